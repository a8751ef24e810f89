using System.Text;
using IdleLifter.Config.Csv;
using IdleLifter.Platform;

namespace IdleLifter.Config;

/// <summary>
/// Reads packaged data by resource path ("CSV/trainer_config") from the running game's asset source (the
/// application's Assets folder unless the game was started with another); without a running game, from the
/// application's Assets folder.
/// </summary>
public static class PackagedAssets
{
    public static string DefaultRoot => AssetFolder.DefaultRoot;

    /// <summary>The file name a resource path maps to (used in error messages).</summary>
    public static string FileName(string path, string extension) => $"Assets/{path}{extension}";

    /// <summary>The raw bytes of a resource; a missing one is a <see cref="TableFormatException"/> naming the file.</summary>
    public static byte[] LoadBytes(string path, string extension)
    {
        var source = IdleLifter.Engine.Engine.CurrentOrNull is { } engine && PlatformParts.TryOf(engine, out var parts) ? parts.Assets : new AssetFolder(DefaultRoot);
        var bytes = source.Read(path, extension);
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
