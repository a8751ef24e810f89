using System.Runtime.InteropServices;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM (a logout, a service manager, <c>kill</c>), SIGINT (Ctrl+C) and SIGHUP (the terminal closed)
/// into a request to quit: the game then ends as when the window is closed, saving first, instead of the process
/// being ended where it stands.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    readonly CancellationTokenSource requested = new();
    readonly List<PosixSignalRegistration> registrations = new();

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Where the signal is logged (the signal arrives on a thread of its own, outside the program's log).</summary>
    public IdleLifter.Engine.ILogSink? Log { get; set; }

    /// <summary>Cancelled when a signal asks the game to quit.</summary>
    public CancellationToken QuitRequested => requested.Token;

    void OnSignal(PosixSignalContext context)
    {
        // a second signal while the game is still saving ends the process as usual
        if (requested.IsCancellationRequested) return;
        context.Cancel = true;
        (Log ?? IdleLifter.Engine.Log.Sink).Write(IdleLifter.Engine.LogLevel.Info, $"[exit] {context.Signal} received: saving and quitting");
        requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        requested.Dispose();
    }
}
