using System.Text;
using IdleLifter.Engine;

namespace DataBase;

/// <summary>
/// The preference store's cipher key and IV: a development default, overridable per build or machine by the
/// environment variables <see cref="KEY_VARIABLE"/> and <see cref="IV_VARIABLE"/>. Never logged.
/// </summary>
public static class PreferenceCipherSettings
{
    public const string KEY_VARIABLE = "IDLELIFTER_PREFS_KEY";
    public const string IV_VARIABLE = "IDLELIFTER_PREFS_IV";

    /// <summary>Development key: 32 letters and digits (AES-256).</summary>
    public const string DEFAULT_KEY = "IdleLifterDevPrefsKey20260101Abc";

    /// <summary>Development IV: Base64 of 16 bytes.</summary>
    public const string DEFAULT_IV = "SWRsZUxpZnRlclByZWZJVg==";

    /// <summary>The key in force: the variable's value when it is a usable AES key, else the default.</summary>
    public static string ResolveKey(Func<string, string?> environment)
    {
        var value = environment(KEY_VARIABLE);
        if (string.IsNullOrEmpty(value)) return DEFAULT_KEY;
        var length = Encoding.UTF8.GetByteCount(value);
        if (length is 16 or 24 or 32) return value;
        Log.Error($"[prefs] {KEY_VARIABLE} must be 16, 24 or 32 bytes long; the default key is used");
        return DEFAULT_KEY;
    }

    /// <summary>The IV in force: the variable's value when it is Base64 of 16 bytes, else the default.</summary>
    public static string ResolveIV(Func<string, string?> environment)
    {
        var value = environment(IV_VARIABLE);
        if (string.IsNullOrEmpty(value)) return DEFAULT_IV;
        var bytes = new byte[32];
        if (Convert.TryFromBase64String(value, bytes, out var written) && written == 16) return value;
        Log.Error($"[prefs] {IV_VARIABLE} must be Base64 of 16 bytes; the default IV is used");
        return DEFAULT_IV;
    }
}
