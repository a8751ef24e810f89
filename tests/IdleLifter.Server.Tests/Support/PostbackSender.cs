using System.Net.Http.Headers;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Crypto;

namespace IdleLifter.Server.Tests.Support;

/// <summary>Sends offer-network postbacks the way the network does: exact body bytes, signed with the shared secret.</summary>
internal static class PostbackSender
{
    public const string Route = GameRoutes.OfferPostback;

    /// <summary>The secret the test servers are given.</summary>
    public const string Secret = "test-offer-postback-secret-7f3a";

    public static void Configure(ServerOptions options) => options.OfferPostbackSecret = Secret;

    public static string Body(string transactionId, string uid, long credits) =>
        $$"""{"transaction_id":"{{transactionId}}","uid":"{{uid}}","credits":{{credits}}}""";

    /// <summary>Posts <paramref name="body"/> with the signature the secret gives, or with <paramref name="signature"/> when set
    /// (null: the correct one; "": no header at all).</summary>
    public static Task<HttpResponseMessage> SendAsync(TestServer server, byte[] body, string? signature = null, bool chunked = false)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Route) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        // Wait for the server's go-ahead, so a refusal of a big body is read instead of a reset connection.
        request.Headers.ExpectContinue = true;
        request.Headers.TransferEncodingChunked = chunked;
        signature ??= OfferPostbackSignature.Sign(Secret, body);
        if (signature.Length > 0)
            request.Headers.TryAddWithoutValidation(OfferPostbackSignature.HeaderName, signature);
        return server.Http.SendAsync(request);
    }

    public static Task<HttpResponseMessage> SendAsync(TestServer server, string body, string? signature = null) =>
        SendAsync(server, Encoding.UTF8.GetBytes(body), signature);
}
