namespace IdleLifter.Network.Http;

/// <summary>A finished reply: status, reason text and body bytes.</summary>
public sealed class PlatformHttpResponse : IDisposable
{
    public PlatformHttpResponse(int statusCode, string reason, byte[] body)
    {
        StatusCode = statusCode;
        Message = reason ?? "";
        Data = body ?? Array.Empty<byte>();
    }

    public int StatusCode { get; }
    public string Message { get; }
    public byte[] Data { get; private set; }
    public bool IsSuccess => StatusCode is >= 200 and <= 299 or 304;
    public string DataAsText => Data.Length == 0 ? "" : System.Text.Encoding.UTF8.GetString(Data);

    /// <summary>Drops the body; the reply is released after its callback ran.</summary>
    public void Dispose() => Data = Array.Empty<byte>();
}
