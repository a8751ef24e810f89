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
    /// Marks this session's state as degraded (a value was replaced on load): its saves then leave every earlier
    /// save where it is instead of rotating the oldest away.
    /// </summary>
    void KeepBackups(string reason);
}
