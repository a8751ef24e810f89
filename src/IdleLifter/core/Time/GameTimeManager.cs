using DataBase.Manager;
using IdleLifter.Engine;

namespace GameUtils;

/// <summary>
/// The game clock: the device's UTC seconds, refreshed every frame, and the one-second tick that follows the
/// engine's game time (at most one tick per frame, however long the frame): it counts the seconds played, hands a
/// finished rewarded video to its requester, pays the trainer's income and runs the reward offers and buffs.
/// </summary>
public class GameTimeManager : Singleton<GameTimeManager>
{
    /// <summary>Seconds since the epoch by the device clock, as of the start of this frame.</summary>
    public long CurrentUtcSeconds;

    float lastFreshTimeForSecond;

    /// <summary>What each tick pays: the trainer's income (screen tests switch it off to keep amounts exact).</summary>
    public ISecondTickTarget Income { get; set; } = new TrainerIncomeTick();

    /// <summary>Hands a finished rewarded video to its requester.</summary>
    readonly ISecondTickTarget videoOutcome = new IdleLifter.Ads.VideoStatusTick();

    /// <summary>Counts the reward buffs down and brings the reward offers up.</summary>
    readonly ISecondTickTarget rewardOffers = new IdleLifter.Ads.WatchVideoTick();

    public GameTimeManager() => CurrentUtcSeconds = TimeUtils.GetCurrentUTSeconds();

    /// <summary>
    /// When <see cref="UpdateTime"/> next changes anything: the clock's next whole second (the clock follows
    /// unscaled frame time where frames are let pass) or the next one-second tick, both a little early.
    /// </summary>
    public void NoteDue(ref FrameDue due)
    {
        var time = Engine.Current.Time;
        var now = Engine.Current.Clock.UtcNow;
        var intoSecond = (now - TimeUtils.Epoch).Ticks % TimeSpan.TicksPerSecond;
        var toNextSecond = (TimeSpan.TicksPerSecond - intoSecond) / (double)TimeSpan.TicksPerSecond;
        due.AtUnscaledTime(time.UnscaledTimeAsDouble + toNextSecond - 1e-4);
        // the tick compares single-precision game time: it can fire up to half a float step before the exact second
        var tickAt = lastFreshTimeForSecond + 1.0f;
        var slack = Math.Max(MathF.BitIncrement(tickAt) - tickAt, 1e-4f);
        due.AtGameTime((double)tickAt - slack);
    }

    /// <summary>Called once per frame by the game manager.</summary>
    public void UpdateTime()
    {
        CurrentUtcSeconds = TimeUtils.GetCurrentUTSeconds();
        if (Engine.Current.Time.Time - lastFreshTimeForSecond < 1.0f) return;

        CommonDataHandler.Instance.UsingTime += 1;
        lastFreshTimeForSecond = Engine.Current.Time.Time;
        videoOutcome.OnSecondTick();
        Income.OnSecondTick();
        rewardOffers.OnSecondTick();
    }
}
