using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using IdleLifter.Engine.Storage;

namespace DataBase;

/// <summary>Why a save code was refused; <see cref="None"/> when it was taken.</summary>
public enum SaveCodeProblem
{
    None,
    /// <summary>Nothing to read.</summary>
    Empty,
    /// <summary>Not a code this game writes.</summary>
    Foreign,
    /// <summary>Cut short, altered, or its contents do not read.</summary>
    Damaged,
    /// <summary>Written by a newer version of the game.</summary>
    Newer,
    /// <summary>The save here could not be read or written.</summary>
    StoreUnavailable,
}

/// <summary>
/// The whole save as one line of text a player can keep and bring back: "IDLELIFTER-SAVE-v1:" + the entries
/// (JSON, gzip, base64) + ":" + a SHA-256 check of those bytes. Reading refuses a foreign, damaged, truncated or
/// newer code and then changes nothing; taking one first makes the current save durable, so the store's backup
/// generations keep it, and then replaces every entry.
/// </summary>
public static class SaveCode
{
    public const string PREFIX = "IDLELIFTER-SAVE-v";
    public const int VERSION = 1;
    const int CHECK_CHARS = 16;

    /// <summary>The code of everything in <paramref name="store"/>; null for a store whose entries cannot be listed.</summary>
    public static string? Export(IPreferenceStore store)
    {
        if (store is not PreferenceMap map) return null;
        var json = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(map.Snapshot().ToDictionary(), StringComparer.Ordinal));
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(json);
        var body = Convert.ToBase64String(packed.ToArray());
        return $"{PREFIX}{VERSION}:{body}:{Check(body)}";
    }

    /// <summary>Reads a code into its entries, or says why it cannot be used.</summary>
    public static SaveCodeProblem TryRead(string? code, out IReadOnlyDictionary<string, string> entries)
    {
        entries = new Dictionary<string, string>();
        var text = (code ?? "").Trim();
        if (text.Length == 0) return SaveCodeProblem.Empty;
        if (!text.StartsWith(PREFIX, StringComparison.Ordinal)) return SaveCodeProblem.Foreign;
        var parts = text[PREFIX.Length..].Split(':');
        if (parts.Length == 0 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var version))
            return SaveCodeProblem.Damaged;
        if (version > VERSION) return SaveCodeProblem.Newer;
        if (version < 1 || parts.Length != 3) return SaveCodeProblem.Damaged;
        var body = parts[1];
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Check(body)), Encoding.ASCII.GetBytes(parts[2]))) return SaveCodeProblem.Damaged;
        try
        {
            using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(body)), CompressionMode.Decompress);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(gzip);
            if (read == null || read.Count == 0) return SaveCodeProblem.Damaged;
            foreach (var (key, value) in read)
                if (key == null || value == null || !PreferenceCipher.IsReadableEntry(key, value)) return SaveCodeProblem.Damaged;
            entries = read;
            return SaveCodeProblem.None;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or JsonException or IOException)
        {
            return SaveCodeProblem.Damaged;
        }
    }

    /// <summary>
    /// Replaces the save with a code's entries: refused codes change nothing. The current save is written first,
    /// so it becomes one of the store's kept earlier saves when the imported one is written over it.
    /// </summary>
    public static SaveCodeProblem Import(IPreferenceStore store, string? code)
    {
        var problem = TryRead(code, out var entries);
        if (problem != SaveCodeProblem.None) return problem;
        if (store is FilePreferenceStore file)
        {
            if (!file.TrySave()) return SaveCodeProblem.StoreUnavailable;
        }
        else store.Save();
        store.DeleteAll();
        foreach (var (key, value) in entries) store.SetString(key, value);
        store.Save();
        return SaveCodeProblem.None;
    }

    static string Check(string body) => Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(body)))[..CHECK_CHARS];
}
