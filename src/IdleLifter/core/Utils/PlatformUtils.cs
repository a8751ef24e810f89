using IdleLifter.Platform;

namespace GameUtils;

/// <summary>Which platform the game runs on.</summary>
public static class PlatformUtils
{
    public static bool IsAndoridPlatform() => PlatformServices.Device.Platform == DevicePlatform.Android;
    public static bool IsIOSPlatform() => PlatformServices.Device.Platform == DevicePlatform.IOS;
    public static bool IsEditorPlatform() => PlatformServices.Device.Platform == DevicePlatform.Editor;
}
