using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using IdleLifter.Engine.Audio;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Audio;

/// <summary>
/// The engine's mixer on Raylib's audio device: one mono stream whose callback, on the device's audio thread,
/// asks the mixer for the next samples. Sounds therefore start, loop and end on the device's clock, not on
/// frames. Use <see cref="TryOpen"/>: on a machine without a sound device the engine keeps its silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : AudioMixer, IDisposable
{
    // the device has one stream, fed by the backend opened last; a native callback carries no state of its own
    static RaylibAudioBackend? feeding;

    AudioStream stream;
    bool closed;

    RaylibAudioBackend() { }

    /// <summary>Opens the default audio device and starts the mix on it; null when there is none (the caller keeps a silent backend).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!RL.IsAudioDeviceReady())
        {
            // without a sound server or card ALSA and Raylib write a screenful of errors: the one log line below says it
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            try { using (QuietNativeErrors.Begin()) RL.InitAudioDevice(); }
            catch (Exception ex) { Log.Warning($"Audio device failed to open: {ex.Message}"); return null; }
            finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
        }
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("No audio device: sound stays silent.");
            return null;
        }
        var backend = new RaylibAudioBackend { stream = RL.LoadAudioStream(OUTPUT_RATE, 16, 1) };
        if (!RL.IsAudioStreamValid(backend.stream))
        {
            Log.Warning("The audio device took no stream: sound stays silent.");
            RL.CloseAudioDevice();
            return null;
        }
        Volatile.Write(ref feeding, backend);
        RL.SetAudioStreamCallback(backend.stream, &Fill);
        RL.PlayAudioStream(backend.stream);
        return backend;
    }

    // runs on the device's audio thread: an exception here would end the process, so a failure plays silence
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        try
        {
            if (Volatile.Read(ref feeding) is { } backend) backend.Mix(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear();
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Interlocked.CompareExchange(ref feeding, null, this);
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
