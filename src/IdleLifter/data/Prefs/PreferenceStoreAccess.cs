using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace DataBase;

/// <summary>Where the game's preference store lives: the engine's store, unless a host or test installs one.</summary>
public static class PreferenceStoreAccess
{
    static PreferenceStoreAccess() => SingletonRegistry.Register(() => Override = null);

    /// <summary>A store to use instead of the engine's (tests, tools).</summary>
    public static IPreferenceStore? Override { get; set; }

    /// <summary>The store in force.</summary>
    public static IPreferenceStore Current => Override ?? EngineStore();


    static IPreferenceStore EngineStore() => Engine.Current.Prefs;
}
