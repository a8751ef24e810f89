using IdleLifter.Engine.Audio;
using IdleLifter.Engine.Device;
using IdleLifter.Engine.Storage;

namespace IdleLifter.Engine;

public sealed partial class Engine
{
    /// <summary>Assets and templates by path.</summary>
    public ResourceRegistry Resources { get; set; }

    /// <summary>The preference store (in memory unless the host installs the file store).</summary>
    public IPreferenceStore Prefs { get; set; }

    /// <summary>What the device reports (this machine unless a profile was applied).</summary>
    public DeviceInfo Device { get; set; }

    /// <summary>The clipboard (in memory unless the host installs the system one).</summary>
    public IClipboard Clipboard { get; set; }

    /// <summary>Opens web pages (records and logs them unless the host installs the browser opener).</summary>
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The sound device (silent unless the host installs a real one).</summary>
    public IAudioBackend Audio { get; set; }

    // remembered so worker threads can reach the dispatcher without walking the component list
    internal MainThreadDispatcher? DispatcherInstance;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Resources), nameof(Prefs), nameof(Device), nameof(Clipboard), nameof(UrlOpener), nameof(Audio))]
    void InitServices()
    {
        Resources = new ResourceRegistry();
        Prefs = new MemoryPreferenceStore();
        // the device reads whichever clock is installed now, not the one at construction
        Device = new DeviceInfo(() => Clock.UtcNow);
        Clipboard = new MemoryClipboard();
        UrlOpener = new RecordingUrlOpener();
        Audio = new SilentAudioBackend(() => Time.UnscaledTimeAsDouble);
    }
}
