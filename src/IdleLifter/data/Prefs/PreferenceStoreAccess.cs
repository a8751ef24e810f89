using System.Reflection;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace DataBase;

/// <summary>Where the game's preference store lives: the engine's store, unless a host or test installs one.</summary>
public static class PreferenceStoreAccess
{
    // The engine's store property is looked up by name so this file builds before and after the engine has it.
    static readonly PropertyInfo? enginePrefs = typeof(Engine).GetProperty("Prefs", BindingFlags.Public | BindingFlags.Instance);

    static Engine? cachedEngine;
    static IPreferenceStore? cachedStore;
    static IPreferenceStore? fallback;

    static PreferenceStoreAccess() => SingletonRegistry.Register(() =>
    {
        Override = null;
        cachedEngine = null;
        cachedStore = null;
        fallback = null;
    });

    /// <summary>A store to use instead of the engine's (tests, tools).</summary>
    public static IPreferenceStore? Override { get; set; }

    /// <summary>The store in force.</summary>
    public static IPreferenceStore Current => Override ?? EngineStore();

    static IPreferenceStore EngineStore()
    {
        var engine = Engine.Current;
        if (ReferenceEquals(engine, cachedEngine) && cachedStore != null) return cachedStore;
        var store = enginePrefs?.GetValue(engine) as IPreferenceStore;
        if (store == null)
        {
            // progress still works for this run; the host must provide a store for it to survive a restart
            if (fallback == null) Log.Error("[prefs] the engine has no preference store: progress is kept in memory only");
            return fallback ??= new InMemoryPreferenceStore();
        }
        cachedEngine = engine;
        cachedStore = store;
        return store;
    }

    sealed class InMemoryPreferenceStore : IPreferenceStore
    {
        readonly Dictionary<string, string> values = new();
        public bool HasKey(string key) => values.ContainsKey(key);
        public string? GetString(string key, string? defaultValue = null) => values.TryGetValue(key, out var v) ? v : defaultValue;
        public void SetString(string key, string value) => values[key] = value;
        public void DeleteKey(string key) => values.Remove(key);
        public void DeleteAll() => values.Clear();
        public void Save() { }
    }
}
