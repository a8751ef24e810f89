using System.Globalization;
using IdleLifter.Server.Config;

namespace IdleLifter.Server.Hosting;

/// <summary>Standalone settings: flags for the non-secret ones, environment variables for the secrets (never on the command line).</summary>
internal static class CommandLine
{
    public const string Usage =
        """
        IdleLifter game server
          --urls URL                    address to listen on (default http://127.0.0.1:5080)
          --db PATH                     SQLite database file (default $XDG_DATA_HOME/idlelifter-server/idlelifter-server.db)
          --config PATH                 server settings JSON laid over the built-in defaults
          --user-class-rule RULE        after-queries | at-login | operator (default after-queries)
          --pending-class-queries N     class queries answered "u_unknown" before deciding (default 0)
          --decided-user-class CLASS    u_good | u_money | u_whitelist (default u_good)
        Environment: IDLELIFTER_PASS_PHRASE, IDLELIFTER_ADMIN_KEY, IDLELIFTER_GEO_KEY
        """;

    /// <summary>The options, or an error text for a bad command line.</summary>
    public static (ServerOptions? Options, string? Error) Parse(string[] args, Func<string, string?> environment)
    {
        var options = new ServerOptions { Urls = "http://127.0.0.1:5080" };
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            if (flag is "--help" or "-h")
                return (null, "");
            if (i + 1 >= args.Length)
                return (null, $"{flag} needs a value.");
            var value = args[++i];
            switch (flag)
            {
                case "--urls": options.Urls = value; break;
                case "--db": options.DatabasePath = value; break;
                case "--config": options.ConfigPath = value; break;
                case "--user-class-rule":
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
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                        return (null, "--pending-class-queries needs a whole number of 0 or more.");
                    options.PendingClassQueries = n;
                    break;
                case "--decided-user-class": options.DecidedUserClass = value; break;
                default: return (null, $"Unknown option {flag}.");
            }
        }
        options.PassPhrase = environment("IDLELIFTER_PASS_PHRASE") is { Length: > 0 } p ? p : options.PassPhrase;
        options.AdminKey = environment("IDLELIFTER_ADMIN_KEY") ?? options.AdminKey;
        options.GeoApiKey = environment("IDLELIFTER_GEO_KEY") is { Length: > 0 } g ? g : options.GeoApiKey;
        options.HandleConsoleSignals = true;
        return (options, null);
    }
}
