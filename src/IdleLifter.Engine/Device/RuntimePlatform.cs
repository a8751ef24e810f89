namespace IdleLifter.Engine.Device;

/// <summary>The platform the game believes it runs on; the desktop build can act as a phone through a <see cref="DeviceProfile"/>.</summary>
public enum RuntimePlatform
{
    /// <summary>Android phone or tablet.</summary>
    Android,
    /// <summary>iPhone or iPad.</summary>
    IPhonePlayer,
    /// <summary>Editor on Windows.</summary>
    WindowsEditor,
    /// <summary>Editor on macOS.</summary>
    OSXEditor,
    /// <summary>Editor on Linux.</summary>
    LinuxEditor,
    /// <summary>Desktop build on Windows.</summary>
    WindowsPlayer,
    /// <summary>Desktop build on Linux.</summary>
    LinuxPlayer,
    /// <summary>Desktop build on macOS.</summary>
    OSXPlayer,
}

/// <summary>Screen orientation of the device.</summary>
public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

/// <summary>Screen sleep settings: a number of seconds, or one of these.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never dims (idle games keep it on while open).</summary>
    public const int NeverSleep = -1;
    /// <summary>The device's own setting.</summary>
    public const int SystemSetting = -2;
}
