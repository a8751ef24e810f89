using IdleLifter.LocalServer;

namespace IdleLifter.Tests.Network;

/// <summary>The windowed game starts the embedded server beside its window: the address comes first, the listener a moment later.</summary>
public sealed class EmbeddedServerBackgroundStartTests
{
    [Fact]
    public async Task The_address_is_known_at_once_and_the_server_answers_there_once_ready()
    {
        var dir = Directory.CreateTempSubdirectory("idlelifter-bgserver-").FullName;
        try
        {
            var server = EmbeddedServer.StartInBackground(dir);
            try
            {
                Assert.Equal("127.0.0.1", server.BaseUrl.Host);
                Assert.InRange(server.BaseUrl.Port, 1, 65535);
                Assert.True(await server.Ready.WaitAsync(TimeSpan.FromSeconds(60)));
                using var http = new HttpClient { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromSeconds(30) };
                // any HTTP answer shows the server listens on the address handed out before it started
                using var response = await http.GetAsync("/no-such-route");
                Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
            }
            finally { await server.DisposeAsync(); }
            Assert.True(File.Exists(Path.Combine(dir, EmbeddedServer.DatabaseFileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task The_handed_out_port_is_taken_before_the_server_is_up()
    {
        var dir = Directory.CreateTempSubdirectory("idlelifter-bgserver-").FullName;
        try
        {
            var server = EmbeddedServer.StartInBackground(dir);
            try
            {
                // nobody else can bind the address between handing it out and the server listening there
                var other = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, server.BaseUrl.Port);
                var refused = Assert.Throws<System.Net.Sockets.SocketException>(() => other.Start());
                Assert.Equal(System.Net.Sockets.SocketError.AddressAlreadyInUse, refused.SocketErrorCode);
                Assert.True(await server.Ready.WaitAsync(TimeSpan.FromSeconds(60)));
            }
            finally { await server.DisposeAsync(); }
        }
        finally { Directory.Delete(dir, true); }
    }
}
