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
        IdleLifter.DesktopPlatform.DesktopParts.ForEngine(Engine).AttachTo(Engine);
        new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
    }

    /// <summary>Steps frames until the condition holds; fails after a generous limit so a hang shows as a failure.</summary>
    protected void PumpUntil(Func<bool> condition, int maxMilliseconds = 15000) =>
        Engine.StepUntil(condition, TimeSpan.FromMilliseconds(maxMilliseconds), "the network callback");

    readonly List<System.Net.Sockets.Socket> reservedPorts = new();

    /// <summary>
    /// A loopback port that refuses connections for the rest of the test: bound but not listening, so no other
    /// process (another test's server, a client's own ephemeral port) can take it meanwhile.
    /// </summary>
    protected int ClosedPort()
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        reservedPorts.Add(socket);
        return ((System.Net.IPEndPoint)socket.LocalEndPoint!).Port; // a bound socket always has its local end point
    }

    public virtual void Dispose()
    {
        NetworkManager.Instance.AbortAll();
        SingletonRegistry.ResetAll();
        Engine.ResetCurrent();
        foreach (var socket in reservedPorts) socket.Dispose();
    }
}
