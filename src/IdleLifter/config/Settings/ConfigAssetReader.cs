using System.Text.Json;
using System.Text.Json.Serialization;
using GameUtils;
using IdleLifter.Config.Csv;

namespace IdleLifter.Config;

/// <summary>
/// Reads a settings asset "Config/&lt;TypeName&gt;" (a JSON object whose members are the record's fields).
/// A member that does not exist, a value of the wrong type or broken JSON is a <see cref="TableFormatException"/>
/// naming the file, line and column.
/// </summary>
public static class ConfigAssetReader
{
    public const string Extension = ".json";

    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The asset of type T under the directory; a missing or unreadable file is a <see cref="TableFormatException"/>.</summary>
    public static T Load<T>(string directory, string missingText) where T : class => Read<T>(directory, missingText).Model;

    /// <summary>The asset of type T under the directory, with its file name and text (for <see cref="Refuse"/>).</summary>
    public static (T Model, string File, string Text) Read<T>(string directory, string missingText) where T : class
    {
        var path = directory + "/" + typeof(T).Name;
        var file = PackagedAssets.FileName(path, Extension);
        byte[] bytes;
        try
        {
            bytes = PackagedAssets.LoadBytes(path, Extension);
        }
        catch (TableFormatException)
        {
            Debugger.LogError(missingText);
            throw;
        }
        var text = PackagedAssets.DecodeUtf8(bytes, file);
        return (Parse<T>(text, file), file, text);
    }

    /// <summary>A setting that reads but cannot be used: names the file and the line of the member (1 when it is absent).</summary>
    public static TableFormatException Refuse(string file, string text, string member, string reason)
    {
        var at = text.IndexOf($"\"{member}\"", StringComparison.Ordinal);
        var line = at < 0 ? 1 : text.AsSpan(0, at).Count('\n') + 1;
        var column = at < 0 ? 1 : at - text.LastIndexOf('\n', Math.Max(0, at - 1));
        return new TableFormatException(file, line, column, reason);
    }

    /// <summary>Parses settings text; <paramref name="file"/> names it in errors.</summary>
    public static T Parse<T>(string json, string file) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                   ?? throw new TableFormatException(file, 1, 1, "the settings must be a JSON object, not null");
        }
        catch (JsonException ex)
        {
            var line = (int)(ex.LineNumber ?? -1) + 1;
            var column = (int)(ex.BytePositionInLine ?? -1) + 1;
            var where = string.IsNullOrEmpty(ex.Path) ? "" : $" at {ex.Path}";
            throw new TableFormatException(file, line, column, $"the settings are not valid{where}: {FirstSentence(ex.Message)}", ex);
        }
    }

    // the serializer's message repeats path and position, which the exception already carries
    static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
