using IdleLifter.Engine;

namespace GameExcution.Seams;

/// <summary>The start-up's way to the login helper. Exactly one callback runs per attempt.</summary>
public interface ILoginSeam
{
    /// <summary>True once a login succeeded in this process.</summary>
    bool IsLoginSuccess { get; }

    /// <summary>Starts one login attempt.</summary>
    void LoginRetryAction(Action onSuccess, Action onFail);
}

/// <summary>
/// Used until the login helper is installed, and in offline mode: no server is contacted and every attempt
/// fails at once, so the back-off runs as it would against an unreachable server.
/// </summary>
public sealed class FailingLoginSeam : ILoginSeam
{
    readonly string reason;

    public FailingLoginSeam(string reason = "no login helper installed") => this.reason = reason;

    public bool IsLoginSuccess => false;

    public void LoginRetryAction(Action onSuccess, Action onFail)
    {
        Log.Info($"[login] attempt fails: {reason}");
        onFail();
    }
}
