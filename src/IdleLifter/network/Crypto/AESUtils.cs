using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Network.Crypto;

/// <summary>
/// AES-CBC with PKCS#7 padding over UTF-8 text that starts with a byte-order mark, and the OpenSSL-style
/// salted envelope of the server's login reply. Shared by the preference store and the login.
/// Argument failures are thrown to the caller.
/// </summary>
public static class AESUtils
{
    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    [ThreadStatic] static CbcTransforms? cachedTransforms;

    /// <summary>
    /// OpenSSL's EVP_BytesToKey with MD5: D1 = MD5^count(data||salt), Di = MD5^count(Di-1||data||salt),
    /// until 48 bytes; key = bytes 0-31, iv = bytes 32-47.
    /// </summary>
    public static void DeriveKeyAndIV(byte[] data, byte[]? salt, int count, out byte[] key, out byte[] iv)
    {
        if (data == null) throw new ArgumentNullException(nameof(data));
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "count must be at least 1");
        salt ??= Array.Empty<byte>();
        var derived = new byte[48];
        var filled = 0;
        byte[] previous = Array.Empty<byte>();
        while (filled < 48)
        {
            var input = new byte[previous.Length + data.Length + salt.Length];
            Buffer.BlockCopy(previous, 0, input, 0, previous.Length);
            Buffer.BlockCopy(data, 0, input, previous.Length, data.Length);
            Buffer.BlockCopy(salt, 0, input, previous.Length + data.Length, salt.Length);
            var digest = MD5.HashData(input);
            for (var i = 1; i < count; i++) digest = MD5.HashData(digest);
            var take = Math.Min(digest.Length, 48 - filled);
            Buffer.BlockCopy(digest, 0, derived, filled, take);
            filled += take;
            previous = digest;
        }
        key = derived[..32];
        iv = derived[32..48];
    }

    /// <summary>Deciphers one member of the login reply: Base64 of marker(8) || salt(8) || ciphertext.</summary>
    public static string DecryptDataFromNet(string base64Text, string passphrase)
    {
        if (string.IsNullOrEmpty(base64Text)) throw new ArgumentNullException("cipherText");
        var raw = Convert.FromBase64String(base64Text);
        if (raw.Length < 16) throw new ArgumentException("cipherText is shorter than its salt header");
        var salt = raw[8..16];
        DeriveKeyAndIV(Encoding.UTF8.GetBytes(passphrase ?? string.Empty), salt, 1, out var key, out var iv);
        return DecryptToStr(raw[16..], key, iv).ResultOfString;
    }

    /// <summary>Enciphers the byte-order mark and the UTF-8 text; the key length picks AES-128/192/256.</summary>
    public static string EncrtyptToStr(string plainText, byte[] key, byte[] iv)
    {
        var byteCount = Encoding.UTF8.GetByteCount(plainText);
        var plain = new byte[Bom.Length + byteCount];
        Bom.CopyTo(plain, 0);
        Encoding.UTF8.GetBytes(plainText, 0, plainText.Length, plain, Bom.Length);
        return Convert.ToBase64String(TransformsFor(key, iv).Encryptor.TransformFinalBlock(plain, 0, plain.Length));
    }

    /// <summary>Key text as UTF-8 bytes, IV text as Base64.</summary>
    public static string AESEncrtyptToStr(string plainText, string keyStr, string IVStr)
    {
        if (string.IsNullOrEmpty(plainText)) throw new ArgumentException("plainText can not be null");
        if (string.IsNullOrEmpty(keyStr)) throw new ArgumentException("keyStr can not be null");
        if (string.IsNullOrEmpty(IVStr)) throw new ArgumentException("IVStr can not be null");
        return EncrtyptToStr(plainText, Encoding.UTF8.GetBytes(keyStr), Convert.FromBase64String(IVStr));
    }

    public static string AESEncrtyptToStr(string plainText, byte[] key, byte[] iv)
    {
        if (string.IsNullOrEmpty(plainText)) throw new ArgumentException("plainText can not be null");
        if (key == null || key.Length == 0) throw new ArgumentException("key can not be null");
        if (iv == null || iv.Length == 0) throw new ArgumentException("iv can not be null");
        return EncrtyptToStr(plainText, key, iv);
    }

    /// <summary>Deciphers bytes; a leading byte-order mark is dropped from the text.</summary>
    public static DecryptionResultEntity DecryptToStr(byte[] cipher, byte[] key, byte[] iv)
    {
        var transforms = TransformsFor(key, iv);
        byte[] plain;
        try { plain = transforms.Decryptor.TransformFinalBlock(cipher, 0, cipher.Length); }
        catch (CryptographicException)
        {
            // a damaged text may leave the context mid-message: the next call starts with fresh ones
            cachedTransforms = null;
            transforms.Dispose();
            throw;
        }
        var start = plain.Length >= 3 && plain[0] == 0xEF && plain[1] == 0xBB && plain[2] == 0xBF ? 3 : 0;
        var text = Encoding.UTF8.GetString(plain, start, plain.Length - start);
        return new DecryptionResultEntity { ResultOfString = text, ResultOfByteArray = Encoding.UTF8.GetBytes(text) };
    }

    public static string DecryptToStr(string base64Cipher, byte[] key, byte[] iv) =>
        DecryptToStr(Convert.FromBase64String(base64Cipher), key, iv).ResultOfString;

    /// <summary>Key text as UTF-8 bytes, IV text as Base64.</summary>
    public static string AESDecryptToStr(string cipherText, string key, string iv)
    {
        if (string.IsNullOrEmpty(cipherText)) throw new ArgumentNullException(nameof(cipherText));
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("key can not be null");
        if (string.IsNullOrEmpty(iv)) throw new ArgumentException("iv can not be null");
        return DecryptToStr(cipherText, Encoding.UTF8.GetBytes(key), Convert.FromBase64String(iv));
    }

    public static string AESDecryptToStr(string cipherText, byte[] key, byte[] iv)
    {
        if (string.IsNullOrEmpty(cipherText)) throw new ArgumentNullException(nameof(cipherText));
        if (key == null || key.Length == 0) throw new ArgumentException("key can not be null");
        if (iv == null || iv.Length == 0) throw new ArgumentException("iv can not be null");
        return DecryptToStr(cipherText, key, iv);
    }

    // The preference store enciphers with one key and IV many times a second: keep the cipher contexts, which
    // start afresh after each final block, instead of making one per call.
    static CbcTransforms TransformsFor(byte[] key, byte[] iv)
    {
        var t = cachedTransforms;
        if (t != null && t.Key.AsSpan().SequenceEqual(key) && t.Iv.AsSpan().SequenceEqual(iv)) return t;
        t?.Dispose();
        t = new CbcTransforms(key, iv);
        cachedTransforms = t;
        return t;
    }

    sealed class CbcTransforms : IDisposable
    {
        public readonly byte[] Key, Iv;
        public readonly ICryptoTransform Encryptor, Decryptor;

        public CbcTransforms(byte[] key, byte[] iv)
        {
            Key = (byte[])key.Clone();
            Iv = (byte[])iv.Clone();
            using var aes = Aes.Create();
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
            Encryptor = aes.CreateEncryptor(Key, Iv);
            Decryptor = aes.CreateDecryptor(Key, Iv);
        }

        public void Dispose()
        {
            Encryptor.Dispose();
            Decryptor.Dispose();
        }
    }
}
