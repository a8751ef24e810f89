using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace IdleLifter.Engine.Storage;

/// <summary>How a <see cref="FilePreferenceStore"/> came up.</summary>
public enum PreferenceLoadOutcome
{
    /// <summary>No file yet: an empty store.</summary>
    Fresh,
    /// <summary>The file was read.</summary>
    Loaded,
    /// <summary>The file was missing or damaged (kept aside); the newest earlier save that reads whole was loaded.</summary>
    RecoveredFromBackup,
    /// <summary>The file and every earlier save were damaged (kept): an empty store.</summary>
    FreshAfterDamage,
}

/// <summary>
/// The save files of a preference store exist but cannot be opened (another user's files, no read permission):
/// not damage, so nothing was moved or replaced.
/// </summary>
public sealed class PreferenceAccessException(string message, Exception inner) : IOException(message, inner);

/// <summary>
/// The desktop preference store: the whole map in memory, written as one JSON object (string to string,
/// UTF-8, with an integrity member, see <see cref="PreferenceFileFormat"/>) on <see cref="Save"/>. A save writes
/// a temp file next to the store, flushes it to disk, keeps earlier saves (<see cref="PreferenceGenerations"/>)
/// and renames the temp file over the store, so a crash at any moment leaves either the old or the new file
/// whole. A file that fails to read, fails its integrity check, holds an entry the owner's check refuses or
/// holds no values beside an earlier save that does is moved aside as <c>name.corrupt-TIMESTAMP</c> (so is every
/// earlier save found damaged on the way) and the newest earlier save that reads whole is loaded. A file that
/// cannot be opened at all is no damage: the constructor throws <see cref="PreferenceAccessException"/>.
/// </summary>
public sealed class FilePreferenceStore : PreferenceMap, IBackedUpPreferenceStore
{
    readonly object saveGate = new();
    readonly IClock clock;
    readonly Func<string, string, bool>? entryCheck;
    readonly PreferenceGenerations generations;
    readonly RepeatedFailureLog failureLog;
    string? loadedFrom;
    bool keepBackups;
    bool damagedCopyKept;

    /// <summary>
    /// Opens (or starts) the store kept in <paramref name="filePath"/>. Never throws for a damaged file; throws
    /// <see cref="PreferenceAccessException"/> when a save file it needs exists but cannot be opened.
    /// <paramref name="entryCheck"/> (key, value) tells whether a stored pair is one the owner can use; a file
    /// with a pair it refuses counts as damaged.
    /// </summary>
    public FilePreferenceStore(string filePath, IClock? clock = null, Func<string, string, bool>? entryCheck = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.clock = clock ?? new SystemClock();
        this.entryCheck = entryCheck;
        generations = new PreferenceGenerations(FilePath);
        failureLog = new RepeatedFailureLog(this.clock, "failed saves", "Preferences are saved again");
        Outcome = Load();
    }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>The newest earlier save, kept by every save.</summary>
    public string BackupPath => generations.Newest;

    string TempPath => FilePath + ".tmp";

    /// <inheritdoc />
    public PreferenceLoadOutcome Outcome { get; }

    /// <summary>The earlier save that was loaded, when the store file itself was not.</summary>
    public string? LoadedBackup => Outcome == PreferenceLoadOutcome.RecoveredFromBackup ? loadedFrom : null;

    /// <summary>Where an unreadable file was moved, when that happened.</summary>
    public string? DamagedFileCopy { get; private set; }

    /// <summary>The reason of the last failed load or save, null when all went well.</summary>
    public string? LastError { get; private set; }

    /// <inheritdoc />
    public bool SaveFailing => failureLog.FailuresInARow > 0;

    /// <summary>Saves that failed since the last one that worked.</summary>
    public int FailedSavesInARow => failureLog.FailuresInARow;

    /// <summary>Writes the map; a failure is logged (at most once a minute) and kept in <see cref="LastError"/>; the map stays in memory.</summary>
    public override void Save() => TrySave();

    /// <summary>Writes the map by atomic replace; false (with <see cref="LastError"/>) when the disk refused.</summary>
    public bool TrySave()
    {
        // one save at a time: they share the temp file, and a later snapshot must not be overwritten by an older one
        lock (saveGate)
        {
            byte[] bytes;
            lock (Gate) bytes = PreferenceFileFormat.Serialize(Values);
            return WriteAtomically(bytes);
        }
    }

    /// <inheritdoc />
    public IEnumerable<string> EarlierValues(string key)
    {
        foreach (var path in generations.Existing())
        {
            if (path == loadedFrom) continue;
            // an earlier save that cannot be opened has no value to offer mid-game
            if (TryRead(path, out var content) && content.Entries.TryGetValue(key, out var value)) yield return value;
        }
    }

    /// <summary>The copy of the loaded file kept because a value in it was refused (<see cref="KeepDamagedCopy"/>), if any.</summary>
    public string? RefusedValueCopy { get; private set; }

    /// <inheritdoc />
    public void KeepDamagedCopy(string reason)
    {
        if (damagedCopyKept || loadedFrom == null) return;
        damagedCopyKept = true;
        var target = AsideName(FilePath);
        try
        {
            File.Copy(loadedFrom, target);
            RefusedValueCopy = target;
            Log.Warning($"Preferences: {reason}; the file as it was loaded is kept as '{target}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {reason}; a copy of the loaded file could not be kept: {ex.Message}");
        }
    }

    bool WriteAtomically(byte[] bytes)
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (keepBackups || !File.Exists(FilePath)) File.Move(TempPath, FilePath, overwrite: true);
            // Replace links the old file to the backup name before the rename, so the store path never goes missing.
            else File.Replace(TempPath, FilePath, generations.Rotate(clock.UtcNow), ignoreMetadataErrors: true);
            LastError = null;
            failureLog.Succeeded();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastError = $"Preferences could not be saved to '{FilePath}': {ex.Message}";
            failureLog.Failed(LastError);
            try { if (File.Exists(TempPath)) File.Delete(TempPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    PreferenceLoadOutcome Load()
    {
        var mainExists = File.Exists(FilePath);
        string mainError = "";
        PreferenceFileContent? main = null;
        if (mainExists && !Read(FilePath, out main, out mainError)) main = null;

        // earlier saves are read only when needed: the main file is suspect or must be compared with them
        var earlier = new List<(string Path, PreferenceFileContent Content)>();
        var damagedEarlier = new List<string>();
        var earlierRead = false;
        List<(string Path, PreferenceFileContent Content)> Earlier()
        {
            if (earlierRead) return earlier;
            earlierRead = true;
            foreach (var path in generations.Existing())
            {
                if (Read(path, out var content, out _)) earlier.Add((path, content));
                else damagedEarlier.Add(path);
            }
            return earlier;
        }

        if (main != null)
        {
            // a file without the check beside earlier saves with it, or one without values beside saved progress, is not the last save
            if (!main.HasIntegrity && Earlier().Any(static e => e.Content.HasIntegrity)) { mainError = "it lacks the integrity check its earlier saves carry"; main = null; }
            else if (!HoldsValues(main) && Earlier().Any(static e => HoldsValues(e.Content))) { mainError = "it holds no values while an earlier save holds progress"; main = null; }
        }
        if (main != null)
        {
            Fill(main.Entries);
            loadedFrom = FilePath;
            return PreferenceLoadOutcome.Loaded;
        }

        var recovered = Earlier().FirstOrDefault();
        string? kept = null;
        if (mainExists)
        {
            DamagedFileCopy = MoveAside(FilePath);
            kept = DamagedFileCopy != null ? $"kept as '{DamagedFileCopy}'" : "could not be moved aside";
        }
        // damaged earlier saves would be rotated away by the next saves: they are kept aside as well
        foreach (var path in damagedEarlier) MoveAside(path);
        if (recovered.Content != null)
        {
            Fill(recovered.Content.Entries);
            loadedFrom = recovered.Path;
            // the earlier saves are the only good copies until this session's progress is proven sound
            keepBackups = true;
            var saved = File.GetLastWriteTimeUtc(recovered.Path).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            LastError = mainExists
                ? $"Preferences file '{FilePath}' is unreadable ({mainError}); {kept}; loaded the earlier save '{recovered.Path}' of {saved}."
                : $"Preferences file '{FilePath}' was missing; loaded the earlier save '{recovered.Path}' of {saved}.";
            Log.Error(LastError);
            return PreferenceLoadOutcome.RecoveredFromBackup;
        }
        if (!mainExists && damagedEarlier.Count == 0) return PreferenceLoadOutcome.Fresh;
        keepBackups = true;
        var damagedKept = damagedEarlier.Count > 0 ? $"; {damagedEarlier.Count} damaged earlier saves kept aside" : "";
        LastError = mainExists
            ? $"Preferences file '{FilePath}' is unreadable ({mainError}); {kept}; no readable earlier save{damagedKept}, starting with empty preferences."
            : $"Preferences file '{FilePath}' is missing and no earlier save reads whole{damagedKept}; starting with empty preferences.";
        Log.Error(LastError);
        return PreferenceLoadOutcome.FreshAfterDamage;
    }

    // An empty map, or one whose every value is empty, is what a new game saves: no progress in it.
    static bool HoldsValues(PreferenceFileContent content) => content.Entries.Values.Any(static v => v.Length > 0);

    void Fill(Dictionary<string, string> map)
    {
        foreach (var (k, v) in map) Values[k] = v;
    }

    // A free name beside the file for a copy kept aside.
    string AsideName(string path)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    string? MoveAside(string path)
    {
        var target = AsideName(path);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the unreadable preferences file '{path}' aside: {ex.Message}");
            return null;
        }
    }

    // False: the file is damaged, it does not read whole. A file that exists but cannot be opened throws: that is no damage.
    bool Read(string path, [NotNullWhen(true)] out PreferenceFileContent? content, out string error)
    {
        content = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (UnauthorizedAccessException ex)
        {
            throw new PreferenceAccessException($"The save file '{path}' cannot be opened: {ex.Message} Check that the data directory and its files belong to the user running the game.", ex);
        }
        catch (FileNotFoundException)
        {
            error = "the file is missing";
            return false;
        }
        catch (IOException ex)
        {
            error = $"read failed: {ex.Message}";
            return false;
        }
        if (!PreferenceFileFormat.TryParse(bytes, out content, out error)) return false;
        if (entryCheck != null)
        {
            foreach (var (k, v) in content.Entries)
            {
                if (entryCheck(k, v)) continue;
                error = $"the entry '{k}' cannot be decoded";
                content = null;
                return false;
            }
        }
        return true;
    }

    bool TryRead(string path, [NotNullWhen(true)] out PreferenceFileContent? content)
    {
        try { return Read(path, out content, out _); }
        catch (PreferenceAccessException) { content = null; return false; }
    }
}
