namespace IdleLifter.Server.Data;

/// <summary>One player's row.</summary>
internal sealed record Player(
    long Id, string Uid, string Rid, string AndroidId, string Gaid,
    string UserType, bool ClassFinal, int ClassQueries,
    long Credits, long CreditsSum,
    string AppPkg, string AppId, string AppVersion, string Country, string Platform, string Language, int Timezone, string DeviceModel,
    string CreateTime, string UpdateTime, string? SecretHash);

/// <summary>What a login tells about the device and the app.</summary>
internal sealed record DeviceLogin(
    string AndroidId, string Gaid, string Uid, string InstallSecret,
    string AppPkg, string AppId, string AppVersion, string Country, string Platform, string Language, int Timezone, string DeviceModel);
