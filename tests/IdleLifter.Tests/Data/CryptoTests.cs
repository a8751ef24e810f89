/*
 * Checks the MD5 and AES helpers against results worked out with the platform's own cryptography
 * classes, so that a mistake shared by the encrypting and decrypting sides still shows. Text is
 * enciphered with AES in CBC mode with PKCS7 padding, behind a UTF-8 byte order mark that
 * decryption removes again. The last tests cover server data, where key and IV are derived from a
 * passphrase and a salt carried in the message.
 */
using System.Security.Cryptography;
using System.Text;
using IdleLifter.Network.Crypto;

namespace IdleLifter.Tests.Data;

public class CryptoTests
{
    /// <summary>
    /// 32 ASCII characters give 32 bytes, which selects AES-256; the IV below has the 16 bytes of
    /// one AES block.
    /// </summary>
    static readonly byte[] Key = Encoding.UTF8.GetBytes("0123456789abcdef0123456789abcdef");
    static readonly byte[] Iv = Encoding.UTF8.GetBytes("fedcba9876543210");

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("Coin", null)]
    public void Md5_is_lowercase_hex_of_utf8(string text, string? expected)
    {
        // A null expectation is filled in from the platform's MD5; the rows with literal digests
        // do not depend on that calculation.
        expected ??= Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
        Assert.Equal(expected, MD5Utils.Md5Encript(text));
    }

    [Theory]
    [InlineData("hello")]
    [InlineData("{\"number\":1.5,\"units\":2}")]
    [InlineData("Grüße 筋肉")]
    public void Encryption_prefixes_the_bom_and_round_trips(string text)
    {
        var cipher = AESUtils.EncrtyptToStr(text, Key, Iv);

        using var aes = Aes.Create();
        aes.Key = Key;
        // Deciphered without the helper, because DecryptToStr strips the three mark bytes and
        // would hide whether they were written.
        var plain = aes.DecryptCbc(Convert.FromBase64String(cipher), Iv, PaddingMode.PKCS7);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, plain[..3]);
        Assert.Equal(text, Encoding.UTF8.GetString(plain[3..]));

        Assert.Equal(text, AESUtils.DecryptToStr(cipher, Key, Iv));
        // The byte array overload returns an entity instead of a string; its bytes must also come
        // without the mark.
        var entity = AESUtils.DecryptToStr(Convert.FromBase64String(cipher), Key, Iv);
        Assert.Equal(Encoding.UTF8.GetBytes(text), entity.ResultOfByteArray);
    }

    [Fact]
    public void Text_key_forms_use_utf8_key_and_base64_iv()
    {
        var ivText = Convert.ToBase64String(Iv);
        var cipher = AESUtils.AESEncrtyptToStr("abc", "0123456789abcdef0123456789abcdef", ivText);
        // Key and IV are fixed, so equal input gives equal cipher text and the two forms can be
        // compared directly.
        Assert.Equal(AESUtils.EncrtyptToStr("abc", Key, Iv), cipher);
        Assert.Equal("abc", AESUtils.AESDecryptToStr(cipher, "0123456789abcdef0123456789abcdef", ivText));
    }

    /// <summary>
    /// Each row empties one argument. Assert.Throws wants exactly ArgumentException, not a
    /// subclass, and the message has to match in full, so adding a parameter name would break it.
    /// The key "k" is too short for AES, so the checks for empty arguments must run before the key
    /// is used.
    /// </summary>
    [Theory]
    [InlineData("", "k", "aXY=", "plainText can not be null")]
    [InlineData("p", "", "aXY=", "keyStr can not be null")]
    [InlineData("p", "k", "", "IVStr can not be null")]
    public void Encryption_argument_failures(string plain, string key, string iv, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => AESUtils.AESEncrtyptToStr(plain, key, iv)).Message);

    [Fact]
    public void Decryption_argument_failures()
    {
        // An empty cipher text is reported by parameter name through ArgumentNullException, unlike
        // an empty key or IV, which give a plain ArgumentException with a message.
        Assert.Equal("cipherText", Assert.Throws<ArgumentNullException>(() => AESUtils.AESDecryptToStr("", "k", "aXY=")).ParamName);
        Assert.Equal("key can not be null", Assert.Throws<ArgumentException>(() => AESUtils.AESDecryptToStr("eA==", "", "aXY=")).Message);
        Assert.Equal("iv can not be null", Assert.Throws<ArgumentException>(() => AESUtils.AESDecryptToStr("eA==", Key, Array.Empty<byte>())).Message);
    }

    // EVP_BytesToKey(MD5, count 1) written out independently: D1 = MD5(p||s), D2 = MD5(D1||p||s), D3 = MD5(D2||p||s).
    [Fact]
    public void Key_derivation_matches_evp_bytes_to_key()
    {
        var pass = Encoding.UTF8.GetBytes("server secret");
        var salt = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };
        var d1 = MD5.HashData(pass.Concat(salt).ToArray());
        var d2 = MD5.HashData(d1.Concat(pass).Concat(salt).ToArray());
        var d3 = MD5.HashData(d2.Concat(pass).Concat(salt).ToArray());

        AESUtils.DeriveKeyAndIV(pass, salt, 1, out var key, out var iv);

        // Each MD5 digest has 16 bytes, so the first two make the 32-byte key and the third the
        // 16-byte IV.
        Assert.Equal(d1.Concat(d2).ToArray(), key);
        Assert.Equal(d3, iv);
    }

    [Fact]
    public void Salted_envelope_deciphers_and_short_input_is_rejected()
    {
        var salt = new byte[] { 9, 8, 7, 6, 5, 4, 3, 2 };
        AESUtils.DeriveKeyAndIV(Encoding.UTF8.GetBytes("pass"), salt, 1, out var key, out var iv);
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes("{\"session_token\":\"t\"}"), iv, PaddingMode.PKCS7);
        // Layout before Base64: 8 bytes of marker text, 8 bytes of salt, then the cipher text. The
        // salt has to be the one used for the derivation above, or the receiver arrives at another
        // key.
        var envelope = Convert.ToBase64String(Encoding.ASCII.GetBytes("Salted__").Concat(salt).Concat(cipher).ToArray());

        Assert.Equal("{\"session_token\":\"t\"}", AESUtils.DecryptDataFromNet(envelope, "pass"));
        // 15 bytes is one short of the 16-byte header, so the input is refused before any
        // deciphering.
        Assert.Throws<ArgumentException>(() => AESUtils.DecryptDataFromNet(Convert.ToBase64String(new byte[15]), "pass"));
        // Another passphrase derives another key, and deciphering fails. ThrowsAny accepts
        // subclasses of CryptographicException too.
        Assert.ThrowsAny<CryptographicException>(() => AESUtils.DecryptDataFromNet(envelope, "wrong pass"));
    }
}
