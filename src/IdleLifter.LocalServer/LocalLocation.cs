using System.Globalization;
using System.Text.Json.Nodes;
using IdleLifter.Engine.Device;

namespace IdleLifter.LocalServer;

/// <summary>
/// Where the embedded server's geolocation stand-in places the player: at home, in the country of the device's
/// locale and in its time zone, as a real lookup places an honest player on their own connection. The setting
/// <see cref="SIMULATED_ENV"/> places them elsewhere, to see the game's location checks refuse:
/// a country code ("DE"), a UTC offset ("+09:00", "-5") and "vpn" or "hosting", comma separated.
/// </summary>
public sealed record LocalLocation
{
    public const string SIMULATED_ENV = "IDLELIFTER_SIMULATED_LOCATION";

    /// <summary>ISO 3166 alpha-2, upper case.</summary>
    public required string CountryCode { get; init; }
    /// <summary>The zone whose offset is answered at the server's clock (daylight saving included), when no fixed offset is set.</summary>
    public string? TimeZoneId { get; init; }
    /// <summary>A fixed offset from UTC in seconds, winning over the zone.</summary>
    public int? OffsetSeconds { get; init; }
    public bool Proxy { get; init; }
    public bool Hosting { get; init; }
    /// <summary>True when the setting moved the player away from home.</summary>
    public bool IsSimulated { get; init; }

    /// <summary>The player at home: the device's locale country and time zone.</summary>
    public static LocalLocation Of(DeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return new LocalLocation { CountryCode = device.LocaleCountry, TimeZoneId = device.TimeZone.Id };
    }

    /// <summary>
    /// <paramref name="home"/> moved as <paramref name="setting"/> says; an empty setting keeps it. A setting that
    /// cannot be read keeps it too and says why in <paramref name="error"/>.
    /// </summary>
    public static LocalLocation Simulate(LocalLocation home, string? setting, out string? error)
    {
        ArgumentNullException.ThrowIfNull(home);
        error = null;
        if (string.IsNullOrWhiteSpace(setting)) return home;
        var moved = home with { IsSimulated = true };
        foreach (var raw in setting.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var item = raw.ToLowerInvariant();
            if (item is "vpn" or "proxy") moved = moved with { Proxy = true };
            else if (item == "hosting") moved = moved with { Hosting = true };
            else if (item.Length == 2 && item.All(char.IsAsciiLetter)) moved = moved with { CountryCode = item.ToUpperInvariant() };
            else if (ParseOffset(item) is { } seconds) moved = moved with { OffsetSeconds = seconds };
            else
            {
                error = $"{SIMULATED_ENV}: '{raw}' is neither a two-letter country code, a UTC offset such as +09:00, nor vpn or hosting";
                return home;
            }
        }
        return moved;
    }

    // "+09:00", "-5", "+5:30", "utc+3"
    static int? ParseOffset(string item)
    {
        var text = item.StartsWith("utc", StringComparison.Ordinal) ? item[3..] : item;
        if (text.Length < 2 || (text[0] != '+' && text[0] != '-')) return null;
        var sign = text[0] == '-' ? -1 : 1;
        var parts = text[1..].Split(':');
        if (parts.Length > 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var hours) || hours > 14) return null;
        var minutes = 0;
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out minutes) || minutes > 59)) return null;
        return sign * (hours * 3600 + minutes * 60);
    }

    /// <summary>Writes this place over the answer's place members; the address facts (network, provider) stay.</summary>
    public void ApplyTo(JsonObject geo)
    {
        ArgumentNullException.ThrowIfNull(geo);
        // the packaged answer's city and coordinates belong to its own country, not to the player's
        foreach (var member in new[] { "region", "regionName", "city", "zip", "lat", "lon" }) geo.Remove(member);
        geo["countryCode"] = CountryCode;
        geo["country"] = CountryName(CountryCode);
        geo["timezone"] = TimeZoneId;
        geo["offset"] = OffsetSeconds;
        geo["proxy"] = Proxy;
        geo["hosting"] = Hosting;
    }

    static string CountryName(string code)
    {
        try { return new RegionInfo(code).EnglishName; }
        catch (ArgumentException) { return code; }
    }

    public override string ToString() =>
        $"{CountryCode}, {(OffsetSeconds is { } s ? $"UTC{(s < 0 ? "-" : "+")}{TimeSpan.FromSeconds(Math.Abs(s)):hh\\:mm}" : TimeZoneId)}"
        + (Proxy ? ", vpn" : "") + (Hosting ? ", hosting" : "") + (IsSimulated ? " (simulated)" : "");
}
