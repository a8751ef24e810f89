using GameUtils;
using IdleLifter.Config;
using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>
/// Hands out the packaged tables, each read at its first use, checked against what the game needs of it
/// (<see cref="PackagedTableRules"/>) and kept for the life of the process. A table that fails to load or to pass
/// its checks throws <see cref="TableFormatException"/> and is tried again at the next use.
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
        baseConfig ??= Load(BaseConfigCSVAutoReader.Path, static t => new BaseConfigCSVAutoReader(t).BaseConfigCSVAutoModelNative, PackagedTableRules.BaseConfig);

    public Dictionary<int, BigNumUnitCSVAutoModel> BigNumUnitCSVAutoModelDic =>
        bigNumUnits ??= Load(BigNumUnitCSVAutoReader.Path, static t => new BigNumUnitCSVAutoReader(t), static (t, r) => PackagedTableRules.BigNumUnits(t, r.BigNumUnitCSVAutoModelList)).BigNumUnitCSVAutoModelDic;

    public Dictionary<int, MilestoneConfigCSVAutoModel> MilestoneConfigCSVAutoModelDic =>
        milestones ??= Load(MilestoneConfigCSVAutoReader.Path, static t => new MilestoneConfigCSVAutoReader(t), static (t, r) => PackagedTableRules.Milestones(t, r.MilestoneConfigCSVAutoModelList)).MilestoneConfigCSVAutoModelDic;

    public List<OfflineRewardConfigCSVAutoModel> OfflineRewardConfigCSVAutoModelList => OfflineRewards.OfflineRewardConfigCSVAutoModelList;

    public Dictionary<int, OfflineRewardConfigCSVAutoModel> OfflineRewardConfigCSVAutoModelDic => OfflineRewards.OfflineRewardConfigCSVAutoModelDic;

    public Dictionary<int, QuestionConfigCSVAutoModel> QuestionConfigCSVAutoModelDic =>
        questions ??= Load(QuestionConfigCSVAutoReader.Path, static t => new QuestionConfigCSVAutoReader(t), static (t, r) => PackagedTableRules.Questions(t, r.QuestionConfigCSVAutoModelList)).QuestionConfigCSVAutoModelDic;

    public List<RedeemConfigCSVAutoModel> RedeemConfigCSVAutoModelList =>
        redeems ??= Load(RedeemConfigCSVAutoReader.Path, static t => new RedeemConfigCSVAutoReader(t).RedeemConfigCSVAutoModelList, PackagedTableRules.Redeems);

    public Dictionary<int, ShopCoinConfigCSVAutoModel> ShopCoinConfigCSVAutoModelDic =>
        shopCoins ??= Load(ShopCoinConfigCSVAutoReader.Path, static t => new ShopCoinConfigCSVAutoReader(t), static (t, r) => PackagedTableRules.ShopCoins(t, r.ShopCoinConfigCSVAutoModelList)).ShopCoinConfigCSVAutoModelDic;

    public List<ShopTokenCSVAutoModel> ShopTokenCSVAutoModelList =>
        shopTokens ??= Load(ShopTokenCSVAutoReader.Path, static t => new ShopTokenCSVAutoReader(t).ShopTokenCSVAutoModelList, PackagedTableRules.ShopTokens);

    public List<TipsConfigCSVAutoModel> TipsConfigCSVAutoModelList =>
        tips ??= Load(TipsConfigCSVAutoReader.Path, static t => new TipsConfigCSVAutoReader(t).TipsConfigCSVAutoModelList, PackagedTableRules.Tips);

    public Dictionary<int, TrainerConfigCSVAutoModel> TrainerConfigCSVAutoModelDic =>
        trainers ??= Load(TrainerConfigCSVAutoReader.Path, static t => new TrainerConfigCSVAutoReader(t), static (t, r) => PackagedTableRules.Trainers(t, r.TrainerConfigCSVAutoModelList)).TrainerConfigCSVAutoModelDic;

    // the offline list and map come from one reader and are cached together
    OfflineRewardConfigCSVAutoReader OfflineRewards => offlineRewards ??= Load(OfflineRewardConfigCSVAutoReader.Path, static t => new OfflineRewardConfigCSVAutoReader(t), static (t, r) => PackagedTableRules.OfflineRewards(t, r.OfflineRewardConfigCSVAutoModelList));

    // Reads a table, builds what its reader makes of it and checks that against the table's rules.
    static TResult Load<TResult>(string path, Func<CSVTable, TResult> read, Action<CSVTable, TResult> check)
    {
        var table = CSVLoader.LoadCSV(path);
        var result = read(table);
        check(table, result);
        return result;
    }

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
        // a milestone opens the quiz of the question with its key
        foreach (var id in MilestoneConfigCSVAutoModelDic.Keys)
            if (!QuestionConfigCSVAutoModelDic.ContainsKey(id))
                throw new TableFormatException(PackagedAssets.FileName(QuestionConfigCSVAutoReader.Path, CSVLoader.Extension), 0, 0, $"milestone {id} has no question (question_id {id})");
    }
}
