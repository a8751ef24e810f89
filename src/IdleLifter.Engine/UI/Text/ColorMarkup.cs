using System.Text;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>A colour change at an index of the plain (markup-free) text; no colour = the label's own.</summary>
public readonly record struct ColorSpan(int Start, bool HasColor, Color32 Color);

/// <summary>
/// Colour markup of labels: <c>[RRGGBB]</c> or <c>[RRGGBBAA]</c> starts a colour, <c>[-]</c> returns to the
/// previous one (so tags nest). Anything else in brackets, an unclosed bracket or bad hex is plain text.
/// </summary>
public static class ColorMarkup
{
    /// <summary>Strips the markup of <paramref name="text"/> into <paramref name="plain"/> and records the colour changes.</summary>
    public static void Parse(string text, StringBuilder plain, List<ColorSpan> spans, List<Color32> stack)
    {
        plain.Clear();
        spans.Clear();
        stack.Clear();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '[' && TryTag(text, i, out var tagEnd, out var isPop, out var color))
            {
                if (isPop)
                {
                    if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                    Mark(spans, plain.Length, stack.Count > 0, stack.Count > 0 ? stack[^1] : default);
                }
                else
                {
                    stack.Add(color);
                    Mark(spans, plain.Length, true, color);
                }
                i = tagEnd + 1;
                continue;
            }
            plain.Append(ch);
            i++;
        }
    }

    /// <summary>The text without markup (allocates; for callers outside the frame loop).</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        Parse(text, sb, new List<ColorSpan>(), new List<Color32>());
        return sb.ToString();
    }

    static void Mark(List<ColorSpan> spans, int at, bool hasColor, Color32 color)
    {
        // several tags at the same index: the last one wins
        if (spans.Count > 0 && spans[^1].Start == at) spans[^1] = new ColorSpan(at, hasColor, color);
        else spans.Add(new ColorSpan(at, hasColor, color));
    }

    /// <summary>Recognises a colour tag or <c>[-]</c> starting at <paramref name="start"/>.</summary>
    public static bool TryTag(string text, int start, out int end, out bool isPop, out Color32 color)
    {
        isPop = false;
        color = default;
        end = -1;
        if (start + 2 < text.Length && text[start + 1] == '-' && text[start + 2] == ']')
        {
            end = start + 2;
            isPop = true;
            return true;
        }
        foreach (var len in HexLengths)
        {
            var close = start + 1 + len;
            if (close >= text.Length || text[close] != ']') continue;
            var hex = text.AsSpan(start + 1, len);
            if (!IsHex(hex)) continue;
            if (!Color32.TryParseHex(hex, out color)) continue;
            end = close;
            return true;
        }
        return false;
    }

    static readonly int[] HexLengths = { 6, 8 };

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
