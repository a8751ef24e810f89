using DataBase;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace GameExcution;

/// <summary>Where a data directory keeps the save: the engine's file store in "prefs.json".</summary>
public static class SaveFileStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Opens (or starts) the save of <paramref name="dataDir"/>, creating the folder. A file whose game entries do
    /// not decipher counts as damaged: it is kept aside, never lost, and the newest earlier save that reads whole loads.
    /// </summary>
    public static FilePreferenceStore Open(string dataDir, IClock? clock = null)
    {
        Directory.CreateDirectory(dataDir);
        return new FilePreferenceStore(Path.Combine(dataDir, FileName), clock, PreferenceCipher.IsReadableEntry);
    }
}
