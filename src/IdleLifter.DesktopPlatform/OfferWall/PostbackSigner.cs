using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Platform.OfferWall;

/// <summary>The postback's signature as the game server checks it: HMAC-SHA256 of the exact body bytes, keyed with the secret's UTF-8 bytes, as 64 lower-case hex digits.</summary>
public static class PostbackSigner
{
    public const string HEADER_NAME = "X-Offer-Signature";

    public static string Sign(string secret, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), body));
}
