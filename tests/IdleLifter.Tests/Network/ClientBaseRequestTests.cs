/*
 * Exercises ClientBaseRequest over real loopback HTTP: which domain it picks after failures, when
 * it sends a token or a body, and how it builds a path. InitializeAsync starts a stub server
 * before a test and DisposeAsync stops it afterwards. A test first writes the domain it wants into
 * the shared network config, then sends through Call, and reads the outcome from the stub's
 * recorded requests or from the DomainScores of that request type.
 */
using IdleLifter.Network;

namespace IdleLifter.Tests.Network;

public sealed class ClientBaseRequestTests : NetworkTestBase, IAsyncLifetime
{
    static GameConfig.Network.Model.NetworkConfig Config => GameUtils.NetworkConfigLoader.Instance.Model;

    // set by InitializeAsync, which xunit runs before each test
    StubHttpServer server = null!;

    public async Task InitializeAsync() => server = await StubHttpServer.StartAsync();
    public async Task DisposeAsync() => await server.DisposeAsync();

    sealed class PingOperation : RequestOperation
    {
        public override string Route => "/ping?x=1";
        public override Method Method => Method.Get;
    }

    sealed class EchoOperation : RequestOperation
    {
        public override string Route => "/echo";
        public override Method Method => Method.Post;
    }

    sealed class EchoInput : RequestInput
    {
        public string name = "lifter";
    }

    /// <summary>
    /// Returns 1 when the success callback ran and -1 when the failure callback ran. Zero means
    /// that neither has run yet, which is why the pump waits for a non-zero value.
    /// </summary>
    int Call<TOp>(bool withToken = false) where TOp : RequestOperation, new()
    {
        var done = 0;
        var request = new ClientBaseRequest<TOp, EchoInput, RequestOutput>();
        request.ConfigHttpHeader(withToken);
        request.Request(_ => done = 1, _ => done = -1);
        PumpUntil(() => done != 0);
        return done;
    }

    [Fact]
    public void Transport_failures_move_a_kind_across_its_backups_and_http_errors_do_not()
    {
        var p = $"127.0.0.1:{ClosedPort()}";
        var b1 = $"127.0.0.1:{ClosedPort()}";
        var b2 = server.Authority;
        Config.ProServerDomain = p;
        // The primary is listed again among its own backups, so the count of three below can only
        // hold if scores are keyed by domain.
        Config.ProServerDomainBackUp = [b1, b2, p];
        var scores = ClientBaseRequest<PingOperation, EchoInput, RequestOutput>.DomainScores;

        Assert.Equal(-1, Call<PingOperation>());
        Assert.Equal(-1, scores[p]);
        // One call tries one domain. The first fails on p and scores it -1, the second moves on to
        // b1 and scores it -1, and the third reaches b2, the live stub, and scores it 1.
        Assert.Equal(-1, Call<PingOperation>());
        Assert.Equal(-1, scores[b1]);
        Assert.Equal(1, Call<PingOperation>());
        Assert.Equal(1, scores[b2]);
        Assert.Equal(3, scores.Count); // a domain listed twice keeps one entry

        // A 500 fails the call but leaves b2 at 1, because the domain did answer. The two received
        // requests, the earlier success and this one, show that the client stayed on b2.
        server.Handler = StubHttpServer.Reply(500, "down");
        Assert.Equal(-1, Call<PingOperation>());
        Assert.Equal(1, scores[b2]);
        Assert.Equal(2, server.Received.Count);

        // another kind starts at the primary domain again
        Config.ProServerDomain = b2;
        server.Handler = StubHttpServer.Reply(200, "{}");
        Assert.Equal(1, Call<EchoOperation>());
        // The scores are read through the closed generic type, so the ping failures above do not
        // count against the echo kind.
        Assert.Equal(1, ClientBaseRequest<EchoOperation, EchoInput, RequestOutput>.DomainScores[b2]);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("tok", true)]
    public void Authorised_calls_carry_the_token_only_when_one_is_stored(string? token, bool expectAuth)
    {
        Config.ProServerDomain = server.Authority;
        // A null row is stored as an empty string, so the first two rows both stand for "no
        // token".
        DataBase.Manager.CommonDataHandler.Instance.SessinToken = token ?? "";
        Call<EchoOperation>(withToken: true);

        var sent = server.Received.Single();
        Assert.Equal(expectAuth, sent.Headers.ContainsKey("Authorization"));
        if (expectAuth) Assert.Equal("Bearer tok", sent.Headers["Authorization"]);
        Assert.Equal("{\"name\":\"lifter\"}", sent.Body);
    }

    [Fact]
    public void A_get_never_sends_its_input()
    {
        Config.ProServerDomain = server.Authority;
        Call<PingOperation>();
        var sent = server.Received.Single();
        Assert.Equal("GET", sent.Method);
        Assert.Equal("/ping?x=1", sent.PathAndQuery);
        // EchoInput carries a name even here, so the empty body shows that the input was dropped
        // for a GET.
        Assert.Equal("", sent.Body);
    }

    [Theory]
    [InlineData(true, true, "http://h.example/ping?x=1")]
    [InlineData(true, false, "https://h.example/ping?x=1")]
    [InlineData(false, true, "http://h.example/echo")]
    public void Paths_put_the_scheme_and_domain_before_the_route(bool get, bool http, string expected)
    {
        Config.ProServerDomain = "h.example";
        if (get)
        {
            var r = new ClientBaseRequest<PingOperation, EchoInput, RequestOutput>();
            // The switch is applied to the GET kind only. The POST row leaves it alone and still
            // expects plain http.
            r.IsHttpForGetRequest(http);
            Assert.Equal(expected, r.Path(true));
        }
        else Assert.Equal(expected, new ClientBaseRequest<EchoOperation, EchoInput, RequestOutput>().Path(false));
    }
}
