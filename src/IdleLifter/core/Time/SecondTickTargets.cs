using IdleLifter.Engine;

namespace GameUtils;

/// <summary>Something the one-second tick of the game clock drives.</summary>
public interface ISecondTickTarget
{
    void OnSecondTick();
}

/// <summary>
/// The managers the one-second tick calls, in order: the video play status relay, the trainer's per-second
/// income, the reward-video timers. Each subsystem installs its manager here when it exists.
/// </summary>
public static class SecondTickTargets
{
    static SecondTickTargets() => SingletonRegistry.Register(Reset);

    /// <summary>`UpdateVideoStatus()` of the video play flow.</summary>
    public static ISecondTickTarget PlayVideoStatus { get; set; } = new NotInstalled("video play status");
    /// <summary>`Update()` of the trainer: the per-second income.</summary>
    public static ISecondTickTarget Trainer { get; set; } = new NotInstalled("trainer income");
    /// <summary>`Update()` of the reward-video manager.</summary>
    public static ISecondTickTarget WatchVideo { get; set; } = new NotInstalled("reward-video timers");

    public static void Reset()
    {
        PlayVideoStatus = new NotInstalled("video play status");
        Trainer = new NotInstalled("trainer income");
        WatchVideo = new NotInstalled("reward-video timers");
    }

    /// <summary>Says once that nothing is installed, so a missing subsystem is visible in the log.</summary>
    sealed class NotInstalled(string what) : ISecondTickTarget
    {
        bool said;

        public void OnSecondTick()
        {
            if (said) return;
            said = true;
            Log.Info($"[clock] nothing installed for the {what} tick");
        }
    }
}
