using IdleLifter.Engine.Storage;
using IdleLifter.Platform;

namespace DataBase;

/// <summary>Where the game's preference store lives: the one in the running game's platform parts.</summary>
public static class PreferenceStoreAccess
{
    /// <summary>The store in force.</summary>
    public static IPreferenceStore Current => PlatformParts.Current.Preferences;
}
