namespace IdleLifter.Platform;

/// <summary>Which kind of device the game believes it runs on.</summary>
public enum DevicePlatform { Desktop, Android, IOS, Editor }

/// <summary>What the game asks of the device and the installed application.</summary>
public interface IDeviceInfo
{
    DevicePlatform Platform { get; }
    /// <summary>The application's package identifier.</summary>
    string AppPackage { get; }
    /// <summary>The running application's version string.</summary>
    string AppVersion { get; }
    string OperatingSystem { get; }
    string DeviceModel { get; }
    string DeviceName { get; }
    /// <summary>Screen resolutions the device reports, in its own order (may be empty).</summary>
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }
    /// <summary>Base offset of the local time zone from UTC (without daylight saving).</summary>
    TimeSpan BaseUtcOffset { get; }
}

/// <summary>The Android-side utility class: locale country and emulator probe.</summary>
public interface IAndroidTools
{
    /// <summary>Country code of the device's locale.</summary>
    string GetLocaleCountry();
    bool IsEmulator();
}
