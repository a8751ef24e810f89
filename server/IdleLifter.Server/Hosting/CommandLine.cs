/*
 * Turns the standalone program's arguments and environment into one ServerOptions, or into an
 * error text. Parse walks the flags first and reads the environment afterwards, so a --database
 * flag is already in place when the connection-string variable is considered. It hands the same
 * options object to ApplyLimits, which overwrites limits, caps, durations and the proxy list in
 * place and returns null on success. The first bad value ends the parsing, and the half-filled
 * options are dropped. The environment comes in as a function from name to value, where null means
 * unset.
 */
using System.Globalization;
using IdleLifter.Server.Config;

namespace IdleLifter.Server.Hosting;

/// <summary>Standalone settings: flags for the non-secret ones, environment variables for the secrets (never on the command line).</summary>
internal static class CommandLine
{
    /// <summary>
    /// The default address shown here is set separately in Parse, so the two must be changed
    /// together.
    /// </summary>
    public const string Usage =
        """
        IdleLifter game server
          --urls URL                    address to listen on (default http://127.0.0.1:5080)
          --db PATH                     SQLite database file (default $XDG_DATA_HOME/idlelifter-server/idlelifter-server.db)
          --database CONNECTION         "Data Source=FILE" (SQLite) or "Host=...;Database=...;Username=..." (PostgreSQL)
          --config PATH                 server settings JSON laid over the built-in defaults
          --user-class-rule RULE        after-queries | at-login | operator (default after-queries)
          --pending-class-queries N     class queries answered "u_unknown" before deciding (default 0)
          --decided-user-class CLASS    u_good | u_money | u_whitelist (default u_good)
        Environment: IDLELIFTER_PASS_PHRASE, IDLELIFTER_ADMIN_KEY, IDLELIFTER_GEO_KEY, IDLELIFTER_OFFER_POSTBACK_SECRET;
          IDLELIFTER_SERVER_DATABASE (the connection string, when --database is not given);
          rate limits (requests per window, 0 = off): IDLELIFTER_LIMIT_LOGIN, _MONEY, _REPORTS, _USER_CLASS, _ADMIN, _PLAYER,
          IDLELIFTER_LIMIT_WINDOW_SECONDS; IDLELIFTER_TRUSTED_PROXIES (addresses or CIDR ranges, comma separated);
          report records per window: IDLELIFTER_LIMIT_REPORT_RECORDS_DEVICE, IDLELIFTER_LIMIT_REPORT_RECORDS_ADDRESS;
          sessions: IDLELIFTER_SESSION_IDLE_SECONDS, IDLELIFTER_SESSION_MAX_SECONDS, IDLELIFTER_RECOVERY_CODE_SECONDS;
          payouts: IDLELIFTER_POSTBACK_DAILY_CAP (tokens), IDLELIFTER_CASHOUT_HOLD_SECONDS, IDLELIFTER_CASHOUT_DAILY_CAP (dollars),
          IDLELIFTER_CASHOUT_SECOND_APPROVAL_ABOVE (dollars); postbacks: IDLELIFTER_POSTBACK_WINDOW_SECONDS,
          IDLELIFTER_OFFER_POSTBACK_PREVIOUS_SECRET (accepted beside the current one during a rotation)
        """;

    /// <summary>The options, or an error text for a bad command line.</summary>
    public static (ServerOptions? Options, string? Error) Parse(string[] args, Func<string, string?> environment)
    {
        var options = new ServerOptions { Urls = "http://127.0.0.1:5080" };
        // Arguments are read in pairs of flag and value; when a flag is repeated, the last one
        // wins.
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            // Tested before the value check, so a lone --help is not reported as lacking a value.
            // Help gives no options and an empty error text, which sets it apart from the
            // failures, whose texts are never empty.
            if (flag is "--help" or "-h")
                return (null, "");
            // This runs before the flag is recognised: an unknown flag in last place is told that
            // it needs a value, not that it is unknown.
            if (i + 1 >= args.Length)
                return (null, $"{flag} needs a value.");
            // Stepping i here makes the loop's own i++ land on the next flag. The value is taken
            // as it stands, even when it looks like a flag: "--db --urls" sets the path to
            // "--urls".
            var value = args[++i];
            switch (flag)
            {
                case "--urls": options.Urls = value; break;
                case "--db": options.DatabasePath = value; break;
                case "--database": options.Database = value; break;
                case "--config": options.ConfigPath = value; break;
                case "--user-class-rule":
                    // The cast in the last arm makes the whole switch nullable, so an unmatched
                    // word becomes null and is reported below instead of throwing. Matching is
                    // case-sensitive.
                    var rule = value switch
                    {
                        "after-queries" => UserClassRule.AfterQueries,
                        "at-login" => UserClassRule.AtLogin,
                        "operator" => UserClassRule.Operator,
                        _ => (UserClassRule?)null,
                    };
                    if (rule is null)
                        return (null, $"Unknown user-class rule '{value}'.");
                    options.UserClassRule = rule.Value;
                    break;
                case "--pending-class-queries":
                    // NumberStyles.Integer accepts a leading sign, so "-1" parses and only the n <
                    // 0 test rejects it.
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                        return (null, "--pending-class-queries needs a whole number of 0 or more.");
                    options.PendingClassQueries = n;
                    break;
                case "--decided-user-class": options.DecidedUserClass = value; break;
                default: return (null, $"Unknown option {flag}.");
            }
        }
        // An empty variable counts as unset here and for the geo key, and the option keeps its
        // value. The three reads between them use ??, so a variable that is set but empty does
        // replace the option's value.
        options.PassPhrase = environment("IDLELIFTER_PASS_PHRASE") is { Length: > 0 } p ? p : options.PassPhrase;
        options.AdminKey = environment("IDLELIFTER_ADMIN_KEY") ?? options.AdminKey;
        options.OfferPostbackSecret = environment("IDLELIFTER_OFFER_POSTBACK_SECRET") ?? options.OfferPostbackSecret;
        options.OfferPostbackPreviousSecret = environment("IDLELIFTER_OFFER_POSTBACK_PREVIOUS_SECRET") ?? options.OfferPostbackPreviousSecret;
        options.GeoApiKey = environment("IDLELIFTER_GEO_KEY") is { Length: > 0 } g ? g : options.GeoApiKey;
        // A password-bearing connection string belongs in the environment, where other users cannot read it.
        options.Database ??= environment("IDLELIFTER_SERVER_DATABASE") is { Length: > 0 } d ? d : null;
        // A non-null result is the error text; null means that every limit was accepted.
        if (ApplyLimits(options, environment) is { } limitError)
            return (null, limitError);
        options.HandleConsoleSignals = true;
        return (options, null);
    }

    /// <summary>Rate-limit settings from the environment over the built-in defaults; an error text for a bad value.</summary>
    private static string? ApplyLimits(ServerOptions options, Func<string, string?> environment)
    {
        // Each variable name is paired with the setter for its option, so one loop can check them
        // all alike. A setter runs only after its text has parsed; a new whole-number setting that
        // may be 0 needs just one more row.
        var limits = new (string Name, Action<int> Set)[]
        {
            ("IDLELIFTER_LIMIT_LOGIN", n => options.LoginPermitsPerWindow = n),
            ("IDLELIFTER_LIMIT_MONEY", n => options.MoneyPermitsPerWindow = n),
            ("IDLELIFTER_LIMIT_REPORTS", n => options.ReportPermitsPerWindow = n),
            ("IDLELIFTER_LIMIT_USER_CLASS", n => options.UserClassPermitsPerWindow = n),
            ("IDLELIFTER_LIMIT_ADMIN", n => options.AdminPermitsPerWindow = n),
            ("IDLELIFTER_LIMIT_PLAYER", n => options.PlayerPermitsPerWindow = n),
            ("IDLELIFTER_LIMIT_REPORT_RECORDS_DEVICE", n => options.ReportRecordsPerDevicePerWindow = n),
            ("IDLELIFTER_LIMIT_REPORT_RECORDS_ADDRESS", n => options.ReportRecordsPerAddressPerWindow = n),
            ("IDLELIFTER_POSTBACK_DAILY_CAP", n => options.DailyPostbackCreditCap = n),
            ("IDLELIFTER_CASHOUT_DAILY_CAP", n => options.DailyCashoutCapDollars = n),
            ("IDLELIFTER_CASHOUT_SECOND_APPROVAL_ABOVE", n => options.SecondApprovalAboveDollars = n),
            ("IDLELIFTER_CASHOUT_HOLD_SECONDS", n => options.CashoutHoldAfterAccountChange = TimeSpan.FromSeconds(n)),
        };
        foreach (var (name, set) in limits)
        {
            if (environment(name) is not { Length: > 0 } text)
                continue;
            // NumberStyles.None allows digits only, so "-5", "+5" and " 5" all fail and no test
            // for negatives is needed. A number too large for int, such as 3000000000, fails too.
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var permits))
                return $"{name} needs a whole number of 0 or more.";
            set(permits);
        }
        // Kept out of the table above because 0 is refused here, while those settings accept it.
        if (environment("IDLELIFTER_LIMIT_WINDOW_SECONDS") is { Length: > 0 } window)
        {
            if (!int.TryParse(window, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) || seconds < 1)
                return "IDLELIFTER_LIMIT_WINDOW_SECONDS needs a whole number of 1 or more.";
            options.RateLimitWindow = TimeSpan.FromSeconds(seconds);
        }
        // Durations follow the same pattern but start at 1 second: "3600" becomes one hour, and
        // "0" is an error.
        var spans = new (string Name, Action<TimeSpan> Set)[]
        {
            ("IDLELIFTER_SESSION_IDLE_SECONDS", t => options.SessionLifetime = t),
            ("IDLELIFTER_SESSION_MAX_SECONDS", t => options.SessionMaxLifetime = t),
            ("IDLELIFTER_RECOVERY_CODE_SECONDS", t => options.RecoveryCodeLifetime = t),
            ("IDLELIFTER_POSTBACK_WINDOW_SECONDS", t => options.PostbackTimestampWindow = t),
        };
        foreach (var (name, set) in spans)
        {
            if (environment(name) is not { Length: > 0 } text)
                continue;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) || seconds < 1)
                return $"{name} needs a whole number of 1 or more.";
            set(TimeSpan.FromSeconds(seconds));
        }
        if (environment("IDLELIFTER_TRUSTED_PROXIES") is { Length: > 0 } proxies)
            options.TrustedProxies = proxies.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
        return null;
    }
}
