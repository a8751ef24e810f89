/*
 * Starts real servers through TestServer and checks what surrounds the game rules: binding,
 * restart, store choice, settings, the default path and logging. Each server test builds its own
 * server in the test body, because the options or the database differ from case to case. Where a
 * test creates a TestDatabase itself, it hands that database to the server, so the same data can
 * outlive one host or be prepared before the first one starts. Bad input is expected to fail when
 * the store is opened or the server starts, not at a later request.
 */
using System.Net;
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

public class HostingTests
{
    [Fact]
    public async Task Binds_a_free_loopback_port_and_stops_twice_safely()
    {
        await using var a = await TestServer.StartAsync();
        // Both servers are up at the same time, so a fixed port would collide here and the ports
        // compared below belong to two live listeners.
        await using var b = await TestServer.StartAsync();

        Assert.Equal("127.0.0.1", a.Host.BaseUrl.Host);
        Assert.Equal("/", a.Host.BaseUrl.AbsolutePath);
        Assert.NotEqual(0, a.Host.BaseUrl.Port);
        Assert.NotEqual(a.Host.BaseUrl.Port, b.Host.BaseUrl.Port);
        await a.Host.StopAsync();
        // The second stop has no assertion of its own: the test fails if it throws.
        await a.Host.StopAsync();
    }

    [SkippableTheory, StoreData]
    public async Task A_restart_on_the_same_database_keeps_players_and_balances(Store store)
    {
        // Declared before the servers because await using disposes in reverse order: the database
        // must go last, after both hosts that use it.
        await using var database = await TestDatabase.CreateAsync(store);
        await using var first = await TestServer.StartAsync(store, database: database);
        var uid = (await first.LoginAsync(androidId: "survivor")).Uid;
        await first.CreditAsync(uid, 77);
        // Stops the first host before the second opens the same database; its disposal comes only
        // at the end of the method.
        await first.Host.StopAsync();

        await using var second = await TestServer.StartAsync(store, database: database);
        var again = await second.LoginAsync(androidId: "survivor");

        Assert.Equal(uid, again.Uid);
        Assert.Equal(77, again.User.GetProperty("credits").GetInt32());
    }

    [Fact]
    public async Task The_sqlite_file_is_kept_in_wal_mode()
    {
        await using var server = await TestServer.StartAsync();
        var mode = await server.Host.Services.GetRequiredService<Database>().ReadAsync(c => Sql.ScalarAsync(c, null, "PRAGMA journal_mode"));

        Assert.Equal("wal", mode);
    }

    /// <summary>
    /// Each store keeps its schema number in its own way, so each row writes the mark as that store
    /// holds it. The Postgres row creates the table itself, which works only while no server has
    /// yet run on the database.
    /// </summary>
    public static TheoryData<Store, string> NewerSchemaMarks => new()
    {
        { Store.Sqlite, "PRAGMA user_version = 999" },
        { Store.Postgres, "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (999)" },
    };

    [SkippableTheory]
    [MemberData(nameof(NewerSchemaMarks))]
    public async Task A_database_from_a_newer_server_is_refused(Store store, string markNewer)
    {
        await using var database = await TestDatabase.CreateAsync(store);
        // Opens the database through the provider alone: starting a server here would create the
        // schema before the mark is written.
        var provider = StoreChoice.Open(database.ConnectionString, database.SqlitePath);
        await using (var c = await provider.OpenAsync())
            await Sql.ExecuteAsync(c, null, markNewer);
        // The using block has closed the connection by now, so the provider is let go before the
        // server opens the same database.
        provider.Release();

        await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(store, database: database));
    }

    /// <summary>
    /// A null kind marks a string that must be refused. No string at all means SQLite at the
    /// default path, a Data Source file means SQLite, and Host or Server means Postgres. Refused
    /// are text without a key, SQLite without a file, in memory or read-only, and an unknown
    /// keyword. The Postgres rows name no server that has to be running, so Open must choose
    /// without connecting.
    /// </summary>
    [Theory]
    [InlineData(null, "sqlite")]
    [InlineData("Data Source=some/folder/server.db", "sqlite")]
    [InlineData("Host=127.0.0.1;Port=5432;Database=idlelifter;Username=game", "postgresql")]
    [InlineData("Server=db.example;Username=game;Password=s3cret", "postgresql")]
    [InlineData("just some words", null)]
    [InlineData("Mode=Memory", null)]
    [InlineData("Data Source=x.db;Mode=ReadOnly", null)]
    [InlineData("Data Source=:memory:", null)]
    [InlineData("Host=h;Password=s3cret;Colour=blue", null)]
    public void The_connection_string_chooses_the_store(string? connection, string? kind)
    {
        if (kind is null)
        {
            var error = Assert.Throws<ArgumentException>(() => StoreChoice.Open(connection, "unused.db"));
            // Matters for the row that holds a password: the message must not quote the connection
            // string back.
            Assert.DoesNotContain("s3cret", error.Message);
            return;
        }
        // A fresh folder for each row keeps SQLite files out of the working directory; only the
        // row with the placeholder path has it replaced.
        var folder = Path.Combine(Path.GetTempPath(), "idlelifter-server-tests", Guid.NewGuid().ToString("N"));
        var provider = StoreChoice.Open(connection?.Replace("some/folder", folder), Path.Combine(folder, "default.db"));
        provider.Release();

        Assert.Equal(kind, provider.Kind);
        // The folder was only named here, so it exists only if opening the store made it. The
        // provider is released first because an open file cannot be deleted on every platform.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_settings_file_is_laid_over_the_defaults()
    {
        var path = Path.Combine(Path.GetTempPath(), $"idlelifter-settings-{Guid.NewGuid():N}.json");
        // Names only a few members and holds a comment line, so the start also proves that
        // comments in the JSON are accepted.
        await File.WriteAllTextAsync(path, """
            {
              // operators may comment their settings
              "config": { "switch_config": { "VpnCheck": false }, "custom_config": { "UserCapConfig": { "offerwall_normal_cap": 0 } } },
              "geo": { "countryCode": "DE", "offset": 3600 }
            }
            """);
        try
        {
            await using var server = await TestServer.StartAsync(o => o.ConfigPath = path);
            var config = (await server.LoginAsync(androidId: "settings")).Data.GetProperty("config");
            using var geo = await server.GetAsync(GameRoutes.Location + "?key=idlelifter-dev-geo-key");
            var location = await TestServer.JsonAsync(geo);

            // The merge goes member by member at each depth: VpnCheck comes from the file while
            // its neighbour CountryCheck keeps its default, and the normal cap becomes 0 while the
            // money cap stays 10. Zero counts as a set value, not as a missing one.
            Assert.False(config.GetProperty("switch_config").GetProperty("VpnCheck").GetBoolean());
            Assert.True(config.GetProperty("switch_config").GetProperty("CountryCheck").GetBoolean());
            Assert.Equal(0, config.GetProperty("custom_config").GetProperty("UserCapConfig").GetProperty("offerwall_normal_cap").GetInt32());
            Assert.Equal(10, config.GetProperty("custom_config").GetProperty("UserCapConfig").GetProperty("offerwall_money_cap").GetInt32());
            Assert.Equal("DE", location.GetProperty("countryCode").GetString());
            Assert.Equal(3600, location.GetProperty("offset").GetInt32());
        }
        finally
        {
            // The server is declared inside the try, so it is disposed before its settings file is
            // deleted.
            File.Delete(path);
        }
    }

    /// <summary>
    /// The first row is no JSON and the second has an array at the root. The last two parse well
    /// but carry an exchange rate of zero and a rate written as a string, so values are checked at
    /// the start too, and a quoted number is not converted.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1]")]
    [InlineData("""{"config": {"custom_config": {"RedeemConfig": [{"UserType": "u_good", "PaypalExchangeRate": 0}]}}}""")]
    [InlineData("""{"config": {"custom_config": {"RedeemConfig": [{"UserType": "u_money", "PaypalExchangeRate": "800"}]}}}""")]
    public async Task A_broken_settings_file_stops_the_start_with_a_clear_error(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"idlelifter-settings-{Guid.NewGuid():N}.json");
        await File.WriteAllTextAsync(path, content);
        try
        {
            await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(o => o.ConfigPath = path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Only an absolute XDG folder is used; null, empty and relative values fall back to
    /// .local/share under the home folder. A relative one would make the path depend on the current
    /// directory.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/idlelifter-server/idlelifter-server.db")]
    [InlineData(null, "/home/p/.local/share/idlelifter-server/idlelifter-server.db")]
    [InlineData("", "/home/p/.local/share/idlelifter-server/idlelifter-server.db")]
    [InlineData("relative/dir", "/home/p/.local/share/idlelifter-server/idlelifter-server.db")]
    public void The_default_database_lives_in_the_users_data_folder_never_the_current_directory(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, ServerOptions.DefaultDatabasePath(xdgDataHome, "/home/p"));
        // Uses the real environment of the machine, so only the rooted form can be checked and not
        // an exact path.
        Assert.True(Path.IsPathRooted(new ServerOptions().DatabasePath));
    }

    [Fact]
    public async Task Logs_never_hold_tokens_keys_player_ids_or_money_bodies()
    {
        var capture = new LogCapture();
        await using var server = await TestServer.StartAsync(o => { o.LoggerProvider = capture; o.PassPhrase = "phrase-for-log-test"; });
        var login = await server.LoginAsync(androidId: "log-device");
        await server.CreditAsync(login.Uid, 5000);
        // The credit of 5000 covers the 1000 coins, so the request goes through the whole redeem
        // path with mail and account in its body.
        using var cash = await server.PostAsync(GameRoutes.Redeem,
            $$"""{"uid":"{{login.Uid}}","timestamp_milli":9,"withdraw_id":"cash_1","coins_num":1000.0,"money_num":1.0,"email":"secret-mail@x.io","paypal_account":"secret-acct"}""", login.Token);
        using var geo = await server.GetAsync(GameRoutes.Location + "?key=idlelifter-dev-geo-key");
        using var bad = await server.GetAsync(GameRoutes.Tokens + "?uid=", "wrong-token-value");
        Assert.Equal(HttpStatusCode.OK, cash.StatusCode);

        var all = string.Join("\n", capture.Lines);
        // Proves that the capture received lines; with an empty log every check below would pass
        // without meaning.
        Assert.Contains("Login of player #", all);
        foreach (var secret in new[] { login.Uid, TestServer.SecretOf("log-device", ""), login.Token, "phrase-for-log-test", server.Options.AdminKey, "idlelifter-dev-geo-key", "wrong-token-value", "secret-mail", "secret-acct" })
            Assert.DoesNotContain(secret, all);
    }
}
