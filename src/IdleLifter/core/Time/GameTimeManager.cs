using DataBase.Manager;
using IdleLifter.Engine;

namespace GameUtils;

/// <summary>
/// The game clock: the device's UTC seconds, refreshed every frame, and the one-second tick that follows the
/// engine's game time (at most one tick per frame, however long the frame).
/// </summary>
public class GameTimeManager : Singleton<GameTimeManager>
{
    /// <summary>Seconds since the epoch by the device clock, as of the start of this frame.</summary>
    public long CurrentUtcSeconds;

    float lastFreshTimeForSecond;

    public GameTimeManager() => CurrentUtcSeconds = TimeUtils.GetCurrentUTSeconds();

    /// <summary>Called once per frame by the game manager.</summary>
    public void UpdateTime()
    {
        CurrentUtcSeconds = TimeUtils.GetCurrentUTSeconds();
        if (Engine.Current.Time.Time - lastFreshTimeForSecond < 1.0f) return;

        CommonDataHandler.Instance.UsingTime += 1;
        SecondTickTargets.PlayVideoStatus.OnSecondTick();
        lastFreshTimeForSecond = Engine.Current.Time.Time;
        SecondTickTargets.Trainer.OnSecondTick();
        SecondTickTargets.WatchVideo.OnSecondTick();
    }
}
