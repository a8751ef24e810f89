/*
 * Turns a ServerOptions object into a verdict on whether the server may start with it. Failures
 * walks the options and yields one message for each broken rule, Validate gathers those messages
 * into an options result, and ThrowIfInvalid turns a failed result into an exception. The static
 * call and the options framework's own validation therefore apply the same rules. No state is kept
 * between calls, and the options are only read, never corrected.
 */
using System.Net;
using IdleLifter.Server.Game;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting;

/// <summary>Checks the options before anything is opened; every failure names its setting as the configuration spells it.</summary>
internal sealed class ServerOptionsValidator : IValidateOptions<ServerOptions>
{
    /// <summary>
    /// Prefixes every message and doubles as the options name in the exception thrown by
    /// ThrowIfInvalid.
    /// </summary>
    public const string Section = "IdleLifter";

    /// <summary>
    /// The options name is ignored, so named and unnamed options meet the same rules.
    /// </summary>
    public ValidateOptionsResult Validate(string? name, ServerOptions options)
    {
        // Failures is a lazy iterator; ToList runs it to its end once, so the result carries every
        // problem instead of stopping at the first.
        var failures = Failures(options).ToList();
        return failures.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(failures);
    }

    /// <summary>Throws <see cref="OptionsValidationException"/> listing every failure.</summary>
    public static void ThrowIfInvalid(ServerOptions options)
    {
        // Must come before the validation, because Failures reads the object's members straight
        // away.
        ArgumentNullException.ThrowIfNull(options);
        var result = new ServerOptionsValidator().Validate(null, options);
        if (result.Failed)
            throw new OptionsValidationException(Section, typeof(ServerOptions), result.Failures);
    }

    /// <summary>
    /// No check ends the iteration, so messages come out in the order of the checks, and one bad
    /// value doesn't hide the next.
    /// </summary>
    private static IEnumerable<string> Failures(ServerOptions o)
    {
        if (string.IsNullOrEmpty(o.PassPhrase))
            yield return Key("PassPhrase", "a pass phrase is required");
        if (!UserClasses.IsDecided(o.DecidedUserClass))
            yield return Key("DecidedUserClass", "must be u_good, u_money or u_whitelist");
        if (o.PendingClassQueries < 0)
            yield return Key("PendingClassQueries", "must not be negative");
        if (o.MaxRequestBodyBytes < 1)
            yield return Key("MaxRequestBodyBytes", "must be at least 1");
        if (o.MaxReportRecords < 1)
            yield return Key("MaxReportRecords", "must be at least 1");
        // Each value is paired with its configuration key so that one loop can name the culprit.
        // Zero passes here; only negative numbers fail.
        foreach (var (name, permits) in new[]
        {
            ("LoginPermitsPerWindow", o.LoginPermitsPerWindow), ("MoneyPermitsPerWindow", o.MoneyPermitsPerWindow),
            ("ReportPermitsPerWindow", o.ReportPermitsPerWindow), ("UserClassPermitsPerWindow", o.UserClassPermitsPerWindow),
            ("AdminPermitsPerWindow", o.AdminPermitsPerWindow), ("PlayerPermitsPerWindow", o.PlayerPermitsPerWindow),
            ("ReportRecordsPerDevicePerWindow", o.ReportRecordsPerDevicePerWindow), ("ReportRecordsPerAddressPerWindow", o.ReportRecordsPerAddressPerWindow),
            ("DailyCashoutCapDollars", o.DailyCashoutCapDollars), ("SecondApprovalAboveDollars", o.SecondApprovalAboveDollars),
        })
        {
            if (permits < 0)
                yield return Key(name, "must not be negative (0 switches the limit off)");
        }
        if (o.DailyPostbackCreditCap < 0)
            yield return Key("DailyPostbackCreditCap", "must not be negative (0 switches the cap off)");
        if (o.CashoutHoldAfterAccountChange < TimeSpan.Zero)
            yield return Key("CashoutHoldAfterAccountChange", "must not be negative (0 holds nothing)");
        // Zero fails for these spans, unlike CashoutHoldAfterAccountChange above, where zero is a
        // valid setting.
        foreach (var (name, span) in new[]
        {
            ("SessionLifetime", o.SessionLifetime), ("SessionMaxLifetime", o.SessionMaxLifetime), ("RecoveryCodeLifetime", o.RecoveryCodeLifetime),
            ("PostbackTimestampWindow", o.PostbackTimestampWindow), ("RateLimitWindow", o.RateLimitWindow),
        })
        {
            if (span <= TimeSpan.Zero)
                yield return Key(name, "must be positive");
        }

        var console = o.OperatorConsole;
        if (console.SessionLifetime <= TimeSpan.Zero)
            yield return Key("OperatorConsole:SessionLifetime", "must be positive");
        if (console.PageSize is < 1 or > 500)
            yield return Key("OperatorConsole:PageSize", "must be from 1 to 500");
        // Holds the valid names met so far, ignoring case. With "Ann" at index 0 and "ann" at
        // index 1, the second Add returns false, and the failure is reported for Accounts:1:Name;
        // the first holder keeps the name.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < console.Accounts.Count; i++)
        {
            var account = console.Accounts[i];
            if (!Admin.OperatorNames.IsValid(account.Name))
                yield return Key($"OperatorConsole:Accounts:{i}:Name", "must be 1 to 32 letters, digits, dots, dashes or underscores");
            else if (account.Name.Equals(Admin.OperatorNames.SharedKey, StringComparison.OrdinalIgnoreCase) || !names.Add(account.Name))
                yield return Key($"OperatorConsole:Accounts:{i}:Name", $"'{account.Name}' is taken");
            // Checked whatever the name's outcome, so one account can yield two failures.
            if (!Admin.OperatorKeyHash.IsWellFormed(account.KeyHash))
                yield return Key($"OperatorConsole:Accounts:{i}:KeyHash", "must be a hash made with --hash-key");
        }

        var signals = o.Signals;
        // Written as a negation so that NaN fails too: every comparison with NaN is false, and a
        // plain "less than 1" would let it through.
        if (!(signals.IncomeFactor >= 1))
            yield return Key("Signals:IncomeFactor", "must be at least 1");
        // Both floors share one failure filed under the hourly key; the text continues the
        // sentence, so it reads "IdleLifter:Signals:MinimumHourlyTokens and MinimumDailyTokens
        // must not be negative."
        if (signals.MinimumHourlyTokens < 0 || signals.MinimumDailyTokens < 0)
            yield return Key("Signals:MinimumHourlyTokens", "and MinimumDailyTokens must not be negative");
        // A threshold of 1 would flag every device as soon as a single player used it.
        if (signals.PlayersPerDevice < 2)
            yield return Key("Signals:PlayersPerDevice", "must be at least 2");
        if (signals.PlayersPerAddress < 2)
            yield return Key("Signals:PlayersPerAddress", "must be at least 2");
        if (signals.LargeCashoutDollars < 1)
            yield return Key("Signals:LargeCashoutDollars", "must be at least 1");

        var retention = o.Retention;
        if (retention.ReportDays < 0)
            yield return Key("Retention:ReportDays", "must not be negative (0 keeps reports for ever)");
        if (retention.BatchSize is < 1 or > 100_000)
            yield return Key("Retention:BatchSize", "must be from 1 to 100000");
        if (retention.Interval < TimeSpan.FromSeconds(1))
            yield return Key("Retention:Interval", "must be at least one second");

        var metrics = o.Metrics;
        // The length test turns down a bare "/"; an empty path already fails the first test.
        if (!metrics.Path.StartsWith('/') || metrics.Path.Length < 2)
            yield return Key("Metrics:Path", "must be a path such as /metrics");
        if (metrics.Port is < 0 or > 65535)
            yield return Key("Metrics:Port", "must be a port number (0: the server's own ports)");
        for (var i = 0; i < metrics.AllowedAddresses.Count; i++)
        {
            if (!IPNetwork.TryParse(metrics.AllowedAddresses[i], out _) && !IPAddress.TryParse(metrics.AllowedAddresses[i], out _))
                yield return Key($"Metrics:AllowedAddresses:{i}", $"'{metrics.AllowedAddresses[i]}' is neither an address nor a CIDR range");
        }
        // Null and empty both skip the check, so leaving the endpoint unset is valid.
        if (metrics.OtlpEndpoint is { Length: > 0 } otlp && !Uri.TryCreate(otlp, UriKind.Absolute, out _))
            yield return Key("Metrics:OtlpEndpoint", "must be an absolute address such as http://collector:4317");
    }

    /// <summary>
    /// The problem text must read on from the key and carry no full stop of its own:
    /// Key("Metrics:Path", "must be positive") would give "IdleLifter:Metrics:Path must be
    /// positive."
    /// </summary>
    private static string Key(string key, string problem) => $"{Section}:{key} {problem}.";
}
