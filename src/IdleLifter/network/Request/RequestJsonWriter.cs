using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace IdleLifter.Network;

/// <summary>
/// Writes a request body the way the server expects: public properties in declaration order, then public
/// fields; doubles always with a fraction or exponent (100 is "100.0"); every character outside printable
/// ASCII as a \u escape.
/// </summary>
public static class RequestJsonWriter
{
    static readonly Dictionary<Type, MemberInfo[]> membersCache = new();

    public static string Write(object? value)
    {
        var sb = new StringBuilder(256);
        WriteValue(sb, value);
        return sb.ToString();
    }

    static void WriteValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            // Must stay above the IEnumerable case: a string is also a sequence of characters and
            // would come out as an array.
            case string s: WriteString(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case double d: WriteDouble(sb, d); break;
            case float f: WriteDouble(sb, f); break;
            case decimal m: WriteDouble(sb, (double)m); break;
            case int or long or short or byte or sbyte or uint or ulong or ushort:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            // Enums go out as their number, so Method.Get becomes 1.
            case Enum e: sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
            // Dictionaries land here too and become an array of objects with Key and Value
            // members.
            case IEnumerable list: WriteArray(sb, list); break;
            default: WriteObject(sb, value); break;
        }
    }

    static void WriteDouble(StringBuilder sb, double d)
    {
        // JSON has no form for NaN or the infinities.
        if (!double.IsFinite(d)) { sb.Append("null"); return; }
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        sb.Append(text);
        // 100 formats as "100" and gains ".0", while 0.5 and 1E+20 already show they are doubles
        // and stay as they are.
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) sb.Append(".0");
    }

    static void WriteArray(StringBuilder sb, IEnumerable list)
    {
        sb.Append('[');
        var first = true;
        foreach (var item in list)
        {
            if (!first) sb.Append(',');
            first = false;
            WriteValue(sb, item);
        }
        sb.Append(']');
    }

    static void WriteObject(StringBuilder sb, object obj)
    {
        sb.Append('{');
        var first = true;
        // Null members are written as null, not left out; a type without public members gives {}.
        foreach (var member in MembersOf(obj.GetType()))
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, member.Name);
            sb.Append(':');
            // properties are read now, so bodies send the values current at serialisation
            WriteValue(sb, member is PropertyInfo p ? p.GetValue(obj) : ((FieldInfo)member).GetValue(obj));
        }
        sb.Append('}');
    }

    static MemberInfo[] MembersOf(Type type)
    {
        lock (membersCache)
        {
            if (membersCache.TryGetValue(type, out var members)) return members;
            var props = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
                .Where(p => p.CanRead && p.GetIndexParameters().Length == 0)
                .OrderBy(p => DeclarationDepth(type, p.DeclaringType)).ThenBy(p => p.MetadataToken);
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                .OrderBy(f => DeclarationDepth(type, f.DeclaringType)).ThenBy(f => f.MetadataToken);
            members = props.Cast<MemberInfo>().Concat(fields).ToArray();
            membersCache[type] = members;
            return members;
        }
    }

    // Base-class members come first, as they were declared first.
    static int DeclarationDepth(Type type, Type? declaring)
    {
        var depth = 0;
        for (var t = type; t != null && t != declaring; t = t.BaseType) depth++;
        return -depth;
    }

    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var ch in s)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    if (ch < 0x20 || ch > 0x7E) sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        sb.Append('"');
    }
}
