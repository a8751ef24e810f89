namespace IdleLifter.Engine.Storage;

/// <summary>
/// The engine's key-value preference storage (string keys, string values). Writes go to memory;
/// <see cref="Save"/> makes them durable.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>True when a value is stored under the key.</summary>
    bool HasKey(string key);
    /// <summary>The stored value, or <paramref name="defaultValue"/>.</summary>
    string? GetString(string key, string? defaultValue = null);
    /// <summary>Stores a value in memory.</summary>
    void SetString(string key, string value);
    /// <summary>Removes one key.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();
    /// <summary>Writes everything to durable storage.</summary>
    void Save();
}
