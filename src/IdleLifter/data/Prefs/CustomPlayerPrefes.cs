using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Network.Crypto;

namespace DataBase;

/// <summary>
/// The typed, enciphered view of the engine's preference store: keys are MD5-hashed, values are text forms
/// of their type, AES-enciphered. Writes reach the store at once; flushes to disk are at most one per
/// <see cref="AUTO_SAVE_TO_DISK_INTERVAL"/> seconds of game time unless forced. A damaged entry reads as
/// its default (logged once per key) and is never rewritten by a read. Main thread only.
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

    float lastSaveTime;
    readonly Dictionary<string, string> physicalKeys = new();
    readonly HashSet<string> reportedDamage = new();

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
    public void Save(string key, string value)
    {
        Store.SetString(MD5TheKey(key), AESUtils.EncrtyptToStr(value, keyBytes, ivBytes));
        SaveToDisk(false);
    }

    /// <summary>Stores the empty text, then flushes if due.</summary>
    public void SaveEmpty(string key)
    {
        Store.SetString(MD5TheKey(key), string.Empty);
        SaveToDisk(false);
    }

    /// <summary>The deciphered stored text, or the default when nothing (or the default itself) is stored.</summary>
    public string GetValue(string key, string strDefaultValue)
    {
        var stored = Store.GetString(MD5TheKey(key), strDefaultValue);
        if (string.IsNullOrEmpty(stored) || stored == strDefaultValue) return strDefaultValue;
        return TryDecipher(key, stored, out var text) ? text : strDefaultValue;
    }

    /// <summary>Flushes the store to disk: always when forced, else only 20 s of game time after the last flush.</summary>
    public void SaveToDisk(bool forceSave)
    {
        var now = Engine.HasCurrent ? Engine.Current.Time.Time : lastSaveTime;
        if (!forceSave && !(now - lastSaveTime > AUTO_SAVE_TO_DISK_INTERVAL)) return;
        lastSaveTime = now;
        try
        {
            Store.Save();
        }
        catch (Exception e)
        {
            // the values stay in memory and go out with the next flush
            Log.Error($"[prefs] flushing the preference store failed: {e.Message}");
        }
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
            try
            {
                text = JsonSerializer.Serialize(value, value.GetType(), JsonOptions);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Error($"[prefs] \"{key}\" could not be written as JSON: {e.Message}");
                return;
            }
        }
        else text = SimpleText(value);

        if (text.Length == 0) SaveEmpty(key);
        else Save(key, text);
    }

    /// <summary>Loads and decodes a value by the type of its default; anything unreadable gives the default.</summary>
    public T ReadyToGetValue<T>(string key, T defaultValue)
    {
        var type = defaultValue?.GetType() ?? typeof(T);
        if (type != typeof(bool) && IsComplexType(type))
        {
            if (defaultValue == null) return defaultValue;
            var stored = Store.GetString(MD5TheKey(key), null);
            if (string.IsNullOrEmpty(stored)) return defaultValue;
            if (!TryDecipher(key, stored, out var json)) return defaultValue;
            try
            {
                var parsed = JsonSerializer.Deserialize(json, type, JsonOptions);
                if (parsed is T typed) return typed;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
            }
            ReportDamage(key);
            return defaultValue;
        }

        var defaultText = defaultValue is bool db ? (db ? "1" : "0") : defaultValue == null ? string.Empty : SimpleText(defaultValue);
        var text = GetValue(key, defaultText);
        if (text == defaultText) return defaultValue;
        if (TryParseSimple(text, type, out var result)) return (T)result;
        ReportDamage(key);
        return defaultValue;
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

    static bool TryParseSimple(string text, Type type, out object result)
    {
        result = null!;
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

    bool TryDecipher(string key, string stored, out string text)
    {
        try
        {
            text = AESUtils.DecryptToStr(stored, keyBytes, ivBytes);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            ReportDamage(key);
            text = string.Empty;
            return false;
        }
    }

    // Once per key: a damaged entry is read every second by some callers.
    void ReportDamage(string key)
    {
        if (reportedDamage.Add(key)) Log.Error($"[prefs] saved value \"{key}\" is damaged and reads as its default");
    }

    static IPreferenceStore Store => PreferenceStoreAccess.Current;
}
