using IdleLifter.Engine.Storage;
using IdleLifter.Platform;

namespace GameExcution;

/// <summary>What the composition root needs to know about this run.</summary>
public sealed record GameBootstrapOptions
{
    /// <summary>Where the save, logs and SDK event log live; null keeps the save in memory only.</summary>
    public string? DataDir { get; init; }

    /// <summary>A store to use instead of the file store in <see cref="DataDir"/> (tests).</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>No server: every login fails and backs off, nothing else is sent.</summary>
    public bool Offline { get; init; }

    /// <summary>The developer's test window (adding currency) and the main screen's button to it; never in a normal start.</summary>
    public bool TestTools { get; init; }

    /// <summary>Base address of the game server (embedded or --server) instead of the configured domains.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Folder holding the packaged assets (CSV/, Config/ ...); the application's Assets folder when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The platform parts to run on, which the host builds (the desktop's from these options).</summary>
    public PlatformParts? Parts { get; init; }

    /// <summary>Runs after the parts, the window manager and the screens are in place and before the start-up object is created.</summary>
    public Action? BeforeStartup { get; init; }

    /// <summary>The system clipboard of the host (the window's); the engine's own, inside the process, when null.</summary>
    public IdleLifter.Engine.Device.IClipboard? Clipboard { get; init; }

    /// <summary>Device facts to act under ("android-phone", "iphone", or a profile file); this machine when null.</summary>
    public IdleLifter.Engine.Device.DeviceProfile? DeviceProfile { get; init; }
}
