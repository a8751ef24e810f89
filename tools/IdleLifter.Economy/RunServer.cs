using IdleLifter.Engine;
using IdleLifter.LocalServer;

namespace IdleLifter.Economy;

/// <summary>A run's own embedded game server, on the run's simulated clock; stopped when the run ends.</summary>
public sealed class RunServer : IDisposable
{
    RunServer(EmbeddedServer server) => Server = server;

    public EmbeddedServer Server { get; }

    public string BaseUrl => Server.BaseUrl.ToString();

    public static RunServer Start(string dataDir, ManualClock clock) =>
        new(EmbeddedServer.StartAsync(Path.Combine(dataDir, "server"), o => o.TimeProvider = new ClockTimeProvider(clock)).GetAwaiter().GetResult());

    public void Dispose() => Server.StopAsync().GetAwaiter().GetResult();
}
