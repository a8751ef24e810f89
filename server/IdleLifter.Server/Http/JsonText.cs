using System.Text.Json;

namespace IdleLifter.Server.Http;

/// <summary>What the parser lets through but a body must not hold: text that is not valid UTF-8 (invalid bytes or a lone
/// surrogate escape, which would throw when read in the middle of a route), and a member named twice in one object,
/// which readers disagree on (a signature checked over one reading, an amount booked from the other).</summary>
internal static class JsonText
{
    public enum Problem { None, InvalidText, DuplicateMember }

    /// <summary>The first problem in the element, with the name of a member given twice.</summary>
    public static Problem Find(JsonElement element, out string member)
    {
        member = "";
        try
        {
            return Visit(element, ref member);
        }
        catch (InvalidOperationException)
        {
            return Problem.InvalidText;
        }
    }

    private static Problem Visit(JsonElement element, ref string member)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Object:
                HashSet<string>? names = null;
                foreach (var property in element.EnumerateObject())
                {
                    names ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!names.Add(property.Name))
                    {
                        member = property.Name;
                        return Problem.DuplicateMember;
                    }
                    if (Visit(property.Value, ref member) is not Problem.None and var inner)
                        return inner;
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (Visit(item, ref member) is not Problem.None and var inner)
                        return inner;
                }
                break;
        }
        return Problem.None;
    }
}
