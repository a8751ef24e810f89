using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Server.Crypto;

/// <summary>AES-256-CBC text encryption salted like OpenSSL's pass-phrase mode ("Salted__", 8 salt bytes, ciphertext), Base64 encoded.</summary>
internal static class EnvelopeCipher
{
    private static readonly byte[] Marker = "Salted__"u8.ToArray();

    /// <summary>Encrypts with a fresh random salt, so equal texts never give equal ciphertexts.</summary>
    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = RandomNumberGenerator.GetBytes(8);
        var (key, iv) = DeriveKeyAndIV(Encoding.UTF8.GetBytes(passPhrase), salt, 1);
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7);
        var blob = new byte[16 + cipher.Length];
        Marker.CopyTo(blob, 0);
        salt.CopyTo(blob, 8);
        cipher.CopyTo(blob, 16);
        return Convert.ToBase64String(blob);
    }

    /// <summary>OpenSSL EVP_BytesToKey with MD5: 32 key bytes and 16 IV bytes.</summary>
    public static (byte[] Key, byte[] IV) DeriveKeyAndIV(byte[] data, byte[]? salt, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        salt ??= [];
        var material = new List<byte>(64);
        byte[] previous = [];
        while (material.Count < 48)
        {
            var block = MD5.HashData([.. previous, .. data, .. salt]);
            for (var i = 1; i < count; i++)
                block = MD5.HashData(block);
            material.AddRange(block);
            previous = block;
        }
        return (material.GetRange(0, 32).ToArray(), material.GetRange(32, 16).ToArray());
    }
}
