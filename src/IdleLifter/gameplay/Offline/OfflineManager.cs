using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Ads;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Gameplay.Trainer;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Gameplay.Offline;

/// <summary>
/// Measures the time away from the leave stamp and, once the server's time has arrived, offers what that time
/// earned in the offline window, or warns when the device clock runs ahead of the server's. The offer waits for
/// the main screen when the reply comes during the loading screen or the character choice.
/// </summary>
public class OfflineManager : Singleton<OfflineManager>
{
    bool isTimeCheat;
    long offlineTime;
    bool offerWaitsForMainView;

    public OfflineManager() => MessageManager.Instance.RegisterMessage(MessageName.OnWindowShow, OnWindowShow);

    public long OfflineTime
    {
        get => offlineTime;
        set => offlineTime = value < 0 ? 0 : value;
    }

    public bool IsTimeCheat
    {
        get => isTimeCheat;
        set => isTimeCheat = value;
    }

    public BaseConfigCSVAutoModel BaseConfig => AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;

    public List<OfflineRewardConfigCSVAutoModel> OfflineConfigs => AutoCsvReaderManager.Instance.OfflineRewardConfigCSVAutoModelList;

    /// <summary>Seconds since the leave stamp, capped; a stamp after now (a clock set back) or before the install pays nothing.</summary>
    public long GetOfflineTime()
    {
        var data = CommonDataHandler.Instance;
        return TimeAway.Seconds(TimeUtils.GetCurrentUTSeconds(), data.OfflineStamp, BaseConfig.offline_max_time, data.FirstLoginTime);
    }

    /// <summary>The time away as hours, minutes and seconds ("02:00:00").</summary>
    public string OfflineTimeStr => TimeUtils.GetTimeHour(offlineTime, false);

    /// <summary>The coin factor of the row for <see cref="OfflineTime"/>.</summary>
    public float CurrentMultiplier => MultiplierFor(OfflineConfigs, offlineTime);

    /// <summary>Coins per second × the absence's coin factor × the absence.</summary>
    public BigNumber GetOfflineCoins()
    {
        var coins = new BigNumber().SetNumber(Trainer.CoinAddSpeed).Times(CurrentMultiplier);
        return Sound(coins.Times(offlineTime));
    }

    /// <summary>Offline strength per second × the absence, or the strength cap when that reaches it.</summary>
    public BigNumber GetOfflineStrength()
    {
        var m = Trainer;
        var strength = Sound(new BigNumber().SetNumber(m.OfflineStrengthRecoveSpeed).Times(offlineTime));
        return strength.IsBiggerThan(m.StrengthMax) ? new BigNumber().SetNumber(m.StrengthMax) : strength;
    }

    public bool IsDiamondEnough() => GameDataManager.Instance.DiamondCount >= BaseConfig.offline_reward_diamond_cost;

    /// <summary>
    /// The row of an absence: the first row, in table order, whose `offline_max_time` is above it, else the last
    /// row; null when the table has none.
    /// </summary>
    public static OfflineRewardConfigCSVAutoModel? RowFor(IReadOnlyList<OfflineRewardConfigCSVAutoModel> rows, long seconds)
    {
        foreach (var row in rows)
            if (row.offline_max_time > seconds) return row;
        return rows.Count > 0 ? rows[^1] : null;
    }

    /// <summary>The coin factor of an absence; a missing row or a factor that is negative or not finite pays nothing.</summary>
    public static float MultiplierFor(IReadOnlyList<OfflineRewardConfigCSVAutoModel> rows, long seconds)
    {
        var factor = RowFor(rows, seconds)?.offline_multiplier ?? 0f;
        return float.IsFinite(factor) && factor > 0 ? factor : 0f;
    }

    /// <summary>The last clock test on a server time: the device clock was ahead; null before any answer.</summary>
    public bool? LastClockCheck { get; private set; }

    /// <summary>
    /// The server's time arrived: checks the device clock when the time was asked for (<paramref name="deviceSecondsAsked"/>)
    /// against it, then offers the earnings when due.
    /// </summary>
    public void OnServerTime(long serverSeconds, long deviceSecondsAsked)
    {
        long interval;
        try { interval = BaseConfig.offline_interval_time; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"[offline] economy table unavailable, clock test skipped: {ex.Message}");
            return;
        }
        var cheat = ClockCheck.IsTimeCheat(deviceSecondsAsked, serverSeconds, interval);
        LastClockCheck = IsTimeCheat = cheat;
        if (cheat) Log.Warning("[offline] the device clock is ahead of the server's");
        ShowOfflineView();
    }

    /// <summary>Opens the offer, or the warning for a clock set ahead, when an absence is due; true when the offer opened.</summary>
    public bool ShowOfflineView()
    {
        if (offlineTime <= BaseConfig.offline_reward_min_time || PlayVideoUtils.Instance.isPlayAdsing) return false;
        if (UICenterMasterManager.Instance == null) return false;
        if (!GameUIUtils.HasShowWindow(WindowID.MainView))
        {
            offerWaitsForMainView = true;
            return false;
        }
        offerWaitsForMainView = false;
        if (isTimeCheat)
        {
            isTimeCheat = false;
            GameUIUtils.ShowWindow(WindowID.WarningView);
            return false;
        }
        Log.Info($"[offline] offering {offlineTime} s away: {GetOfflineCoins()} coins, {GetOfflineStrength()} strength");
        GameUIUtils.ShowWindow(WindowID.OfflineView);
        return true;
    }

    /// <summary>
    /// Grants strength and then coins, each × <paramref name="rate"/> (the strength account stops at its cap),
    /// and ends the offer.
    /// </summary>
    public void Take(BigNumber strength, BigNumber coins, int rate)
    {
        var factor = rate < 1 ? 1 : rate;
        var accounts = GameDataManager.Instance;
        accounts.GoodsChange(ItemType.Strength, new BigNumber().SetNumber(strength).Times(factor), true);
        accounts.GoodsChange(ItemType.Coin, new BigNumber().SetNumber(coins).Times(factor), true);
        LastPaid = new OfflinePayment(offlineTime, new BigNumber().SetNumber(coins).Times(factor), new BigNumber().SetNumber(strength).Times(factor), factor);
        IdleLifter.Gameplay.Stats.PlayerStats.RecordOfflineTaken(LastPaid.Coins);
        Log.Info($"[offline] paid for {offlineTime} s away: {LastPaid.Coins} coins, {LastPaid.Strength} strength (x{factor})");
        offlineTime = 0;
    }

    /// <summary>The last offer taken in this world, or null.</summary>
    public OfflinePayment? LastPaid { get; private set; }

    void OnWindowShow(MessageBody body)
    {
        // the next frame: the window that opened the main screen closes itself after this message
        if (offerWaitsForMainView && body.param is [WindowID id, ..] && id == WindowID.MainView && MainThreadDispatcher.Exists())
            MainThreadDispatcher.Instance.Enqueue(() => ShowOfflineView());
    }

    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;

    // a damaged record (a rate that is negative or not finite) pays nothing rather than a negative amount
    static BigNumber Sound(BigNumber n) => double.IsFinite(n.number) && n.number > 0 ? n : new BigNumber();
}

/// <summary>What one taken offer paid: the absence, the coins and strength granted, and the factor applied.</summary>
public sealed record OfflinePayment(long Seconds, BigNumber Coins, BigNumber Strength, int Rate);
