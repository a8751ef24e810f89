using System.Globalization;

namespace GameUtils;

/// <summary>The device language, and its two-letter code for the game server.</summary>
public static class LanguageHelper
{
    static LanguageHelper() => SingletonRegistry.Register(static () => DeviceLanguage = FromCurrentCulture);

    // by SystemLanguage value, Afrikaans first; later values have no code of their own
    static readonly string[] Codes =
    {
        "AF", "AR", "EU", "BY", "BG", "CA", "ZH", "CS", "DA", "NL", "EN", "ET", "FO", "FI", "FR", "DE", "EL", "IW",
        "EN", "IS", "IN", "IT", "JA", "KO", "LV", "LT", "NO", "PL", "PT", "RO", "RU", "SH", "SK", "SL", "ES", "SV",
        "TH", "TR", "UK", "VI",
    };

    /// <summary>Where the device language comes from; the user interface culture unless a host installs its own.</summary>
    public static Func<SystemLanguage> DeviceLanguage { get; set; } = FromCurrentCulture;

    public static string Get2LetterISOCodeFromSystemLanguage() => CodeOf(DeviceLanguage());

    public static string CodeOf(SystemLanguage language)
    {
        var i = (int)language;
        return i >= 0 && i < Codes.Length ? Codes[i] : "EN";
    }

    /// <summary>The engine's language value for a culture ("de-AT" is German, "zh-Hans" simplified Chinese).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase) || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return culture.TwoLetterISOLanguageName.ToLowerInvariant() switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sh" or "hr" or "sr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    static SystemLanguage FromCurrentCulture() => FromCulture(CultureInfo.CurrentUICulture);
}
