using System.Globalization;
using System.Numerics;
using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>
/// Owns the trainer's record: pays the per-second coins and strength, performs the four coin-paid function
/// upgrades and the strength-paid level-up, raises milestones, and picks the trainer row for the current level.
/// Main thread only.
/// </summary>
public class TrainerManager : Singleton<TrainerManager>, IStrengthCap
{
    int currTrainerId;
    readonly TrainerSaveModel trainerSaveData;
    readonly BaseConfigCSVAutoModel baseConfig;
    TrainerConfigCSVAutoModel? currTrainerConfigCSVAutoModel;

    public TrainerManager()
    {
        // the strength account keeps at most the trainer's cap
        GameDataManager.Instance.StrengthCap = this;
        baseConfig = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        // a record that does not read whole, is out of range or is missing from a played save reads as the newest
        // earlier save's sound record (the player is told), else as none: a new trainer
        var stored = CommonDataHandler.Instance.TrainerData;
        if (!string.IsNullOrEmpty(stored))
        {
            trainerSaveData = TrainerSaveJson.Read(stored);
            if (trainerSaveData.NextMilestoneId == 0) trainerSaveData.NextMilestoneId = FirstUnreachedMilestone(trainerSaveData.TrainerMuscle);
        }
        if (trainerSaveData == null)
        {
            IdleLifter.Analytics.Sdk.AnalyticsHelper.OnEvent("Trainer_Level", "action", "man_1_1", true, false);
            trainerSaveData = new TrainerSaveModel();
            InitTrainerData();
        }
        SaveData();
    }

    /// <summary>The live record; callers read it and never write it.</summary>
    public TrainerSaveModel TrainerSaveModel => trainerSaveData;

    /// <summary>The strength cap of the trainer's record.</summary>
    public BigNumber StrengthMax => trainerSaveData.StrengthMax;

    /// <summary>The base configuration row taken at construction.</summary>
    public BaseConfigCSVAutoModel BaseConfig => baseConfig;

    /// <summary>Id of the trainer look shown; the row for the current level until set.</summary>
    public int CurrTrainerId
    {
        get
        {
            if (currTrainerId == 0) currTrainerId = GetTrainerConfigCSVAutoModel()?.trainer_id ?? 0;
            return currTrainerId;
        }
        set => currTrainerId = value;
    }

    /// <summary>
    /// Moves the trainer to the look of the current level's row when that is a later one, and says so on the bus
    /// (the milestone reward's claim). False when the look stays.
    /// </summary>
    public bool AdvanceTrainerLook()
    {
        var row = GetTrainerConfigCSVAutoModel();
        if (row == null || row.trainer_id <= CurrTrainerId) return false;
        CurrTrainerId = row.trainer_id;
        Log.Info($"[milestone] the trainer's look advances to {row.trainer_id}");
        MessageManager.Instance.SendMessage(MessageName.UpdateTrainerImage);
        return true;
    }

    /// <summary>The per-second payment, called by the game clock's one-second tick.</summary>
    public void Update()
    {
        var accounts = GameDataManager.Instance;
        accounts.GoodsChange(ItemType.Coin, trainerSaveData.CoinAddSpeed, true);
        accounts.GoodsChange(ItemType.Strength, trainerSaveData.StrengthRecoveSpeed, true);
    }

    /// <summary>One tap's coins, once tapping is unlocked.</summary>
    public void ClickGetCoin()
    {
        if (IsCanClickGetCoin()) GameDataManager.Instance.GoodsChange(ItemType.Coin, trainerSaveData.CoinClickGetNum, true);
    }

    public bool IsCanClickGetCoin() => trainerSaveData.TrainerLevel >= baseConfig.coin_click_unlock_level;

    public bool UpgradeStrengthLevel()
    {
        var m = trainerSaveData;
        if (!Pay(m.UpgradeStrengthLevelCost)) return false;
        // the first upgrade jumps to a fixed cap; later ones multiply it (the cards preview the same rule)
        m.StrengthMax.SetNumber(this.NextValue(TrainerFunctionType.StrengthMax, m.StrengthMax, m.StrengthLevel));
        m.StrengthLevel += 1;
        m.UpgradeStrengthLevelCost.Times(baseConfig.strength_max_cost_multi);
        SaveData();
        return true;
    }

    public bool UpgradeStrengthRecoverLevel()
    {
        var m = trainerSaveData;
        if (!Pay(m.UpgradeStrengthRecoveLevelCost)) return false;
        m.StrengthRecoveLevel += 1;
        m.StrengthRecoveSpeed.Times(baseConfig.strength_add_multi);
        m.UpgradeStrengthRecoveLevelCost.Times(baseConfig.strength_add_cost_multi);
        SaveData();
        return true;
    }

    public bool UpgradeOfflineRecoveLevel()
    {
        var m = trainerSaveData;
        if (!Pay(m.UpgradeOfflineStrengthRecoveLevelCost)) return false;
        m.OfflineRecoveLevel += 1;
        m.OfflineStrengthRecoveSpeed.Times(baseConfig.offline_strength_upgrade_multi);
        m.UpgradeOfflineStrengthRecoveLevelCost.Times(baseConfig.offline_strength_cost_multi);
        SaveData();
        return true;
    }

    public bool UpgradeCoinClickLevel()
    {
        var m = trainerSaveData;
        if (!Pay(m.UpgradeCoinClickLevelCost)) return false;
        m.CoinClickLevel += 1;
        m.CoinClickGetNum.Times(baseConfig.coin_click_upgrade_multi);
        m.UpgradeCoinClickLevelCost.Times(baseConfig.coin_click_cost_multi);
        SaveData();
        return true;
    }

    static bool Pay(BigNumber price)
    {
        var accounts = GameDataManager.Instance;
        if (!accounts.CurrencyIsEnough(ItemType.Coin, price)) return false;
        accounts.GoodsChange(ItemType.Coin, price, false);
        return true;
    }

    /// <summary>One level-up, paid with strength unless free training runs. The caller decides it is allowed (a full strength bar).</summary>
    public void UpgradeTrainerLevel()
    {
        var m = trainerSaveData;
        if (!IdleLifter.Ads.WatchVideoManager.Instance.BuffIsActive(IdleLifter.Ads.RewardType.STRENGTHLEVLUP))
            GameDataManager.Instance.GoodsChange(ItemType.Strength, m.UpgradeTrainerLevelCost, false);
        m.TrainerLevel += 1;
        var uid = UserBasicInfo.Instance.GetUID();
        IdleLifter.Analytics.Sdk.SocialSdkHelper.OnEvent("level_up", uid, "level: " + m.TrainerLevel.ToString("D4", CultureInfo.InvariantCulture));
        m.CoinAddSpeed.Times(baseConfig.coin_add_upgrade_multi);
        m.UpgradeTrainerLevelCost.Times(baseConfig.coin_add_cost_multi);
        m.TrainerMuscle += GetTrainerConfigCSVAutoModel()?.trainer_muscle_add ?? 0f;

        var milestones = AutoCsvReaderManager.Instance.MilestoneConfigCSVAutoModelDic;
        if (milestones.TryGetValue(m.NextMilestoneId, out var milestone) && m.TrainerMuscle >= milestone.mile_stone_level)
        {
            OpenQuiz(m.NextMilestoneId);
            m.NextMilestoneId += 1;
            IdleLifter.Analytics.Sdk.SocialSdkHelper.OnEvent("milestone_achieved", uid, "milestone_" + m.NextMilestoneId.ToString("D2", CultureInfo.InvariantCulture));
        }

        MessageManager.Instance.SendMessage(MessageName.TrainerLevelChangeAction);
        SaveData();
    }

    // The milestone's quiz window, in a build whose screens register it; the milestone counts either way.
    static void OpenQuiz(int milestoneId)
    {
        if (UICenterMasterManager.Instance == null || !WindowTemplateLoader.IsRegistered(WindowID.AnswerView)) return;
        var context = new BaseWindowContextData();
        context.parameter[0] = milestoneId;
        GameUIUtils.ShowWindow(WindowID.AnswerView, context);
    }

    /// <summary>Coins per second that the next level-up adds.</summary>
    public BigNumber NextTrainerLevelAddStrengthSpeed()
    {
        var speed = trainerSaveData.CoinAddSpeed;
        return new BigNumber().SetNumber(speed).Times(baseConfig.coin_add_upgrade_multi).Minus(speed);
    }

    /// <summary>
    /// The trainer row for the current level: the first row whose change level is above it, else the last row.
    /// Cached while the level stays below the cached row's change level.
    /// </summary>
    public TrainerConfigCSVAutoModel? GetTrainerConfigCSVAutoModel()
    {
        var level = trainerSaveData.TrainerLevel;
        var cached = currTrainerConfigCSVAutoModel;
        if (cached != null && level < cached.trainer_change_level) return cached;

        var rows = AutoCsvReaderManager.Instance.TrainerConfigCSVAutoModelDic;
        TrainerConfigCSVAutoModel? found = null;
        foreach (var row in rows.Values)
            if (row.trainer_change_level > level) { found = row; break; }
        if (found == null) rows.TryGetValue(rows.Count, out found);
        currTrainerConfigCSVAutoModel = found;
        return found;
    }

    /// <summary>Where the trainer stands for the current level and the chosen character.</summary>
    public Vector2 GetTrainerShowPos()
    {
        var row = GetTrainerConfigCSVAutoModel();
        if (row == null) return Vector2.Zero;
        var pos = CommonDataHandler.Instance.IsMaleCharacter ? row.trainer_position : row.trainer_position_female;
        if (pos == null || pos.Count < 2) return Vector2.Zero;
        return new Vector2(pos[0], pos[1]);
    }

    /// <summary>Fills the record with the values of a new trainer.</summary>
    public void InitTrainerData()
    {
        var c = baseConfig;
        var m = trainerSaveData;
        m.CoinAddSpeed = Big(c.coin_add_base_num);
        m.TrainerLevel = 1;
        m.TrainerMuscle = c.trainer_base_muscle_rate_1;
        m.NextMilestoneId = 1;
        m.Strength = Big(c.strength_max_base_num);
        m.StrengthMax = Big(c.strength_max_base_num);
        m.StrengthRecoveSpeed = Big(c.strength_base_add_num);
        m.StrengthLevel = 1;
        m.StrengthRecoveLevel = 1;
        m.OfflineRecoveLevel = 1;
        m.OfflineStrengthRecoveSpeed = Big(c.offline_strength_base_num);
        m.CoinClickLevel = 1;
        m.CoinClickGetNum = Big(c.coin_click_start_num);
        m.UpgradeTrainerLevelCost = Big(c.coin_add_base_cost);
        m.UpgradeStrengthLevelCost = Big(c.strength_max_base_cost);
        m.UpgradeStrengthRecoveLevelCost = Big(c.strength_add_cost_start_num);
        m.UpgradeOfflineStrengthRecoveLevelCost = Big(c.offline_strength_base_cost);
        m.UpgradeCoinClickLevelCost = Big(c.coin_click_base_cost);
    }

    /// <summary>Writes the record to the store (flushed with the next periodic flush).</summary>
    public void SaveData() => CommonDataHandler.Instance.TrainerData = TrainerSaveJson.Write(trainerSaveData);

    static BigNumber Big(double value) => new BigNumber().SetNumber(value);

    // Records from before milestones: the last milestone when past it, else the first one not yet reached.
    static int FirstUnreachedMilestone(double muscle)
    {
        var rows = AutoCsvReaderManager.Instance.MilestoneConfigCSVAutoModelDic;
        if (rows.TryGetValue(rows.Count, out var last) && muscle >= last.mile_stone_level) return rows.Count;
        foreach (var row in rows.Values)
            if (row.mile_stone_level > muscle) return row.mile_stone_id;
        return 0;
    }
}
