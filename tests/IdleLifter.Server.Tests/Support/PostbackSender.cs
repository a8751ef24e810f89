using System.Net.Http.Headers;
using System.Text;
using IdleLifter.Protocol;

namespace IdleLifter.Server.Tests.Support;

/// <summary>Sends offer-network postbacks the way the network does: exact body bytes, signed with the shared secret over
/// the signing time.</summary>
internal static class PostbackSender
{
    public const string Route = GameRoutes.OfferPostback;

    /// <summary>The secret the test servers are given.</summary>
    public const string Secret = "test-offer-postback-secret-7f3a";

    public static void Configure(ServerOptions options) => options.OfferPostbackSecret = Secret;

    public static string Body(string transactionId, string uid, long credits) =>
        $$"""{"transaction_id":"{{transactionId}}","uid":"{{uid}}","credits":{{credits}}}""";

    /// <summary>The server's clock in Unix seconds: a postback signed now.</summary>
    public static long Stamp(TestServer server) => server.Options.TimeProvider.GetUtcNow().ToUnixTimeSeconds();

    public static string Sign(string body, long signedAt, string secret = Secret) =>
        OfferPostbackSignature.Sign(secret, signedAt, Encoding.UTF8.GetBytes(body));

    /// <summary>Posts <paramref name="body"/> signed at <paramref name="signedAt"/> (null: the server's now) with the signature
    /// the secret gives, or with <paramref name="signature"/> when set ("": no signature header at all);
    /// <paramref name="timestamp"/> replaces the time header's text ("": none).</summary>
    public static Task<HttpResponseMessage> SendAsync(TestServer server, byte[] body, string? signature = null, bool chunked = false,
        long? signedAt = null, string? timestamp = null)
    {
        var at = signedAt ?? Stamp(server);
        var request = new HttpRequestMessage(HttpMethod.Post, Route) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        // Wait for the server's go-ahead, so a refusal of a big body is read instead of a reset connection.
        request.Headers.ExpectContinue = true;
        request.Headers.TransferEncodingChunked = chunked;
        signature ??= OfferPostbackSignature.Sign(Secret, at, body);
        if (signature.Length > 0)
            request.Headers.TryAddWithoutValidation(OfferPostbackSignature.HeaderName, signature);
        timestamp ??= at.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (timestamp.Length > 0)
            request.Headers.TryAddWithoutValidation(OfferPostbackSignature.TimestampHeader, timestamp);
        return server.Http.SendAsync(request);
    }

    public static Task<HttpResponseMessage> SendAsync(TestServer server, string body, string? signature = null, long? signedAt = null, string? timestamp = null) =>
        SendAsync(server, Encoding.UTF8.GetBytes(body), signature, signedAt: signedAt, timestamp: timestamp);
}
