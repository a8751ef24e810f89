using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace IdleLifter.Headless;

/// <summary>
/// The save of a simulated run. Reads and writes stay in memory; each flush the game asks for hands the values
/// changed since the previous flush to one background writer, which puts them into the file store and saves it.
/// Game seconds that pass in microseconds thus never wait on the disk, and the game never waits on the writer's
/// lock. A flush asked while one is being written goes out after it, with the latest values, but no sooner than
/// <see cref="MinimumSaveInterval"/> after the previous save: a run racing through game time asks for hundreds of
/// flushes a wall second, and saving each one kept the disk busy and its completions interrupting the game's core.
/// A wait for the writes (the end of a run) saves at once. The file store's backups (how it loaded, failing saves,
/// earlier saves' values) are the file store's own, passed through. The writer logs to the log of the run that made
/// the store, so a save the disk refuses reaches the run's log file and its count of errors.
/// </summary>
public sealed class WriteBehindStore : IBackedUpPreferenceStore, IDisposable
{
    readonly IPreferenceStore inner;
    readonly IBackedUpPreferenceStore? backups;
    readonly object gate = new();
    // what this run knows of each key: a value, or null for "not stored"; keys not here are read from the file store once
    readonly Dictionary<string, string?> known = new();
    readonly Dictionary<string, string?> changed = new();
    Dictionary<string, string?> handedOver = new();
    bool clearedSinceFlush, clearHandedOver, everythingKnown;
    bool requested, writing, urgent;
    readonly TimeSpan minimumSaveInterval;
    long lastSaveTicks = long.MinValue;
    // the writer runs on pool threads that do not carry the run's log sink
    readonly ILogSink runLog = Log.Sink;

    /// <summary>The least wall time between two saves of the file store, unless a caller waits for the writes.</summary>
    public static readonly TimeSpan MinimumSaveInterval = TimeSpan.FromMilliseconds(50);

    public WriteBehindStore(IPreferenceStore inner) : this(inner, MinimumSaveInterval) { }

    /// <param name="minimumSaveInterval">the least wall time between two saves (tests choose their own)</param>
    public WriteBehindStore(IPreferenceStore inner, TimeSpan minimumSaveInterval)
    {
        this.inner = inner;
        this.minimumSaveInterval = minimumSaveInterval;
        backups = inner as IBackedUpPreferenceStore;
    }

    /// <inheritdoc />
    public PreferenceLoadOutcome Outcome => backups?.Outcome ?? PreferenceLoadOutcome.Loaded;

    /// <summary>True while the file store's latest save failed; the writer's saves lag the game's flushes a little.</summary>
    public bool SaveFailing => backups?.SaveFailing ?? false;

    /// <inheritdoc />
    public IEnumerable<string> EarlierValues(string key) => backups?.EarlierValues(key) ?? [];

    /// <inheritdoc />
    public void KeepDamagedCopy(string reason) => backups?.KeepDamagedCopy(reason);

    /// <summary>Flushes the game asked for.</summary>
    public long FlushesAsked { get; private set; }

    /// <summary>Saves of the file store (fewer than flushes asked when several were written as one).</summary>
    public long Writes { get; private set; }

    public bool HasKey(string key) => GetString(key) != null;

    public string? GetString(string key, string? defaultValue = null)
    {
        lock (gate)
        {
            if (!known.TryGetValue(key, out var value))
            {
                // the writer touches the file store only with the values handed to it, never with this key's first read
                value = everythingKnown ? null : inner.GetString(key);
                known[key] = value;
            }
            return value ?? defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            known[key] = value;
            changed[key] = value;
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            known[key] = null;
            changed[key] = null;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            known.Clear();
            changed.Clear();
            everythingKnown = true;
            clearedSinceFlush = true;
        }
    }

    /// <summary>Hands the changes to the writer; returns at once.</summary>
    public void Save()
    {
        lock (gate)
        {
            FlushesAsked++;
            if (clearedSinceFlush) { handedOver.Clear(); clearHandedOver = true; clearedSinceFlush = false; }
            foreach (var (key, value) in changed) handedOver[key] = value;
            changed.Clear();
            requested = true;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.Drain(), this, preferLocal: false);
    }

    /// <summary>Flushes and returns once the file store holds and has saved every value.</summary>
    public void SaveAndWait()
    {
        Save();
        WaitForWrites();
    }

    /// <summary>Returns once no write is queued or running; a write held back by the interval goes out now.</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            if (writing)
            {
                urgent = true;
                Monitor.PulseAll(gate);
            }
            while (writing) Monitor.Wait(gate);
        }
    }

    void Drain()
    {
        Log.Sink = runLog;
        while (true)
        {
            Dictionary<string, string?> batch;
            bool clear;
            lock (gate)
            {
                if (!requested)
                {
                    writing = false;
                    urgent = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                if (!urgent && HoldBack() is { } wait && wait > TimeSpan.Zero)
                {
                    // woken early by a caller waiting for the writes; either way the loop looks again
                    Monitor.Wait(gate, wait);
                    continue;
                }
                requested = false;
                lastSaveTicks = Environment.TickCount64;
                Writes++;
                batch = handedOver;
                handedOver = new();
                clear = clearHandedOver;
                clearHandedOver = false;
            }
            // the file store reports its own save failures; anything else must not end the writer with a write owed
            try
            {
                if (clear) inner.DeleteAll();
                foreach (var (key, value) in batch)
                {
                    if (value == null) inner.DeleteKey(key);
                    else inner.SetString(key, value);
                }
                inner.Save();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"Saving the simulated run failed: {ex.Message}");
            }
        }
    }

    // How long the next save must still wait for the interval since the previous one.
    TimeSpan? HoldBack()
    {
        if (lastSaveTicks == long.MinValue) return null;
        return minimumSaveInterval - TimeSpan.FromMilliseconds(Environment.TickCount64 - lastSaveTicks);
    }

    public void Dispose() => WaitForWrites();
}
