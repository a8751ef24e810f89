namespace IdleLifter.Network.Crypto;

/// <summary>A deciphered text and its UTF-8 bytes.</summary>
public class DecryptionResultEntity
{
    public string ResultOfString = string.Empty;
    public byte[] ResultOfByteArray = Array.Empty<byte>();
}
