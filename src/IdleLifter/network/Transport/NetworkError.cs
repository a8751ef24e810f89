namespace IdleLifter.Network;

/// <summary>Kind of a failed server call.</summary>
public enum ErrorState { Unknown = 0, Error = 1, Aborted = 2, ConnectionTimedOut = 3, TimedOut = 4 }

/// <summary>The failure of a server call: kind, HTTP status (0 when no reply arrived) and a readable message.</summary>
public struct NetworkError
{
    public ErrorState state;
    public int code;
    public string message = "";
    /// <summary>The server's own word for a refusal ("insufficient_tokens"); empty when no reply said one.</summary>
    public string reason = "";

    public NetworkError(ErrorState state, int code, string message)
    {
        this.state = state;
        this.code = code;
        this.message = message ?? "";
    }

    public override readonly string ToString() =>
        string.Format("Request state :{0}\n Return code:{1}\n  message:{2}", state, code, message);
}

/// <summary>The JSON body the game server sends with a non-success status.</summary>
public sealed class ErrorMessageEntity
{
    public string code = "";
    public string message = "";
}

/// <summary>Success callback of the transport: the reply body as text.</summary>
public delegate void OnSuccess(string result);

/// <summary>Failure callback of the transport.</summary>
public delegate void OnFail(NetworkError error);
