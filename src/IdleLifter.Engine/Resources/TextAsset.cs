using System.Text;

namespace IdleLifter.Engine;

/// <summary>
/// A text or binary asset: a table, a settings file. Loaded from disk on first access to
/// <see cref="Text"/> or <see cref="Bytes"/>, or built from a string in memory.
/// </summary>
public sealed class TextAsset
{
    readonly string? filePath;
    string? text;
    byte[]? bytes;

    TextAsset(string name, string? filePath, string? text)
    {
        Name = name;
        this.filePath = filePath;
        this.text = text;
    }

    /// <summary>An in-memory asset with the given text.</summary>
    public TextAsset(string name, string text) : this(name, null, text ?? "") { }

    /// <summary>An asset over a file, read on first access.</summary>
    public static TextAsset FromFile(string name, string filePath) => new(name, filePath, null);

    /// <summary>File name without extension ("trainer_config").</summary>
    public string Name { get; }

    /// <summary>The file the asset reads, null for an in-memory asset.</summary>
    public string? FilePath => filePath;

    /// <summary>The content decoded as UTF-8 (a byte-order mark is dropped); empty when the file cannot be read.</summary>
    public string Text
    {
        get
        {
            if (text != null) return text;
            var b = Bytes;
            var span = b.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
            return text = Encoding.UTF8.GetString(span);
        }
    }

    /// <summary>The raw content; empty when the file cannot be read.</summary>
    public byte[] Bytes
    {
        get
        {
            if (bytes != null) return bytes;
            if (filePath == null) return bytes = Encoding.UTF8.GetBytes(text ?? "");
            try { bytes = File.ReadAllBytes(filePath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Asset '{Name}' could not be read from '{filePath}': {ex.Message}");
                bytes = Array.Empty<byte>();
            }
            return bytes;
        }
    }

    /// <inheritdoc />
    public override string ToString() => Text;
}
