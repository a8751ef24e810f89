using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>One drawn piece of a label: a line's stretch of one colour, kept as a string so drawing allocates nothing.</summary>
public struct TextRun
{
    /// <summary>The characters.</summary>
    public string Text;
    /// <summary>Offset from the line's left edge, local units.</summary>
    public float X;
    /// <summary>Advance width, local units.</summary>
    public float Width;
    /// <summary>Line index.</summary>
    public int Line;
    /// <summary>Index of the first character in the plain text.</summary>
    public int PlainStart;
    /// <summary>Markup colour present.</summary>
    public bool HasColor;
    /// <summary>Markup colour.</summary>
    public Color32 Color;
    internal string? Partial;
    internal int PartialLength;
    internal string? Tail;
    internal int TailIndex;
    // every prefix and single character a typewriter has asked for, so a reveal that runs again allocates nothing
    internal string?[]? Prefixes;
    internal string?[]? Tails;
}

/// <summary>A laid-out line: a stretch of the plain text and its width.</summary>
public readonly record struct TextLine(int Start, int End, float Width);

/// <summary>
/// Line breaking: words break at spaces, CJK text between any two characters (not before closing
/// punctuation), explicit newlines always; a word longer than the line breaks by character.
/// </summary>
public static class TextLayout
{
    const string NoLineStart = "、。，．・：；？！ーｰ)]｝〕〉》」』】〙〗〟’”ゝゞァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖ,.!?:;%)";

    /// <summary>True for characters that may break on either side (CJK ideographs, kana, full-width forms).</summary>
    public static bool IsCjk(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3000 && c <= 0x303F);

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> (infinite: only at newlines).</summary>
    public static void BreakLines(ReadOnlySpan<char> text, float maxWidth, float fontSize, int fontId, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var breakAt = -1;          // where the next line would start if we broke at the last opportunity
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(lines, text, lineStart, i, measurer, fontSize, fontId);
                i++;
                lineStart = i; lineWidth = 0; breakAt = -1;
                continue;
            }
            if (c == '\r') { i++; continue; }
            var unit = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            var cw = measurer.MeasureWidth(text.Slice(i, unit), fontSize, fontId);
            if (IsCjk(c) && i > lineStart && NoLineStart.IndexOf(c) < 0) breakAt = i;

            if (lineWidth + cw > maxWidth && i > lineStart && c != ' ')
            {
                if (breakAt > lineStart)
                {
                    AddLine(lines, text, lineStart, breakAt, measurer, fontSize, fontId);
                    lineStart = SkipSpaces(text, breakAt);
                }
                else
                {
                    AddLine(lines, text, lineStart, i, measurer, fontSize, fontId);
                    lineStart = i;
                }
                breakAt = -1;
                lineWidth = lineStart < i ? measurer.MeasureWidth(text.Slice(lineStart, i - lineStart), fontSize, fontId) : 0;
                if (lineStart > i) { i = lineStart; lineWidth = 0; continue; }
            }
            lineWidth += cw;
            if (c == ' ') breakAt = i + 1;
            else if (IsCjk(c) && i + unit < text.Length && NoLineStart.IndexOf(text[i + unit]) < 0) breakAt = i + unit;
            i += unit;
        }
        if (lineStart < text.Length || lines.Count == 0 || (text.Length > 0 && text[^1] == '\n'))
            AddLine(lines, text, lineStart, text.Length, measurer, fontSize, fontId);
    }

    static int SkipSpaces(ReadOnlySpan<char> text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }

    static void AddLine(List<TextLine> lines, ReadOnlySpan<char> text, int start, int end, ITextMeasurer m, float size, int font)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r')) end--;
        var w = end > start ? m.MeasureWidth(text.Slice(start, end - start), size, font) : 0;
        lines.Add(new TextLine(start, end, w));
    }

    /// <summary>Cuts the lines into colour runs (one string each).</summary>
    public static void BuildRuns(string plain, List<TextLine> lines, List<ColorSpan> spans, float fontSize, int fontId, ITextMeasurer measurer, List<TextRun> runs)
    {
        runs.Clear();
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var pos = line.Start;
            while (pos < line.End)
            {
                // colour in force at pos and the next change after it
                var hasColor = false;
                Color32 color = default;
                var next = line.End;
                for (var s = 0; s < spans.Count; s++)
                {
                    if (spans[s].Start <= pos) { hasColor = spans[s].HasColor; color = spans[s].Color; }
                    else { next = Math.Min(next, spans[s].Start); break; }
                }
                var x = pos > line.Start ? measurer.MeasureWidth(plain.AsSpan(line.Start, pos - line.Start), fontSize, fontId) : 0;
                var len = next - pos;
                runs.Add(new TextRun
                {
                    Text = plain.Substring(pos, len),
                    X = x,
                    Width = measurer.MeasureWidth(plain.AsSpan(pos, len), fontSize, fontId),
                    Line = li,
                    PlainStart = pos,
                    HasColor = hasColor,
                    Color = color,
                });
                pos = next;
            }
        }
    }
}
