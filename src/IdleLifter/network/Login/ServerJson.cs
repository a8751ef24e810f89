using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace GameData.GameConfig;

/// <summary>
/// Reads server records by exact member name (case matters): unknown members are skipped, missing ones keep the
/// record's defaults. A value of the wrong shape makes the record unreadable (null) instead of throwing.
/// </summary>
public static class ServerJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T? Read<T>(JsonNode? node) where T : class
    {
        if (node is not JsonObject) return null;
        try { return node.Deserialize<T>(Options); }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            IdleLifter.Engine.Log.Warning($"[server] unreadable {typeof(T).Name}: {ex.Message}");
            return null;
        }
    }

    public static T? Read<T>(string? text) where T : class
    {
        var node = Parse(text);
        return node == null ? null : Read<T>(node);
    }

    /// <summary>The JSON value of the text, or null when the text is empty or not JSON.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return null; }
    }

    /// <summary>The text of a JSON string value; empty for anything else.</summary>
    public static string Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
}
