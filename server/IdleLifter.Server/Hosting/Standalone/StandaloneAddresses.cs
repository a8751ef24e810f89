using System.Net;

namespace IdleLifter.Server.Hosting.Standalone;

/// <summary>Where the standalone server listens: Kestrel's endpoints when its section names some, else the "urls"
/// setting (ASPNETCORE_URLS, --urls), else loopback port 5080.</summary>
internal static class StandaloneAddresses
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static bool HasKestrelEndpoints(IConfiguration configuration) =>
        configuration.GetSection("Kestrel:Endpoints").GetChildren().Any();

    public static IReadOnlyList<string> Urls(IConfiguration configuration) =>
        configuration["urls"] is { Length: > 0 } urls
            ? urls.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            : [DefaultUrl];

    /// <summary>Every address the server will listen on, as configured.</summary>
    public static IReadOnlyList<string> All(IConfiguration configuration) =>
        HasKestrelEndpoints(configuration)
            ? configuration.GetSection("Kestrel:Endpoints").GetChildren().Select(e => e["Url"] ?? "").Where(u => u.Length > 0).ToList()
            : Urls(configuration);

    /// <summary>True when only this machine can reach the address (loopback, or a Unix socket).</summary>
    public static bool IsLocal(string url)
    {
        BindingAddress address;
        try
        {
            address = BindingAddress.Parse(url);
        }
        catch (FormatException)
        {
            return false;
        }
        if (address.IsUnixPipe)
            return true;
        var host = address.Host.Trim('[', ']');
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));
    }
}
