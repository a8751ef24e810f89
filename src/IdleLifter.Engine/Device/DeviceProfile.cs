using System.Text.Json;
using System.Text.Json.Serialization;

namespace IdleLifter.Engine.Device;

/// <summary>
/// Device facts to pretend (a phone platform, model, locale, screen) so every platform-dependent path of
/// the game can run on the desktop. Unset values keep the machine's own. Built in code or read from JSON
/// (property names as here, enums by name, e.g. <c>{"Name":"my-phone","Platform":"Android","LocaleCountry":"JP"}</c>).
/// </summary>
public sealed class DeviceProfile
{
    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Profile name ("desktop", "android-phone", "iphone").</summary>
    public string Name { get; set; } = "custom";
    /// <summary>Platform to report.</summary>
    public RuntimePlatform? Platform { get; set; }
    /// <summary>Editor flag to report.</summary>
    public bool? IsEditor { get; set; }
    /// <summary>Device language.</summary>
    public SystemLanguage? SystemLanguage { get; set; }
    /// <summary>Locale country, ISO 3166 alpha-2.</summary>
    public string? LocaleCountry { get; set; }
    /// <summary>Time zone id (IANA, e.g. "Asia/Tokyo").</summary>
    public string? TimeZoneId { get; set; }
    /// <summary>Fixed offset from UTC in minutes (wins over the zone).</summary>
    public int? TimeZoneOffsetMinutes { get; set; }
    /// <summary>Hardware model.</summary>
    public string? DeviceModel { get; set; }
    /// <summary>Device name.</summary>
    public string? DeviceName { get; set; }
    /// <summary>Device identifier.</summary>
    public string? DeviceUniqueIdentifier { get; set; }
    /// <summary>Operating system description.</summary>
    public string? OperatingSystem { get; set; }
    /// <summary>Emulator probe answer.</summary>
    public bool? IsEmulator { get; set; }
    /// <summary>Screen width in pixels.</summary>
    public int? ScreenWidth { get; set; }
    /// <summary>Screen height in pixels.</summary>
    public int? ScreenHeight { get; set; }
    /// <summary>Screen density.</summary>
    public float? Dpi { get; set; }
    /// <summary>Application version.</summary>
    public string? ApplicationVersion { get; set; }
    /// <summary>Package or bundle identifier.</summary>
    public string? ApplicationIdentifier { get; set; }
    /// <summary>Screen sleep setting.</summary>
    public int? SleepTimeout { get; set; }
    /// <summary>Screen orientation.</summary>
    public ScreenOrientation? Orientation { get; set; }

    /// <summary>This machine as it is.</summary>
    public static DeviceProfile Desktop() => new() { Name = "desktop" };

    /// <summary>A mid-range Android phone.</summary>
    public static DeviceProfile AndroidPhone() => new()
    {
        Name = "android-phone", Platform = RuntimePlatform.Android, IsEditor = false,
        DeviceModel = "Google Pixel 7", DeviceName = "Pixel 7", OperatingSystem = "Android OS 14 / API-34",
        ScreenWidth = 1080, ScreenHeight = 2400, Dpi = 420, IsEmulator = false,
        SleepTimeout = Device.SleepTimeout.NeverSleep, Orientation = ScreenOrientation.Portrait,
    };

    /// <summary>An iPhone with a notched screen (iPhone 12).</summary>
    public static DeviceProfile IPhone() => new()
    {
        Name = "iphone", Platform = RuntimePlatform.IPhonePlayer, IsEditor = false,
        DeviceModel = "iPhone13,2", DeviceName = "iPhone", OperatingSystem = "iOS 17.2",
        ScreenWidth = 1170, ScreenHeight = 2532, Dpi = 460, IsEmulator = false,
        SleepTimeout = Device.SleepTimeout.NeverSleep, Orientation = ScreenOrientation.Portrait,
    };

    /// <summary>Names of the built-in profiles.</summary>
    public static IReadOnlyList<string> BuiltInNames { get; } = new[] { "desktop", "android-phone", "iphone" };

    /// <summary>A built-in profile by name (case-insensitive), or null.</summary>
    public static DeviceProfile? BuiltIn(string name) => name.ToLowerInvariant() switch
    {
        "desktop" => Desktop(),
        "android-phone" or "android" => AndroidPhone(),
        "iphone" or "ios" => IPhone(),
        _ => null,
    };

    /// <summary>Parses a profile from JSON; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static DeviceProfile Parse(string json, string source = "device profile")
    {
        try
        {
            var p = JsonSerializer.Deserialize<DeviceProfile>(json, Json)
                ?? throw new FormatException($"{source}: expected a JSON object, found null.");
            if (p.LocaleCountry != null && (p.LocaleCountry.Length != 2 || !p.LocaleCountry.All(char.IsAsciiLetter)))
                throw new FormatException($"{source}: LocaleCountry must be a two-letter country code, got '{p.LocaleCountry}'.");
            return p;
        }
        catch (JsonException ex) { throw new FormatException($"{source}: not a valid device profile: {ex.Message}", ex); }
    }

    /// <summary>A built-in profile by name, else a JSON file at that path; throws <see cref="FormatException"/> or <see cref="FileNotFoundException"/> with a clear text.</summary>
    public static DeviceProfile Resolve(string nameOrPath)
    {
        var builtIn = BuiltIn(nameOrPath);
        if (builtIn != null) return builtIn;
        if (!File.Exists(nameOrPath))
            throw new FileNotFoundException($"Device profile '{nameOrPath}' is neither a built-in profile ({string.Join(", ", BuiltInNames)}) nor a file.", nameOrPath);
        var p = Parse(File.ReadAllText(nameOrPath), $"device profile '{nameOrPath}'");
        if (p.Name == "custom") p.Name = Path.GetFileNameWithoutExtension(nameOrPath);
        return p;
    }
}
