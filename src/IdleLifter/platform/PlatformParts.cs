using IdleLifter.Analytics.Sdk;
using IdleLifter.Data.Tables;
using IdleLifter.Engine;
using IdleLifter.Engine.Audio;
using IdleLifter.Engine.Device;
using IdleLifter.Engine.Storage;
using IdleLifter.Network.Http;
using IdleLifter.Platform.Ads;
using IdleLifter.Platform.OfferWall;

namespace IdleLifter.Platform;

/// <summary>
/// Everything the game reaches outside its own code: the save, the clock, the HTTP client, the SDKs, audio,
/// clipboard, URL opener, device facts and the packaged assets. The host builds them (the desktop's are in
/// IdleLifter.DesktopPlatform) and <see cref="AttachTo"/> gives them to the engine of a world; the world hands
/// them to each manager when it creates it.
/// </summary>
public sealed record PlatformParts
{
    public required IPreferenceStore Preferences { get; init; }
    public required IClock Clock { get; init; }
    /// <summary>The HTTP client the game server and the location service are reached through.</summary>
    public required IHttpClient Http { get; init; }
    /// <summary>Where the SDKs keep the calls they received.</summary>
    public required ISdkCallLog SdkLog { get; init; }
    public required IAnalyticsSdk Analytics { get; init; }
    public required IAttributionSdk Attribution { get; init; }
    public required ISocialSdk Social { get; init; }
    /// <summary>The ad mediation network, driven by the engine's frames when it is an engine system.</summary>
    public required IAdNetwork Ads { get; init; }
    /// <summary>The build's credentials the ad network is started with.</summary>
    public AdCredentials AdCredentials { get; init; } = AdCredentials.None;
    /// <summary>The offer-wall network, driven by the engine's frames when it is an engine system.</summary>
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

    /// <summary>The parts <paramref name="engine"/> was given; a world without any is a host that forgot them.</summary>
    public static PlatformParts Of(Engine.Engine engine) =>
        TryOf(engine, out var held) ? held : throw new InvalidOperationException("This game world has no platform parts: its host gives them (PlatformParts.AttachTo).");

    /// <summary>The parts <paramref name="engine"/> was given, when it was given any.</summary>
    public static bool TryOf(Engine.Engine engine, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlatformParts? parts)
    {
        parts = engine.Locals.TryGet<PlatformParts>(Key, out var held) ? held : null;
        return parts != null;
    }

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

/// <summary>The ad network's app id and app key; either empty keeps the network from starting.</summary>
public sealed record AdCredentials(string AppId, string AppKey)
{
    public static readonly AdCredentials None = new("", "");
}
