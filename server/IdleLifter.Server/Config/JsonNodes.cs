using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace IdleLifter.Server.Config;

/// <summary>Reads settings values whether they were parsed from a file or built in code.</summary>
internal static class JsonNodes
{
    public static string? AsText(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public static double? AsDouble(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            ? double.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : null;

    public static int? AsInt(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number
        && int.TryParse(v.ToJsonString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;

    /// <summary>Parses text known to hold one JSON object (written from one, or built in).</summary>
    public static JsonObject ParseObject(string json) =>
        JsonNode.Parse(json) as JsonObject ?? throw new InvalidOperationException("The text does not hold a JSON object.");

    /// <summary>Copies every member of <paramref name="overlay"/> onto <paramref name="target"/>; objects merge member by member, anything else replaces.</summary>
    public static void MergeInto(JsonObject target, JsonObject overlay)
    {
        foreach (var (name, value) in overlay.ToList())
        {
            if (value is JsonObject o && target[name] is JsonObject existing)
                MergeInto(existing, o);
            else
                target[name] = value?.DeepClone();
        }
    }
}
