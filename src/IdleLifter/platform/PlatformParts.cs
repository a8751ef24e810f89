using IdleLifter.Analytics.Sdk;
using IdleLifter.Data.Tables;
using IdleLifter.Engine;
using IdleLifter.Engine.Audio;
using IdleLifter.Engine.Device;
using IdleLifter.Engine.Storage;
using IdleLifter.Platform.Ads;
using IdleLifter.Platform.OfferWall;

namespace IdleLifter.Platform;

/// <summary>
/// Everything the game reaches outside its own code: the save, the clock, the HTTP transport, the SDKs (our
/// recording substitutes on the desktop), audio, clipboard, URL opener, device facts and the packaged assets.
/// <see cref="GameExcution.GameBootstrap"/> builds one and gives it to the engine it starts; subsystems read
/// it from the engine they run in (<see cref="Current"/>). A world started without one gets
/// <see cref="ForEngine"/>'s defaults.
/// </summary>
public sealed record PlatformParts
{
    public required IPreferenceStore Preferences { get; init; }
    public required IClock Clock { get; init; }
    public required HttpTransport Http { get; init; }
    /// <summary>Where the SDK substitutes write the calls they received.</summary>
    public required SdkCallLog SdkLog { get; init; }
    public required IAnalyticsSdk Analytics { get; init; }
    public required IAttributionSdk Attribution { get; init; }
    public required ISocialSdk Social { get; init; }
    /// <summary>The ad mediation network (our simulated network on the desktop), driven by the engine's frames.</summary>
    public required IAdNetwork Ads { get; init; }
    /// <summary>The offer-wall network (our simulated network on the desktop), driven by the engine's frames.</summary>
    public required IOfferWallSdk OfferWall { get; init; }
    public required IAudioBackend Audio { get; init; }
    public required IClipboard Clipboard { get; init; }
    public required IUrlOpener UrlOpener { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required IAndroidTools AndroidTools { get; init; }
    /// <summary>The packaged CSV tables and configuration assets.</summary>
    public required IAssetSource Assets { get; init; }
    /// <summary>The economy rows (unit names, first-run grant), read from the packaged tables.</summary>
    public required IEconomyTables EconomyTables { get; init; }

    /// <summary>The game's draws of chance (the quiz's answer order, the shop's random packs); seeded where a run must repeat. Game thread only.</summary>
    public Random Chance { get; init; } = new();

    // the key of each world's parts; a slot, so reading them (every frame) is an index into the world's slot array
    static readonly IdleLifter.Engine.EngineLocal<PlatformParts?> Key = new();

    /// <summary>The parts of the current engine.</summary>
    public static PlatformParts Current => Of(Engine.Engine.Current);

    /// <summary>The parts <paramref name="engine"/> was given, or its defaults when it was given none.</summary>
    public static PlatformParts Of(Engine.Engine engine)
    {
        // the usual call finds the parts and allocates nothing (read every frame by the advert overlay); the
        // closure lives in its own method because a lambda over a parameter is allocated on every entry
        return engine.Locals.TryGet<PlatformParts>(Key, out var held) ? held : AddDefaults(engine);
    }

    static PlatformParts AddDefaults(Engine.Engine engine) => engine.Locals.GetOrAdd(Key, () =>
    {
        var parts = ForEngine(engine);
        parts.AddSystems(engine);
        return parts;
    });

    /// <summary>
    /// The parts of a plain engine: its own store, clock, audio, clipboard and opener and device facts, the
    /// packaged assets of the application, the network reachable, and SDK substitutes recording in memory.
    /// </summary>
    public static PlatformParts ForEngine(Engine.Engine engine, SdkCallLog? sdkLog = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var log = sdkLog ?? new SdkCallLog(null);
        var assets = new AssetFolder(AssetFolder.DefaultRoot);
        return new PlatformParts
        {
            Preferences = engine.Prefs,
            Clock = engine.Clock,
            Http = HttpTransport.Network,
            SdkLog = log,
            Analytics = new RecordingAnalyticsSdk(log),
            Attribution = new RecordingAttributionSdk(log, RecordingAttributionSdk.StableDeviceId()),
            Social = new RecordingSocialSdk(log),
            Ads = new SimulatedAdNetwork(AdNetworkSettingsLoader.Load(assets)),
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

    /// <summary>Our offer network with the packaged settings, posting completions to the game server the game talks to.</summary>
    public static SimulatedOfferWall SimulatedOfferWallFor(IAssetSource assets) =>
        new(OfferWallSettingsLoader.Load(assets), static () => GameUtils.NetworkConfigLoader.Instance.GetServerDomain());

    void AddSystems(Engine.Engine engine)
    {
        if (Ads is IEngineSystem ads) engine.AddSystem(ads);
        if (OfferWall is IEngineSystem wall) engine.AddSystem(wall);
    }

    /// <summary>Gives these parts to <paramref name="engine"/>: its store, clock, audio, clipboard and opener become these.</summary>
    public PlatformParts AttachTo(Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Prefs = Preferences;
        engine.Clock = Clock;
        engine.Audio = Audio;
        engine.Clipboard = Clipboard;
        engine.UrlOpener = UrlOpener;
        AddSystems(engine);
        engine.Locals.Set(Key, this);
        return this;
    }
}
