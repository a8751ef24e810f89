/*
 * Turns a .NET culture into one value of a fixed language enum. FromCulture reads the culture's
 * two-letter language code first; Chinese is then settled by the rest of the culture name, and
 * other codes go through a lookup table. The mapping keeps no state, and a code outside the table
 * gives Unknown instead of an exception.
 */
using System.Globalization;

namespace IdleLifter.Engine.Device;

/// <summary>The device's language, in the order game code may rely on (Afrikaans = 0).</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Values are implicit and follow position, so Afrikaans is 0, English 10 and Unknown 42.
    /// Inserting, removing or reordering a name shifts the number of those after it.
    /// </summary>
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian,
    Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean,
    Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian,
    Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified, ChineseTraditional, Unknown,
}

/// <summary>Maps cultures to <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    /// <summary>The language of a culture; Chinese splits by script (Hant: traditional).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        // The region is dropped here, so "pt-BR" and "pt-PT" both become "pt" and map to
        // Portuguese.
        var two = culture.TwoLetterISOLanguageName;
        if (two == "zh")
        {
            // Names such as "zh-TW" carry no script, so the region endings TW, HK and MO also
            // select traditional. Plain "zh" and "zh-CN" match no test and become simplified; the
            // general Chinese value is never returned.
            var n = culture.Name;
            return n.Contains("Hant", StringComparison.OrdinalIgnoreCase) || n.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || n.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || n.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        // Several codes may share a value: "nb", "nn" and "no" all give Norwegian. The invariant
        // culture reports "iv", which falls through to Unknown.
        return two switch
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
}
