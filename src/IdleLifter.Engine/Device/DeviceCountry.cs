using System.Globalization;

namespace IdleLifter.Engine.Device;

/// <summary>
/// The device locale's country. A locale that names one (de_DE) gives it; one that does not (C, POSIX, a bare
/// language) gives the country of the machine's time zone from the tz database; with neither (LANG=C, TZ=UTC) it
/// is "US", whose conventions the C locale follows. So the game never stands without a country to compare.
/// </summary>
public static class DeviceCountry
{
    /// <summary>What the C locale's conventions are.</summary>
    public const string FALLBACK = "US";

    /// <summary>The tz database's zone-to-country table on Linux.</summary>
    public const string ZONE_TABLE = "/usr/share/zoneinfo/zone.tab";

    /// <summary>The country for <paramref name="culture"/> and <paramref name="zone"/>; <paramref name="zoneTable"/> is the tz table's text (null reads <see cref="ZONE_TABLE"/>).</summary>
    public static string Of(CultureInfo culture, TimeZoneInfo zone, string? zoneTable = null)
    {
        ArgumentNullException.ThrowIfNull(culture);
        ArgumentNullException.ThrowIfNull(zone);
        return RegionOf(culture) ?? ZoneCountry(zone.Id, zoneTable ?? ReadZoneTable()) ?? FALLBACK;
    }

    static string? RegionOf(CultureInfo culture)
    {
        if (culture.Name.Length == 0) return null;
        try
        {
            var code = new RegionInfo(culture.Name).TwoLetterISORegionName;
            return IsCountryCode(code) ? code : null;
        }
        catch (ArgumentException) { return null; }
    }

    /// <summary>The country the tz table gives the zone (its first column), or null.</summary>
    public static string? ZoneCountry(string zoneId, string zoneTable)
    {
        if (string.IsNullOrEmpty(zoneId) || string.IsNullOrEmpty(zoneTable)) return null;
        foreach (var line in zoneTable.AsSpan().EnumerateLines())
        {
            if (line.IsEmpty || line[0] == '#') continue;
            // country <tab> coordinates <tab> zone [<tab> comment]
            var first = line.IndexOf('\t');
            if (first != 2) continue;
            var rest = line[(first + 1)..];
            var second = rest.IndexOf('\t');
            if (second < 0) continue;
            var zone = rest[(second + 1)..];
            var end = zone.IndexOf('\t');
            if (end >= 0) zone = zone[..end];
            if (zone.SequenceEqual(zoneId))
            {
                var code = line[..2].ToString();
                return IsCountryCode(code) ? code : null;
            }
        }
        return null;
    }

    static string ReadZoneTable()
    {
        try { return File.Exists(ZONE_TABLE) ? File.ReadAllText(ZONE_TABLE) : ""; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ""; }
    }

    // the invariant culture's region is "IV", which is no country
    static bool IsCountryCode(string code) => code.Length == 2 && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1]) && code != "IV";
}
