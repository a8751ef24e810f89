/*
 * Starts the whole game against a live embedded server and follows one login from the client to
 * the server's database. Install points the client at the server, GameBootstrap.Start builds the
 * world, and pumping the engine lets the login, the class query and the activity ping finish. The
 * client's state is checked first; then the server is stopped and its database is read directly.
 */
using GameData.GameConfig;
using GameExcution;
using GameUtils;
using IdleLifter.Analytics.Reporting;
using IdleLifter.DesktopPlatform;
using IdleLifter.Network.Login;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Network;

/// <summary>The desktop composition: a server with its database in the data directory and a fresh game start against it.</summary>
public sealed class GameStartAgainstServerTests : GameClientTestBase
{
    [Fact]
    public async Task A_fresh_start_logs_in_at_the_first_attempt_and_the_server_stores_the_user_active_ping()
    {
        await using var embedded = await LiveGameServer.StartAsync(DataDir);
        Install(embedded.BaseUrl.ToString());
        Assert.EndsWith(embedded.Authority, NetworkConfigLoader.Instance.GetServerDomain());
        Assert.Empty(NetworkConfigLoader.Instance.GetBackUpServerDomain());
        Assert.Equal(embedded.Authority, NetworkConfigLoader.Instance.GeoServiceHost);

        var session = GameBootstrap.Start(Current, new GameBootstrapOptions { DataDir = DataDir }.WithDesktopParts(Current));
        Current.SetApplicationFocus(true);
        // Login success alone is not enough to wait for, since the user class is only settled by a
        // later query.
        Pump(() => LoginHelper.Instance.IsLoginSuccess() && ServerDataManager.Instance.UserType == "u_good");
        Pump(() => KibanaEventDispatcher.Instance.UserActivePingsStored == 1);
        Settle();

        var manager = Current.Require<GameManager>();
        Assert.Equal(0, manager.CurrentFailureCount);
        Assert.Equal(0, ServerDataManager.Instance.Tokens);
        Assert.Contains(MessageName.OnTokensChanged, Posted);
        Assert.Contains(MessageName.UserTypeChangeAction, Posted);
        // The SDK log is flushed first, so that the file check does not depend on when buffered
        // events get written.
        IdleLifter.Platform.PlatformParts.Of(Current).SdkLog.Flush();
        Assert.True(File.Exists(Path.Combine(DataDir, "events.jsonl")));
        Assert.NotNull(session.SavePath);

        await embedded.StopAsync();
        // Pooling is off so that disposing the connection really closes the file, which lies in
        // the data directory deleted after the test.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={embedded.DatabasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM user_activities WHERE uid = $uid";
        cmd.Parameters.AddWithValue("$uid", ServerDataManager.Instance.UserId);
        // SQLite integers come back as a boxed long, hence 1L and not 1.
        Assert.Equal(1L, cmd.ExecuteScalar());
    }
}
