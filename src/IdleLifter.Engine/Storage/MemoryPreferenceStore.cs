namespace IdleLifter.Engine.Storage;

/// <summary>A preference store that lives only as long as the process (headless runs and tests).</summary>
public sealed class MemoryPreferenceStore : PreferenceMap
{
    /// <summary>How many times <see cref="Save"/> was called (tests check that the game flushes).</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc />
    public override void Save() => SaveCount++;
}
