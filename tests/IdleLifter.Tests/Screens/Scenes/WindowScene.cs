using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameData.GameConfig;
using GameUtils;
using IdleLifter.Ads;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Offline;
using IdleLifter.Gameplay.Rewards;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using UserType;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens.Scenes;

/// <summary>What a scene fills its window with.</summary>
public enum SceneContent
{
    /// <summary>English, the amounts of an early game, the packaged lists.</summary>
    Typical,
    /// <summary>German (the longest texts), amounts at the end of the unit table, the lists empty.</summary>
    Extreme,
}

/// <summary>
/// One window as a test scene: how it is opened (over the main screen unless the start shows it by itself), with
/// what context, and what the world holds first. A new window is covered by adding its row to <see cref="WindowScenes.All"/>.
/// </summary>
public sealed record WindowScene(string Name, WindowID Id)
{
    /// <summary>The window's context for a content.</summary>
    public Func<SceneContent, BaseWindowContextData?>? Context { get; init; }
    /// <summary>Runs before the window opens (after the main screen and the content are in place).</summary>
    public Action<SceneContent>? Prepare { get; init; }
    /// <summary>Runs right after the window opened (to show a part of it that a button opens).</summary>
    public Action? Opened { get; init; }
    /// <summary>The scene runs to the main screen first.</summary>
    public bool OverMainScreen { get; init; } = true;
    /// <summary>The scene opens the window; false for a window the start itself shows.</summary>
    public bool Opens { get; init; } = true;
    /// <summary>The world starts with the test tools (their window exists only then).</summary>
    public bool TestTools { get; init; }
    /// <summary>The tutorial is still to do (else it is done before the start).</summary>
    public bool Tutorial { get; init; }
    /// <summary>The player has not chosen a character yet.</summary>
    public bool NewPlayer { get; init; }
    /// <summary>Seconds of frames between opening and the picture (open animations, typed texts).</summary>
    public float Settle { get; init; } = 1f;
    /// <summary>The window closes itself (a toast): the scene's close is a no-op once it has.</summary>
    public bool ClosesItself { get; init; }

    public override string ToString() => Name;
}

/// <summary>The content every scene shares: the amounts and lists of <see cref="SceneContent.Extreme"/>.</summary>
public static class SceneContents
{
    /// <summary>The last unit of the unit table.</summary>
    public static int LastUnit => AutoCsvReaderManager.Instance.BigNumUnitCSVAutoModelDic.Keys.Max();

    public static BigNumber Huge(double number = 987.65) => new BigNumber().SetNumber(number, LastUnit);

    /// <summary>Amounts at the end of the unit table, a balance of every counter at its longest, and empty lists.</summary>
    public static void MakeExtreme()
    {
        var accounts = GameDataManager.Instance;
        accounts.GoodsChange(ItemType.Coin, Huge(), true);
        accounts.GoodsChange(ItemType.Diamond, 9_876_543_210L, true);
        var m = TrainerManager.Instance.TrainerSaveModel;
        m.StrengthMax.SetNumber(Huge(999.99));
        accounts.GoodsChange(ItemType.Strength, Huge(123.45), true);
        m.CoinAddSpeed.SetNumber(Huge(456.78));
        m.CoinClickGetNum.SetNumber(Huge(321.09));
        foreach (var cost in new[] { m.UpgradeTrainerLevelCost, m.UpgradeStrengthLevelCost, m.UpgradeStrengthRecoveLevelCost, m.UpgradeOfflineStrengthRecoveLevelCost, m.UpgradeCoinClickLevelCost })
            cost.SetNumber(Huge(888.88));
        m.StrengthRecoveSpeed.SetNumber(Huge(77.7));
        m.OfflineStrengthRecoveSpeed.SetNumber(Huge(66.6));
        ServerDataManager.Instance.Tokens = int.MaxValue;
        var tables = AutoCsvReaderManager.Instance;
        tables.ShopTokenCSVAutoModelList.Clear();
        tables.ShopCoinConfigCSVAutoModelDic.Clear();
        tables.RedeemConfigCSVAutoModelList.Clear();
        Message.MessageManager.Instance.SendMessage(Message.MessageName.TrainerLevelChangeAction);
        Message.MessageManager.Instance.SendMessage(Message.MessageName.OnTokensChanged);
        Message.MessageManager.Instance.SendMessage(Message.MessageName.CoinChangeAction, Huge(), false);
    }
}

/// <summary>Every window of the game as a scene; the reward window once per kind it shows.</summary>
public static class WindowScenes
{
    static BaseWindowContextData Slots(params object?[] values)
    {
        var context = new BaseWindowContextData();
        for (var i = 0; i < values.Length; i++) context.parameter[i] = values[i];
        return context;
    }

    static string Long(SceneContent c, string typical, string extreme) => c == SceneContent.Extreme ? extreme : typical;

    static WindowScene Reward(RewardType kind) => new("WatchVideoView-" + kind, WindowID.WatchVideoView)
    {
        Prepare = _ =>
        {
            if (kind == RewardType.MILESTONE) WatchVideoManager.Instance.ShowMilestoneReward(0.5f);
            else WatchVideoManager.Instance.CurrentRewardType = kind;
        },
        Opens = kind != RewardType.MILESTONE,
    };

    static WindowScene GeneralReward(GeneralRewardType kind) => new("GeneralRewardView-" + kind, WindowID.GeneralRewardView)
    {
        Prepare = c =>
        {
            var reward = GeneralRewardManager.Instance;
            reward.CurrentRewardType = kind;
            var big = c == SceneContent.Extreme ? SceneContents.Huge() : new BigNumber().SetNumber(1250);
            reward.CoinRewardOnly = big;
            reward.CointhReward = big;
            reward.StrengthReward = new BigNumber().SetNumber(big);
            reward.DiamondReward = c == SceneContent.Extreme ? int.MaxValue : 10;
        },
    };

    public static readonly IReadOnlyList<WindowScene> All = new WindowScene[]
    {
        new("GameTestView", WindowID.GameTestView) { TestTools = true },
        new("LoadingView", WindowID.LoadingView) { OverMainScreen = false, Opens = false, Settle = 1f },
        new("MainView", WindowID.MainView) { Opens = false },
        // the free-coins icon on its way in along the tap row
        new("MainView-FreeCoins", WindowID.MainView)
        {
            Opens = false,
            Prepare = _ => Message.MessageManager.Instance.SendMessage(Message.MessageName.FreeCoinGet, true),
            Settle = 4f,
        },
        new("SettingView", WindowID.SettingView),
        new("OfflineView", WindowID.OfflineView)
        {
            Prepare = c =>
            {
                OfflineManager.Instance.OfflineTime = c == SceneContent.Extreme ? 28_800 : 5_400;
                CommonDataHandler.Instance.OfflineStamp = GameTimeManager.Instance.CurrentUtcSeconds - OfflineManager.Instance.OfflineTime;
            },
        },
        new("NetLoadingView", WindowID.NetLoadingView),
        new("LanguageSelectView", WindowID.LanguageSelectView),
        new("ToastView", WindowID.ToastView)
        {
            Context = c => new ToastWindowDataModel(Long(c, "Saved.", "Die Verbindung zum Spielserver ist fehlgeschlagen. Bitte versuche es später noch einmal.")),
            Settle = 0.5f,
            ClosesItself = true,
        },
        new("AdsLoadingView", WindowID.AdsLoadingView) { Context = _ => new VideoLoadingModel(), Settle = 0.5f },
        new("GeneralTipView", WindowID.GeneralTipView)
        {
            Context = c => Slots(Long(c, "Notice", "Wichtige Mitteilung zum Spielstand"),
                Long(c, "Your progress was saved.", "Dein Spielstand wurde gesichert und steht dir auf allen Geräten wieder zur Verfügung, sobald du dich anmeldest.")),
        },
        new("WarningView", WindowID.WarningView),
        new("ShopView", WindowID.ShopView),
        Reward(RewardType.AUTOCLICK),
        Reward(RewardType.FILLSTRENGTH),
        Reward(RewardType.FREECOIN),
        Reward(RewardType.FREEDIAMOND),
        Reward(RewardType.STRENGTHLEVLUP),
        Reward(RewardType.MILESTONE),
        new("GuideView", WindowID.GuideView) { Opens = false, Tutorial = true },
        GeneralReward(GeneralRewardType.COIN_ONLY),
        GeneralReward(GeneralRewardType.STRENGTH_AND_COIN),
        GeneralReward(GeneralRewardType.DIAMOND),
        new("RolesSelectView", WindowID.RolesSelectView) { OverMainScreen = false, Opens = false, NewPlayer = true, Tutorial = true, Settle = 3f },
        new("AnswerView", WindowID.AnswerView) { Context = _ => Slots(3), Settle = 6f },
        new("RedeemView", WindowID.RedeemView),
        new("RedeemView-Account", WindowID.RedeemView)
        {
            Opened = () => Present.Window<RedeemView>(WindowID.RedeemView).OnSubPanelSwitched(true),
        },
        new("StateDetectionView", WindowID.StateDetectionView) { Context = _ => Slots(StateError.TimeZone) },
        new("StateDetectionView-CheckedAgain", WindowID.StateDetectionView) { Context = _ => Slots(StateError.Vpn, true) },
        new("CommonLoadingView", WindowID.CommonLoadingView),
        new("TermsView", WindowID.TermsView),
        new("StatsView", WindowID.StatsView)
        {
            Prepare = c =>
            {
                var data = CommonDataHandler.Instance;
                data.UsingTime = c == SceneContent.Extreme ? 987_654_321 : 5_025;
                // the extremes are the most a save keeps: a larger count is refused as it loads
                data.TapCount = c == SceneContent.Extreme ? SoundRange.MAX_COUNT : 342;
                data.BestTapRun = c == SceneContent.Extreme ? SoundRange.MAX_COUNT : 17;
                data.CoinsEarned = c == SceneContent.Extreme ? SceneContents.Huge() : new BigNumber().SetNumber(51_840);
                data.OfflineCoinsTaken = c == SceneContent.Extreme ? SceneContents.Huge() : new BigNumber().SetNumber(8_640);
                data.OfflineTakeCount = c == SceneContent.Extreme ? SoundRange.MAX_COUNT : 2;
            },
        },
        new("KeysHelpView", WindowID.KeysHelpView),
    };

    /// <summary>Every scene with every content, for a theory.</summary>
    public static TheoryData<string, SceneContent> Rows()
    {
        var rows = new TheoryData<string, SceneContent>();
        foreach (var scene in All)
            foreach (var content in Enum.GetValues<SceneContent>())
                rows.Add(scene.Name, content);
        return rows;
    }

    public static WindowScene Named(string name) => All.Single(s => s.Name == name);
}
