namespace IdleLifter.Engine.Storage;

/// <summary>A preference store that keeps earlier saves and can tell how it came up and whether saving works.</summary>
public interface IBackedUpPreferenceStore : IPreferenceStore
{
    /// <summary>How the store came up.</summary>
    PreferenceLoadOutcome Outcome { get; }

    /// <summary>True while the latest save failed (full disk, read-only folder).</summary>
    bool SaveFailing { get; }

    /// <summary>The key's value in each earlier save that reads whole, newest first (the loaded file not among them).</summary>
    IEnumerable<string> EarlierValues(string key);

    /// <summary>
    /// A value of the loaded file was refused and is about to be written over: keeps a copy of that file as it was
    /// loaded beside the store (once per session), so nothing of it is lost while the saves rotate on.
    /// </summary>
    void KeepDamagedCopy(string reason);
}
