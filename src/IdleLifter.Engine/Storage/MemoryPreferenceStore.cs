namespace IdleLifter.Engine.Storage;

/// <summary>A preference store that lives only as long as the process (headless runs and tests).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly object gate = new();
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Number of stored keys.</summary>
    public int Count { get { lock (gate) return values.Count; } }

    /// <summary>How many times <see cref="Save"/> was called (tests check that the game flushes).</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc />
    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }

    /// <inheritdoc />
    public string? GetString(string key, string? defaultValue = null) { lock (gate) return values.TryGetValue(key, out var v) ? v : defaultValue; }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) values[key] = value ?? string.Empty;
    }

    /// <inheritdoc />
    public void DeleteKey(string key) { lock (gate) values.Remove(key); }

    /// <inheritdoc />
    public void DeleteAll() { lock (gate) values.Clear(); }

    /// <inheritdoc />
    public void Save() => SaveCount++;

    /// <summary>A copy of every pair.</summary>
    public IReadOnlyDictionary<string, string> Snapshot() { lock (gate) return new Dictionary<string, string>(values, StringComparer.Ordinal); }
}
