using System.Numerics;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

/// <summary>The UI framework tests, one class after another; each has its own game world, so the group runs beside the others.</summary>
[CollectionDefinition(Name)]
public sealed class UIFrameworkCollection
{
    public const string Name = "UI framework";
}

/// <summary>
/// A fresh engine with the window manager in its scene, the test windows registered and every window
/// show and close posted on the bus recorded.
/// </summary>
public sealed class WindowTestHost : IDisposable
{
    public readonly IdleLifter.Engine.Engine Engine;
    public readonly UITestDriver Driver;
    public readonly UICenterMasterManager Manager;
    public readonly MemoryLogSink Log = new();
    public readonly List<(MessageName Name, WindowID Id)> Posted = new();

    public WindowTestHost()
    {
        SingletonRegistry.ResetAll();
        Engine = IdleLifter.Engine.Engine.Create(new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        IdleLifter.Engine.Log.Sink = Log;
        Driver = new UITestDriver(Engine);
        Manager = UICenterMasterManager.CreateInScene();
        ProbeWindowTemplates.RegisterTestWindows();
        MessageManager.Instance.RegisterMessage(MessageName.OnWindowShow, Record);
        MessageManager.Instance.RegisterMessage(MessageName.OnWindowClose, Record);
        Driver.Step();
    }

    void Record(MessageBody body) => Posted.Add((body.name, (WindowID)body.param[0]));

    /// <summary>The live window of an id.</summary>
    public T Window<T>(WindowID id) where T : UIWindowBase => Manager.GetGameWindowScript<T>(id) ?? throw new InvalidOperationException($"{id} has no instance");

    /// <summary>Shows through the facade and runs a frame.</summary>
    public T Show<T>(WindowID id, BaseWindowContextData? context = null) where T : UIWindowBase
    {
        GameUIUtils.ShowWindow(id, context);
        Driver.Step();
        return Window<T>(id);
    }

    /// <summary>Registers a template in the engine's resources.</summary>
    public void RegisterPrefab(string path, Func<GameObject> factory) => Engine.Resources.RegisterPrefab(path, factory);

    /// <summary>Clicks a world point; returns the object that took the press.</summary>
    public GameObject? ClickAt(Vector3 world) => Driver.ClickAt(new Vector2(world.X, world.Y));

    public void Dispose()
    {
        SingletonRegistry.ResetAll();
        IdleLifter.Engine.Engine.ResetCurrent();
        IdleLifter.Engine.Log.Sink = new IdleLifter.Engine.ConsoleLogSink();
    }
}
