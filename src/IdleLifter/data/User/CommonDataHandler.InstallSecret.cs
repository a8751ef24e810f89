namespace DataBase.Manager;

public partial class CommonDataHandler
{
    /// <summary>The install's login secret (see <see cref="UserBasicInfo.GetInstallSecret"/>); empty until made.
    /// Flushed on every write: a secret the server adopted but the save lost would lock this install out.</summary>
    public string InstallSecret { get => Get(Datakey.InstallSecret, string.Empty); set => Save(Datakey.InstallSecret, value, true); }
}
