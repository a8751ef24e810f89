using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Network;

namespace IdleLifter.Tests.Network;

using Engine = IdleLifter.Engine.Engine;

/// <summary>A fresh engine with a dispatcher, and a pump that steps frames until network callbacks arrived.</summary>
public abstract class NetworkTestBase : IDisposable
{
    protected readonly Engine Engine;
    protected readonly int GameThreadId = Environment.CurrentManagedThreadId;

    protected NetworkTestBase()
    {
        SingletonRegistry.ResetAll();
        Engine = Engine.Create(new ManualClock(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc)));
        new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
    }

    /// <summary>Steps frames until the condition holds; fails after a generous limit so a hang shows as a failure.</summary>
    protected void PumpUntil(Func<bool> condition, int maxMilliseconds = 15000)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.ElapsedMilliseconds > maxMilliseconds) throw new TimeoutException("The network callback never arrived.");
            Thread.Sleep(2);
            Engine.Step(1f / 60f);
        }
    }

    /// <summary>A loopback port with nothing listening on it.</summary>
    protected static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public virtual void Dispose()
    {
        NetworkManager.Instance.AbortAll();
        SingletonRegistry.ResetAll();
        Engine.ResetCurrent();
    }
}
