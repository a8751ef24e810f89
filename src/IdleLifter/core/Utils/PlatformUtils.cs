/*
 * Compares the current device's platform with one enum value on each call and caches nothing.
 */
using IdleLifter.Platform;

namespace GameUtils;

/// <summary>Which platform the game runs on.</summary>
public static class PlatformUtils
{
    public static bool IsAndoridPlatform() => PlatformParts.Current.Device.Platform == DevicePlatform.Android;
    public static bool IsIOSPlatform() => PlatformParts.Current.Device.Platform == DevicePlatform.IOS;
    /// <summary>
    /// Any other platform value makes all three checks false.
    /// </summary>
    public static bool IsEditorPlatform() => PlatformParts.Current.Device.Platform == DevicePlatform.Editor;
}
