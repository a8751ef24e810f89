using System.Text.Json;

namespace IdleLifter.Server.Http;

/// <summary>Checks that every text of a parsed document can be read as a string. The parser accepts invalid UTF-8
/// and lone surrogate escapes inside strings; reading such a string later would throw in the middle of a route.</summary>
internal static class JsonText
{
    public static bool IsReadable(JsonElement element)
    {
        try
        {
            Visit(element);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Visit(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    Visit(member.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Visit(item);
                break;
        }
    }
}
