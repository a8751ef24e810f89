using System.Text.Json;
using System.Text.Json.Serialization;
using IdleLifter.Config.Csv;
using GameUtils;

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

    /// <summary>The asset of type T under the directory, or null when the file does not exist.</summary>
    public static T? Load<T>(string directory, string missingText) where T : class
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
        return Parse<T>(PackagedAssets.DecodeUtf8(bytes, file), file);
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
