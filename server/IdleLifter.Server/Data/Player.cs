namespace IdleLifter.Server.Data;

/// <summary>One player's row. <see cref="AccountChangedMs"/> and <see cref="AccountChange"/> tell the last change of who
/// holds the account (a secret bound or recovered, an operator's reset, another device), which starts a hold on cash-outs.</summary>
internal sealed record Player(
    long Id, string Uid, string Rid, string AndroidId, string Gaid,
    string UserType, bool ClassFinal, int ClassQueries,
    long Credits, long CreditsSum,
    string AppPkg, string AppId, string AppVersion, string Country, string Platform, string Language, int Timezone, string DeviceModel,
    string CreateTime, string UpdateTime, string? SecretHash, bool RecoveryPending, long AccountChangedMs, string AccountChange);

/// <summary>What a login tells about the install, the device and the app. <see cref="RecoveryCode"/> is empty unless the
/// player typed an operator's recovery code.</summary>
internal sealed record DeviceLogin(
    string AndroidId, string Gaid, string InstallSecret, string RecoveryCode,
    string AppPkg, string AppId, string AppVersion, string Country, string Platform, string Language, int Timezone, string DeviceModel);

/// <summary>Kinds of account change, as the hold on cash-outs names them.</summary>
internal static class AccountChanges
{
    public const string SecretBound = "install_secret_bound";
    public const string Recovered = "recovered";
    public const string InstallReset = "install_reset";
    public const string DeviceChanged = "device_changed";
}
