using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Crypto;

/// <summary>Session tokens: random, URL-safe, stored only as their SHA-256.</summary>
internal static class SessionTokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Compares secrets in constant time so a wrong key leaks nothing through timing.</summary>
    public static bool SecretEquals(string? given, string expected)
    {
        if (given is null || expected.Length == 0)
            return false;
        return CryptographicOperations.FixedTimeEquals(
            SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
