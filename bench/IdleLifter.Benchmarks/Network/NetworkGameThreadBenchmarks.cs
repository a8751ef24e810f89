using BenchmarkDotNet.Attributes;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Network;
using IdleLifter.Server;
using Network.Serivce;
using EngineCore = IdleLifter.Engine.Engine;

namespace IdleLifter.Benchmarks.Network;

/// <summary>A loopback reference server and an engine with a main-thread dispatcher, shared by the network benchmarks.</summary>
public abstract class NetworkBenchmarkBase
{
    // the four are set by SetupNetwork, which every benchmark's GlobalSetup calls before anything reads them
    protected GameServerHost Server = null!;
    protected EngineCore Engine = null!;
    protected MainThreadDispatcher Dispatcher = null!;
    string directory = "";
    protected int Completed;

    protected void SetupNetwork()
    {
        SingletonRegistry.ResetAll();
        directory = Path.Combine(Path.GetTempPath(), "idlelifter-netbench-" + Environment.ProcessId);
        Directory.CreateDirectory(directory);
        Server = GameServerHost.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DatabasePath = Path.Combine(directory, "server.db"),
            LogToConsole = false,
        }.WithoutRateLimits()).GetAwaiter().GetResult();
        Engine = EngineCore.Create(new ManualClock(new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc)));
        Dispatcher = new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        GameUtils.NetworkConfigLoader.Instance.OverrideServerUrl("http://" + Server.BaseUrl.Authority);
        Log.Sink = new MemoryLogSink();
        // warm the connection pool and the JSON paths
        for (var i = 0; i < 50; i++) Send();
        Drain();
    }

    /// <summary>One timestamp request, as the game sends it on every return to the game.</summary>
    protected void Send()
    {
        var request = new ClientBaseRequest<TimestampOperation, EmptyRequestInput, TimestampOutput>();
        request.ConfigHttpHeader(false);
        request.Request(output => { _ = output.TimestampRequestEntity; Completed++; }, _ => Completed++);
    }

    /// <summary>Waits (off the measurement) until every request in flight has its completion delivered.</summary>
    protected void Drain()
    {
        while (NetworkManager.Instance.PendingCount > 0)
        {
            Thread.Sleep(1);
            Engine.Step(1f / 60f);
        }
    }

    protected void TeardownNetwork()
    {
        NetworkManager.Instance.AbortAll();
        Server.StopAsync().GetAwaiter().GetResult();
        EngineCore.ResetCurrent();
        try { Directory.Delete(directory, true); } catch (IOException) { }
    }
}

/// <summary>
/// Game-thread cost of sending one request: building the request object, the URL with its domain choice, the
/// headers, and handing it to the HTTP client (the network work itself runs on the thread pool).
/// </summary>
[MemoryDiagnoser]
[BenchmarkCategory("Network")]
[InvocationCount(512)]
public class NetworkSendBenchmarks : NetworkBenchmarkBase
{
    [GlobalSetup] public void Setup() => SetupNetwork();
    [GlobalCleanup] public void Cleanup() => TeardownNetwork();
    [IterationCleanup] public void LetThemFinish() => Drain();

    [Benchmark(Description = "send one GET request (game thread)")]
    public void SendOneRequest() => Send();
}

/// <summary>
/// Game-thread cost of handling one completion: a frame whose dispatcher runs one delivered reply (status check,
/// typed output, domain score, the caller's callback, pending-table removal) against an empty frame.
/// </summary>
[MemoryDiagnoser]
[BenchmarkCategory("Network")]
[InvocationCount(1)]
[IterationCount(200)]
[WarmupCount(20)]
public class NetworkCompletionBenchmarks : NetworkBenchmarkBase
{
    [GlobalSetup] public void Setup() => SetupNetwork();
    [GlobalCleanup] public void Cleanup() => TeardownNetwork();

    [IterationSetup(Target = nameof(FrameWithOneCompletion))]
    public void QueueOneCompletion()
    {
        Send();
        // the reply has arrived and waits in the dispatcher's queue for the next frame
        while (Dispatcher.PendingCount == 0) Thread.SpinWait(50);
    }

    [Benchmark(Baseline = true, Description = "frame, nothing delivered")]
    public void EmptyFrame() => Engine.Step(1f / 60f);

    [Benchmark(Description = "frame handling one completion")]
    public void FrameWithOneCompletion() => Engine.Step(1f / 60f);
}
