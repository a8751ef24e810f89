using IdleLifter.Engine;

namespace IdleLifter.Platform.OfferWall;

/// <summary>The packaged settings of the simulated offer network (asset "Config/OfferWallConfig").</summary>
public sealed class OfferWallConfig
{
    public string Platform = "LOCALWALL";
    /// <summary>Where completions are posted; empty means the game server the game talks to.</summary>
    public string PostbackUrl = "";
    public string PostbackSecret = "";
    public double LoadDelaySeconds = 0.5;
    public List<OfferConfig> Offers = new();
}

/// <summary>
/// The checked settings: offers with no key, no positive token amount or no positive length are left out.
/// IDLELIFTER_OFFER_POSTBACK_SECRET and IDLELIFTER_OFFER_POSTBACK_URL override the packaged values. The secret is never logged.
/// </summary>
public sealed record OfferWallSettings
{
    public const string SECRET_ENV = "IDLELIFTER_OFFER_POSTBACK_SECRET";
    public const string URL_ENV = "IDLELIFTER_OFFER_POSTBACK_URL";
    public const int MAX_TOKENS = 1_000_000;

    public string Platform { get; init; } = "LOCALWALL";
    public string PostbackUrl { get; init; } = "";
    public string PostbackSecret { get; init; } = "";
    public double LoadDelaySeconds { get; init; } = 0.5;
    public IReadOnlyList<OfferConfig> Offers { get; init; } = Array.Empty<OfferConfig>();

    public static OfferWallSettings From(OfferWallConfig config, Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(env);
        var offers = new List<OfferConfig>();
        foreach (var offer in config.Offers ?? new List<OfferConfig>())
        {
            if (offer == null || string.IsNullOrWhiteSpace(offer.TitleKey) || offer.Tokens <= 0 || offer.Tokens > MAX_TOKENS
                || !(offer.Seconds > 0) || offer.Seconds > 600)
            {
                Log.Warning($"[offerwall] offer '{offer?.Id}' has no text, no token amount in 1-{MAX_TOKENS} or no length in (0, 600] s; left out");
                continue;
            }
            offers.Add(offer);
        }
        var secret = NonEmpty(env(SECRET_ENV)) ?? config.PostbackSecret ?? "";
        if (secret.Length == 0) Log.Warning("[offerwall] no postback secret is set; completed offers cannot be credited");
        return new OfferWallSettings
        {
            Platform = (config.Platform ?? "").Trim().ToUpperInvariant(),
            PostbackUrl = NonEmpty(env(URL_ENV)) ?? config.PostbackUrl ?? "",
            PostbackSecret = secret,
            LoadDelaySeconds = config.LoadDelaySeconds is >= 0 and <= 30 ? config.LoadDelaySeconds : 0.5,
            Offers = offers,
        };
    }

    /// <summary>Says whether a secret is set, never what it is.</summary>
    public override string ToString() => $"OfferWallSettings {{ Platform = {Platform}, Offers = {Offers.Count}, Secret = {(PostbackSecret.Length > 0 ? "set" : "off")} }}";

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}

public static class OfferWallSettingsLoader
{
    public const string ASSET_PATH = "Config/OfferWallConfig";

    /// <summary>The checked settings of <paramref name="assets"/>; a missing or damaged asset gives a wall without offers, with one log line.</summary>
    public static OfferWallSettings Load(IAssetSource assets) =>
        OfferWallSettings.From(PackagedSettings.Load<OfferWallConfig>(assets, ASSET_PATH, "offerwall", "the wall has no offers"), Environment.GetEnvironmentVariable);
}
