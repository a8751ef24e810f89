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
    // the tick at which each kind counted from its last end last ended (its offer or its boost)
    readonly Dictionary<RewardType, int> lastEndTick = new();
    public bool allBtnCanNotUpgrade;
    // the kinds offered at once the first time, once they have been
    readonly HashSet<RewardType> offeredOnce = new();
    readonly BaseConfigCSVAutoModel baseConfig;
    float answerMulti = 1f;

    /// <summary>Offers are scheduled only once the main screen has set this, on its first appearance.</summary>
    public bool IsUpdate;

    public WatchVideoManager()
    {
        baseConfig = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        var missing = new List<string>();
        foreach (var kind in RewardKinds.All)
        {
            Fill(buffContinuedDic, kind, kind.VideoAmountColumn);
            Fill(buffDiamondContinuedDic, kind, kind.DiamondAmountColumn);
            Fill(buffBuyPriceDic, kind, kind.PriceColumn);
            if (kind.Offer == null) continue;
            Fill(adIntervalTimeDic, kind, kind.Offer.IntervalColumn);
            // an interval of 0 (a missing or damaged row) would offer a kind on every tick or divide by zero: such a kind is not offered
            if (Interval(kind.Type) <= 0) missing.Add(kind.Type.ToString());
        }
        if (missing.Count > 0)
            Log.Warning($"[rewards] base_config has no positive offer interval for {string.Join(", ", missing)}; those offers are not made");
    }

    void Fill(Dictionary<RewardType, int> table, RewardKind kind, string? column)
    {
        if (column == null) return;
        if (baseConfig.WholeNumber(column) is { } value) table[kind.Type] = value;
        else Log.Warning($"[rewards] base_config has no whole number \"{column}\" for {kind.Type}; it counts as 0");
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
        foreach (var kind in RewardKinds.All)
        {
            if (kind.Grant != RewardGrant.Buff || !BuffIsActive(kind.Type) || VideoPlaying) continue;
            // a boost a video granted in this very tick starts counting at the next one, so "30 s" lasts 30 s
            if (kind.Type == grantedInTick) continue;
            var left = activeBuffLaveTimeDic[kind.Type] -= 1;
            if (kind.BuffEndsBelowZero ? left < 0 : left <= 0) BuffInvalid(kind.Type);
        }
        grantedInTick = RewardType.None;
        if (!IsUpdate) return;

        var t = refrushIntervalTime += 1;
        foreach (var kind in RewardKinds.All)
            if (kind.Offer is { } offer && IsDue(kind.Type, offer, t)) MakeOffer(kind, offer);
    }

    bool IsDue(RewardType kind, RewardOffer offer, int t)
    {
        var interval = Interval(kind);
        if (interval <= 0 || !Holds(kind, offer.When)) return false;
        if (offer.FirstAtOnce && !offeredOnce.Contains(kind)) return true;
        if (OfferIsShowing(kind)) return false;
        return offer.Cadence == OfferCadence.EveryMultiple ? t % interval == 0 : t - lastEndTick.GetValueOrDefault(kind) >= interval;
    }

    bool Holds(RewardType kind, OfferWhen when) =>
        (!when.HasFlag(OfferWhen.TapsUnlocked) || TrainerManager.Instance.IsCanClickGetCoin())
        && (!when.HasFlag(OfferWhen.OwnBuffOff) || !BuffIsActive(kind))
        && (!when.HasFlag(OfferWhen.FreeTrainingOff) || !BuffIsActive(RewardType.STRENGTHLEVLUP))
        && (!when.HasFlag(OfferWhen.CannotLevelUp) || !TrainerIsCanUpLevel())
        && (!when.HasFlag(OfferWhen.NothingAffordable) || allBtnCanNotUpgrade);

    void MakeOffer(RewardKind kind, RewardOffer offer)
    {
        if (offer.FirstAtOnce) offeredOnce.Add(kind.Type);
        if (offer.ShownBy == OfferShownBy.Column)
        {
            ShowVideoIcon(kind.Type);
            return;
        }
        adIconShowTimeDic[kind.Type] = Now;
        AnalyticsHelper.OnEvent(kind.AnalyticsEvent, "action", "show");
        MessageManager.Instance.SendMessage(offer.ShownBy == OfferShownBy.FlyingCoin ? MessageName.FreeCoinGet : MessageName.FreeUpLevelStatusChange, true);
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
        if (RewardKinds.Of(kind)?.Offer?.Cadence == OfferCadence.SinceLastEnd) lastEndTick[kind] = refrushIntervalTime;
    }

    /// <summary>Starts the buff of <see cref="CurrentRewardType"/>, or extends it when it runs already.</summary>
    public void ActiveBuff(bool isVideo)
    {
        var kind = currentRewardType;
        var d = isVideo ? GetVideoBuffTime(kind) : GetDiamondBuffTime(kind);
        if (activeBuffLaveTimeDic.TryGetValue(kind, out var left)) d += left;
        activeBuffLaveTimeDic[kind] = d;
        if (isVideo && PlayVideoUtils.Instance.IsRelayingOutcome) grantedInTick = kind;
        MessageManager.Instance.SendMessage(MessageName.BuffStatusChange, kind, true);
    }

    // the boost the tick's video outcome granted just before this tick's count-down
    RewardType grantedInTick = RewardType.None;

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
        switch (RewardKinds.Of(kind)?.Grant)
        {
            case RewardGrant.StrengthRefill:
                GameDataManager.Instance.GoodsChange(ItemType.Strength, trainer.StrengthMax, true);
                MessageManager.Instance.SendMessage(MessageName.VideoFillStrength, true);
                break;
            case RewardGrant.Coins:
                var general = GeneralRewardManager.Instance;
                general.CurrentRewardType = GeneralRewardType.COIN_ONLY;
                general.CoinRewardOnly = new BigNumber().SetNumber(trainer.CoinAddSpeed).Times(m);
                GameUIUtils.ShowWindow(WindowID.GeneralRewardView);
                break;
            case RewardGrant.Diamonds:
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

    public static string RewardTypeToAnalyticsKey(RewardType kind) => RewardKinds.Of(kind)?.AnalyticsEvent ?? "";
}

/// <summary>Runs the reward offers and buffs on the one-second tick of the game clock.</summary>
public sealed class WatchVideoTick : ISecondTickTarget
{
    public void OnSecondTick() => WatchVideoManager.Instance.Update();
}
