using System.Globalization;

namespace IdleLifter.Server.Game;

/// <summary>Shortens an e-mail address or payment account to what lets its owner recognise it, so a leaked session
/// token does not hand out the account: "p***@example.com", "ac***89". Counts text elements, so no character is cut in half.</summary>
internal static class AccountMask
{
    private const string Hidden = "***";

    public static string Mask(string text)
    {
        if (text.Length == 0)
            return "";
        var at = text.LastIndexOf('@');
        if (at > 0 && at < text.Length - 1)
            return Keep(text[..at], 1, 0) + text[at..];
        return Keep(text, 2, 2);
    }

    /// <summary>The first <paramref name="head"/> and last <paramref name="tail"/> text elements around the marker;
    /// a text too short to keep anything of is hidden whole.</summary>
    private static string Keep(string text, int head, int tail)
    {
        var info = new StringInfo(text);
        var length = info.LengthInTextElements;
        if (length <= head + tail + 1)
            return Hidden;
        return info.SubstringByTextElements(0, head) + Hidden + (tail > 0 ? info.SubstringByTextElements(length - tail, tail) : "");
    }
}
