/*
 * Parses the command line, runs the server until shutdown and turns the result into an exit code:
 * 0 after a normal stop or plain usage request, 2 for a bad command line, 1 for the listed
 * exceptions.
 */
using IdleLifter.Server;
using IdleLifter.Server.Hosting;

var (options, error) = CommandLine.Parse(args, Environment.GetEnvironmentVariable);
if (options is null)
{
    if (error is { Length: > 0 })
        Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return error is { Length: > 0 } ? 2 : 0;
}

try
{
    await using var host = await GameServerHost.StartAsync(options);
    Console.WriteLine($"IdleLifter server listening on {host.BaseUrl}");
    await host.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or System.Data.Common.DbException)
{
    Console.Error.WriteLine($"The server could not start: {e.Message}");
    return 1;
}
