using System.Numerics;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Engine.UI;
using IdleLifter.DesktopPlatform;
using IdleLifter.LocalServer;
using View.UIFrameWork;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// What a windowed probe shows: the main screen of a returning player past the tutorial (offline, or online against
/// the embedded server in the same process, as the game runs, with its banner strip), one of the windows opened over
/// it, or the character choice a new player starts with; and where a player taps it.
/// </summary>
sealed class ProbeScene : IAsyncDisposable
{
    /// <summary>The windows measured beside the main screen, by the names the benchmark takes.</summary>
    public static readonly IReadOnlyDictionary<string, WindowID> Windows = new Dictionary<string, WindowID>
    {
        ["settings"] = WindowID.SettingView,
        ["language"] = WindowID.LanguageSelectView,
        ["shop"] = WindowID.ShopView,
        ["redeem"] = WindowID.RedeemView,
        ["offline"] = WindowID.OfflineView,
        ["watch-video"] = WindowID.WatchVideoView,
        ["reward"] = WindowID.GeneralRewardView,
        ["tip"] = WindowID.GeneralTipView,
        ["warning"] = WindowID.WarningView,
        ["stats"] = WindowID.StatsView,
        ["keys"] = WindowID.KeysHelpView,
        ["terms"] = WindowID.TermsView,
    };

    readonly string? dataDir;
    EmbeddedServer? server;

    ProbeScene(string? dataDir) => this.dataDir = dataDir;

    /// <summary>The character choice, the first window of a new player (no main screen behind it).</summary>
    public const string FirstStart = "roles";

    /// <summary>The scene's name ("main", a window's or <see cref="FirstStart"/>).</summary>
    public string Name { get; private init; } = "main";

    /// <summary>Starts the game in <paramref name="engine"/>: offline, or online with an embedded server of its own.</summary>
    public static ProbeScene Start(Engine.Engine engine, string name, bool online)
    {
        if (name != "main" && name != FirstStart && !Windows.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}' (main, {FirstStart}, {string.Join(", ", Windows.Keys)}).");
        GameUtils.SingletonRegistry.ResetAll();
        var dir = online ? Directory.CreateTempSubdirectory("idlelifter-probe-").FullName : null;
        var scene = new ProbeScene(dir) { Name = name };
        if (dir != null) scene.server = EmbeddedServer.StartAsync(dir).GetAwaiter().GetResult();
        GameBootstrap.Start(engine, new GameBootstrapOptions
        {
            Offline = !online,
            ServerUrl = scene.server?.BaseUrl.ToString(),
            DataDir = dir,
            BeforeStartup = () =>
            {
                CommonDataHandler.Instance.IsNewUser = name == FirstStart;
                // a returning player is past the tutorial: the tips take turns over the trainer
                if (name != FirstStart) IdleLifter.Gameplay.Guide.GuideManager.Instance.CompleteGuideForTest();
            },
        }.WithDesktopParts(engine));
        return scene;
    }

    /// <summary>The start-up has reached the scene's first screen: the main screen, or the character choice.</summary>
    public bool StartedUp => GameUIUtils.HasShowWindow(Name == FirstStart ? WindowID.RolesSelectView : WindowID.MainView);

    /// <summary>Once the main screen is up: opens the scene's window over it (nothing for the main screen).</summary>
    public void Open()
    {
        if (!Windows.TryGetValue(Name, out var id)) return;
        GameUIUtils.ShowWindow(id);
    }

    /// <summary>
    /// A returning player has reached the level that unlocks tapping, so a tap on the main screen is one a player
    /// makes (punches, coin burst, rising "+N") rather than one on a greyed button (nothing for the character choice).
    /// </summary>
    public void UnlockTaps()
    {
        if (Name == FirstStart) return;
        var trainer = IdleLifter.Gameplay.Trainer.TrainerManager.Instance;
        var level = trainer.BaseConfig.coin_click_unlock_level;
        if (trainer.TrainerSaveModel.TrainerLevel >= level) return;
        trainer.TrainerSaveModel.TrainerLevel = level;
        Message.MessageManager.Instance.SendMessage(Message.MessageName.TrainerLevelChangeAction);
    }

    /// <summary>True once the scene shows: the main screen, and the window when there is one.</summary>
    public bool IsShown => StartedUp && (!Windows.TryGetValue(Name, out var id) || GameUIUtils.HasShowWindow(id));

    /// <summary>
    /// Where a player taps, in design pixels: the tap button of the main screen; on a window, a point of its panel
    /// away from its buttons (a little under its top edge, at its centre).
    /// </summary>
    public Vector2 TapPoint(Engine.Engine engine)
    {
        if (Name == "main") return CentreOf(engine.Find("_AddCoinBtnSprite")?.GetComponent<UIWidget>()) ?? new Vector2(540, 1330);
        var id = Name == FirstStart ? WindowID.RolesSelectView : Windows[Name];
        var root = engine.Find(id.ToString());
        var widget = root?.GetComponentInChildren<UISprite>();
        if (widget == null) return new Vector2(540, 600);
        var r = widget.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + Math.Min(60f, r.Height * 0.1f));
    }

    static Vector2? CentreOf(UIWidget? w)
    {
        if (w == null) return null;
        var r = w.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    public async ValueTask DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
        if (dataDir != null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
