namespace IdleLifter.Engine.Storage;

/// <summary>
/// The in-memory map every preference store keeps (reads and writes never touch the disk); stores differ only
/// in what <see cref="Save"/> does. Safe to use from more than one thread.
/// </summary>
public abstract class PreferenceMap : IPreferenceStore
{
    /// <summary>Guards <see cref="Values"/>.</summary>
    protected readonly object Gate = new();

    /// <summary>The stored pairs.</summary>
    protected readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);

    /// <summary>Number of stored keys.</summary>
    public int Count { get { lock (Gate) return Values.Count; } }

    /// <inheritdoc />
    public bool HasKey(string key) { lock (Gate) return Values.ContainsKey(key); }

    /// <inheritdoc />
    public string? GetString(string key, string? defaultValue = null) { lock (Gate) return Values.TryGetValue(key, out var v) ? v : defaultValue; }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) Values[key] = value ?? string.Empty;
    }

    /// <inheritdoc />
    public void DeleteKey(string key) { lock (Gate) Values.Remove(key); }

    /// <inheritdoc />
    public void DeleteAll() { lock (Gate) Values.Clear(); }

    /// <inheritdoc />
    public abstract void Save();

    /// <summary>A copy of every pair.</summary>
    public IReadOnlyDictionary<string, string> Snapshot() { lock (Gate) return new Dictionary<string, string>(Values, StringComparer.Ordinal); }
}
