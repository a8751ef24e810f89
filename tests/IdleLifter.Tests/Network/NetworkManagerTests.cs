/*
 * Exercises NetworkManager's GET and POST calls over real loopback HTTP and checks what reaches
 * the success and failure callbacks. InitializeAsync starts a StubHttpServer, a test may replace
 * its Handler, and Send issues a request and returns an Outcome that the callbacks fill in later.
 * PumpUntil, from the base class, steps engine frames until that has happened, so an Outcome means
 * nothing until it has been pumped for. The tests share the manager through its static Instance,
 * and the base class resets the singletons before and after each test.
 */
using IdleLifter.Network;
using Microsoft.AspNetCore.Http;

namespace IdleLifter.Tests.Network;

public sealed class NetworkManagerTests : NetworkTestBase, IAsyncLifetime
{
    // set by InitializeAsync, which xunit runs before each test
    StubHttpServer server = null!;

    public async Task InitializeAsync() => server = await StubHttpServer.StartAsync();
    /// <summary>
    /// xunit awaits this before it calls the base class's Dispose, so the server is already stopped
    /// when AbortAll runs there.
    /// </summary>
    public async Task DisposeAsync() => await server.DisposeAsync();

    string Url(string path = "x") => new Uri(server.BaseUrl, path).ToString();

    /// <summary>
    /// A class, not a struct: the callbacks write to the same object the test holds after Send has
    /// returned.
    /// </summary>
    sealed class Outcome
    {
        /// <summary>
        /// Both callbacks add to this one counter, so 1 means that exactly one of them ran, and ran
        /// once.
        /// </summary>
        public int Calls;
        public string? Text;
        public NetworkError? Error;
        public int ThreadId;
    }

    /// <summary>
    /// Returns without waiting for the reply. Each callback also notes its thread, so a test can
    /// check where the completion was delivered.
    /// </summary>
    Outcome Send(bool post, string url)
    {
        var o = new Outcome();
        OnSuccess ok = t => { o.Calls++; o.Text = t; o.ThreadId = Environment.CurrentManagedThreadId; };
        OnFail fail = e => { o.Calls++; o.Error = e; o.ThreadId = Environment.CurrentManagedThreadId; };
        if (post) NetworkManager.Instance.PostRequest(url, "{\"a\":1}", ok, fail);
        else NetworkManager.Instance.GetRequest(url, ok, fail);
        return o;
    }

    [Fact]
    public void Tags_count_up_across_get_and_post()
    {
        // One counter serves both verbs and the tags are strings. The first tag is "1" only on a
        // manager that has sent nothing yet, which the base class's reset provides.
        Assert.Equal("1", NetworkManager.Instance.GetRequest(Url(), null, null));
        Assert.Equal("2", NetworkManager.Instance.PostRequest(Url(), "{}", null, null));
        Assert.Equal("3", NetworkManager.Instance.GetRequest(Url(), null, null));
        PumpUntil(() => NetworkManager.Instance.PendingCount == 0);
    }

    /// <summary>
    /// The 304 row counts as a success with empty text. For failures the code is the HTTP status,
    /// not the body's own code such as "E404". The message comes from the body's JSON with its
    /// spaces removed ("not found" arrives as "notfound"), and it is empty when the body is not
    /// JSON or has no message.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"ok\":true}", true, 0, "{\"ok\":true}")]
    [InlineData(304, "", true, 0, "")]
    [InlineData(404, "{\"code\":\"E404\",\"message\":\"not found\"}", false, 404, "notfound")]
    [InlineData(500, "<html>oops</html>", false, 500, "")]
    [InlineData(400, "{\"code\":\"E1\"}", false, 400, "")]
    public void Replies_become_exactly_one_callback_on_the_game_thread(int status, string body, bool success, int code, string text)
    {
        server.Handler = StubHttpServer.Reply(status, body);
        var outcome = Send(post: status % 2 == 0, Url());
        PumpUntil(() => outcome.Calls > 0);
        // Steps on after the first callback, so that a second one would have time to arrive and
        // break the count of 1 below.
        Engine.StepSeconds(0.1f);

        Assert.Equal(1, outcome.Calls);
        Assert.Equal(GameThreadId, outcome.ThreadId);
        Assert.Equal(0, NetworkManager.Instance.PendingCount);
        if (success) Assert.Equal(text, outcome.Text);
        else
        {
            Assert.NotNull(outcome.Error);
            // A reply with an error status has the state Unknown. The state Error is what the
            // tests below expect when no reply came at all.
            Assert.Equal(ErrorState.Unknown, outcome.Error.Value.state);
            Assert.Equal(code, outcome.Error.Value.code);
            Assert.Equal(text, outcome.Error.Value.message);
        }
    }

    [Fact]
    public void A_refused_connection_is_an_error_without_a_code()
    {
        var outcome = Send(post: false, $"http://127.0.0.1:{ClosedPort()}/x");
        PumpUntil(() => outcome.Calls > 0);

        Assert.NotNull(outcome.Error);
        Assert.Equal(ErrorState.Error, outcome.Error.Value.state);
        // No HTTP status was received, so the code stays 0. Only the fixed start of the message is
        // compared, as the rest describes the particular failure.
        Assert.Equal(0, outcome.Error.Value.code);
        Assert.StartsWith("Request Finished with Error! ", outcome.Error.Value.message);
    }

    [Fact]
    public void Offline_requests_fail_without_leaving_the_process()
    {
        (IdleLifter.DesktopPlatform.DesktopParts.ForEngine(Engine) with { Http = new IdleLifter.Network.Http.OfflineHttpClient() }).AttachTo(Engine);
        var outcome = Send(post: true, Url());
        Assert.Equal(0, outcome.Calls); // like any completion, on a later frame
        PumpUntil(() => outcome.Calls > 0);

        Assert.NotNull(outcome.Error);
        Assert.Equal(ErrorState.Error, outcome.Error.Value.state);
        Assert.StartsWith("Request Finished with Error! offline mode", outcome.Error.Value.message);
        // The stub is still running and the address was valid, so an empty list shows that the
        // offline client sent nothing to it.
        Assert.Empty(server.Received);
        Assert.Equal(0, NetworkManager.Instance.PendingCount);
    }

    /// <summary>
    /// The rows break the address in three ways: a space in the host, an empty host, and no scheme
    /// or host at all.
    /// </summary>
    [Theory]
    [InlineData(true, "http://bad host/qm_auth/auth_user")]
    [InlineData(false, "http:///qm_auth/timestamp?x=1")]
    [InlineData(false, "/json/?key=k")]
    public void A_malformed_address_fails_through_the_callback_instead_of_throwing(bool post, string url)
    {
        var outcome = Send(post, url);
        // Even an address that can be rejected at once is reported on a later frame, so callers
        // never get the callback inside their own call.
        Assert.Equal(0, outcome.Calls);
        PumpUntil(() => outcome.Calls > 0);
        Engine.StepSeconds(0.1f);

        Assert.Equal(1, outcome.Calls);
        Assert.NotNull(outcome.Error);
        Assert.Equal(ErrorState.Error, outcome.Error.Value.state);
        Assert.Equal(0, outcome.Error.Value.code);
        Assert.StartsWith("Request Finished with Error! ", outcome.Error.Value.message);
        // The third row has key=k in its query. The error text must not repeat it, since messages
        // may end up in a log.
        Assert.DoesNotContain("key=", outcome.Error.Value.message);
        Assert.Equal(0, NetworkManager.Instance.PendingCount);
    }

    [Fact]
    public void A_slow_reply_times_out()
    {
        // Only the 300 ms value is shorter than the 3000 ms delay of the handler below. With the 5
        // s value alone the late reply would still arrive as a success.
        NetworkManager.Instance.Client.Configure(4, TimeSpan.FromMilliseconds(300), TimeSpan.FromSeconds(5));
        // RequestAborted ends the delay as soon as the client hangs up, so the handler does not
        // sit out the full three seconds.
        server.Handler = async ctx => { await Task.Delay(3000, ctx.RequestAborted); await ctx.Response.WriteAsync("late"); };
        var outcome = Send(post: true, Url());
        PumpUntil(() => outcome.Calls > 0);

        Assert.NotNull(outcome.Error);
        Assert.Equal(ErrorState.TimedOut, outcome.Error.Value.state);
        Assert.Equal("Processing the request Timed Out!", outcome.Error.Value.message);
    }

    [Fact]
    public void AbortAll_fails_pending_requests_once_and_empties_the_table()
    {
        server.Handler = async ctx => { await Task.Delay(3000, ctx.RequestAborted); };
        var first = Send(post: false, Url());
        var second = Send(post: true, Url());
        // Waits until the server has seen both requests, so that AbortAll meets requests truly
        // under way and not ones still to be sent.
        PumpUntil(() => server.Received.Count == 2);

        NetworkManager.Instance.AbortAll();
        // The table must be empty as soon as AbortAll returns, before any further frame is
        // stepped. The callbacks may come later, which is why the pump follows.
        Assert.Equal(0, NetworkManager.Instance.PendingCount);
        PumpUntil(() => first.Calls > 0 && second.Calls > 0);
        // Leaves time for the cancelled transfers to end, so that a second completion for the same
        // request would show up in Calls.
        Engine.StepSeconds(0.2f);

        foreach (var o in new[] { first, second })
        {
            Assert.Equal(1, o.Calls);
            Assert.NotNull(o.Error);
            Assert.Equal(ErrorState.Aborted, o.Error.Value.state);
            Assert.Equal("Request Aborted!", o.Error.Value.message);
        }
    }

    [Fact]
    public void Installed_headers_go_out_and_a_missing_set_keeps_the_last()
    {
        var bare = Send(post: false, Url("a"));
        PumpUntil(() => bare.Calls > 0);
        Assert.False(server.Received[0].Headers.ContainsKey("Authorization"));

        NetworkManager.Instance.ConfigHTTPHeader(new Dictionary<string, string> { ["Authorization"] = "Bearer t1", ["Content-Type"] = "application/json" });
        // Null means "no new set": the headers installed on the line before must stay in force for
        // the next request.
        NetworkManager.Instance.ConfigHTTPHeader(null);
        var withToken = Send(post: true, Url("b"));
        PumpUntil(() => withToken.Calls > 0);

        // Index 1 is surely the second request, because the first was pumped to its end before
        // this one was sent.
        var sent = server.Received[1];
        Assert.Equal("Bearer t1", sent.Headers["Authorization"]);
        // Compares only the start, since a charset may follow the media type.
        Assert.StartsWith("application/json", sent.Headers["Content-Type"]);
        Assert.Equal("{\"a\":1}", sent.Body);
    }

    [Fact]
    public void A_callback_without_handlers_still_releases_the_request()
    {
        // One request succeeds and one is refused, so both completion paths run with null
        // callbacks. With no Outcome to watch, PendingCount falling to 0 is the sign that both
        // were released.
        NetworkManager.Instance.GetRequest(Url(), null, null);
        NetworkManager.Instance.GetRequest($"http://127.0.0.1:{ClosedPort()}/", null, null);
        PumpUntil(() => NetworkManager.Instance.PendingCount == 0);
    }

    [Fact]
    public void Error_text_matches_the_logged_form()
    {
        var e = new NetworkError(ErrorState.TimedOut, 0, "Processing the request Timed Out!");
        // The spacing is part of the expected text: a space before the first colon, none after it,
        // and one or two spaces at the start of the later lines.
        Assert.Equal("Request state :TimedOut\n Return code:0\n  message:Processing the request Timed Out!", e.ToString());
    }
}
