using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Network.Crypto;

/// <summary>MD5 digests as lowercase hexadecimal text.</summary>
public static class MD5Utils
{
    /// <summary>MD5 of the UTF-8 bytes of the text, as 32 lowercase hexadecimal digits.</summary>
    public static string Md5Encript(string text)
    {
        Span<byte> hash = stackalloc byte[16];
        MD5.HashData(Encoding.UTF8.GetBytes(text ?? string.Empty), hash);
        return Convert.ToHexStringLower(hash);
    }
}
