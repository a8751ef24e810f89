namespace IdleLifter.Server.Tests.Support;

/// <summary>Base of the test classes whose every test starts its own server, on the store the test is given.</summary>
public abstract class ServerPerTest : IAsyncLifetime
{
    // set by StartServerAsync, which every test calls first
    private protected TestServer server = null!;

    /// <summary>Options of this class's servers, on top of the test defaults.</summary>
    protected virtual void Configure(ServerOptions options)
    {
    }

    /// <summary>Setup every test of the class shares, once the server is up.</summary>
    protected virtual Task AfterStartAsync() => Task.CompletedTask;

    protected async Task StartServerAsync(Store store)
    {
        server = await TestServer.StartAsync(store, Configure);
        await AfterStartAsync();
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // A skipped test never started its server.
        if (server is not null)
            await server.DisposeAsync();
    }
}
