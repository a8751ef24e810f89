/*
 * Parses the command line and does one of four jobs: hash an operator key, check the settings,
 * migrate the database, or serve until shutdown. FlagKeys turns the given flags into configuration
 * keys, and Load lays them over the other layers and binds the result to ServerOptions, so a flag
 * wins over a file or a variable. The private RunAsync then picks the job and turns the expected
 * failures into lines on standard error and exit code 1. The internal Load follows the same path
 * without running a job.
 */
using System.CommandLine;
using System.Data.Common;
using IdleLifter.Server.Admin;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Hosting.Standalone;

/// <summary>The standalone program's command line. Flags carry only what others may see; secrets come from the
/// environment or the appsettings files.</summary>
internal static class StandaloneCommand
{
    /// <summary>
    /// These option objects are also the keys by which GetValue finds a parsed value. A new flag
    /// has to be added to both root commands below and, when it stands for a setting, to FlagKeys.
    /// </summary>
    private static readonly Option<string?> UrlsFlag = new("--urls") { Description = $"Addresses to listen on, ';' between them (default {StandaloneAddresses.DefaultUrl}; ASPNETCORE_URLS works too)", HelpName = "URLS" };
    private static readonly Option<string?> DbFlag = new("--db") { Description = "SQLite database file (default $XDG_DATA_HOME/idlelifter-server/idlelifter-server.db)", HelpName = "PATH" };
    private static readonly Option<string?> DatabaseFlag = new("--database") { Description = "\"Data Source=FILE\" (SQLite) or \"Host=...;Database=...;Username=...\" (PostgreSQL); keep passwords in IDLELIFTER_SERVER_DATABASE", HelpName = "CONNECTION" };
    private static readonly Option<string?> ConfigFlag = new("--config") { Description = "Game settings JSON laid over the built-in defaults", HelpName = "PATH" };
    private static readonly Option<string?> RuleFlag = new("--user-class-rule") { Description = "after-queries | at-login | operator (default after-queries)", HelpName = "RULE" };
    /// <summary>
    /// Nullable, so a flag left out (null) differs from an explicit 0, which does override lower
    /// layers.
    /// </summary>
    private static readonly Option<int?> PendingFlag = new("--pending-class-queries") { Description = "Class queries answered \"u_unknown\" before deciding (default 0)", HelpName = "N" };
    private static readonly Option<string?> DecidedFlag = new("--decided-user-class") { Description = "u_good | u_money | u_whitelist (default u_good)", HelpName = "CLASS" };
    /// <summary>
    /// Not among FlagKeys: the name decides which appsettings file is read, so Load needs it before
    /// the configuration exists.
    /// </summary>
    private static readonly Option<string?> EnvironmentFlag = new("--environment") { Description = "Development, Staging, Production... (default ASPNETCORE_ENVIRONMENT, else Production)", HelpName = "NAME" };
    private static readonly Option<bool> MigrateFlag = new("--migrate") { Description = "Create or upgrade the database schema, then exit" };
    private static readonly Option<bool> CheckFlag = new("--check-config") { Description = "Check the settings without opening the database, then exit" };
    private static readonly Option<bool> HashKeyFlag = new("--hash-key") { Description = "Read an operator's key from standard input and print the KeyHash for IdleLifter:OperatorConsole:Accounts" };

    public static Task<int> RunAsync(string[] args)
    {
        var root = new RootCommand("IdleLifter game server")
        {
            UrlsFlag, DbFlag, DatabaseFlag, ConfigFlag, RuleFlag, PendingFlag, DecidedFlag, EnvironmentFlag, MigrateFlag, CheckFlag, HashKeyFlag,
        };
        // Reached only when the line parsed without errors; the library answers parse errors and
        // --help itself.
        root.SetAction((parsed, _) => RunAsync(parsed));
        return root.Parse(args).InvokeAsync();
    }

    /// <summary>The configuration keys the flags stand for; a flag left out gives no key, so lower layers show through.</summary>
    internal static IEnumerable<KeyValuePair<string, string?>> FlagKeys(ParseResult parsed)
    {
        const string section = ServerOptionsValidator.Section;
        // This key has no section prefix, because StandaloneAddresses reads the framework's own
        // "urls" key, the one ASPNETCORE_URLS also ends up as.
        if (parsed.GetValue(UrlsFlag) is { } urls)
            yield return new("urls", urls);
        // The two database flags fill separate settings; when both are given, both keys are passed
        // on and nothing here chooses between them.
        if (parsed.GetValue(DbFlag) is { } db)
            yield return new($"{section}:{nameof(ServerOptions.DatabasePath)}", db);
        if (parsed.GetValue(DatabaseFlag) is { } database)
            yield return new($"{section}:{nameof(ServerOptions.Database)}", database);
        if (parsed.GetValue(ConfigFlag) is { } config)
            yield return new($"{section}:{nameof(ServerOptions.ConfigPath)}", config);
        // Dropping the hyphens makes "at-login" into "atlogin". The rule is not checked here, so
        // an unknown one travels on in the same way.
        if (parsed.GetValue(RuleFlag) is { } rule)
            yield return new($"{section}:{nameof(ServerOptions.UserClassRule)}", rule.Replace("-", "", StringComparison.Ordinal));
        if (parsed.GetValue(PendingFlag) is { } pending)
            yield return new($"{section}:{nameof(ServerOptions.PendingClassQueries)}", pending.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (parsed.GetValue(DecidedFlag) is { } decided)
            yield return new($"{section}:{nameof(ServerOptions.DecidedUserClass)}", decided);
    }

    /// <summary>Parses a command line into the standalone host and options, as a start would (tests use it with their own environment).</summary>
    internal static (StandaloneHost Host, ServerOptions Options) Load(string[] args, IReadOnlyDictionary<string, string> environment, string folder)
    {
        var root = new RootCommand { UrlsFlag, DbFlag, DatabaseFlag, ConfigFlag, RuleFlag, PendingFlag, DecidedFlag, EnvironmentFlag, MigrateFlag, CheckFlag, HashKeyFlag };
        var parsed = root.Parse(args);
        // Nothing is invoked on this path, so the library reports no errors and they have to be
        // checked by hand; the messages are joined into one exception.
        if (parsed.Errors.Count > 0)
            throw new ArgumentException(string.Join(" ", parsed.Errors.Select(e => e.Message)));
        return Load(parsed, environment, folder);
    }

    private static (StandaloneHost Host, ServerOptions Options) Load(ParseResult parsed, IReadOnlyDictionary<string, string> environment, string folder)
    {
        // Build can throw for a bad variable and Bind for an unknown key or a wrong type, both as
        // OptionsValidationException, which RunAsync prints one failure to a line.
        var host = StandaloneConfiguration.Build(folder, StandaloneConfiguration.EnvironmentName(parsed.GetValue(EnvironmentFlag), environment), environment, FlagKeys(parsed));
        return (host, SettingsBinder.Bind(host.Configuration));
    }

    private static async Task<int> RunAsync(ParseResult parsed)
    {
        // Handled before any settings are loaded, so a key can be hashed while the configuration
        // is missing or invalid.
        if (parsed.GetValue(HashKeyFlag))
            return HashKey();
        // The exception types in the filter below end as exit code 1 with a short message; any
        // other type leaves this method.
        try
        {
            // The base directory is the program's own folder, so the appsettings files are found
            // whatever the current directory is.
            var (host, options) = Load(parsed, StandaloneConfiguration.ProcessEnvironment(), AppContext.BaseDirectory);
            // Tested before --migrate, so giving both flags only checks the settings and returns.
            if (parsed.GetValue(CheckFlag))
            {
                var setup = ServerApp.Prepare(options, host);
                Console.WriteLine($"The settings are valid: environment {host.EnvironmentName}, listening on {string.Join(", ", StandaloneAddresses.All(host.Configuration))}, instance {setup.InstanceId}.");
                return 0;
            }
            if (parsed.GetValue(MigrateFlag))
            {
                // Opening the database is the whole migration step here; no separate upgrade call
                // follows, and the connections are released before the exit.
                var database = await ServerApp.OpenDatabaseAsync(ServerApp.Prepare(options, host));
                database.ReleaseConnections();
                Console.WriteLine($"The {database.Kind} database is up to date.");
                return 0;
            }
            // The address is printed only after the start has succeeded, and "await using"
            // disposes the server once the wait ends, also when it ends in an exception.
            await using var server = await GameServerHost.StartAsync(options, host);
            Console.WriteLine($"IdleLifter server listening on {server.BaseUrl}");
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (Exception e) when (e is OptionsValidationException or InvalidDataException or ArgumentException or IOException or DbException or InvalidOperationException)
        {
            Console.Error.WriteLine(parsed.GetValue(CheckFlag) ? "The settings are not valid:" : "The server could not start:");
            // A validation exception carries a list of failures and gets a line for each; the
            // other types give their single message.
            foreach (var line in e is OptionsValidationException invalid ? invalid.Failures : [e.Message])
                Console.Error.WriteLine($"  - {line}");
            return 1;
        }
    }

    private static int HashKey()
    {
        // Only the first line is read, and spaces in it stay part of the key. End of input counts
        // as an empty key and meets the same length check.
        var key = Console.In.ReadLine()?.TrimEnd('\r', '\n') ?? "";
        if (key.Length < OperatorKeyHash.MinKeyLength)
        {
            Console.Error.WriteLine($"An operator key needs at least {OperatorKeyHash.MinKeyLength} characters.");
            return 1;
        }
        // The hash goes to standard output and the refusal above to standard error, so a script
        // can capture the hash alone.
        Console.WriteLine(OperatorKeyHash.Hash(key));
        return 0;
    }
}
