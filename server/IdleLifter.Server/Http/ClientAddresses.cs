using System.Net;

namespace IdleLifter.Server.Http;

/// <summary>The address a request comes from: the connection's peer, or, when that peer is a trusted proxy, the
/// nearest untrusted address its X-Forwarded-For names (read from the right, where the proxies append).</summary>
internal sealed class ClientAddresses
{
    private readonly IPNetwork[] trusted;

    public ClientAddresses(IEnumerable<string> trustedProxies) => trusted = trustedProxies.Select(ParseRange).ToArray();

    public string Of(HttpContext http)
    {
        if (http.Connection.RemoteIpAddress is not { } remote)
            return "unknown";
        var peer = Normal(remote);
        if (!IsTrusted(peer))
            return peer.ToString();
        var hops = string.Join(',', http.Request.Headers["X-Forwarded-For"].ToArray()).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var client = peer;
        for (var i = hops.Length - 1; i >= 0; i--)
        {
            if (HopAddress(hops[i]) is not { } hop)
                break;
            client = Normal(hop);
            if (!IsTrusted(client))
                break;
        }
        return client.ToString();
    }

    /// <summary>The address of one X-Forwarded-For entry, which proxies may write with a port and IPv6 in brackets
    /// ("203.0.113.5:40001", "[2001:db8::1]:443"), as the standard forwarded-headers handling reads it.</summary>
    private static IPAddress? HopAddress(string hop) =>
        IPAddress.TryParse(hop, out var bare) ? bare : IPEndPoint.TryParse(hop, out var endpoint) ? endpoint.Address : null;

    private bool IsTrusted(IPAddress address) => trusted.Any(range => range.Contains(address));

    private static IPAddress Normal(IPAddress address) =>
        address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    /// <summary>"10.0.0.1" or "10.0.0.0/8"; anything else stops the start with the offending text.</summary>
    private static IPNetwork ParseRange(string text)
    {
        var trimmed = text.Trim();
        if (IPNetwork.TryParse(trimmed, out var range))
            return range;
        if (IPAddress.TryParse(trimmed, out var single))
        {
            single = Normal(single);
            return new IPNetwork(single, single.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128);
        }
        throw new ArgumentException($"Trusted proxy '{text}' is neither an address nor a CIDR range.");
    }
}
