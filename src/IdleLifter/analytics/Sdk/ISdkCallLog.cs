namespace IdleLifter.Analytics.Sdk;

/// <summary>Where the SDKs keep a record of the calls they received, written behind the game.</summary>
public interface ISdkCallLog
{
    /// <summary>Writes what is still pending; the game calls it before the process may end.</summary>
    void Flush();
}
