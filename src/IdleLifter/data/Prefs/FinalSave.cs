using IdleLifter.Engine;
using IdleLifter.Engine.Storage;

namespace DataBase;

/// <summary>
/// The save a quitting game could not write (a full or read-only disk) is tried again for a while before the
/// process ends, so progress made while the disk was full is kept if the player frees some space in time.
/// </summary>
public static class FinalSave
{
    /// <summary>How long a quitting windowed game keeps trying.</summary>
    public static readonly TimeSpan WindowedPatience = TimeSpan.FromMinutes(2);

    /// <summary>The wait between two tries.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(5);

    /// <summary>
    /// When the store's last save failed, tries <paramref name="trySave"/> every <paramref name="interval"/> until it
    /// works or <paramref name="patience"/> is over, telling the player through <paramref name="tell"/>. A cancelled
    /// <paramref name="stop"/> (the system asks the program to end) leaves one more try. True when the save is
    /// written (or was never failing).
    /// </summary>
    public static bool KeepTrying(IPreferenceStore store, Func<bool> trySave, TimeSpan patience, TimeSpan interval, Action<string> tell,
        Action<TimeSpan>? wait = null, CancellationToken stop = default)
    {
        if (store is not IBackedUpPreferenceStore { SaveFailing: true }) return true;
        wait ??= i => stop.WaitHandle.WaitOne(i);
        if (stop.IsCancellationRequested) patience = interval;
        tell($"Your progress could not be saved: the disk is full or read-only. Free some space; the game tries again every {interval.TotalSeconds:0} s for {Duration(patience)}.");
        for (var waited = TimeSpan.Zero; waited < patience; waited += interval)
        {
            wait(interval);
            if (stop.IsCancellationRequested) patience = waited + interval;
            if (!trySave()) continue;
            tell("Your progress is saved.");
            Log.Info($"[prefs] the final save was written after {(waited + interval).TotalSeconds:0} s of retries");
            return true;
        }
        tell("Your progress since the last successful save could not be kept: the disk stayed full.");
        Log.Error("[prefs] the final save could not be written; progress since the last successful save is lost");
        return false;
    }

    static string Duration(TimeSpan t) => t < TimeSpan.FromMinutes(1) ? $"{t.TotalSeconds:0} s" : $"{t.TotalMinutes:0.#} min";

    /// <summary>One try of the save of a store; false when the disk refused it.</summary>
    public static bool TryOnce(IPreferenceStore store)
    {
        if (store is FilePreferenceStore file) return file.TrySave();
        store.Save();
        return store is not IBackedUpPreferenceStore { SaveFailing: true };
    }
}
