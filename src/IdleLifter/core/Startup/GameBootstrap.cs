using IdleLifter.Analytics.Sdk;
using CSV.AutoConfigCsv;
using IdleLifter.Config.Csv;
using IdleLifter.Data.Tables;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Platform;
using IdleLifter.Localization;
using IdleLifter.Screens;
using IdleLifter.Platform.Ads;
using View.UIFrameWork;

namespace GameExcution;

/// <summary>
/// The composition root shared by the windowed game, headless play and the tests: builds the platform parts
/// (save, clock, transport, SDK substitutes, device facts, packaged assets), gives them to the engine, loads the
/// packaged data, puts the window manager and the screens in the scene, and creates the start-up scene object
/// carrying <see cref="GameController"/>, whose creation starts the game.
/// </summary>
public static class GameBootstrap
{
    /// <summary>Name of the start-up scene object; the controller adopts it as the persistent parent.</summary>
    public const string StartupObjectName = "GameController";

    /// <summary>File in the data directory where the SDK substitutes append the calls they received.</summary>
    public const string SdkLogFileName = "events.jsonl";

    /// <summary>Sets the game up on <paramref name="engine"/> (which must be the current engine) and starts it.</summary>
    public static GameSession Start(Engine engine, GameBootstrapOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (!Engine.HasCurrent || !ReferenceEquals(Engine.Current, engine))
            throw new InvalidOperationException("GameBootstrap.Start needs the engine to be the current one (Engine.Create).");

        if (options.DeviceProfile != null) engine.Device.Apply(options.DeviceProfile);
        var parts = (options.Parts ?? BuildParts(engine, options)).AttachTo(engine);
        if (options.ContentRoot != null) engine.Resources.ContentRoot = options.ContentRoot;
        LoadPackagedData();
        // the whole save is checked before anything can flush it (and rotate an earlier save away)
        DataBase.Manager.CommonDataHandler.Instance.CheckEveryValue();
        if (!string.IsNullOrWhiteSpace(options.ServerUrl)) NetworkConfigLoader.Instance.OverrideServerUrl(options.ServerUrl);
        if (parts.Http.SendsRequests) Log.Info($"[network] game server {NetworkConfigLoader.Instance.GetServerDomain()}");
        UICenterMasterManager.CreateInScene();
        ScreenTemplates.RegisterAll(options.TestTools);
        options.BeforeStartup?.Invoke();

        if (engine.FindObjectOfType<LocalizationController>(includeInactive: true) == null)
        {
            var localization = new GameObject(engine, "LocalizationController");
            GameObject.DontDestroyOnLoad(localization);
            localization.AddComponent<LocalizationController>();
        }

        // built once the texts are loaded, so their labels find their keys
        AdvertOverlayTemplate.CreateInScene();
        OfferWallOverlayTemplate.CreateInScene();
        AccountRecoveryOverlayTemplate.CreateInScene();
        if (engine.FindObjectOfType<KeyboardShortcuts>(includeInactive: true) == null)
        {
            var keys = new GameObject(engine, nameof(KeyboardShortcuts));
            GameObject.DontDestroyOnLoad(keys);
            keys.AddComponent<KeyboardShortcuts>();
        }

        var startup = new GameObject(engine, StartupObjectName);
        var controller = startup.AddComponent<GameController>();
        return new GameSession(engine, controller, parts.Preferences, SavePathOf(parts.Preferences));
    }

    /// <summary>
    /// The parts a run of <paramref name="options"/> uses on <paramref name="engine"/>: the save of the data
    /// directory (or the given store, or memory), the engine's clock, audio, clipboard and opener, no network when
    /// offline, SDK substitutes logging to the data directory, and the packaged assets of the content root.
    /// </summary>
    public static PlatformParts BuildParts(Engine engine, GameBootstrapOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        var sdkLog = new SdkCallLog(options.DataDir == null ? null : Path.Combine(options.DataDir, SdkLogFileName), engine.Clock);
        var assets = new AssetFolder(options.ContentRoot ?? AssetFolder.DefaultRoot);
        return PlatformParts.ForEngine(engine, sdkLog) with
        {
            Preferences = OpenSave(engine, options),
            Http = options.Offline ? HttpTransport.None : HttpTransport.Network,
            Assets = assets,
            Ads = new SimulatedAdNetwork(AdNetworkSettingsLoader.Load(assets)),
            OfferWall = PlatformParts.SimulatedOfferWallFor(assets),
            EconomyTables = new CsvEconomyTables(),
            Clipboard = options.Clipboard ?? engine.Clipboard,
        };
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

    static IPreferenceStore OpenSave(Engine engine, GameBootstrapOptions options)
    {
        if (options.Preferences != null) return options.Preferences;
        if (options.DataDir == null) return new MemoryPreferenceStore();
        return SaveFileStore.Open(options.DataDir, engine.Clock);
    }
}
