using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace IdleLifter.Engine.Storage;

/// <summary>What reading one preference file gave.</summary>
public sealed class PreferenceFileContent
{
    /// <summary>The stored pairs (the integrity member not among them).</summary>
    public required Dictionary<string, string> Entries { get; init; }

    /// <summary>True when the file carried an integrity member (and it matched).</summary>
    public required bool HasIntegrity { get; init; }
}

/// <summary>
/// The file form of a preference map: one UTF-8 JSON object of string to string, plus the member
/// <see cref="IntegrityMember"/> holding a SHA-256 over the entries, so damage anywhere in a key or a value
/// is found on load. Files written before the member existed still read.
/// </summary>
public static class PreferenceFileFormat
{
    /// <summary>The member holding the check; not a possible game key (those are hexadecimal digests).</summary>
    public const string IntegrityMember = "#integrity";

    const string Prefix = "sha256:";

    static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file bytes for a map, the integrity member last.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, string> map)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + map.Count * 64);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var (k, v) in map)
                if (k != IntegrityMember) w.WriteString(k, v);
            w.WriteString(IntegrityMember, Digest(map));
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads file bytes; false with a reason for anything that is not a whole, undamaged map.</summary>
    public static bool TryParse(byte[] bytes, [NotNullWhen(true)] out PreferenceFileContent? content, out string error)
    {
        content = null;
        error = "";
        if (bytes.Length == 0) { error = "the file is empty"; return false; }
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException ex) { error = $"not valid UTF-8 (byte {Math.Max(ex.Index, 0)})"; return false; }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        string? integrity = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = $"expected a JSON object, found {doc.RootElement.ValueKind}"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name == IntegrityMember)
                {
                    integrity = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
                    continue;
                }
                if (map.ContainsKey(p.Name)) { error = $"the key '{p.Name}' appears twice"; return false; }
                // hand-edited numbers or booleans are kept as their text rather than losing the file
                var value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? string.Empty,
                    JsonValueKind.Null => string.Empty,
                    _ => p.Value.GetRawText(),
                };
                // an escaped lone surrogate reads but could never be written back
                if (!IsWholeText(p.Name) || !IsWholeText(value)) { error = $"the key '{p.Name}' holds an unpaired surrogate"; return false; }
                map[p.Name] = value;
            }
        }
        catch (JsonException ex) { error = $"not valid JSON: {ex.Message}"; return false; }
        catch (InvalidOperationException ex) { error = $"not a readable JSON text: {ex.Message}"; return false; }

        if (integrity != null && !string.Equals(integrity, Digest(map), StringComparison.Ordinal))
        {
            error = "the integrity check does not match the content";
            return false;
        }
        content = new PreferenceFileContent { Entries = map, HasIntegrity = integrity != null };
        return true;
    }

    static bool IsWholeText(string text)
    {
        try { StrictUtf8.GetByteCount(text); return true; }
        catch (EncoderFallbackException) { return false; }
    }

    // Length-prefixed pairs in ordinal key order: independent of member order and whitespace.
    static string Digest(IReadOnlyDictionary<string, string> map)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[4];
        foreach (var key in map.Keys.Where(static k => k != IntegrityMember).Order(StringComparer.Ordinal))
        {
            Append(hash, key, length);
            Append(hash, map[key], length);
        }
        return Prefix + Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    static void Append(IncrementalHash hash, string text, Span<byte> length)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.AppendData(length);
        hash.AppendData(bytes);
    }
}
