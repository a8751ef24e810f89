using System.Globalization;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting.Standalone;

/// <summary>The server's original IDLELIFTER_* variables, read as the configuration keys they stand for.</summary>
internal static class LegacyEnvironment
{
    // variable, key under IdleLifter, and whether an empty value is a setting (an empty admin key switches the API off)
    private static readonly (string Variable, string Key, bool EmptyCounts)[] Texts =
    [
        ("IDLELIFTER_PASS_PHRASE", "PassPhrase", false),
        ("IDLELIFTER_ADMIN_KEY", "AdminKey", true),
        ("IDLELIFTER_GEO_KEY", "GeoApiKey", false),
        ("IDLELIFTER_OFFER_POSTBACK_SECRET", "OfferPostbackSecret", true),
        ("IDLELIFTER_SERVER_DATABASE", "Database", false),
    ];

    private static readonly (string Variable, string Key)[] Limits =
    [
        ("IDLELIFTER_LIMIT_LOGIN", "LoginPermitsPerWindow"),
        ("IDLELIFTER_LIMIT_MONEY", "MoneyPermitsPerWindow"),
        ("IDLELIFTER_LIMIT_REPORTS", "ReportPermitsPerWindow"),
        ("IDLELIFTER_LIMIT_USER_CLASS", "UserClassPermitsPerWindow"),
        ("IDLELIFTER_LIMIT_ADMIN", "AdminPermitsPerWindow"),
        ("IDLELIFTER_LIMIT_PLAYER", "PlayerPermitsPerWindow"),
    ];

    /// <summary>The keys the variables give; a value that is not what its variable takes is refused, naming the variable.</summary>
    public static IEnumerable<KeyValuePair<string, string?>> Map(IReadOnlyDictionary<string, string> environment)
    {
        var pairs = new List<KeyValuePair<string, string?>>();
        var failures = new List<string>();
        void Add(string key, string value) => pairs.Add(new($"{ServerOptionsValidator.Section}:{key}", value));

        foreach (var (variable, key, emptyCounts) in Texts)
        {
            if (environment.TryGetValue(variable, out var text) && (text.Length > 0 || emptyCounts))
                Add(key, text);
        }
        foreach (var (variable, key) in Limits)
        {
            if (environment.TryGetValue(variable, out var text) && text.Length > 0)
            {
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                    Add(key, text);
                else
                    failures.Add($"{variable} needs a whole number of 0 or more.");
            }
        }
        if (environment.TryGetValue("IDLELIFTER_LIMIT_WINDOW_SECONDS", out var window) && window.Length > 0)
        {
            if (int.TryParse(window, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds >= 1)
                Add("RateLimitWindow", TimeSpan.FromSeconds(seconds).ToString("c", CultureInfo.InvariantCulture));
            else
                failures.Add("IDLELIFTER_LIMIT_WINDOW_SECONDS needs a whole number of 1 or more.");
        }
        if (environment.TryGetValue("IDLELIFTER_TRUSTED_PROXIES", out var proxies) && proxies.Length > 0)
        {
            var list = proxies.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < list.Length; i++)
                Add($"TrustedProxies:{i}", list[i]);
        }
        if (failures.Count > 0)
            throw new OptionsValidationException(ServerOptionsValidator.Section, typeof(ServerOptions), failures);
        return pairs;
    }
}
