using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Crypto;

/// <summary>The game's install secret: made at random by the game, stored here only as its SHA-256.</summary>
internal static class InstallSecrets
{
    public const int MinLength = 16;
    public const int MaxLength = 128;

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static string? HashOrNull(string secret) => secret.Length == 0 ? null : Hash(secret);

    /// <summary>True when <paramref name="secret"/> may log in as the owner of <paramref name="storedHash"/>: it is
    /// presented and matches, or the player has none yet (made before the game sent one) and adopts it.</summary>
    public static bool Admits(string? storedHash, string secret)
    {
        if (secret.Length == 0)
            return false;
        if (storedHash is null)
            return true;
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(secret)), Encoding.ASCII.GetBytes(storedHash));
    }
}
