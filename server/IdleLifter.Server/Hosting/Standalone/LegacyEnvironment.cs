/*
 * Turns a fixed table of environment variables into configuration pairs under the server options
 * section. Map goes through the table row by row, looks each variable up in the dictionary it is
 * given, checks the text against the row's kind and writes it in the form the options binder can
 * read. StandaloneConfiguration.Build lays the pairs over the appsettings files and under the
 * standard environment keys and the flags, so those two override them. Bad values are gathered and
 * thrown together after the loop, so one start reports them all.
 */
using System.Globalization;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting.Standalone;

/// <summary>The server's original IDLELIFTER_* variables, read as the configuration keys they stand for.</summary>
internal static class LegacyEnvironment
{
    private enum Kind
    {
        /// <summary>A text; an empty value leaves the setting as it was.</summary>
        Text,

        /// <summary>A text where empty is a setting of its own (an empty admin key switches the API off).</summary>
        TextOrEmpty,

        /// <summary>A whole number of 0 or more.</summary>
        Count,

        /// <summary>Whole seconds, 1 or more, for a TimeSpan setting.</summary>
        Seconds,

        /// <summary>Whole seconds, 0 or more (0 switches the setting off).</summary>
        SecondsOrNone,

        /// <summary>A comma-separated list.</summary>
        List,
    }

    /// <summary>
    /// A row's key has to name a public settable property of ServerOptions that is not code-only.
    /// SettingsBinder refuses the pair otherwise, and that shows only once someone sets the
    /// variable.
    /// </summary>
    private static readonly (string Variable, string Key, Kind Kind)[] Variables =
    [
        ("IDLELIFTER_PASS_PHRASE", "PassPhrase", Kind.Text),
        ("IDLELIFTER_ADMIN_KEY", "AdminKey", Kind.TextOrEmpty),
        ("IDLELIFTER_GEO_KEY", "GeoApiKey", Kind.Text),
        ("IDLELIFTER_OFFER_POSTBACK_SECRET", "OfferPostbackSecret", Kind.TextOrEmpty),
        ("IDLELIFTER_OFFER_POSTBACK_PREVIOUS_SECRET", "OfferPostbackPreviousSecret", Kind.TextOrEmpty),
        ("IDLELIFTER_SERVER_DATABASE", "Database", Kind.Text),
        ("IDLELIFTER_LIMIT_LOGIN", "LoginPermitsPerWindow", Kind.Count),
        ("IDLELIFTER_LIMIT_MONEY", "MoneyPermitsPerWindow", Kind.Count),
        ("IDLELIFTER_LIMIT_REPORTS", "ReportPermitsPerWindow", Kind.Count),
        ("IDLELIFTER_LIMIT_USER_CLASS", "UserClassPermitsPerWindow", Kind.Count),
        ("IDLELIFTER_LIMIT_ADMIN", "AdminPermitsPerWindow", Kind.Count),
        ("IDLELIFTER_LIMIT_PLAYER", "PlayerPermitsPerWindow", Kind.Count),
        ("IDLELIFTER_LIMIT_WINDOW_SECONDS", "RateLimitWindow", Kind.Seconds),
        ("IDLELIFTER_LIMIT_REPORT_RECORDS_DEVICE", "ReportRecordsPerDevicePerWindow", Kind.Count),
        ("IDLELIFTER_LIMIT_REPORT_RECORDS_ADDRESS", "ReportRecordsPerAddressPerWindow", Kind.Count),
        ("IDLELIFTER_SESSION_IDLE_SECONDS", "SessionLifetime", Kind.Seconds),
        ("IDLELIFTER_SESSION_MAX_SECONDS", "SessionMaxLifetime", Kind.Seconds),
        ("IDLELIFTER_RECOVERY_CODE_SECONDS", "RecoveryCodeLifetime", Kind.Seconds),
        ("IDLELIFTER_POSTBACK_DAILY_CAP", "DailyPostbackCreditCap", Kind.Count),
        ("IDLELIFTER_CASHOUT_HOLD_SECONDS", "CashoutHoldAfterAccountChange", Kind.SecondsOrNone),
        ("IDLELIFTER_CASHOUT_DAILY_CAP", "DailyCashoutCapDollars", Kind.Count),
        ("IDLELIFTER_CASHOUT_SECOND_APPROVAL_ABOVE", "SecondApprovalAboveDollars", Kind.Count),
        ("IDLELIFTER_POSTBACK_WINDOW_SECONDS", "PostbackTimestampWindow", Kind.Seconds),
        ("IDLELIFTER_TRUSTED_PROXIES", "TrustedProxies", Kind.List),
    ];

    /// <summary>The keys the variables give; a value that is not what its variable takes is refused, naming the variable.</summary>
    public static IEnumerable<KeyValuePair<string, string?>> Map(IReadOnlyDictionary<string, string> environment)
    {
        var pairs = new List<KeyValuePair<string, string?>>();
        var failures = new List<string>();
        foreach (var (variable, key, kind) in Variables)
        {
            // A skipped variable adds no pair, so the appsettings value shows through. An empty
            // IDLELIFTER_ADMIN_KEY still adds one and overrides that value with empty text, while
            // an empty IDLELIFTER_PASS_PHRASE changes nothing.
            if (!environment.TryGetValue(variable, out var text) || (text.Length == 0 && kind != Kind.TextOrEmpty))
                continue;
            var path = $"{ServerOptionsValidator.Section}:{key}";
            // The guarded cases must stay above the plain ones: a bad number stops there, and a
            // Count that passes its guard falls to the default case, which hands the text on
            // unchanged.
            switch (kind)
            {
                // NumberStyles.None takes digits only, so "-1", "+5", " 5" and "1,000" are
                // refused, as is a number above 2147483647.
                case Kind.Count when !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _):
                    failures.Add($"{variable} needs a whole number of 0 or more.");
                    break;
                // The guard covers both kinds: "0" is refused for Seconds but passes for
                // SecondsOrNone.
                case Kind.Seconds or Kind.SecondsOrNone when !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
                                                             || (seconds < 1 && kind == Kind.Seconds):
                    failures.Add($"{variable} needs a whole number of {(kind == Kind.Seconds ? 1 : 0)} or more.");
                    break;
                case Kind.Seconds or Kind.SecondsOrNone:
                    // The guard above has already parsed this text, so int.Parse cannot fail here.
                    // The conversion matters because a TimeSpan setting would read a bare "90" as
                    // 90 days; this writes "00:01:30".
                    pairs.Add(new(path, TimeSpan.FromSeconds(int.Parse(text, CultureInfo.InvariantCulture)).ToString("c", CultureInfo.InvariantCulture)));
                    break;
                case Kind.List:
                    var items = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                    // Blank items are dropped before numbering, so "a, ,b" gives the keys ending
                    // in :0 and :1 with no gap.
                    pairs.AddRange(items.Select((item, i) => new KeyValuePair<string, string?>($"{path}:{i}", item)));
                    break;
                default:
                    pairs.Add(new(path, text));
                    break;
            }
        }
        if (failures.Count > 0)
            throw new OptionsValidationException(ServerOptionsValidator.Section, typeof(ServerOptions), failures);
        return pairs;
    }
}
