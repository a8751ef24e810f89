using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Protocol;

/// <summary>
/// The offer network's postback signature, written once for the network that signs (the desktop's simulated one)
/// and the server that checks: HMAC-SHA256, keyed with the shared secret's UTF-8 bytes, over the signing time (Unix
/// seconds in decimal, sent in <see cref="TimestampHeader"/>), a ".", and the exact body bytes, sent as 64 hex digits
/// in <see cref="HeaderName"/>. The time in the signed text lets the server refuse a signed body captured and sent
/// again later; a sender signs the exact bytes it sends.
/// </summary>
public static class OfferPostbackSignature
{
    public const string HeaderName = "X-Offer-Signature";
    public const string TimestampHeader = "X-Offer-Timestamp";

    /// <summary>The <see cref="TimestampHeader"/> value of a signing time.</summary>
    public static string Timestamp(long unixSeconds) => unixSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The signing time of a <see cref="TimestampHeader"/> value: 1 to 12 decimal digits, else null.</summary>
    public static long? ParseTimestamp(string? header) =>
        header is { Length: > 0 and <= 12 } text && text.All(char.IsAsciiDigit)
            ? long.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture)
            : null;

    /// <summary>The signature header's value for <paramref name="body"/> signed at <paramref name="unixSeconds"/>: 64 lower-case hex digits.</summary>
    public static string Sign(string secret, long unixSeconds, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(Mac(secret, unixSeconds, body));

    /// <summary>True when <paramref name="signature"/> (hex, either case) is the HMAC of the time and body under the
    /// secret; compared in constant time.</summary>
    public static bool Verify(string secret, long unixSeconds, ReadOnlySpan<byte> body, string? signature)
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
        return CryptographicOperations.FixedTimeEquals(given, Mac(secret, unixSeconds, body));
    }

    static byte[] Mac(string secret, long unixSeconds, ReadOnlySpan<byte> body)
    {
        using var mac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(secret));
        mac.AppendData(Encoding.ASCII.GetBytes(Timestamp(unixSeconds) + "."));
        mac.AppendData(body);
        return mac.GetHashAndReset();
    }
}
