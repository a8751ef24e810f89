using System.Text;

namespace IdleLifter.Network;

/// <summary>Builds "a=1&amp;b=2" query strings; values are URL-escaped (plain ids and codes come out unchanged).</summary>
public static class QueryString
{
    public static string Build(params (string Key, string? Value)[] pairs)
    {
        var sb = new StringBuilder(64);
        for (var i = 0; i < pairs.Length; i++)
        {
            if (i > 0) sb.Append('&');
            sb.Append(pairs[i].Key).Append('=').Append(Uri.EscapeDataString(pairs[i].Value ?? ""));
        }
        return sb.ToString();
    }
}
