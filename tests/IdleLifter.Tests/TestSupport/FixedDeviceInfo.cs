/*
 * Answers device questions from settable properties, so a test overrides one fact and keeps the
 * defaults for the rest. The name, system, architecture and UTC offset defaults come from the
 * machine running the test.
 */
using System.Runtime.InteropServices;
using IdleLifter.Platform;

namespace IdleLifter.Tests.TestSupport;

/// <summary>Device answers a test sets directly, instead of the engine's device facts.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    static readonly string version = (typeof(EngineDeviceInfo).Assembly.GetName().Version ?? new Version(1, 0, 0)).ToString(3);

    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;
    public string AppPackage { get; set; } = EngineDeviceInfo.DEFAULT_PACKAGE;
    public string AppVersion { get; set; } = version;
    public string OperatingSystem { get; set; } = RuntimeInformation.OSDescription;
    public string DeviceModel { get; set; } = RuntimeInformation.OSArchitecture + " desktop";
    public string DeviceName { get; set; } = Environment.MachineName;
    public IReadOnlyList<(int Width, int Height)> Resolutions { get; set; } = new[] { (1080, 1920) };
    public TimeSpan BaseUtcOffset { get; set; } = TimeZoneInfo.Local.BaseUtcOffset;
}
