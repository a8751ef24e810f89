using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Crypto;

/// <summary>The offer network's postback signature: HMAC-SHA256 over the raw request body with the shared secret
/// (its UTF-8 bytes), sent as 64 hex digits in <see cref="HeaderName"/>. A sender signs the exact bytes it sends.</summary>
public static class OfferPostbackSignature
{
    public const string HeaderName = "X-Offer-Signature";

    /// <summary>Secrets shorter than this are refused at start: a short key is easy to guess offline from one signed body.</summary>
    public const int MinSecretLength = 16;

    /// <summary>The header value for <paramref name="body"/>: 64 lower-case hex digits.</summary>
    public static string Sign(string secret, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), body));

    /// <summary>True when <paramref name="signature"/> (hex, either case) is the body's HMAC under the secret; compared in constant time.</summary>
    public static bool Verify(string secret, ReadOnlySpan<byte> body, string? signature)
    {
        if (secret.Length == 0 || signature is null)
            return false;
        var text = signature.Trim();
        if (text.Length != 2 * HMACSHA256.HashSizeInBytes)
            return false;
        byte[] given;
        try
        {
            given = Convert.FromHexString(text);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(given, HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), body));
    }
}
