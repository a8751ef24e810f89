using System.Security.Cryptography;
using System.Text;

namespace DataBase;

/// <summary>
/// Deciphers stored preference values strictly: Base64, AES-CBC with PKCS7 padding, then UTF-8 that must be
/// valid (a leading byte-order mark is dropped), so a damaged value is found instead of read as garbage.
/// </summary>
public static class PreferenceCipher
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly byte[] keyBytes = Encoding.UTF8.GetBytes(CustomPlayerPrefes.sKEY);
    static readonly byte[] ivBytes = Convert.FromBase64String(CustomPlayerPrefes.sIV);

    [ThreadStatic] static Aes? aes;

    /// <summary>The plain text of a stored value; false when it is not one the game wrote.</summary>
    public static bool TryDecipher(string stored, out string text)
    {
        text = string.Empty;
        try
        {
            var cipher = Convert.FromBase64String(stored);
            if (cipher.Length == 0 || cipher.Length % 16 != 0) return false;
            aes ??= CreateAes();
            var plain = aes.DecryptCbc(cipher, ivBytes, PaddingMode.PKCS7);
            var start = plain.Length >= 3 && plain[0] == 0xEF && plain[1] == 0xBB && plain[2] == 0xBF ? 3 : 0;
            text = StrictUtf8.GetString(plain, start, plain.Length - start);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The save file's entry check: a hashed game key (32 lowercase hex digits) must hold the empty text or a
    /// value that deciphers; other keys (the engine's own) are not the game's to judge.
    /// </summary>
    public static bool IsReadableEntry(string physicalKey, string stored)
    {
        if (!IsHashedKey(physicalKey) || stored.Length == 0) return true;
        return TryDecipher(stored, out _);
    }

    static bool IsHashedKey(string key) => key.Length == 32 && key.All(static c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    static Aes CreateAes()
    {
        var a = Aes.Create();
        a.Key = keyBytes;
        return a;
    }
}
