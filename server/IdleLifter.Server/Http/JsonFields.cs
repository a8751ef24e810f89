using System.Globalization;
using System.Text.Json;

namespace IdleLifter.Server.Http;

/// <summary>Member readers. Identifiers and stamps are read tolerantly (clients send some numbers as text and some
/// texts as numbers); amounts of tokens or money must be JSON numbers, so "50" as text is refused, never guessed at.</summary>
internal static class JsonFields
{
    /// <summary>A member as text (numbers and bools as written); empty when absent or null; cut to <paramref name="maxLength"/>.</summary>
    public static string Text(this JsonElement obj, string name, int maxLength = 256)
    {
        if (!obj.TryGetProperty(name, out var v))
            return "";
        var text = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => "",
        };
        return text.Length > maxLength ? text[..maxLength] : text;
    }

    /// <summary>True when the member is present with a text longer than <paramref name="maxLength"/>.</summary>
    public static bool IsTooLong(this JsonElement obj, string name, int maxLength) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && (v.GetString()?.Length ?? 0) > maxLength;

    public static bool TryInt64(this JsonElement obj, string name, out long value)
    {
        value = 0;
        if (!obj.TryGetProperty(name, out var v))
            return false;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetInt64(out value),
            JsonValueKind.String => long.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    /// <summary>A finite JSON number; a text, even one that reads as a number, is not an amount.</summary>
    public static bool TryAmount(this JsonElement obj, string name, out double value)
    {
        value = 0;
        return obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value) && double.IsFinite(value);
    }

    /// <summary>A whole, positive count at most <paramref name="max"/> given as a JSON number such as 50, 50.0 or 5e1.
    /// Read from the number's own digits: 0.9999999999999999999 or 1.0000000000000001 are not whole, although a double
    /// would round either to 1.</summary>
    public static bool TryWholeCount(this JsonElement obj, string name, long max, out long count)
    {
        count = 0;
        return obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number
            && JsonNumbers.TryWhole(v.GetRawText(), max, out count) && count >= 1;
    }

    /// <summary>A positive count at most <paramref name="max"/> written as a JSON integer (250, not 250.0 or "250").</summary>
    public static bool TryInteger(this JsonElement obj, string name, long max, out long count)
    {
        count = 0;
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n) || n < 1 || n > max)
            return false;
        count = n;
        return true;
    }
}
