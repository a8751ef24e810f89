using System.Globalization;
using System.Text.RegularExpressions;
using IdleLifter.Engine;

namespace IdleLifter.Platform.Ads;

/// <summary>
/// Settings of the simulated ad network (packaged asset "Config/AdNetworkConfig"): the credentials, how often a
/// load fills and how long it takes, how long each kind of advert runs, what each kind earns per thousand
/// impressions, and an optional seed that makes fills and creatives repeat exactly.
/// </summary>
public sealed class AdNetworkConfig
{
    public string AppId = "";
    public string AppKey = "";
    public double FillRate = 0.9;
    public double LoadDelaySeconds = 1.5;
    public double RewardedSeconds = 15;
    public double InterstitialSeconds = 5;
    public double InterstitialCloseAfterSeconds = 3;
    public double EcpmRewarded = 12.0;
    public double EcpmInterstitial = 6.0;
    public double EcpmBanner = 0.8;
    /// <summary>The serving network's numeric id reported with every impression.</summary>
    public int NetworkId = 9001;
    /// <summary>Fixed seed of the network's draws; null draws a fresh one per run.</summary>
    public int? Seed;
}

/// <summary>
/// The checked settings: values out of range fall back to their defaults with one log line, credentials of the
/// wrong shape are dropped (the network then never starts). The environment overrides the packaged values:
/// IDLELIFTER_AD_APP_ID, IDLELIFTER_AD_APP_KEY, IDLELIFTER_AD_SEED and IDLELIFTER_AD_FILL_RATE. The key is never logged.
/// </summary>
public sealed partial record AdNetworkSettings
{
    public const string APP_ID_ENV = "IDLELIFTER_AD_APP_ID";
    public const string APP_KEY_ENV = "IDLELIFTER_AD_APP_KEY";
    public const string SEED_ENV = "IDLELIFTER_AD_SEED";
    public const string FILL_RATE_ENV = "IDLELIFTER_AD_FILL_RATE";

    public string AppId { get; init; } = "";
    public string AppKey { get; init; } = "";
    public double FillRate { get; init; } = 0.9;
    public double LoadDelaySeconds { get; init; } = 1.5;
    public double RewardedSeconds { get; init; } = 15;
    public double InterstitialSeconds { get; init; } = 5;
    public double InterstitialCloseAfterSeconds { get; init; } = 3;
    public double EcpmRewarded { get; init; } = 12.0;
    public double EcpmInterstitial { get; init; } = 6.0;
    public double EcpmBanner { get; init; } = 0.8;
    public int NetworkId { get; init; } = 9001;
    public int? Seed { get; init; }

    public static readonly AdNetworkSettings Defaults = new();

    public static bool IsValidAppId(string? id) => id != null && AppIdShape().IsMatch(id);
    public static bool IsValidAppKey(string? key) => key != null && AppKeyShape().IsMatch(key);

    /// <summary>Checks the packaged values and applies the environment (<paramref name="env"/> answers a variable or null).</summary>
    public static AdNetworkSettings From(AdNetworkConfig config, Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(env);
        var d = Defaults;
        var appId = NonEmpty(env(APP_ID_ENV)) ?? config.AppId ?? "";
        var appKey = NonEmpty(env(APP_KEY_ENV)) ?? config.AppKey ?? "";
        if (appId.Length > 0 && !IsValidAppId(appId))
        {
            Log.Warning("[ads] the ad network's app id is not 14 lowercase hex characters; the network will not start");
            appId = "";
        }
        if (appKey.Length > 0 && !IsValidAppKey(appKey))
        {
            Log.Warning("[ads] the ad network's app key is not 32 lowercase hex characters; the network will not start");
            appKey = "";
        }
        var fill = config.FillRate;
        if (NonEmpty(env(FILL_RATE_ENV)) is { } fillText)
        {
            if (double.TryParse(fillText, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) fill = f;
            else Log.Warning($"[ads] {FILL_RATE_ENV} is not a number; the packaged fill rate is used");
        }
        var seed = config.Seed;
        if (NonEmpty(env(SEED_ENV)) is { } seedText)
        {
            if (int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) seed = s;
            else Log.Warning($"[ads] {SEED_ENV} is not a whole number; the packaged seed is used");
        }
        var inter = InRange("InterstitialSeconds", config.InterstitialSeconds, 0.1, 600, d.InterstitialSeconds);
        return new AdNetworkSettings
        {
            AppId = appId,
            AppKey = appKey,
            FillRate = InRange("FillRate", fill, 0, 1, d.FillRate),
            LoadDelaySeconds = InRange("LoadDelaySeconds", config.LoadDelaySeconds, 0, 600, d.LoadDelaySeconds),
            RewardedSeconds = InRange("RewardedSeconds", config.RewardedSeconds, 0.1, 600, d.RewardedSeconds),
            InterstitialSeconds = inter,
            InterstitialCloseAfterSeconds = InRange("InterstitialCloseAfterSeconds", config.InterstitialCloseAfterSeconds, 0, inter, Math.Min(d.InterstitialCloseAfterSeconds, inter)),
            EcpmRewarded = InRange("EcpmRewarded", config.EcpmRewarded, 0, 10_000, d.EcpmRewarded),
            EcpmInterstitial = InRange("EcpmInterstitial", config.EcpmInterstitial, 0, 10_000, d.EcpmInterstitial),
            EcpmBanner = InRange("EcpmBanner", config.EcpmBanner, 0, 10_000, d.EcpmBanner),
            NetworkId = config.NetworkId > 0 ? config.NetworkId : d.NetworkId,
            Seed = seed,
        };
    }

    /// <summary>The eCPM of a kind of advert.</summary>
    public double EcpmOf(AdKind kind) => kind switch
    {
        AdKind.RewardedVideo => EcpmRewarded,
        AdKind.Interstitial => EcpmInterstitial,
        _ => EcpmBanner,
    };

    // the key is a credential: records print as their shape only
    public override string ToString() =>
        $"AdNetworkSettings {{ AppId = {AppId}, AppKey = {(AppKey.Length > 0 ? "(set)" : "(empty)")}, FillRate = {FillRate}, LoadDelaySeconds = {LoadDelaySeconds}, Seed = {Seed?.ToString(CultureInfo.InvariantCulture) ?? "none"} }}";

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    static double InRange(string name, double value, double min, double max, double fallback)
    {
        if (!double.IsNaN(value) && value >= min && value <= max) return value;
        Log.Warning($"[ads] ad network setting {name} = {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    [GeneratedRegex("^[0-9a-f]{14}$")]
    private static partial Regex AppIdShape();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AppKeyShape();
}

/// <summary>Reads the ad network's settings from the packaged assets.</summary>
public static class AdNetworkSettingsLoader
{
    public const string ASSET_PATH = "Config/AdNetworkConfig";

    /// <summary>The checked settings of <paramref name="assets"/>; a missing or damaged asset gives the defaults without credentials, with one log line.</summary>
    public static AdNetworkSettings Load(IAssetSource assets) =>
        AdNetworkSettings.From(PackagedSettings.Load<AdNetworkConfig>(assets, ASSET_PATH, "ads", "the ad network has no credentials and will not start"), Environment.GetEnvironmentVariable);
}
