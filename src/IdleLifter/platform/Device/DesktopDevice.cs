using System.Runtime.InteropServices;

namespace IdleLifter.Platform;

/// <summary>Fixed, settable device answers (tests and tools); the game itself asks the engine through <see cref="EngineDeviceInfo"/>.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    /// <summary>Package identifier of the desktop build.</summary>
    public const string DEFAULT_PACKAGE = "com.idlelifter.game";

    static readonly string version = (typeof(DesktopDeviceInfo).Assembly.GetName().Version ?? new Version(1, 0, 0)).ToString(3);

    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;
    public string AppPackage { get; set; } = DEFAULT_PACKAGE;
    public string AppVersion { get; set; } = version;
    public string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;
    public string DeviceModel { get; set; } = RuntimeInformation.OSArchitecture + " desktop";
    public string DeviceName { get; set; } = Environment.MachineName;
    public IReadOnlyList<(int Width, int Height)> Resolutions { get; set; } = new[] { (1080, 1920) };
    public TimeSpan BaseUtcOffset { get; set; } = TimeZoneInfo.Local.BaseUtcOffset;
}

/// <summary>No attribution SDK: no identifiers.</summary>
public sealed class NoAttributionIds : IAttributionIds
{
    public string GetDeviceId() => string.Empty;
    public string GetIdfa() => string.Empty;
}
