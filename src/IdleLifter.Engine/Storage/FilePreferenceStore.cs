using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace IdleLifter.Engine.Storage;

/// <summary>How a <see cref="FilePreferenceStore"/> came up.</summary>
public enum PreferenceLoadOutcome
{
    /// <summary>No file yet: an empty store.</summary>
    Fresh,
    /// <summary>The file was read.</summary>
    Loaded,
    /// <summary>The file was unreadable (kept aside); the backup of the previous save was read.</summary>
    RecoveredFromBackup,
    /// <summary>The file and its backup were unreadable (kept aside): an empty store.</summary>
    FreshAfterDamage,
}

/// <summary>
/// The desktop preference store: the whole map in memory, written as one JSON object (string to string,
/// UTF-8) on <see cref="Save"/>. A save writes a temp file next to the store, flushes it to disk, keeps the
/// previous file as <c>name.bak</c> and renames the temp file over the store, so a crash at any moment
/// leaves either the old or the new file whole. An unreadable file is moved aside as
/// <c>name.corrupt-TIMESTAMP</c> and the backup is used when it reads.
/// </summary>
public sealed class FilePreferenceStore : PreferenceMap
{
    static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly object saveGate = new();
    readonly IClock clock;

    /// <summary>Opens (or starts) the store kept in <paramref name="filePath"/>. Never throws for a damaged file.</summary>
    public FilePreferenceStore(string filePath, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.clock = clock ?? new SystemClock();
        Outcome = Load();
    }

    /// <summary>The store file.</summary>
    public string FilePath { get; }

    /// <summary>The previous save, kept by every save.</summary>
    public string BackupPath => FilePath + ".bak";

    string TempPath => FilePath + ".tmp";

    /// <summary>How the store came up.</summary>
    public PreferenceLoadOutcome Outcome { get; }

    /// <summary>Where an unreadable file was moved, when that happened.</summary>
    public string? DamagedFileCopy { get; private set; }

    /// <summary>The reason of the last failed load or save, null when all went well.</summary>
    public string? LastError { get; private set; }

    /// <summary>Writes the map; a failure is logged and kept in <see cref="LastError"/> (the map stays in memory).</summary>
    public override void Save() => TrySave();

    /// <summary>Writes the map by atomic replace; false (with <see cref="LastError"/>) when the disk refused.</summary>
    public bool TrySave()
    {
        // one save at a time: they share the temp file, and a later snapshot must not be overwritten by an older one
        lock (saveGate)
        {
            byte[] bytes;
            lock (Gate) bytes = Serialize(Values);
            return WriteAtomically(bytes);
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
            // Replace links the old file to the backup name before the rename, so the store path never goes missing.
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            LastError = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastError = $"Preferences could not be saved to '{FilePath}': {ex.Message}";
            Log.Error(LastError);
            try { if (File.Exists(TempPath)) File.Delete(TempPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    PreferenceLoadOutcome Load()
    {
        // the store file was deleted or lost but the previous save survives
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath, out var fromBackup, out _))
            {
                Fill(fromBackup);
                Log.Warning($"Preferences file '{FilePath}' was missing; restored the backup of the previous save.");
                return PreferenceLoadOutcome.RecoveredFromBackup;
            }
            return PreferenceLoadOutcome.Fresh;
        }
        if (TryRead(FilePath, out var map, out var error))
        {
            Fill(map);
            return PreferenceLoadOutcome.Loaded;
        }

        DamagedFileCopy = MoveAside(FilePath);
        var kept = DamagedFileCopy != null ? $"kept as '{DamagedFileCopy}'" : "could not be moved aside";
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _))
        {
            Fill(backup);
            LastError = $"Preferences file '{FilePath}' is unreadable ({error}); {kept}; restored the previous save from '{BackupPath}'.";
            Log.Error(LastError);
            return PreferenceLoadOutcome.RecoveredFromBackup;
        }
        LastError = $"Preferences file '{FilePath}' is unreadable ({error}); {kept}; no readable backup, starting with empty preferences.";
        Log.Error(LastError);
        return PreferenceLoadOutcome.FreshAfterDamage;
    }

    void Fill(Dictionary<string, string> map)
    {
        foreach (var (k, v) in map) Values[k] = v;
    }

    string? MoveAside(string path)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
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

    static bool TryRead(string path, out Dictionary<string, string> map, out string error)
    {
        map = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) { error = "the file is empty"; return false; }
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = $"expected a JSON object, found {doc.RootElement.ValueKind}"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // hand-edited numbers or booleans are kept as their text rather than losing the file
                map[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Null => string.Empty,
                    _ => p.Value.GetRawText(),
                };
            }
            return true;
        }
        catch (JsonException ex) { error = $"not valid JSON: {ex.Message}"; }
        catch (DecoderFallbackException ex) { error = $"not valid UTF-8: {ex.Message}"; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { error = $"read failed: {ex.Message}"; }
        return false;
    }

    static byte[] Serialize(Dictionary<string, string> map)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256 + map.Count * 64);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var (k, v) in map) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
