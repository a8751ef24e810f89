namespace GameUtils;

/// <summary>The game's logger over the engine log.</summary>
public static class Debugger
{
    public static void LogError(object message) => IdleLifter.Engine.Log.Error(message?.ToString() ?? "null");

    public static void Log(object message, object? type = null) => IdleLifter.Engine.Log.Info(message?.ToString() ?? "null");
}
