using System.Globalization;
using IdleLifter.Engine;
using IdleLifter.Engine.Device;

namespace GameUtils;

/// <summary>The device language, and its two-letter code for the game server.</summary>
public static class LanguageHelper
{
    // by SystemLanguage value, Afrikaans first; later values have no code of their own
    static readonly string[] Codes =
    {
        "AF", "AR", "EU", "BY", "BG", "CA", "ZH", "CS", "DA", "NL", "EN", "ET", "FO", "FI", "FR", "DE", "EL", "IW",
        "EN", "IS", "IN", "IT", "JA", "KO", "LV", "LT", "NO", "PL", "PT", "RO", "RU", "SH", "SK", "SL", "ES", "SV",
        "TH", "TR", "UK", "VI",
    };

    /// <summary>The device language, from the engine's device facts.</summary>
    public static SystemLanguage DeviceLanguage() => FromDevice();

    public static string Get2LetterISOCodeFromSystemLanguage() => CodeOf(DeviceLanguage());

    public static string CodeOf(SystemLanguage language)
    {
        var i = (int)language;
        return i >= 0 && i < Codes.Length ? Codes[i] : "EN";
    }

    /// <summary>The engine's language value for a culture ("de-AT" is German, "zh-Hans" simplified Chinese).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture) => SystemLanguages.FromCulture(culture);

    // the device facts carry the profile's language, so a desktop acting as a phone answers like one
    static SystemLanguage FromDevice() => Engine.HasCurrent ? Engine.Current.Device.SystemLanguage : SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
}
