/*
 * Derives an AES key and IV from a pass phrase and the salt carried in the blob, then decrypts one
 * Base64 member to text.
 */
using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Tests.Support;

/// <summary>The game's way of opening the login reply, written here on its own so the server's cipher is checked against it.</summary>
internal static class GameEnvelope
{
    public static string Decrypt(string base64, string passPhrase)
    {
        var blob = Convert.FromBase64String(base64);
        if (blob.Length < 16)
            throw new CryptographicException("Envelope member shorter than 16 bytes.");
        // Bytes 0 to 7 are skipped unchecked, 8 to 15 are the salt, and the ciphertext starts at
        // 16.
        var salt = blob[8..16];
        var (key, iv) = BytesToKey(Encoding.UTF8.GetBytes(passPhrase), salt);
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(blob[16..], iv, PaddingMode.PKCS7);
        var text = Encoding.UTF8.GetString(plain);
        // GetString keeps a leading byte order mark, which would break JSON parsing.
        return text.TrimStart('\uFEFF');
    }

    /// <summary>
    /// Each MD5 round hashes the previous digest, pass and salt; three 16-byte rounds fill 48
    /// bytes, 32 for the key and 16 for the IV.
    /// </summary>
    public static (byte[] Key, byte[] IV) BytesToKey(byte[] pass, byte[] salt)
    {
        var d = new byte[48];
        var filled = 0;
        var last = Array.Empty<byte>();
        while (filled < 48)
        {
            using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            md5.AppendData(last);
            md5.AppendData(pass);
            md5.AppendData(salt);
            last = md5.GetHashAndReset();
            var take = Math.Min(last.Length, 48 - filled);
            Array.Copy(last, 0, d, filled, take);
            filled += take;
        }
        return (d[..32], d[32..]);
    }
}
