using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The game's way to ask the server for its timestamp (its answer feeds the clock-cheat test).</summary>
public interface IServerTimeSeam
{
    /// <summary>Requests the server timestamp.</summary>
    void TimestampClient();
}

/// <summary>Used until the service client is installed.</summary>
public sealed class LoggingServerTimeSeam : IServerTimeSeam
{
    public void TimestampClient() => Log.Info("[startup] server time would be requested here (no service client installed)");
}
