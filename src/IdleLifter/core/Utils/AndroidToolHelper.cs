using IdleLifter.Platform;

namespace GameUtils;

/// <summary>Calls into the Android side of the platform (answered by the installed <see cref="IAndroidTools"/>).</summary>
public static class AndroidToolHelper
{
    /// <summary>Country code of the device's locale.</summary>
    public static string GetCountry() => PlatformParts.Current.AndroidTools.GetLocaleCountry() ?? string.Empty;

    public static bool IsEmulator() => PlatformParts.Current.AndroidTools.IsEmulator();
}
