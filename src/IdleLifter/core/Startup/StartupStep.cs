using IdleLifter.Engine;

namespace GameExcution;

/// <summary>Runs one start-up step so that a failing subsystem is logged and the steps after it still run.</summary>
internal static class StartupStep
{
    public static void Run(string step, Action action)
    {
        try { action(); }
        catch (Exception ex) { Log.Error($"[startup] {step} failed: {ex}"); }
    }
}
