using System.Text;
using CSV;
using GameUtils;

namespace GameConfig;

/// <summary>
/// Reads packaged data by resource path: "CSV/trainer_config" is the file Assets/CSV/trainer_config.csv under
/// <see cref="Root"/>. A host with its own resource registry can install <see cref="Reader"/> instead.
/// </summary>
public static class PackagedAssets
{
    static PackagedAssets() => SingletonRegistry.Register(static () => { Root = null; Reader = null; });

    /// <summary>Folder holding CSV/ and Config/; the application's Assets folder when null.</summary>
    public static string? Root { get; set; }

    /// <summary>Optional replacement: (resource path, extension) -> bytes, or null when there is no such resource.</summary>
    public static Func<string, string, byte[]?>? Reader { get; set; }

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>The file name a resource path maps to (used in error messages).</summary>
    public static string FileName(string path, string extension) => $"Assets/{path}{extension}";

    /// <summary>The raw bytes of a resource; a missing one is a <see cref="TableFormatException"/> naming the file.</summary>
    public static byte[] LoadBytes(string path, string extension)
    {
        byte[]? bytes;
        var reader = Reader;
        if (reader != null) bytes = reader(path, extension);
        else
        {
            var file = Path.Combine(Root ?? DefaultRoot, path.Replace('/', Path.DirectorySeparatorChar) + extension);
            bytes = File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        return bytes ?? throw new TableFormatException(FileName(path, extension), 0, 0, "the file is missing");
    }

    /// <summary>The text of a resource, read as UTF-8 without a byte-order mark.</summary>
    public static string LoadText(string path, string extension) => DecodeUtf8(LoadBytes(path, extension), FileName(path, extension));

    /// <summary>Strict UTF-8 decoding (a leading byte-order mark is dropped); bad bytes name the file and line.</summary>
    public static string DecodeUtf8(byte[] bytes, string file)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException ex)
        {
            var line = 1;
            var at = Math.Clamp(start + Math.Max(ex.Index, 0), start, bytes.Length);
            for (var i = start; i < at; i++) if (bytes[i] == (byte)'\n') line++;
            throw new TableFormatException(file, line, 0, "the file is not valid UTF-8 text", ex);
        }
    }
}
