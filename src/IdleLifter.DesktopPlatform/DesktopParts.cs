using GameExcution;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Data.Tables;
using IdleLifter.Engine.Storage;
using IdleLifter.Network.Http;
using IdleLifter.Platform;
using IdleLifter.Platform.Ads;
using IdleLifter.Platform.OfferWall;

namespace IdleLifter.DesktopPlatform;

/// <summary>
/// The desktop's platform parts: the engine's store, clock, audio, clipboard and opener and device facts, our HTTP
/// client, our simulated ad network and offer wall, and our recording SDK substitutes, with the packaged assets.
/// </summary>
public static class DesktopParts
{
    /// <summary>File in the data directory where the SDK substitutes append the calls they received.</summary>
    public const string SdkLogFileName = "events.jsonl";

    /// <summary>
    /// The parts of a plain engine: its own store, clock, audio, clipboard, opener and device facts, the packaged
    /// assets of the application, the network reachable, and the SDK substitutes recording in memory (or to <paramref name="sdkLog"/>).
    /// </summary>
    public static PlatformParts ForEngine(Engine.Engine engine, SdkCallLog? sdkLog = null) =>
        For(engine, new AssetFolder(AssetFolder.DefaultRoot), sdkLog ?? new SdkCallLog(null), engine.Prefs, new PlatformHttpClient());

    /// <summary>
    /// The parts a run of <paramref name="options"/> uses on <paramref name="engine"/>: the save of the data
    /// directory (or the given store, or memory), no network when offline, the SDK substitutes logging to the data
    /// directory, and the packaged assets of the content root.
    /// </summary>
    public static PlatformParts Build(Engine.Engine engine, GameBootstrapOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        var sdkLog = new SdkCallLog(options.DataDir == null ? null : Path.Combine(options.DataDir, SdkLogFileName), engine.Clock);
        IHttpClient http = options.Offline ? new OfflineHttpClient() : new PlatformHttpClient();
        var parts = For(engine, new AssetFolder(options.ContentRoot ?? AssetFolder.DefaultRoot), sdkLog, OpenSave(engine, options), http);
        return options.Clipboard == null ? parts : parts with { Clipboard = options.Clipboard };
    }

    /// <summary>The same options, carrying the parts <see cref="Build"/> makes from them (unless they carry parts already).</summary>
    public static GameBootstrapOptions WithDesktopParts(this GameBootstrapOptions options, Engine.Engine engine) =>
        options.Parts != null ? options : options with { Parts = Build(engine, options) };

    /// <summary>Our offer network with the packaged settings, posting completions to the game server the game talks to.</summary>
    public static SimulatedOfferWall SimulatedOfferWallFor(IAssetSource assets) =>
        new(OfferWallSettingsLoader.Load(assets), static () => GameUtils.NetworkConfigLoader.Instance.GetServerDomain());

    static PlatformParts For(Engine.Engine engine, IAssetSource assets, SdkCallLog log, IPreferenceStore store, IHttpClient http)
    {
        var adSettings = AdNetworkSettingsLoader.Load(assets);
        return new PlatformParts
        {
            Preferences = store,
            Clock = engine.Clock,
            Http = http,
            SdkLog = log,
            Analytics = new RecordingAnalyticsSdk(log),
            Attribution = new RecordingAttributionSdk(log, RecordingAttributionSdk.StableDeviceId()),
            Social = new RecordingSocialSdk(log),
            Ads = new SimulatedAdNetwork(adSettings),
            AdCredentials = new AdCredentials(adSettings.AppId, adSettings.AppKey),
            OfferWall = SimulatedOfferWallFor(assets),
            Audio = engine.Audio,
            Clipboard = engine.Clipboard,
            UrlOpener = engine.UrlOpener,
            Device = new EngineDeviceInfo(engine),
            AndroidTools = new EngineAndroidTools(engine),
            Assets = assets,
            EconomyTables = new CsvEconomyTables(),
        };
    }

    static IPreferenceStore OpenSave(Engine.Engine engine, GameBootstrapOptions options)
    {
        if (options.Preferences != null) return options.Preferences;
        if (options.DataDir == null) return new MemoryPreferenceStore();
        return SaveFileStore.Open(options.DataDir, engine.Clock);
    }
}
