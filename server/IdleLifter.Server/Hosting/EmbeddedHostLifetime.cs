namespace IdleLifter.Server.Hosting;

/// <summary>Lifetime for the in-process server: it leaves Ctrl+C and SIGTERM to the program that embeds it.</summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
