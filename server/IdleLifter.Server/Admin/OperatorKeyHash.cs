using Microsoft.AspNetCore.Identity;

namespace IdleLifter.Server.Admin;

/// <summary>Operators' keys are kept in the settings only as salted, slow hashes (ASP.NET Core Identity's PBKDF2 format),
/// so a leaked settings file gives no key away.</summary>
internal static class OperatorKeyHash
{
    public const int MinKeyLength = 16;

    private static readonly PasswordHasher<OperatorAccount> Hasher = new();

    public static string Hash(string key) => Hasher.HashPassword(new OperatorAccount(), key);

    public static bool Verify(string hash, string key)
    {
        if (!IsWellFormed(hash))
            return false;
        return Hasher.VerifyHashedPassword(new OperatorAccount(), hash, key) != PasswordVerificationResult.Failed;
    }

    /// <summary>A hash this server made: Base64 of Identity's version-3 layout.</summary>
    public static bool IsWellFormed(string? hash)
    {
        if (string.IsNullOrEmpty(hash))
            return false;
        var bytes = new byte[hash.Length];
        return Convert.TryFromBase64String(hash, bytes, out var length) && length > 13 && bytes[0] == 0x01;
    }
}
