using GameUtils;

namespace CSV.AutoConfigCsv;

/// <summary>
/// Hands out the packaged tables, each read at its first use and kept for the life of the process. A table
/// that fails to load throws <see cref="TableFormatException"/> and is tried again at the next use.
/// </summary>
public class AutoCsvReaderManager : Singleton<AutoCsvReaderManager>
{
    BaseConfigCSVAutoModel? baseConfig;
    Dictionary<int, BigNumUnitCSVAutoModel>? bigNumUnits;
    Dictionary<int, MilestoneConfigCSVAutoModel>? milestones;
    OfflineRewardConfigCSVAutoReader? offlineRewards;
    Dictionary<int, QuestionConfigCSVAutoModel>? questions;
    List<RedeemConfigCSVAutoModel>? redeems;
    Dictionary<int, ShopCoinConfigCSVAutoModel>? shopCoins;
    List<ShopTokenCSVAutoModel>? shopTokens;
    List<TipsConfigCSVAutoModel>? tips;
    Dictionary<int, TrainerConfigCSVAutoModel>? trainers;

    public BaseConfigCSVAutoModel BaseConfigCSVAutoModelNative =>
        baseConfig ??= new BaseConfigCSVAutoReader().BaseConfigCSVAutoModelNative;

    public Dictionary<int, BigNumUnitCSVAutoModel> BigNumUnitCSVAutoModelDic =>
        bigNumUnits ??= new BigNumUnitCSVAutoReader().BigNumUnitCSVAutoModelDic;

    public Dictionary<int, MilestoneConfigCSVAutoModel> MilestoneConfigCSVAutoModelDic =>
        milestones ??= new MilestoneConfigCSVAutoReader().MilestoneConfigCSVAutoModelDic;

    public List<OfflineRewardConfigCSVAutoModel> OfflineRewardConfigCSVAutoModelList => OfflineRewards.OfflineRewardConfigCSVAutoModelList;

    public Dictionary<int, OfflineRewardConfigCSVAutoModel> OfflineRewardConfigCSVAutoModelDic => OfflineRewards.OfflineRewardConfigCSVAutoModelDic;

    public Dictionary<int, QuestionConfigCSVAutoModel> QuestionConfigCSVAutoModelDic =>
        questions ??= new QuestionConfigCSVAutoReader().QuestionConfigCSVAutoModelDic;

    public List<RedeemConfigCSVAutoModel> RedeemConfigCSVAutoModelList =>
        redeems ??= new RedeemConfigCSVAutoReader().RedeemConfigCSVAutoModelList;

    public Dictionary<int, ShopCoinConfigCSVAutoModel> ShopCoinConfigCSVAutoModelDic =>
        shopCoins ??= new ShopCoinConfigCSVAutoReader().ShopCoinConfigCSVAutoModelDic;

    public List<ShopTokenCSVAutoModel> ShopTokenCSVAutoModelList =>
        shopTokens ??= new ShopTokenCSVAutoReader().ShopTokenCSVAutoModelList;

    public List<TipsConfigCSVAutoModel> TipsConfigCSVAutoModelList =>
        tips ??= new TipsConfigCSVAutoReader().TipsConfigCSVAutoModelList;

    public Dictionary<int, TrainerConfigCSVAutoModel> TrainerConfigCSVAutoModelDic =>
        trainers ??= new TrainerConfigCSVAutoReader().TrainerConfigCSVAutoModelDic;

    // the offline list and map come from one reader and are cached together
    OfflineRewardConfigCSVAutoReader OfflineRewards => offlineRewards ??= new OfflineRewardConfigCSVAutoReader();

    /// <summary>Reads every table now, so a damaged file stops start-up with its file, line and column.</summary>
    public void LoadAll()
    {
        _ = BaseConfigCSVAutoModelNative;
        _ = BigNumUnitCSVAutoModelDic;
        _ = MilestoneConfigCSVAutoModelDic;
        _ = OfflineRewardConfigCSVAutoModelList;
        _ = QuestionConfigCSVAutoModelDic;
        _ = RedeemConfigCSVAutoModelList;
        _ = ShopCoinConfigCSVAutoModelDic;
        _ = ShopTokenCSVAutoModelList;
        _ = TipsConfigCSVAutoModelList;
        _ = TrainerConfigCSVAutoModelDic;
    }
}
