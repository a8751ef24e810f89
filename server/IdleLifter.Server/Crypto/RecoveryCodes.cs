using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Crypto;

/// <summary>One-time recovery codes an operator hands to a player whose install was reset: 16 characters of the rid's
/// alphabet (about 79 bits) written in groups of four, read without regard to case, blanks or dashes. Only the
/// SHA-256 of the normal form is stored.</summary>
internal static class RecoveryCodes
{
    private const string Alphabet = "23456789ABCDEFGHJKMNPQRSTUVWXYZ";
    private const int Length = 16;

    public static string NewCode()
    {
        var code = RandomNumberGenerator.GetString(Alphabet, Length);
        return string.Join('-', Enumerable.Range(0, Length / 4).Select(i => code.Substring(i * 4, 4)));
    }

    /// <summary>The hash of a code as a player typed it; null when the text cannot be a code.</summary>
    public static string? HashOf(string typed)
    {
        var normal = new StringBuilder(Length);
        foreach (var ch in typed)
        {
            if (ch is ' ' or '-')
                continue;
            var upper = char.ToUpperInvariant(ch);
            if (!Alphabet.Contains(upper) || normal.Length == Length)
                return null;
            normal.Append(upper);
        }
        return normal.Length == Length ? Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(normal.ToString()))) : null;
    }
}
