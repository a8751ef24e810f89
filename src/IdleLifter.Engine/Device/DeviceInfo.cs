using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace IdleLifter.Engine.Device;

/// <summary>
/// What the game asks of the device: platform, language, locale, time zone, model, screen and application
/// facts. Every value is settable; the defaults describe this desktop, and a <see cref="DeviceProfile"/>
/// can make the desktop build act as a phone.
/// </summary>
public sealed class DeviceInfo
{
    readonly Func<DateTime> utcNow;
    bool? isEditor;
    TimeSpan? timeZoneOffset;

    /// <summary>Describes this machine; <paramref name="utcNow"/> is the engine clock (time-zone offsets follow it).</summary>
    public DeviceInfo(Func<DateTime>? utcNow = null)
    {
        this.utcNow = utcNow ?? (() => new SystemClock().UtcNow);
        var culture = CultureInfo.CurrentUICulture;
        SystemLanguage = SystemLanguages.FromCulture(culture);
        LocaleCountry = DeviceCountry.Of(CultureInfo.CurrentCulture, TimeZoneInfo.Local);
        Platform = System.OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : System.OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        OperatingSystem = RuntimeInformation.OSDescription;
        DeviceModel = $"{RuntimeInformation.OSArchitecture} desktop";
        DeviceName = SafeMachineName();
        DeviceUniqueIdentifier = DesktopIdentifier(DeviceName);
        var entry = Assembly.GetEntryAssembly()?.GetName().Version;
        ApplicationVersion = entry == null ? "1.0.0" : entry.ToString(3);
    }

    /// <summary>The platform the game believes it runs on.</summary>
    public RuntimePlatform Platform { get; set; }

    /// <summary>True on an editor platform unless set otherwise.</summary>
    public bool IsEditor
    {
        get => isEditor ?? Platform is RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor or RuntimePlatform.LinuxEditor;
        set => isEditor = value;
    }

    /// <summary>True on a phone platform.</summary>
    public bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>The device language.</summary>
    public SystemLanguage SystemLanguage { get; set; }

    /// <summary>Country of the device locale (ISO 3166 alpha-2, upper case; see <see cref="DeviceCountry"/> for a locale that names none).</summary>
    public string LocaleCountry { get; set; }

    /// <summary>The device's time zone (the machine's by default).</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Offset of local time from UTC at the engine clock's now (daylight saving included), unless set.</summary>
    public TimeSpan TimeZoneOffset
    {
        get => timeZoneOffset ?? TimeZone.GetUtcOffset(utcNow());
        set => timeZoneOffset = value;
    }

    /// <summary>Hardware model ("Pixel 7", "iPhone13,2").</summary>
    public string DeviceModel { get; set; }

    /// <summary>User-visible device name.</summary>
    public string DeviceName { get; set; }

    /// <summary>A stable identifier of this device (a hash, never the raw machine id).</summary>
    public string DeviceUniqueIdentifier { get; set; }

    /// <summary>Operating system description ("Android OS 14 / API-34").</summary>
    public string OperatingSystem { get; set; }

    /// <summary>True when the device reports being an emulator (an Android probe).</summary>
    public bool IsEmulator { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Screen density in dots per inch.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Resolutions the device reports (the current screen first).</summary>
    public IReadOnlyList<(int Width, int Height)> Resolutions { get; set; } = new[] { (1080, 1920) };

    /// <summary>The running application's version ("1.4.2").</summary>
    public string ApplicationVersion { get; set; }

    /// <summary>The application's package or bundle identifier (empty unless the game or a profile sets it).</summary>
    public string ApplicationIdentifier { get; set; } = "";

    /// <summary>Screen dimming: seconds, or <see cref="Device.SleepTimeout.NeverSleep"/> / <see cref="Device.SleepTimeout.SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = Device.SleepTimeout.SystemSetting;

    /// <summary>Screen orientation.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>Name of the profile last applied ("desktop" when none).</summary>
    public string ProfileName { get; private set; } = "desktop";

    /// <summary>Overwrites every value the profile sets; the rest stay as they are.</summary>
    public DeviceInfo Apply(DeviceProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Platform is { } p) Platform = p;
        if (profile.IsEditor is { } e) IsEditor = e;
        if (profile.SystemLanguage is { } l) SystemLanguage = l;
        if (profile.LocaleCountry != null) LocaleCountry = profile.LocaleCountry.ToUpperInvariant();
        if (profile.TimeZoneId != null) TimeZone = FindZone(profile.TimeZoneId);
        if (profile.TimeZoneOffsetMinutes is { } m) TimeZoneOffset = TimeSpan.FromMinutes(m);
        if (profile.DeviceModel != null) DeviceModel = profile.DeviceModel;
        if (profile.DeviceName != null) DeviceName = profile.DeviceName;
        if (profile.DeviceUniqueIdentifier != null) DeviceUniqueIdentifier = profile.DeviceUniqueIdentifier;
        if (profile.OperatingSystem != null) OperatingSystem = profile.OperatingSystem;
        if (profile.IsEmulator is { } emu) IsEmulator = emu;
        if (profile.ScreenWidth is { } w) ScreenWidth = w;
        if (profile.ScreenHeight is { } h) ScreenHeight = h;
        if (profile.Dpi is { } dpi) Dpi = dpi;
        if (profile.ScreenWidth != null || profile.ScreenHeight != null) Resolutions = new[] { (ScreenWidth, ScreenHeight) };
        if (profile.ApplicationVersion != null) ApplicationVersion = profile.ApplicationVersion;
        if (profile.ApplicationIdentifier != null) ApplicationIdentifier = profile.ApplicationIdentifier;
        if (profile.SleepTimeout is { } s) SleepTimeout = s;
        if (profile.Orientation is { } o) Orientation = o;
        ProfileName = profile.Name;
        return this;
    }

    static TimeZoneInfo FindZone(string id)
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById(id); }
        catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            Log.Warning($"Device profile time zone '{id}' is unknown here; keeping the local zone.");
            return TimeZoneInfo.Local;
        }
    }

    static string SafeMachineName()
    {
        try { return Environment.MachineName; }
        catch (InvalidOperationException) { return "desktop"; }
    }

    // Hashed so the raw machine id never leaves the machine; salted so it is ours alone.
    static string DesktopIdentifier(string machineName)
    {
        var seed = machineName;
        try
        {
            foreach (var f in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
                if (File.Exists(f)) { seed = File.ReadAllText(f).Trim(); break; }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("idlelifter-device:" + seed + ":" + Environment.UserName));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }
}
