using DataBase.Manager;

namespace DataBase;

/// <summary>The preference store addressed by <see cref="Datakey"/>: the member's name is the logical key.</summary>
public class LocalDataManager
{
    // indexed by the key's value: the amounts' names are looked up many times a tap
    static readonly string?[] keyNames = BuildKeyNames();

    public readonly CustomPlayerPrefes playPrefes;

    public LocalDataManager(IdleLifter.Engine.Storage.IPreferenceStore store) => playPrefes = new CustomPlayerPrefes(store);

    public void SaveDataCommon<T>(Datakey key, T value, bool forceSace)
    {
        SaveValue(KeyName(key), value, true);
        if (forceSace) ForceSave();
    }

    public T GetDataCommon<T>(Datakey key, T defaultValue) => GetValue(KeyName(key), defaultValue, true);

    /// <summary>As <see cref="GetDataCommon{T}(Datakey, T)"/>, with the value's sound range.</summary>
    public T GetDataCommon<T>(Datakey key, T defaultValue, Func<T, bool> isSound) => playPrefes.ReadyToGetValue(KeyName(key), defaultValue, isSound);

    /// <summary>As <see cref="GetDataCommon{T}(Datakey, T, Func{T, bool})"/>; a value absent while <paramref name="isExpected"/> holds is refused too.</summary>
    public T GetDataCommon<T>(Datakey key, T defaultValue, Func<T, bool> isSound, Func<bool> isExpected) =>
        playPrefes.ReadyToGetValue(KeyName(key), defaultValue, isSound, isExpected);

    public void SaveValue<T>(string key, T value, bool isCommonData) => playPrefes.ReadyToSave(key, value);

    public T GetValue<T>(string key, T defaultValue, bool isCommonData) => playPrefes.ReadyToGetValue(key, defaultValue);

    public void ForceSave() => playPrefes.SaveToDisk(true);

    /// <summary>The storage name of a key: its member name, letter for letter.</summary>
    public static string KeyName(Datakey key) =>
        (uint)key < (uint)keyNames.Length && keyNames[(int)key] is { } name ? name : key.ToString();

    static string?[] BuildKeyNames()
    {
        var keys = Enum.GetValues<Datakey>();
        var names = new string?[keys.Length == 0 ? 0 : keys.Max(k => Math.Max(0, (int)k)) + 1];
        foreach (var key in keys)
            if ((int)key >= 0) names[(int)key] ??= Enum.GetName(key) ?? key.ToString();
        return names;
    }
}
