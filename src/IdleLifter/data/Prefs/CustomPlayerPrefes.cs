using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Localization;
using IdleLifter.Network.Crypto;

namespace DataBase;

/// <summary>
/// The typed, enciphered view of the engine's preference store: keys are MD5-hashed, values are text forms
/// of their type, AES-enciphered. Flushes to disk are at most one per <see cref="AUTO_SAVE_TO_DISK_INTERVAL"/>
/// seconds of game time unless forced. The amounts and the tap count change many times a second, so an amount, a
/// list of texts or a count saved as one (<see cref="SaveCount"/>) is encoded (JSON or text, AES) into the store
/// only when it is needed there: at the next flush, or when it is read as stored text; reading it back as a value
/// gives a copy of what was written. Other values reach the store at once. Deciphered texts are kept in memory
/// beside the stored text they came from, so a read deciphers only when the stored text changed. A damaged entry,
/// a value outside its sound range, or a value that is absent where the save shows it must be present reads as the
/// value of the newest earlier save that is sound, else its default; that value is written back in its place
/// (logged, the player told once, the loaded file kept aside), so the next saves hold only sound values and the
/// earlier saves rotate on. Main thread only.
/// </summary>
public class CustomPlayerPrefes
{
    public static readonly string sKEY = PreferenceCipherSettings.ResolveKey(Environment.GetEnvironmentVariable);
    public static readonly string sIV = PreferenceCipherSettings.ResolveIV(Environment.GetEnvironmentVariable);
    public static readonly float AUTO_SAVE_TO_DISK_INTERVAL = 20;

    static readonly byte[] keyBytes = Encoding.UTF8.GetBytes(sKEY);
    static readonly byte[] ivBytes = Convert.FromBase64String(sIV);

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    // A stored (enciphered) text and what it deciphers to; null when it does not decipher.
    readonly record struct Deciphered(string Stored, string? Text);

    // A stored text and the object its JSON (or a count's text) decoded to; readers get copies, so the kept
    // object never changes.
    readonly record struct Decoded(string Stored, object Value);

    // The earlier value chosen for a refused stored text (null: the default).
    readonly record struct Replacement(string? Stored, string? EarlierStored);

    // An amount, list or count written and not yet encoded into the store (a private copy), with its physical key.
    readonly record struct Pending(string Physical, object Value);

    float lastSaveTime;
    // by key, not physical key: a read of a value just written finds it in one look-up
    readonly Dictionary<string, Pending> pending = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> physicalKeys = new();
    readonly Dictionary<string, Deciphered> deciphered = new(StringComparer.Ordinal);
    readonly Dictionary<string, Decoded> decoded = new(StringComparer.Ordinal);
    readonly Dictionary<string, Replacement> replacements = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedDamage = new();
    // the world's store, and whether it has been used yet (its recovery is told at the first use)
    readonly IPreferenceStore store;
    bool storeSeen;

    public CustomPlayerPrefes(IPreferenceStore store) => this.store = store;

    /// <summary>Game time of the last flush.</summary>
    public float LastSaveTime => lastSaveTime;

    /// <summary>The physical key: MD5 of the key's UTF-8 bytes in lowercase hex.</summary>
    public string MD5TheKey(string key)
    {
        if (!physicalKeys.TryGetValue(key, out var hashed))
        {
            hashed = MD5Utils.Md5Encript(key);
            physicalKeys[key] = hashed;
        }
        return hashed;
    }

    /// <summary>Stores the enciphered text, then flushes if due.</summary>
    public void Save(string key, string value) => SaveText(key, value);

    // Stores the enciphered text; flushes if due.
    void SaveText(string key, string value)
    {
        var physical = MD5TheKey(key);
        pending.Remove(key);
        StoreEnciphered(Store, physical, value);
        SaveToDisk(false);
    }

    string StoreEnciphered(IPreferenceStore store, string physical, string text)
    {
        var stored = AESUtils.EncrtyptToStr(text, keyBytes, ivBytes);
        store.SetString(physical, stored);
        deciphered[physical] = new Deciphered(stored, text);
        return stored;
    }

    /// <summary>Stores the empty text, then flushes if due.</summary>
    public void SaveEmpty(string key)
    {
        var physical = MD5TheKey(key);
        pending.Remove(key);
        Store.SetString(physical, string.Empty);
        SaveToDisk(false);
    }

    /// <summary>The deciphered stored text, or the default when nothing (or the default itself) is stored.</summary>
    public string GetValue(string key, string strDefaultValue)
    {
        var physical = MD5TheKey(key);
        EncodePending(key);
        var stored = Store.GetString(physical, strDefaultValue);
        if (string.IsNullOrEmpty(stored) || stored == strDefaultValue) return strDefaultValue;
        if (TryDecipherCached(physical, stored, out var text)) return text;
        ReportDamage(key);
        return strDefaultValue;
    }

    /// <summary>The deciphered text of a stored text, from memory when this slot last held the same text.</summary>
    bool TryDecipherCached(string slot, string stored, out string text)
    {
        if (deciphered.TryGetValue(slot, out var known) && string.Equals(known.Stored, stored, StringComparison.Ordinal))
        {
            text = known.Text ?? string.Empty;
            return known.Text != null;
        }
        var ok = PreferenceCipher.TryDecipher(stored, out text);
        deciphered[slot] = new Deciphered(stored, ok ? text : null);
        return ok;
    }

    /// <summary>
    /// Flushes the store to disk: always when forced, else only 20 s of game time after the last flush. Values
    /// written since the last flush are encoded into the store first.
    /// </summary>
    public void SaveToDisk(bool forceSave)
    {
        // asked on every save: the current world is looked up once
        var now = Engine.CurrentOrNull is { } engine ? engine.Time.Time : lastSaveTime;
        if (!forceSave && !(now - lastSaveTime > AUTO_SAVE_TO_DISK_INTERVAL)) return;
        lastSaveTime = now;
        var store = Store;
        EncodeAllPending(store);
        try
        {
            store.Save();
        }
        catch (Exception e)
        {
            // the values stay in memory and go out with the next flush
            Log.Error($"[prefs] flushing the preference store failed: {e.Message}");
        }
        if (store is IBackedUpPreferenceStore { SaveFailing: true }) SaveNotices.Instance.Raise(UILocalizeKey.Save_Failed_Tip);
    }

    /// <summary>Encodes a value by its type and saves it.</summary>
    public void ReadyToSave<T>(string key, T value)
    {
        if (value == null)
        {
            SaveEmpty(key);
            return;
        }
        string text;
        if (value is bool b) text = b ? "1" : "0";
        else if (IsComplexObject(value))
        {
            if (TrySaveCopy(key, value)) return;
            if (!TryJson(key, value, out text)) return;
        }
        else text = SimpleText(value);

        if (text.Length == 0) SaveEmpty(key);
        else SaveText(key, text);
    }

    // A value that can be copied waits as a copy; its JSON is written when it is encoded.
    bool TrySaveCopy<T>(string key, T value)
    {
        if (!TryCopy<T>(value, out var kept)) return false;
        Defer(key, kept);
        SaveToDisk(false);
        return true;
    }

    /// <summary>
    /// Saves a count that changes many times a second (the taps): one the store already holds waits for the next
    /// flush, like an amount, and is enciphered then; a new key is stored at once, so the file keeps its entries in
    /// the order they first came.
    /// </summary>
    public void SaveCount(string key, long value)
    {
        if (!pending.ContainsKey(key) && !Store.HasKey(MD5TheKey(key)))
        {
            ReadyToSave(key, value);
            return;
        }
        Defer(key, value);
        SaveToDisk(false);
    }

    // Replaces what waits for the key, or adds it with its physical key.
    void Defer(string key, object value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(pending, key, out var waited);
        slot = new Pending(waited ? slot.Physical : MD5TheKey(key), value);
    }

    void EncodeAllPending(IPreferenceStore store)
    {
        if (pending.Count == 0) return;
        foreach (var (key, value) in pending) Encode(store, key, value);
        pending.Clear();
    }

    void EncodePending(string key)
    {
        if (pending.Count > 0 && pending.Remove(key, out var value)) Encode(Store, key, value);
    }

    void Encode(IPreferenceStore store, string key, Pending value)
    {
        if (value.Value is int or long)
        {
            decoded[value.Physical] = new Decoded(StoreEnciphered(store, value.Physical, SimpleText(value.Value)), value.Value);
            return;
        }
        if (!TryJson(key, value.Value, out var text)) return;
        var stored = StoreEnciphered(store, value.Physical, text);
        // what was written is what the next read would decode: its copy is kept, so the read parses nothing
        decoded[value.Physical] = new Decoded(stored, value.Value);
    }

    // The JSON of a value by its own type; one that cannot be written is logged and nothing is stored.
    static bool TryJson(string key, object value, out string text)
    {
        try
        {
            text = JsonSerializer.Serialize(value, value.GetType(), JsonOptions);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[prefs] \"{key}\" could not be written as JSON: {e.Message}");
            text = "";
            return false;
        }
    }

    /// <summary>
    /// The amount written under <paramref name="key"/> and waiting for the next flush: the kept copy itself, which
    /// only the store's owner changes. False when none waits (then read it as a value).
    /// </summary>
    public bool TryPeekWaitingAmount(string key, [NotNullWhen(true)] out BigNumber? amount)
    {
        if (pending.Count > 0 && pending.TryGetValue(key, out var written) && written.Value.GetType() == typeof(BigNumber))
        {
            amount = (BigNumber)written.Value;
            return true;
        }
        amount = null;
        return false;
    }

    /// <summary>Loads and decodes a value by the type of its default; anything unreadable gives the newest earlier save's value, else the default.</summary>
    public T ReadyToGetValue<T>(string key, T defaultValue) => ReadyToGetValue(key, defaultValue, null);

    /// <summary>
    /// Loads and decodes a value by the type of its default. A value that does not decode, that
    /// <paramref name="isSound"/> refuses, or that is absent while <paramref name="isExpected"/> says the save must
    /// hold it gives the newest earlier save's sound value, else the default, and that value replaces the refused
    /// one in the store.
    /// </summary>
    public T ReadyToGetValue<T>(string key, T defaultValue, Func<T, bool>? isSound, Func<bool>? isExpected = null)
    {
        if (pending.Count > 0 && pending.TryGetValue(key, out var written))
        {
            // the value just written, unless it is read as another type or is out of range, or is a count equal
            // to the default (which reads as absent): then as stored
            if (written.Value.GetType() == (defaultValue?.GetType() ?? typeof(T))
                && TryCopy(written.Value, out T? copy) && (isSound == null || isSound(copy))
                && !(written.Value is int or long && EqualityComparer<T>.Default.Equals(copy, defaultValue)))
                return copy;
            EncodePending(key);
        }
        var physical = MD5TheKey(key);
        var store = Store;
        var stored = store.GetString(physical, null);
        var decoded = TryDecode(physical, stored, defaultValue, out var value);
        if (decoded == Decoding.Absent && (isExpected == null || acceptedAbsent.Contains(physical) || !isExpected())) return defaultValue;
        if (decoded == Decoding.Value && (isSound == null || isSound(value))) return value;

        // refused: decided once per stored text, so the earlier saves are read (and it is logged) once
        if (!replacements.TryGetValue(physical, out var chosen) || !string.Equals(chosen.Stored, stored, StringComparison.Ordinal))
        {
            chosen = new Replacement(stored, FindEarlierValue(physical, store, defaultValue, isSound));
            replacements[physical] = chosen;
            Replace(key, physical, store, decoded switch
            {
                Decoding.Damaged => "is damaged",
                Decoding.Absent => "is missing from a save that holds progress",
                _ => "fails its check (out of range or not whole)",
            }, chosen.EarlierStored);
        }
        return chosen.EarlierStored != null && TryDecode(physical + EARLIER_SLOT, chosen.EarlierStored, defaultValue, out var earlier) == Decoding.Value ? earlier : defaultValue;
    }

    // The store's absent values that were expected, found missing everywhere and taken as their defaults.
    readonly HashSet<string> acceptedAbsent = new(StringComparer.Ordinal);

    // Writes the value used in place of a refused one: the earlier save's text, or nothing (the default).
    void Replace(string key, string physical, IPreferenceStore store, string what, string? earlierStored)
    {
        var source = earlierStored != null ? "the value of the newest earlier save that reads and is sound" : "its default";
        Log.Error($"[prefs] saved value \"{key}\" {what} and reads as {source}, which replaces it in the save");
        if (store is IBackedUpPreferenceStore backedUp) backedUp.KeepDamagedCopy($"the saved value \"{key}\" {what}");
        if (earlierStored != null) store.SetString(physical, earlierStored);
        else
        {
            store.DeleteKey(physical);
            acceptedAbsent.Add(physical);
        }
        // the replaced text is what the slot now holds: it is the one remembered
        replacements[physical] = new Replacement(earlierStored, earlierStored);
        SaveNotices.Instance.Raise(earlierStored != null ? UILocalizeKey.Save_Restored_Tip : UILocalizeKey.Save_Reset_Tip);
    }

    string? FindEarlierValue<T>(string physical, IPreferenceStore store, T defaultValue, Func<T, bool>? isSound)
    {
        if (store is not IBackedUpPreferenceStore backedUp) return null;
        foreach (var earlier in backedUp.EarlierValues(physical))
            if (TryDecode(physical + EARLIER_SLOT, earlier, defaultValue, out var value) == Decoding.Value && (isSound == null || isSound(value))) return earlier;
        return null;
    }

    enum Decoding { Absent, Value, Damaged }

    // Earlier saves' texts are remembered in their own slot, so a replaced value and the stored one do not evict each other.
    const string EARLIER_SLOT = "#earlier";

    // Absent when nothing (or the default's own text) is stored; Damaged when what is stored does not decode.
    // cacheSlot names where the deciphered text is remembered.
    Decoding TryDecode<T>(string cacheSlot, string? stored, T defaultValue, out T value)
    {
        value = defaultValue;
        var type = defaultValue?.GetType() ?? typeof(T);
        if (type != typeof(bool) && IsComplexType(type))
        {
            if (defaultValue == null || string.IsNullOrEmpty(stored)) return Decoding.Absent;
            // the amounts are read many times a second: a stored text seen before is copied, not parsed again
            if (decoded.TryGetValue(cacheSlot, out var known) && string.Equals(known.Stored, stored, StringComparison.Ordinal)
                && known.Value.GetType() == type && TryCopy(known.Value, out T? copy))
            {
                value = copy;
                return Decoding.Value;
            }
            if (!TryDecipherCached(cacheSlot, stored, out var json)) return Decoding.Damaged;
            if (type == typeof(BigNumber))
            {
                // an amount with a member missing or mistyped is damage, not zero
                if (!BigNumberJson.TryRead(json, out var amount) || amount is not T typedAmount) return Decoding.Damaged;
                value = typedAmount;
                decoded[cacheSlot] = new Decoded(stored, new BigNumber().SetNumber(amount));
                return Decoding.Value;
            }
            try
            {
                if (JsonSerializer.Deserialize(json, type, JsonOptions) is T typed)
                {
                    value = typed;
                    if (TryCopy<T>(typed, out var kept)) decoded[cacheSlot] = new Decoded(stored, kept);
                    return Decoding.Value;
                }
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
            }
            return Decoding.Damaged;
        }

        // a count read again from the same stored text is the number it parsed to (one equal to the default is
        // decided the long way, as its text may be the default's)
        if (type == typeof(int) || type == typeof(long))
        {
            if (!string.IsNullOrEmpty(stored) && decoded.TryGetValue(cacheSlot, out var count)
                && string.Equals(count.Stored, stored, StringComparison.Ordinal) && count.Value is T number
                && !EqualityComparer<T>.Default.Equals(number, defaultValue))
            {
                value = number;
                return Decoding.Value;
            }
        }
        var defaultText = defaultValue is bool db ? (db ? "1" : "0") : defaultValue == null ? string.Empty : SimpleText(defaultValue);
        if (string.IsNullOrEmpty(stored) || stored == defaultText) return Decoding.Absent;
        if (!TryDecipherCached(cacheSlot, stored, out var text)) return Decoding.Damaged;
        if (text == defaultText) return Decoding.Absent;
        if (TryParseSimple(text, type, out var result))
        {
            value = (T)result;
            if (result is int or long) decoded[cacheSlot] = new Decoded(stored, result);
            return Decoding.Value;
        }
        return Decoding.Damaged;
    }

    // A copy of a decoded value whose type can be copied without parsing; other types are parsed on every read.
    static bool TryCopy<T>(object? from, [NotNullWhen(true)] out T? copy)
    {
        switch (from)
        {
            case BigNumber n when new BigNumber().SetNumber(n) is T made: copy = made; return true;
            case List<string> texts when new List<string>(texts) is T made: copy = made; return true;
            case int or long when from is T same: copy = same; return true;
            default: copy = default; return false;
        }
    }

    /// <summary>False for int, float, text, double and long; true for everything else (bool included).</summary>
    public bool IsComplexObject<T>(T value) => IsComplexType(value?.GetType() ?? typeof(T));

    static bool IsComplexType(Type type) =>
        type != typeof(int) && type != typeof(float) && type != typeof(string) && type != typeof(double) && type != typeof(long);

    static string SimpleText(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.CurrentCulture),
        double d => d.ToString(CultureInfo.CurrentCulture),
        string s => s,
        _ => value.ToString() ?? string.Empty,
    };

    static bool TryParseSimple(string text, Type type, [NotNullWhen(true)] out object? result)
    {
        result = null;
        if (type == typeof(string)) { result = text; return true; }
        if (type == typeof(bool))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var flag)) return false;
            result = flag == 1;
            return true;
        }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { result = i; return true; }
        if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) { result = l; return true; }
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var f)) { result = f; return true; }
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var d)) { result = d; return true; }
        return false;
    }

    // Once per key: a damaged entry is read every second by some callers.
    void ReportDamage(string key)
    {
        if (reportedDamage.Add(key)) Log.Error($"[prefs] saved value \"{key}\" is damaged and reads as its default");
    }

    // The store; one that came up from an earlier save, or anew after damage, tells the player once, at its first use.
    IPreferenceStore Store
    {
        get
        {
            if (!storeSeen)
            {
                storeSeen = true;
                if (store is IBackedUpPreferenceStore backedUp)
                {
                    if (backedUp.Outcome == PreferenceLoadOutcome.RecoveredFromBackup) SaveNotices.Instance.Raise(UILocalizeKey.Save_Restored_Tip);
                    else if (backedUp.Outcome == PreferenceLoadOutcome.FreshAfterDamage) SaveNotices.Instance.Raise(UILocalizeKey.Save_Lost_Tip);
                }
            }
            return store;
        }
    }
}
