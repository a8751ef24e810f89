using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;
using IdleLifter.Network;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Network;

using Engine = IdleLifter.Engine.Engine;

/// <summary>
/// A game client as the desktop program wires it: the composition root's parts (a save file and the SDK log in
/// a temp data directory, the device's probes recorded) and a main-thread dispatcher; <see cref="Restart"/>
/// starts a fresh game world on the same save.
/// </summary>
public abstract class GameClientTestBase : NetworkTestBase
{
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "idlelifter-net-" + Guid.NewGuid().ToString("N"));
    protected readonly List<MessageName> Posted = new();
    protected string? ServerUrl;
    protected SdkCallLog Sdk => IdleLifter.Platform.PlatformParts.Current.SdkCalls();
    protected Engine Current;
    /// <summary>The device's locale country and emulator probe (US, no emulator, like the server's geolocation answer).</summary>
    protected readonly FakeAndroidTools Device = new();

    protected GameClientTestBase()
    {
        Directory.CreateDirectory(DataDir);
        Current = Engine;
        OpenSave();
    }

    void OpenSave() => (IdleLifter.DesktopPlatform.DesktopParts.Build(Current, new GameBootstrapOptions { DataDir = DataDir }) with { AndroidTools = Device }).AttachTo(Current);

    /// <summary>Points the game at <paramref name="serverUrl"/> and listens to the login's messages.</summary>
    protected void Install(string? serverUrl, bool offline = false)
    {
        ServerUrl = serverUrl;
        (IdleLifter.Platform.PlatformParts.Current with { Http = offline ? new IdleLifter.Network.Http.OfflineHttpClient() : new IdleLifter.Network.Http.PlatformHttpClient() }).AttachTo(Current);
        if (!string.IsNullOrWhiteSpace(serverUrl)) NetworkConfigLoader.Instance.OverrideServerUrl(serverUrl);
        foreach (var name in new[] { MessageName.OnTokensChanged, MessageName.UserTypeChangeAction, MessageName.BannerReadyToDisplay })
            MessageManager.Instance.RegisterMessage(name, body => Posted.Add(body.name));
    }

    /// <summary>Flushes the save, forgets every process-wide instance and comes back up on the same save and server.</summary>
    protected void Restart() => StartAgain(keepSave: true);

    /// <summary>As a reinstall on the same device: a fresh world on a new, empty save (the device's ids stay the same).</summary>
    protected void Reinstall() => StartAgain(keepSave: false);

    void StartAgain(bool keepSave)
    {
        CommonDataHandler.Instance.ForceSave();
        NetworkManager.Instance.AbortAll();
        if (!keepSave)
        {
            foreach (var file in Directory.GetFiles(DataDir)) File.Delete(file);
        }
        SingletonRegistry.ResetAll();
        Engine.ResetCurrent();
        Current = Engine.Create(new ManualClock(new DateTime(2026, 12, 2, 12, 0, 0, DateTimeKind.Utc)));
        new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        OpenSave();
        Posted.Clear();
        Install(ServerUrl);
    }

    protected void Pump(Func<bool> condition, int maxMilliseconds = 15000) =>
        Current.StepUntil(condition, TimeSpan.FromMilliseconds(maxMilliseconds), "the network callback");

    /// <summary>Lets every request in flight finish.</summary>
    protected void Settle() => Pump(() => NetworkManager.Instance.PendingCount == 0);

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
