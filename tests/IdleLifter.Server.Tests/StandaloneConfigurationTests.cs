/*
 * Checks how the standalone program turns appsettings files, environment variables and flags into
 * ServerOptions, and which settings stop it. Cases are written as compact strings; the local Parse
 * writes the files into a temp folder, splits the strings and hands them to Standalone.Parse,
 * which returns either options or an error message. Loading and the secrets check are separate
 * steps: the last test loads without error first and only then expects ServerApp.Prepare to
 * refuse.
 */
using IdleLifter.Server.Hosting;
using IdleLifter.Server.Hosting.Standalone;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.Options;

namespace IdleLifter.Server.Tests;

public class StandaloneConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each has an empty folder and no appsettings
    /// file leaks into the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("idlelifter-appsettings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A null file is not written. Variables are split at spaces and then at the first '=' only, so
    /// "IDLELIFTER_SERVER_DATABASE=Host=db;Username=u" keeps "Host=db;Username=u" as its value and
    /// "NAME=" gives an empty one. Values can't contain spaces, and a name given twice throws in
    /// ToDictionary.
    /// </summary>
    private (ServerOptions? Options, string? Error) Parse(string? appsettings, string? staging, string environment, string args)
    {
        if (appsettings is not null)
            File.WriteAllText(Path.Combine(folder, "appsettings.json"), appsettings);
        if (staging is not null)
            File.WriteAllText(Path.Combine(folder, "appsettings.Staging.json"), staging);
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return Standalone.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), variables, folder);
    }

    /// <summary>
    /// PendingClassQueries is here for the flags test, which takes 1 as the value from the file.
    /// </summary>
    private static readonly string Ten = """{"IdleLifter": {"LoginPermitsPerWindow": 10, "PendingClassQueries": 1}}""";
    private static readonly string Twenty = """{"IdleLifter": {"LoginPermitsPerWindow": 20}}""";

    /// <summary>
    /// "FILE" and "STAGING" are only markers that a file exists; the test puts Ten and Twenty in
    /// their place. The rows climb the layers: 60 built in, 10 from the file, 20 from the staging
    /// file, 30 from the short variable, 40 from the IdleLifter__ variable. The staging file counts
    /// only when the environment is named Staging, by either variable or by the flag. The last row
    /// shows that the case of a variable's name doesn't matter.
    /// </summary>
    [Theory]
    [InlineData(null, null, "", "", 60)]
    [InlineData("FILE", null, "", "", 10)]
    [InlineData("FILE", "STAGING", "ASPNETCORE_ENVIRONMENT=Staging", "", 20)]
    [InlineData("FILE", "STAGING", "DOTNET_ENVIRONMENT=Staging", "", 20)]
    [InlineData("FILE", "STAGING", "", "--environment Staging", 20)]
    [InlineData("FILE", "STAGING", "", "", 10)]
    [InlineData("FILE", "STAGING", "ASPNETCORE_ENVIRONMENT=Staging IDLELIFTER_LIMIT_LOGIN=30", "", 30)]
    [InlineData("FILE", null, "IDLELIFTER_LIMIT_LOGIN=30 IdleLifter__LoginPermitsPerWindow=40", "", 40)]
    [InlineData(null, null, "IDLELIFTER__LOGINPERMITSPERWINDOW=50", "", 50)]
    public void Each_layer_wins_over_the_one_before(string? file, string? staging, string environment, string args, int login)
    {
        var (options, error) = Parse(file is null ? null : Ten, staging is null ? null : Twenty, environment, args);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(login, options.LoginPermitsPerWindow);
    }

    [Theory]
    [InlineData("", "", 1)]
    [InlineData("IdleLifter__PendingClassQueries=3", "", 3)]
    [InlineData("IdleLifter__PendingClassQueries=3", "--pending-class-queries 4", 4)]
    public void Flags_win_over_files_and_the_environment(string environment, string args, int pending)
    {
        var (options, error) = Parse(Ten, null, environment, args);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(pending, options.PendingClassQueries);
    }

    [Fact]
    public void Every_kind_of_setting_binds_from_the_environment_and_the_flags()
    {
        // A double underscore steps down one level and a number picks a list item, so
        // IdleLifter__TrustedProxies__0 is the first proxy. The empty admin key must arrive as an
        // empty string, not be dropped as if unset.
        var (options, error) = Parse(null, null,
            "IDLELIFTER_ADMIN_KEY= IDLELIFTER_PASS_PHRASE=p1 IDLELIFTER_SERVER_DATABASE=Host=db;Username=u IdleLifter__RateLimitWindow=00:00:30 " +
            "IdleLifter__TrustedProxies__0=10.0.0.1 IdleLifter__OperatorConsole__Accounts__0__Name=alice IdleLifter__OperatorConsole__Accounts__0__KeyHash=h " +
            "IdleLifter__Retention__ReportDays=7 IdleLifter__Metrics__AllowedAddresses__0=10.0.0.0/8 IdleLifter__Signals__LargeCashoutDollars=250",
            "--db x.db --config s.json --user-class-rule at-login --decided-user-class u_money");

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(("", "p1", "Host=db;Username=u"), (options.AdminKey, options.PassPhrase, options.Database));
        Assert.Equal(("x.db", "s.json", Config.UserClassRule.AtLogin, "u_money"), (options.DatabasePath, options.ConfigPath, options.UserClassRule, options.DecidedUserClass));
        Assert.Equal(TimeSpan.FromSeconds(30), options.RateLimitWindow);
        Assert.Equal(["10.0.0.1"], options.TrustedProxies);
        Assert.Equal(("alice", "h"), (options.OperatorConsole.Accounts.Single().Name, options.OperatorConsole.Accounts.Single().KeyHash));
        Assert.Equal((7, 250), (options.Retention.ReportDays, options.Signals.LargeCashoutDollars));
        Assert.Equal(["10.0.0.0/8"], options.Metrics.AllowedAddresses);
    }

    /// <summary>
    /// The rows cover misspelt keys at several depths, a child under a plain value, values of the
    /// wrong type, a negative limit and an unknown flag. Section keys are reported with colons even
    /// when they came from a variable with double underscores, while the short variable is reported
    /// under its own name.
    /// </summary>
    [Theory]
    [InlineData("""{"IdleLifter": {"AdminKee": "x"}}""", "", "", "IdleLifter:AdminKee")]
    [InlineData(null, "IdleLifter__Retention__Dayz=3", "", "IdleLifter:Retention:Dayz")]
    [InlineData(null, "IdleLifter__OperatorConsole__Accounts__0__Password=x", "", "IdleLifter:OperatorConsole:Accounts:0:Password")]
    [InlineData(null, "IdleLifter__Urls=http://0.0.0.0:1", "", "IdleLifter:Urls")]
    [InlineData(null, "IdleLifter__AdminKey__Part=x", "", "IdleLifter:AdminKey:Part")]
    [InlineData(null, "IdleLifter__LoginPermitsPerWindow=many", "", "IdleLifter:LoginPermitsPerWindow")]
    [InlineData("""{"IdleLifter": {"Metrics": {"Enabled": "sometimes"}}}""", "", "", "IdleLifter:Metrics:Enabled")]
    [InlineData(null, "IDLELIFTER_LIMIT_MONEY=-5", "", "IDLELIFTER_LIMIT_MONEY")]
    [InlineData(null, "", "--user-class-rule whenever", "IdleLifter:UserClassRule")]
    [InlineData(null, "", "--pending-class-queries two", "--pending-class-queries")]
    [InlineData(null, "", "--admin-key k", "--admin-key")]
    public void Unknown_keys_and_wrong_types_are_refused_naming_the_key(string? file, string environment, string args, string key)
    {
        var (options, error) = Parse(file, null, environment, args);

        Assert.Null(options);
        Assert.Contains(key, error);
    }

    [Fact]
    public void A_file_that_is_not_json_is_refused_naming_the_file()
    {
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), "{ broken");

        // Calls Load directly because Standalone.Parse turns only validation and argument
        // exceptions into a message; here any exception type will do as long as it names the file.
        var error = Assert.ThrowsAny<Exception>(() => StandaloneCommand.Load([], new Dictionary<string, string>(), folder));

        Assert.Contains("appsettings.json", error.Message);
    }

    private const string RealSecrets = "IDLELIFTER_PASS_PHRASE=game-phrase-1 IDLELIFTER_ADMIN_KEY=operator-key-12345 IDLELIFTER_OFFER_POSTBACK_SECRET=network-secret-123456";

    /// <summary>
    /// The last value lists the variables the refusal must name, in order; null means the start is
    /// allowed. Development values pass only in Development and on loopback addresses, and an
    /// address from --urls or from a Kestrel endpoint counts alike. With no environment named, the
    /// rules outside Development apply. A secret set to empty counts as set, so it isn't named.
    /// </summary>
    [Theory]
    [InlineData("ASPNETCORE_ENVIRONMENT=Development", "", null)]
    [InlineData("ASPNETCORE_ENVIRONMENT=Development ASPNETCORE_URLS=http://localhost:5080;http://[::1]:5081", "", null)]
    [InlineData("", "", "IDLELIFTER_PASS_PHRASE,IDLELIFTER_ADMIN_KEY,IDLELIFTER_OFFER_POSTBACK_SECRET")]
    [InlineData("ASPNETCORE_ENVIRONMENT=Staging IDLELIFTER_PASS_PHRASE=game-phrase-1", "", "IDLELIFTER_ADMIN_KEY,IDLELIFTER_OFFER_POSTBACK_SECRET")]
    [InlineData("ASPNETCORE_ENVIRONMENT=Development", "--urls http://0.0.0.0:5080", "IDLELIFTER_PASS_PHRASE,IDLELIFTER_ADMIN_KEY,IDLELIFTER_OFFER_POSTBACK_SECRET")]
    [InlineData("ASPNETCORE_ENVIRONMENT=Development IDLELIFTER_PASS_PHRASE=game-phrase-1 IDLELIFTER_OFFER_POSTBACK_SECRET= Kestrel__Endpoints__Web__Url=http://+:8080", "", "IDLELIFTER_ADMIN_KEY")]
    [InlineData(RealSecrets, "--urls http://0.0.0.0:5080", null)]
    [InlineData("IDLELIFTER_PASS_PHRASE=game-phrase-1 IDLELIFTER_ADMIN_KEY= IDLELIFTER_OFFER_POSTBACK_SECRET=", "", null)]
    public void Development_secrets_are_refused_outside_development_or_beyond_loopback(string environment, string args, string? named)
    {
        var (options, error) = Parse(null, null, environment, args);
        Assert.Null(error);
        Assert.NotNull(options);
        // Loads the same input a second time, because Parse returns only the options and Prepare
        // also needs the host configuration.
        var host = StandaloneCommand.Load(args.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]), folder).Host;

        var refusal = Record.Exception(() => ServerApp.Prepare(options, host));

        if (named is null)
        {
            Assert.Null(refusal);
            return;
        }
        var failures = Assert.IsType<OptionsValidationException>(refusal).Failures.ToList();
        // Takes the word after the first "set " in each failure: a text with "set
        // IDLELIFTER_ADMIN_KEY " in it gives IDLELIFTER_ADMIN_KEY. Rewording those messages breaks
        // this line, and so does reordering them, since the sequences are compared in order.
        Assert.Equal(named.Split(','), failures.Select(f => f.Split("set ")[1].Split(' ')[0]));
    }
}
