namespace IdleLifter.Engine.Tests.Core;

/// <summary>A fresh current engine on a manual clock, and a log sink to read; both restored after each test.</summary>
public abstract class EngineTestBase : IDisposable
{
    readonly ILogSink previousSink;

    protected EngineTestBase()
    {
        previousSink = Log.Sink;
        Logs = new MemoryLogSink();
        Log.Sink = Logs;
        Clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Engine = Engine.Create(Clock);
    }

    protected Engine Engine { get; }
    protected ManualClock Clock { get; }
    protected MemoryLogSink Logs { get; }

    /// <summary>Runs frames of 1/50 s (exact in binary, so timings land on frame boundaries).</summary>
    protected void Frames(int count, float dt = 0.02f)
    {
        for (var i = 0; i < count; i++) Engine.Step(dt);
    }

    public virtual void Dispose()
    {
        Engine.ResetCurrent();
        Log.Sink = previousSink;
        GC.SuppressFinalize(this);
    }
}
