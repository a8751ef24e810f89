using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Gameplay.Rewards;
using IdleLifter.Gameplay.Trainer;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Ads;

/// <summary>
/// The main screen's reward offers: when each kind comes up (counted in one-second ticks after the main screen
/// first appeared), the timed buffs (automatic tapping, free training) and the amounts, prices and granting of
/// every reward kind. Nothing here is persisted; a launch starts without offers or buffs. Main thread only.
/// </summary>
public class WatchVideoManager : Singleton<WatchVideoManager>
{
    RewardType currentRewardType;
    int adShowTime;
    readonly Dictionary<RewardType, int> buffContinuedDic = new();
    readonly Dictionary<RewardType, int> buffDiamondContinuedDic = new();
    readonly Dictionary<RewardType, int> buffBuyPriceDic = new();
    readonly Dictionary<RewardType, int> adIntervalTimeDic = new();
    readonly Dictionary<RewardType, int> activeBuffLaveTimeDic = new();
    readonly Dictionary<RewardType, long> adIconShowTimeDic = new();
    int refrushIntervalTime;
    int freeCoinsIconLastShowTime;
    int freeUpgradeIconLastShowTime;
    public bool allBtnCanNotUpgrade;
    bool isFristShowFreeCoinAdIcon;
    bool isFristShowMaxStrengthAdIcon;
    int freeCoinIconLastShowTime;
    readonly BaseConfigCSVAutoModel baseConfig;
    float answerMulti = 1f;

    /// <summary>Offers are scheduled only once the main screen has set this, on its first appearance.</summary>
    public bool IsUpdate;

    public WatchVideoManager()
    {
        baseConfig = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        var c = baseConfig;
        Fill(RewardType.AUTOCLICK, c.auto_click_coin_ad_time, c.auto_click_coin_diamond_time, c.auto_click_coin_diamond_cost, c.auto_click_coin_ad_cd);
        Fill(RewardType.FILLSTRENGTH, null, null, c.free_strength_refill_diamond_cost, c.free_strength_refill_cd);
        Fill(RewardType.FREECOIN, c.extra_coin_reward_ad_time, c.extra_coin_reward_diamond_time, c.extra_coin_reward_diamond_cost, c.extra_coin_reward_ad_cd);
        Fill(RewardType.FREEDIAMOND, c.free_diamond_ad_num, c.free_diamond_num, null, c.free_diamond_cd);
        Fill(RewardType.STRENGTHLEVLUP, c.free_train_limited_time_ad, c.free_train_limited_time_diamond, c.free_train_diamond_cost, c.free_train_limited_time_cd);
        Fill(RewardType.TIME, c.time_travel_limited_time_ad, c.time_travel_limited_time_diamond, c.time_travel_diamond_cost, c.time_travel_cd);
        Fill(RewardType.MILESTONE, c.mile_stone_ad_multi, c.mile_stone_diamond_multi, c.mile_stone_diamond_cost, null);
        ReportUnschedulable(c);
    }

    void Fill(RewardType kind, int? video, int? diamond, int? price, int? interval)
    {
        if (video is { } v) buffContinuedDic[kind] = v;
        if (diamond is { } d) buffDiamondContinuedDic[kind] = d;
        if (price is { } p) buffBuyPriceDic[kind] = p;
        if (interval is { } i) adIntervalTimeDic[kind] = i;
    }

    // An interval of 0 (a missing or damaged row) would offer a kind on every tick or divide by zero: such a kind is not offered.
    void ReportUnschedulable(BaseConfigCSVAutoModel c)
    {
        var missing = new List<string>();
        foreach (var kind in new[] { RewardType.AUTOCLICK, RewardType.FREECOIN, RewardType.FREEDIAMOND, RewardType.STRENGTHLEVLUP })
            if (Interval(kind) <= 0) missing.Add(kind.ToString());
        if (c.fill_strength_ad_interval_time <= 0) missing.Add(RewardType.FILLSTRENGTH.ToString());
        if (missing.Count > 0)
            Log.Warning($"[rewards] base_config has no positive offer interval for {string.Join(", ", missing)}; those offers are not made");
    }

    int Interval(RewardType kind) => adIntervalTimeDic.TryGetValue(kind, out var v) ? v : 0;

    /// <summary>The kind the reward window shows; set by whoever opens it.</summary>
    public RewardType CurrentRewardType
    {
        get => currentRewardType;
        set => currentRewardType = value;
    }

    /// <summary>Seconds an offer icon stays on the main screen.</summary>
    public int AdShowTime
    {
        get
        {
            if (adShowTime == 0) adShowTime = baseConfig.ad_show_time;
            return adShowTime;
        }
    }

    /// <summary>The quiz's answer multiplier the milestone reward pays with (1 for a correct answer, less for a wrong one).</summary>
    public float AnswerMulti => answerMulti;

    /// <summary>Ticks counted since the main screen first appeared.</summary>
    public int RefrushIntervalTime => refrushIntervalTime;

    public int GetVideoBuffTime(RewardType kind) => buffContinuedDic.TryGetValue(kind, out var v) ? v : 0;
    public int GetDiamondBuffTime(RewardType kind) => buffDiamondContinuedDic.TryGetValue(kind, out var v) ? v : 0;
    public int GetNeedDiamondCount(RewardType kind) => buffBuyPriceDic.TryGetValue(kind, out var v) ? v : 0;

    /// <summary>The kind's offer is on the main screen (or its window is open).</summary>
    public bool OfferIsShowing(RewardType kind) => adIconShowTimeDic.ContainsKey(kind);

    public bool BuffIsActive(RewardType kind) => activeBuffLaveTimeDic.ContainsKey(kind);

    public int GetBuffLaveTime(RewardType kind) => activeBuffLaveTimeDic.TryGetValue(kind, out var v) ? v : 0;

    static bool VideoPlaying => PlayVideoUtils.Instance.isPlayAdsing;

    /// <summary>One tick of the game clock: the buffs count down (not while a rewarded video plays), then the offers come up on schedule.</summary>
    public void Update()
    {
        if (BuffIsActive(RewardType.AUTOCLICK) && !VideoPlaying)
        {
            var left = activeBuffLaveTimeDic[RewardType.AUTOCLICK] -= 1;
            if (left <= 0) BuffInvalid(RewardType.AUTOCLICK);
        }
        if (BuffIsActive(RewardType.STRENGTHLEVLUP) && !VideoPlaying)
        {
            var left = activeBuffLaveTimeDic[RewardType.STRENGTHLEVLUP] -= 1;
            if (left < 0) BuffInvalid(RewardType.STRENGTHLEVLUP);
        }
        if (!IsUpdate) return;

        var t = refrushIntervalTime += 1;

        var autoClick = Interval(RewardType.AUTOCLICK);
        if (autoClick > 0 && !OfferIsShowing(RewardType.AUTOCLICK) && t - freeCoinsIconLastShowTime >= autoClick
            && TrainerManager.Instance.IsCanClickGetCoin() && !BuffIsActive(RewardType.AUTOCLICK))
            ShowVideoIcon(RewardType.AUTOCLICK);

        var refill = baseConfig.fill_strength_ad_interval_time;
        if (refill > 0 && (!isFristShowMaxStrengthAdIcon || (!OfferIsShowing(RewardType.FILLSTRENGTH) && t % refill == 0))
            && !BuffIsActive(RewardType.STRENGTHLEVLUP) && !TrainerIsCanUpLevel())
        {
            isFristShowMaxStrengthAdIcon = true;
            ShowVideoIcon(RewardType.FILLSTRENGTH);
        }

        var freeCoin = Interval(RewardType.FREECOIN);
        if (allBtnCanNotUpgrade && freeCoin > 0
            && (!isFristShowFreeCoinAdIcon || (!OfferIsShowing(RewardType.FREECOIN) && t - freeCoinIconLastShowTime >= freeCoin)))
        {
            isFristShowFreeCoinAdIcon = true;
            adIconShowTimeDic[RewardType.FREECOIN] = Now;
            AnalyticsHelper.OnEvent(AnalyticsEventName.Free_Coins, "action", "show");
            MessageManager.Instance.SendMessage(MessageName.FreeCoinGet, true);
        }

        var freeDiamond = Interval(RewardType.FREEDIAMOND);
        if (freeDiamond > 0 && !OfferIsShowing(RewardType.FREEDIAMOND) && t % freeDiamond == 0)
            ShowVideoIcon(RewardType.FREEDIAMOND);

        var freeTrain = Interval(RewardType.STRENGTHLEVLUP);
        if (freeTrain > 0 && !OfferIsShowing(RewardType.STRENGTHLEVLUP) && !BuffIsActive(RewardType.STRENGTHLEVLUP)
            && t - freeUpgradeIconLastShowTime >= freeTrain)
        {
            adIconShowTimeDic[RewardType.STRENGTHLEVLUP] = Now;
            AnalyticsHelper.OnEvent(AnalyticsEventName.Free_Train, "action", "show");
            MessageManager.Instance.SendMessage(MessageName.FreeUpLevelStatusChange, true);
        }
    }

    static long Now => GameTimeManager.Instance.CurrentUtcSeconds;

    /// <summary>Puts the kind's offer icon on the main screen.</summary>
    public void ShowVideoIcon(RewardType kind)
    {
        MessageManager.Instance.SendMessage(MessageName.VideoTimeChangeAction, kind, true);
        adIconShowTimeDic[kind] = Now;
    }

    /// <summary>The kind's offer ends (its icon timed out or its window closed).</summary>
    public void HideVideoIcon(RewardType kind)
    {
        adIconShowTimeDic.Remove(kind);
        StoreLastEnd(kind);
    }

    void StoreLastEnd(RewardType kind)
    {
        switch (kind)
        {
            case RewardType.AUTOCLICK: freeCoinsIconLastShowTime = refrushIntervalTime; break;
            case RewardType.FREECOIN: freeCoinIconLastShowTime = refrushIntervalTime; break;
            case RewardType.STRENGTHLEVLUP: freeUpgradeIconLastShowTime = refrushIntervalTime; break;
        }
    }

    /// <summary>Starts the buff of <see cref="CurrentRewardType"/>, or extends it when it runs already.</summary>
    public void ActiveBuff(bool isVideo)
    {
        var kind = currentRewardType;
        var d = isVideo ? GetVideoBuffTime(kind) : GetDiamondBuffTime(kind);
        if (activeBuffLaveTimeDic.TryGetValue(kind, out var left)) d += left;
        activeBuffLaveTimeDic[kind] = d;
        MessageManager.Instance.SendMessage(MessageName.BuffStatusChange, kind, true);
    }

    public void BuffInvalid(RewardType kind)
    {
        activeBuffLaveTimeDic.Remove(kind);
        MessageManager.Instance.SendMessage(MessageName.BuffStatusChange, kind, false);
        StoreLastEnd(kind);
    }

    /// <summary>Grants the reward of <see cref="CurrentRewardType"/>: the video amount after an advert, else the diamond amount, which is paid for.</summary>
    public void HandleReward(bool isWatchVideo)
    {
        var kind = currentRewardType;
        var m = isWatchVideo ? GetVideoBuffTime(kind) : GetDiamondBuffTime(kind);
        var trainer = TrainerManager.Instance.TrainerSaveModel;
        switch (kind)
        {
            case RewardType.FILLSTRENGTH:
                GameDataManager.Instance.GoodsChange(ItemType.Strength, trainer.StrengthMax, true);
                MessageManager.Instance.SendMessage(MessageName.VideoFillStrength, true);
                break;
            case RewardType.FREECOIN:
                var general = GeneralRewardManager.Instance;
                general.CurrentRewardType = GeneralRewardType.COIN_ONLY;
                general.CoinRewardOnly = new BigNumber().SetNumber(trainer.CoinAddSpeed).Times(m);
                GameUIUtils.ShowWindow(WindowID.GeneralRewardView);
                break;
            case RewardType.FREEDIAMOND:
                var diamonds = GeneralRewardManager.Instance;
                diamonds.CurrentRewardType = GeneralRewardType.DIAMOND;
                diamonds.DiamondReward = m;
                GameUIUtils.ShowWindow(WindowID.GeneralRewardView);
                return;
            default:
                ActiveBuff(isWatchVideo);
                break;
        }
        if (!isWatchVideo) GameDataManager.Instance.GoodsChange(ItemType.Diamond, GetNeedDiamondCount(kind), false);
    }

    /// <summary>The player holds the price of <see cref="CurrentRewardType"/> (a kind without a price is free).</summary>
    public bool DiamondIsEnough()
    {
        if (!buffBuyPriceDic.TryGetValue(currentRewardType, out var price)) return true;
        return GameDataManager.Instance.DiamondCount >= price;
    }

    /// <summary>
    /// Opens the milestone reward after a milestone's quiz: <paramref name="answerMultiplier"/> is the quiz's
    /// answer multiplier (at least 1 for a correct answer). The window can only be left by claiming.
    /// </summary>
    public void ShowMilestoneReward(float answerMultiplier)
    {
        answerMulti = float.IsFinite(answerMultiplier) && answerMultiplier > 0 ? answerMultiplier : 0f;
        currentRewardType = RewardType.MILESTONE;
        GameUIUtils.ShowWindow(WindowID.WatchVideoView);
    }

    /// <summary>The milestone's coins: the coin rate × `mile_stone_coin_reward_time` × the answer multiplier (a negative table value pays none).</summary>
    public BigNumber GetMilestoneCoins() =>
        new BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed).Times(Math.Max(0, baseConfig.mile_stone_coin_reward_time)).Times(answerMulti);

    /// <summary>Pays the milestone's coins, and a strength refill when <paramref name="needFullStrength"/>.</summary>
    public void GetMilestoneReward(bool needFullStrength)
    {
        GameDataManager.Instance.GoodsChange(ItemType.Coin, GetMilestoneCoins(), true);
        if (!needFullStrength) return;
        GameDataManager.Instance.GoodsChange(ItemType.Strength, TrainerManager.Instance.TrainerSaveModel.StrengthMax, true);
        MessageManager.Instance.SendMessage(MessageName.VideoFillStrength, true);
    }

    /// <summary>The strength pays the trainer's next level-up.</summary>
    public bool TrainerIsCanUpLevel() =>
        GameDataManager.Instance.CurrencyIsEnough(ItemType.Strength, TrainerManager.Instance.TrainerSaveModel.UpgradeTrainerLevelCost);

    public static string RewardTypeToAnalyticsKey(RewardType kind) => kind switch
    {
        RewardType.AUTOCLICK => AnalyticsEventName.Auto_Click,
        RewardType.FILLSTRENGTH => AnalyticsEventName.Free_Strength,
        RewardType.FREECOIN => AnalyticsEventName.Free_Coins,
        RewardType.FREEDIAMOND => AnalyticsEventName.Free_Diamond,
        RewardType.STRENGTHLEVLUP => AnalyticsEventName.Free_Train,
        _ => "",
    };
}

/// <summary>Runs the reward offers and buffs on the one-second tick of the game clock.</summary>
public sealed class WatchVideoTick : ISecondTickTarget
{
    public void OnSecondTick() => WatchVideoManager.Instance.Update();
}
