using CSV.AutoConfigCsv;
using DataBase;
using GameConfig;
using Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using Language;
using Network;
using View.UIFrameWork;

namespace GameExcution;

/// <summary>
/// The composition root shared by the windowed game and headless play: chooses the save and the packaged
/// assets, connects the subsystems that exist, and creates the start-up scene object carrying
/// <see cref="GameController"/>, whose creation starts the game.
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

        if (options.DeviceProfile != null) engine.Device.Apply(options.DeviceProfile);
        var (store, savePath) = OpenSave(engine, options);
        engine.Prefs = store;
        PreferenceStoreAccess.Override = store;
        if (options.ContentRoot != null)
        {
            engine.Resources.ContentRoot = options.ContentRoot;
            PackagedAssets.Root = options.ContentRoot;
        }
        LoadPackagedData();
        NetworkInstaller.Install(new NetworkInstallOptions { Offline = options.Offline, ServerUrl = options.ServerUrl, DataDir = options.DataDir });
        TrainerInstaller.Install();
        if (options.WithWindows) UICenterMasterManager.CreateInScene();
        options.BeforeStartup?.Invoke();

        if (engine.FindObjectOfType<LocalizationController>(includeInactive: true) == null)
        {
            var localization = new GameObject(engine, "LocalizationController");
            GameObject.DontDestroyOnLoad(localization);
            localization.AddComponent<LocalizationController>();
        }

        var startup = new GameObject(engine, StartupObjectName);
        var controller = startup.AddComponent<GameController>();
        return new GameSession(engine, controller, store, savePath);
    }

    /// <summary>
    /// Reads every packaged table and settings asset now, so a damaged file stops the start with its file, line
    /// and column (a <see cref="CSV.TableFormatException"/>) instead of failing later in the middle of play.
    /// </summary>
    public static void LoadPackagedData()
    {
        AutoCsvReaderManager.Instance.LoadAll();
        _ = CSV.CsvReaderManager.Instance.LocalizationDynamicBtyes;
        _ = GameUtils.NetworkConfigLoader.Instance;
        _ = GameUtils.CommonConfigLoader.Instance;
    }

    static (IPreferenceStore Store, string? Path) OpenSave(Engine engine, GameBootstrapOptions options)
    {
        if (options.Preferences != null) return (options.Preferences, (options.Preferences as FilePreferenceStore)?.FilePath);
        if (options.DataDir == null) return (new MemoryPreferenceStore(), null);
        var store = SaveFileStore.Open(options.DataDir, engine.Clock);
        return (store, store.FilePath);
    }
}
