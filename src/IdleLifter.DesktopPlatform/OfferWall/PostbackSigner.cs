using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Platform.OfferWall;

/// <summary>
/// The postback's signature as the game server checks it: HMAC-SHA256, keyed with the secret's UTF-8 bytes, over the
/// signing time (Unix seconds in decimal, sent in <see cref="TIMESTAMP_HEADER"/>), a ".", and the exact body bytes,
/// as 64 lower-case hex digits in <see cref="HEADER_NAME"/>. The server refuses a signature whose time lies too far
/// from its own clock, so a captured postback cannot be sent again later.
/// </summary>
public static class PostbackSigner
{
    public const string HEADER_NAME = "X-Offer-Signature";
    public const string TIMESTAMP_HEADER = "X-Offer-Timestamp";

    /// <summary>The two header values for <paramref name="body"/> signed at <paramref name="signedAt"/>.</summary>
    public static (string Timestamp, string Signature) Sign(string secret, ReadOnlySpan<byte> body, DateTime signedAt)
    {
        var timestamp = new DateTimeOffset(DateTime.SpecifyKind(signedAt, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        using var mac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(secret));
        mac.AppendData(Encoding.ASCII.GetBytes(timestamp + "."));
        mac.AppendData(body);
        return (timestamp, Convert.ToHexStringLower(mac.GetHashAndReset()));
    }
}
