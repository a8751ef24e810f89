/*
 * Checks how UserTypeHelper asks the server for the player's class, counts failures and schedules
 * the next try. One test logs in against a live game server that leaves two queries pending; the
 * others script the answers of a stub server. They advance engine time by hand with
 * Current.StepSeconds and let network answers arrive through Pump and Settle. The outcome is read
 * from FailCount, from the pending Invoke and from the messages in Posted.
 */
using GameData.GameConfig;
using IdleLifter.Network.Login;
using Message;
using UserType;

namespace IdleLifter.Tests.Network;

/// <summary>The user-class query after login and its retry schedule.</summary>
public sealed class UserTypeTests : GameClientTestBase, IAsyncLifetime
{
    // set by InitializeAsync, which xunit runs before each test
    StubHttpServer stub = null!;

    public async Task InitializeAsync()
    {
        stub = await StubHttpServer.StartAsync();
        new RecordingTargets().Install();
    }

    public async Task DisposeAsync() => await stub.DisposeAsync();

    int ClassQueries() => stub.Received.Count(r => r.PathAndQuery.StartsWith("/qm_auth/utype?"));

    [Fact]
    public async Task An_undecided_class_is_asked_again_after_5_then_10_seconds_until_the_server_decides()
    {
        await using var server = await LiveGameServer.StartAsync(Path.Combine(DataDir, "srv"), o => o.PendingClassQueries = 2);
        Install(server.BaseUrl.ToString());
        new RecordingTargets().Install();
        var ok = false;
        LoginHelper.Instance.LoginRetryAction(() => ok = true, null);
        Pump(() => ok);
        Assert.Equal("u_unknown", ServerDataManager.Instance.UserType);
        var helper = UserTypeHelper.Instance;
        Pump(() => helper.FailCount == 1);
        Settle();

        // The first wait is 5 seconds, so after 4.5 the count must still be 1; the Pump below
        // carries time over the rest.
        Current.StepSeconds(4.5f);
        Settle();
        Assert.Equal(1, helper.FailCount);
        Pump(() => helper.FailCount == 2);

        // The second wait is 10 seconds: at 9.5 the class is still pending, and the third query
        // brings the decision.
        Current.StepSeconds(9.5f);
        Settle();
        Assert.True(UserTypeHelper.IsPending());
        Pump(() => !UserTypeHelper.IsPending());

        Assert.Equal("u_good", ServerDataManager.Instance.UserType);
        Assert.Equal(2, helper.FailCount);
        Assert.False(helper.IsInvoking(nameof(UserTypeHelper.QueryUserTypeRetryAction)));
        Assert.Equal(2, Posted.Count(m => m == MessageName.UserTypeChangeAction));
    }

    [Fact]
    public void Failing_queries_stop_after_ten_and_carry_the_token()
    {
        Install(stub.BaseUrl.ToString());
        new RecordingTargets().Install();
        DataBase.Manager.CommonDataHandler.Instance.SessinToken = "tok-9";
        stub.Handler = StubHttpServer.Reply(500, "{}");
        var helper = UserTypeHelper.Instance;
        helper.QueryUserTypeRetryAction();
        // After failure i the next query is due i * 5 seconds later: 5, 10 and so on up to 45
        // after the ninth.
        for (var i = 1; i <= 9; i++)
        {
            Pump(() => helper.FailCount == i);
            Current.StepSeconds(i * 5f, 0.25f);
        }
        Pump(() => helper.FailCount == 10);
        // An eleventh query would be due after 50 seconds on the same schedule, so 60 quiet
        // seconds show that the retries have ended.
        Current.StepSeconds(60f, 0.5f);
        Settle();

        Assert.Equal(10, ClassQueries());
        Assert.False(helper.IsInvoking(nameof(UserTypeHelper.QueryUserTypeRetryAction)));
        Assert.All(stub.Received, r => Assert.Equal("Bearer tok-9", r.Headers["Authorization"]));
    }

    /// <summary>
    /// An empty class ends the asking without a failure or a message, while u_unknown and a reply
    /// without data both count as a failure and leave a retry scheduled.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"uid\":\"u\",\"utype\":\"\"}}", 0, false)]
    [InlineData("{\"data\":{\"uid\":\"u\",\"utype\":\"u_money\"}}", 0, true)]
    [InlineData("{\"data\":{\"uid\":\"u\",\"utype\":\"u_unknown\"}}", 1, false)]
    [InlineData("{\"nothing\":1}", 1, false)]
    public void One_answer_decides_stops_or_retries(string reply, int failures, bool posted)
    {
        Install(stub.BaseUrl.ToString());
        new RecordingTargets().Install();
        stub.Handler = StubHttpServer.Reply(200, reply);
        var helper = UserTypeHelper.Instance;
        helper.QueryUserTypeRetryAction();
        Settle();
        Current.Step(0.01f);

        Assert.Equal(failures, helper.FailCount);
        Assert.Equal(failures > 0, helper.IsInvoking(nameof(UserTypeHelper.QueryUserTypeRetryAction)));
        Assert.Equal(posted, Posted.Contains(MessageName.UserTypeChangeAction));
    }
}
