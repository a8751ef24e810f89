namespace IdleLifter.Platform;

/// <summary>No attribution SDK: no identifiers.</summary>
public sealed class NoAttributionIds : IAttributionIds
{
    public string GetDeviceId() => string.Empty;
    public string GetIdfa() => string.Empty;
}
