using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Tests.Config;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens.Scenes;

/// <summary>
/// A game world for a window scene: the real start-up offline on a fixed clock, an in-memory save, seeded chance
/// and no per-second income, so the same scene draws the same picture on every run. The device language is the
/// content's (the first start takes it), and the player is past the character choice unless the scene asks.
/// </summary>
public sealed class SceneWorld : IDisposable
{
    public readonly Engine.Engine Engine;
    public readonly MemoryLogSink LogLines = new();
    readonly ILogSink previousSink;

    public SceneWorld(WindowScene scene, SceneContent content)
    {
        SingletonRegistry.ResetAll();
        Engine = IdleLifter.Engine.Engine.Create(new ManualClock(TestSupport.GameTestBase.Start));
        Engine.Device.SystemLanguage = content == SceneContent.Extreme ? IdleLifter.Engine.Device.SystemLanguage.German : IdleLifter.Engine.Device.SystemLanguage.English;
        previousSink = Log.Sink;
        Log.Sink = LogLines;
        var options = new GameBootstrapOptions
        {
            Preferences = new MemoryPreferenceStore(),
            Offline = true,
            TestTools = scene.TestTools,
            ContentRoot = PackagedAssetsRoot.Find(),
            BeforeStartup = () =>
            {
                if (!scene.NewPlayer) CommonDataHandler.Instance.IsNewUser = false;
                if (!scene.Tutorial) IdleLifter.Gameplay.Guide.GuideManager.Instance.CompleteGuideForTest();
                GameTimeManager.Instance.Income = new NoIncome();
            },
        };
        GameBootstrap.Start(Engine, options with { Parts = IdleLifter.DesktopPlatform.DesktopParts.Build(Engine, options) with { Chance = new Random(7) } });
    }

    /// <summary>Runs the scene up to the picture: the start (to the main screen unless it shows an earlier window), its content, its window.</summary>
    public void Play(WindowScene scene, SceneContent content, Action<float> step)
    {
        if (scene.OverMainScreen)
        {
            step(2.2f);
            if (!GameUIUtils.HasShowWindow(WindowID.MainView)) throw new InvalidOperationException("the main screen should follow the loading screen");
            step(0.1f);
            if (content == SceneContent.Extreme) SceneContents.MakeExtreme();
        }
        scene.Prepare?.Invoke(content);
        if (scene.Opens) GameUIUtils.ShowWindow(scene.Id, scene.Context?.Invoke(content));
        scene.Opened?.Invoke();
        step(scene.Settle);
    }

    public void Dispose()
    {
        SingletonRegistry.ResetAll();
        IdleLifter.Engine.Engine.ResetCurrent();
        Log.Sink = previousSink;
    }

    sealed class NoIncome : ISecondTickTarget
    {
        public void OnSecondTick() { }
    }
}
