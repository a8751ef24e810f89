using GameUtils;

namespace IdleLifter.Platform;

/// <summary>The device-side services the game reaches; hosts and tests install their own.</summary>
public static class PlatformServices
{
    static PlatformServices() => SingletonRegistry.Register(Reset);

    public static IDeviceInfo Device { get; set; } = new EngineDeviceInfo();
    public static IAndroidTools AndroidTools { get; set; } = new EngineAndroidTools();
    public static IAttributionIds AttributionIds { get; set; } = new NoAttributionIds();

    /// <summary>Puts the engine-backed answers back.</summary>
    public static void Reset()
    {
        Device = new EngineDeviceInfo();
        AndroidTools = new EngineAndroidTools();
        AttributionIds = new NoAttributionIds();
    }
}
