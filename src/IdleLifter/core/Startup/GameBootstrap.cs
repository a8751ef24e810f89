using CSV.AutoConfigCsv;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Localization;
using IdleLifter.Screens;
using View.UIFrameWork;

namespace GameExcution;

/// <summary>
/// The composition root shared by the windowed game, headless play and the tests: gives the platform parts the
/// host built (save, clock, HTTP client, SDKs, device facts, packaged assets) to the engine, loads the packaged
/// data, puts the window manager, the screens and the overlays in the scene, and creates the start-up scene
/// object carrying <see cref="GameController"/>, whose creation starts the game.
/// </summary>
public static class GameBootstrap
{
    /// <summary>Name of the start-up scene object; the controller adopts it as the persistent parent.</summary>
    public const string StartupObjectName = "GameController";

    /// <summary>Sets the game up on <paramref name="engine"/> (which must be the current engine) and starts it.</summary>
    public static GameSession Start(Engine engine, GameBootstrapOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (!Engine.HasCurrent || !ReferenceEquals(Engine.Current, engine))
            throw new InvalidOperationException("GameBootstrap.Start needs the engine to be the current one (Engine.Create).");

        var parts = options.Parts ?? throw new ArgumentException("The host builds the platform parts the game runs on (GameBootstrapOptions.Parts).", nameof(options));
        if (options.DeviceProfile != null) engine.Device.Apply(options.DeviceProfile);
        parts.AttachTo(engine);
        if (options.ContentRoot != null) engine.Resources.ContentRoot = options.ContentRoot;
        LoadPackagedData();
        // the whole save is checked before anything can flush it (and rotate an earlier save away)
        DataBase.Manager.CommonDataHandler.Instance.CheckEveryValue();
        if (!string.IsNullOrWhiteSpace(options.ServerUrl)) NetworkConfigLoader.Instance.OverrideServerUrl(options.ServerUrl);
        if (parts.Http.SendsRequests) Log.Info($"[network] game server {NetworkConfigLoader.Instance.GetServerDomain()}");
        UICenterMasterManager.CreateInScene();
        ScreenTemplates.RegisterAll(parts, options.TestTools);
        options.BeforeStartup?.Invoke();

        if (engine.FindObjectOfType<LocalizationController>(includeInactive: true) == null)
        {
            var localization = new GameObject(engine, "LocalizationController");
            GameObject.DontDestroyOnLoad(localization);
            localization.AddComponent<LocalizationController>();
        }

        // built once the texts are loaded, so their labels find their keys
        AdvertOverlayTemplate.CreateInScene(parts.Ads);
        OfferWallOverlayTemplate.CreateInScene(parts.OfferWall);
        AccountRecoveryOverlayTemplate.CreateInScene();
        if (engine.FindObjectOfType<KeyboardShortcuts>(includeInactive: true) == null)
        {
            var keys = new GameObject(engine, nameof(KeyboardShortcuts));
            GameObject.DontDestroyOnLoad(keys);
            keys.AddComponent<KeyboardShortcuts>();
        }

        var startup = new GameObject(engine, StartupObjectName);
        var controller = startup.AddComponent(new GameController(parts));
        return new GameSession(engine, controller, parts.Preferences, SavePathOf(parts.Preferences));
    }

    /// <summary>
    /// Reads every packaged table and settings asset now, so a damaged file stops the start with its file, line
    /// and column (a <see cref="IdleLifter.Config.Csv.TableFormatException"/>) instead of failing later in the middle of play.
    /// </summary>
    public static void LoadPackagedData()
    {
        AutoCsvReaderManager.Instance.LoadAll();
        _ = IdleLifter.Config.Csv.CsvReaderManager.Instance.LocalizationDynamicBtyes;
        _ = NetworkConfigLoader.Instance;
        _ = CommonConfigLoader.Instance;
    }

    static string? SavePathOf(IPreferenceStore store) => (store as FilePreferenceStore)?.FilePath;
}
