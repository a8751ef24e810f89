using System.Security.Cryptography;
using System.Text;
using IdleLifter.Network.Crypto;

namespace IdleLifter.Tests.Network;

/// <summary>Builds login replies the way a server seals them: "Salted__", an 8-byte salt, AES-256-CBC, Base64.</summary>
public static class SealedEnvelope
{
    public static string Seal(string plain, string passphrase)
    {
        var salt = RandomNumberGenerator.GetBytes(8);
        AESUtils.DeriveKeyAndIV(Encoding.UTF8.GetBytes(passphrase), salt, 1, out var key, out var iv);
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String([.. "Salted__"u8, .. salt, .. cipher]);
    }

    /// <summary>A whole login reply body with the given data JSON and session token.</summary>
    public static string Reply(string dataJson, string token = "tok-123", string passphrase = "IdleLifterDevPassPhrase2026") =>
        $"{{\"meta\":\"{Seal($"{{\"session_token\":\"{token}\"}}", passphrase)}\",\"data\":\"{Seal(dataJson, passphrase)}\"}}";
}
