using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Crypto;

/// <summary>The game's install secret: made at random by the game, stored here only as its SHA-256, by which the
/// player is found (a 256-bit random secret needs no slow hash).</summary>
internal static class InstallSecrets
{
    public const int MinLength = 16;
    public const int MaxLength = 128;

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
