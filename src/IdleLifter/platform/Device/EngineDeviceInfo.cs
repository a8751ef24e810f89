using IdleLifter.Engine.Device;

namespace IdleLifter.Platform;

using Engine = IdleLifter.Engine.Engine;

/// <summary>
/// The game's device questions answered from the engine's device facts, so a device profile (a desktop acting
/// as a phone) reaches every platform-dependent path of the game.
/// </summary>
public sealed class EngineDeviceInfo(Engine engine) : IDeviceInfo
{
    /// <summary>Package identifier of the desktop build, unless the device profile names one.</summary>
    public const string DEFAULT_PACKAGE = "com.idlelifter.game";

    DeviceInfo Facts => engine.Device;

    public DevicePlatform Platform => Facts.Platform switch
    {
        RuntimePlatform.Android => DevicePlatform.Android,
        RuntimePlatform.IPhonePlayer => DevicePlatform.IOS,
        _ when Facts.IsEditor => DevicePlatform.Editor,
        _ => DevicePlatform.Desktop,
    };

    public string AppPackage => string.IsNullOrEmpty(Facts.ApplicationIdentifier) ? DEFAULT_PACKAGE : Facts.ApplicationIdentifier;
    public string AppVersion => Facts.ApplicationVersion;
    public string OperatingSystem => Facts.OperatingSystem;
    public string DeviceModel => Facts.DeviceModel;
    public string DeviceName => Facts.DeviceName;
    public IReadOnlyList<(int Width, int Height)> Resolutions => Facts.Resolutions;
    public TimeSpan BaseUtcOffset => Facts.TimeZone.BaseUtcOffset;
}

/// <summary>The Android-side probes answered from the engine's device facts.</summary>
public sealed class EngineAndroidTools(Engine engine) : IAndroidTools
{
    public string GetLocaleCountry() => engine.Device.LocaleCountry;
    public bool IsEmulator() => engine.Device.IsEmulator;
}
