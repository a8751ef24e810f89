using System.Numerics;
using System.Text;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>Horizontal text alignment.</summary>
public enum TextAlignment { Left, Center, Right }

/// <summary>Vertical text alignment inside the label's rectangle.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>What a label does when its text does not fit.</summary>
public enum Overflow { ShrinkContent, ClampContent, ResizeFreely, ResizeHeight }

/// <summary>Text drawn behind the glyphs.</summary>
public enum LabelEffect { None, Shadow, Outline }

/// <summary>
/// Text in a rectangle: wraps at its width (words, or per character in CJK text), colour markup, shadow or
/// outline, and an overflow rule. Layout is cached and redone only when the text, font, size, width or
/// overflow change; the laid-out runs are strings kept alive so drawing allocates nothing.
/// </summary>
public class UILabel : UIWidget
{
    string text = "";
    int fontSize = 32, fontId, maxLineCount;
    TextAlignment alignment = TextAlignment.Left;
    VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    Overflow overflow = Overflow.ShrinkContent;
    LabelEffect effect;
    Color32 effectColor = Color32.Black;
    float effectDistance = 2f, spacing;
    bool supportEncoding = true;
    int visibleCharacters = -1;
    float lastCharacterAlpha = 1f;

    bool layoutDirty = true, resizing;
    ITextMeasurer? measuredWith;
    readonly StringBuilder plainBuilder = new();
    readonly List<ColorSpan> spans = new();
    readonly List<Color32> colorStack = new();
    readonly List<TextLine> lines = new();
    readonly List<TextRun> runs = new();
    string plain = "";
    float printedFontSize, lineHeight;
    Vector2 printedSize;

    /// <summary>Creates a label (200 x 40 by default).</summary>
    public UILabel() { SetSizeSilently(200, 40); }

    /// <summary>The text, markup included.</summary>
    public string Text { get => text; set { value ??= ""; if (!string.Equals(text, value, StringComparison.Ordinal)) { text = value; Relayout(); } } }

    /// <summary>Font size in design pixels.</summary>
    public int FontSize { get => fontSize; set { value = Math.Max(1, value); if (fontSize != value) { fontSize = value; Relayout(); } } }

    /// <summary>Font face (0 = the UI font with its per-code-point fallback).</summary>
    public int FontId { get => fontId; set { if (fontId != value) { fontId = value; Relayout(); } } }

    /// <summary>Horizontal alignment of each line.</summary>
    public TextAlignment Alignment { get => alignment; set { if (alignment != value) { alignment = value; MarkAsChanged(); } } }

    /// <summary>Vertical alignment of the block of lines.</summary>
    public VerticalAlignment VerticalAlignment { get => verticalAlignment; set { if (verticalAlignment != value) { verticalAlignment = value; MarkAsChanged(); } } }

    /// <summary>What happens when the text does not fit.</summary>
    public Overflow Overflow { get => overflow; set { if (overflow != value) { overflow = value; Relayout(); } } }

    /// <summary>Most lines shown (0 = no limit).</summary>
    public int MaxLineCount { get => maxLineCount; set { value = Math.Max(0, value); if (maxLineCount != value) { maxLineCount = value; Relayout(); } } }

    /// <summary>Parse <c>[RRGGBB]text[-]</c> colour markup.</summary>
    public bool SupportEncoding { get => supportEncoding; set { if (supportEncoding != value) { supportEncoding = value; Relayout(); } } }

    /// <summary>Shadow or outline behind the glyphs.</summary>
    public LabelEffect Effect { get => effect; set { if (effect != value) { effect = value; MarkAsChanged(); } } }

    /// <summary>Colour of the shadow or outline.</summary>
    public Color32 EffectColor { get => effectColor; set { if (effectColor != value) { effectColor = value; MarkAsChanged(); } } }

    /// <summary>Offset of the shadow or outline, design pixels.</summary>
    public float EffectDistance { get => effectDistance; set { if (effectDistance != value) { effectDistance = value; MarkAsChanged(); } } }

    /// <summary>Extra space between lines, design pixels.</summary>
    public float Spacing { get => spacing; set { if (spacing != value) { spacing = value; Relayout(); } } }

    /// <summary>Characters of the plain text drawn (-1 = all); the typewriter drives it without touching the text.</summary>
    public int VisibleCharacters { get => visibleCharacters; set { if (visibleCharacters != value) { visibleCharacters = value; MarkAsChanged(); } } }

    /// <summary>Opacity of the last visible character while <see cref="VisibleCharacters"/> limits the text (typewriter fade-in).</summary>
    public float LastCharacterAlpha { get => lastCharacterAlpha; set { value = Math.Clamp(value, 0, 1); if (lastCharacterAlpha != value) { lastCharacterAlpha = value; MarkAsChanged(); } } }

    /// <summary>Size of the laid-out text in local units.</summary>
    public Vector2 PrintedSize { get { EnsureLayout(); return printedSize; } }

    /// <summary>The font size actually used (smaller than <see cref="FontSize"/> when shrunk to fit).</summary>
    public float PrintedFontSize { get { EnsureLayout(); return printedFontSize; } }

    /// <summary>The text without markup, as laid out.</summary>
    public string PlainText { get { EnsureLayout(); return plain; } }

    /// <summary>The laid-out lines.</summary>
    public IReadOnlyList<TextLine> Lines { get { EnsureLayout(); return lines; } }

    /// <summary>The laid-out runs (one string per colour stretch of a line).</summary>
    public IReadOnlyList<TextRun> Runs { get { EnsureLayout(); return runs; } }

    /// <summary>How many times the label was laid out (diagnostics: unchanged labels are not laid out again).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Distance between lines of the printed text, local units.</summary>
    public float PrintedLineHeight { get { EnsureLayout(); return lineHeight; } }

    void Relayout()
    {
        layoutDirty = true;
        MarkAsChanged();
    }

    /// <inheritdoc />
    protected override void OnSizeChanged()
    {
        if (!resizing) layoutDirty = true;
        base.OnSizeChanged();
    }

    void SetSizeSilently(float w, float h)
    {
        resizing = true;
        try { Width = w; Height = h; }
        finally { resizing = false; }
    }

    /// <inheritdoc />
    protected internal override void PrepareForDraw() => EnsureLayout();

    /// <summary>Lays the text out now if anything that affects it changed.</summary>
    public void EnsureLayout()
    {
        var measurer = GameObjectOrNull?.Engine.TextMeasurer ?? FallbackMeasurer;
        if (!layoutDirty && ReferenceEquals(measurer, measuredWith)) return;
        layoutDirty = false;
        measuredWith = measurer;
        LayoutCount++;

        if (supportEncoding && text.IndexOf('[') >= 0)
        {
            ColorMarkup.Parse(text, plainBuilder, spans, colorStack);
            plain = plainBuilder.ToString();
        }
        else
        {
            spans.Clear();
            plain = text;
        }

        var size = (float)fontSize;
        switch (overflow)
        {
            case Overflow.ResizeFreely:
                Break(size, float.PositiveInfinity, measurer);
                break;
            case Overflow.ResizeHeight:
                Break(size, Width, measurer);
                break;
            case Overflow.ClampContent:
                Break(size, Width, measurer);
                Clamp(size, measurer);
                break;
            default:
                var wrap = maxLineCount == 1 ? float.PositiveInfinity : Width;
                Break(size, wrap, measurer);
                while (size > 1 && !Fits(size, measurer))
                {
                    size = MathF.Max(1, size - (size > 24 ? 2 : 1));
                    Break(size, wrap, measurer);
                }
                Clamp(size, measurer);
                break;
        }
        printedFontSize = size;
        lineHeight = measurer.LineHeight(size, fontId) + spacing;
        float w = 0;
        for (var i = 0; i < lines.Count; i++) w = MathF.Max(w, lines[i].Width);
        printedSize = new Vector2(w, lines.Count == 0 ? 0 : lines.Count * lineHeight - spacing);
        TextLayout.BuildRuns(plain, lines, spans, size, fontId, measurer, runs);

        if (overflow == Overflow.ResizeFreely) SetSizeSilently(MathF.Ceiling(printedSize.X), MathF.Ceiling(printedSize.Y));
        else if (overflow == Overflow.ResizeHeight) SetSizeSilently(Width, MathF.Ceiling(printedSize.Y));
    }

    static readonly ITextMeasurer FallbackMeasurer = new EstimatingTextMeasurer();

    // Runs up to this length keep every revealed prefix (memory grows with the square of the length).
    const int MaxCachedRevealLength = 160;

    void Break(float size, float wrapWidth, ITextMeasurer m)
    {
        lines.Clear();
        if (plain.Length == 0) return;
        TextLayout.BreakLines(plain, wrapWidth, size, fontId, m, lines);
    }

    bool Fits(float size, ITextMeasurer m)
    {
        if (maxLineCount > 0 && lines.Count > maxLineCount) return false;
        var lh = m.LineHeight(size, fontId) + spacing;
        if (lines.Count * lh - spacing > Height + 0.01f) return false;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].Width > Width + 0.01f) return false;
        return true;
    }

    void Clamp(float size, ITextMeasurer m)
    {
        var max = maxLineCount > 0 ? maxLineCount : int.MaxValue;
        if (overflow == Overflow.ClampContent)
        {
            var lh = m.LineHeight(size, fontId) + spacing;
            var byHeight = lh > 0 ? Math.Max(1, (int)((Height + spacing + 0.01f) / lh)) : max;
            max = Math.Min(max, byHeight);
        }
        if (lines.Count > max) lines.RemoveRange(max, lines.Count - max);
    }

    /// <summary>Number of plain characters laid out (what a typewriter reveals).</summary>
    public int PrintedCharacterCount
    {
        get
        {
            EnsureLayout();
            return lines.Count == 0 ? 0 : lines[^1].End;
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(DrawList list, in UIDrawArgs args)
    {
        EnsureLayout();
        if (runs.Count == 0) return;
        var scale = Height > 0 ? args.Rect.Height / Height : MathF.Abs(Transform.LossyScale.Y);
        var scaleX = Width > 0 ? args.Rect.Width / Width : scale;
        var rect = args.Rect;
        var blockH = printedSize.Y * scale;
        var top = verticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Bottom - blockH,
            _ => rect.Y + (rect.Height - blockH) * 0.5f,
        };
        var fs = printedFontSize * scale;
        var lh = lineHeight * scale;
        var baseColor = Color.WithAlphaFactor(args.Alpha);
        var limit = visibleCharacters < 0 ? int.MaxValue : visibleCharacters;
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 0 && effect == LabelEffect.None) continue;
            for (var i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
                if (run.PlainStart >= limit) break;
                var s = run.Text;
                var len = run.Text.Length;
                var n = Math.Min(len, limit - run.PlainStart);
                var fadeTail = lastCharacterAlpha < 1f && limit != int.MaxValue && n > 0 && run.PlainStart + n == limit;
                var solid = fadeTail ? n - 1 : n;
                if (solid < len)
                {
                    if (len <= MaxCachedRevealLength)
                    {
                        if (run.Prefixes == null) { run.Prefixes = new string?[len]; runs[i] = run; }
                        s = run.Prefixes[solid] ??= solid == 0 ? "" : run.Text.Substring(0, solid);
                    }
                    else
                    {
                        if (run.Partial == null || run.PartialLength != solid)
                        {
                            run.Partial = solid == 0 ? "" : run.Text.Substring(0, solid);
                            run.PartialLength = solid;
                            runs[i] = run;
                        }
                        s = run.Partial;
                    }
                }
                var line = lines[run.Line];
                var lineW = line.Width * scaleX;
                var left = alignment switch
                {
                    TextAlignment.Center => rect.X + (rect.Width - lineW) * 0.5f,
                    TextAlignment.Right => rect.Right - lineW,
                    _ => rect.X,
                };
                var x = left + run.X * scaleX;
                var y = top + run.Line * lh;
                var w = solid == len ? run.Width * scaleX : (measuredWith ?? FallbackMeasurer).MeasureWidth(s, printedFontSize, fontId) * scaleX;
                string? tail = null;
                if (fadeTail)
                {
                    if (len <= MaxCachedRevealLength)
                    {
                        if (run.Tails == null) { run.Tails = new string?[len]; runs[i] = run; }
                        tail = run.Tails[n - 1] ??= run.Text.Substring(n - 1, 1);
                    }
                    else
                    {
                        if (run.Tail == null || run.TailIndex != n - 1)
                        {
                            run.Tail = run.Text.Substring(n - 1, 1);
                            run.TailIndex = n - 1;
                            runs[i] = run;
                        }
                        tail = run.Tail;
                    }
                }
                if (pass == 0)
                {
                    var ec = effectColor.WithAlphaFactor(args.Alpha * baseColor.A / 255f);
                    var d = effectDistance * scale;
                    EmitEffect(list, s, x, y, w, fs, ec, d, in args);
                    if (tail != null) EmitEffect(list, tail, x + w, y, fs, fs, ec.WithAlphaFactor(lastCharacterAlpha), d, in args);
                }
                else
                {
                    var c = run.HasColor ? new Color32(run.Color.R, run.Color.G, run.Color.B, (byte)(run.Color.A * baseColor.A / 255)) : baseColor;
                    if (s.Length > 0) Emit(list, s, x, y, w, fs, c, in args);
                    if (tail != null) Emit(list, tail, x + w, y, fs, fs, c.WithAlphaFactor(lastCharacterAlpha), in args);
                }
            }
        }
    }

    /// <summary>
    /// Draw-list position (top of the line) of the caret before plain character <paramref name="index"/>, and the
    /// line height in pixels; used by text inputs.
    /// </summary>
    public Vector2 GetCaretScreenPosition(int index, out float lineHeightPixels)
    {
        EnsureLayout();
        var rect = ScreenRect;
        var scale = Height > 0 ? rect.Height / Height : 1f;
        var scaleX = Width > 0 ? rect.Width / Width : scale;
        lineHeightPixels = (lineHeight > 0 ? lineHeight : (GameObjectOrNull?.Engine.TextMeasurer ?? FallbackMeasurer).LineHeight(fontSize, fontId)) * scale;
        var blockH = (lines.Count == 0 ? lineHeightPixels / scale : printedSize.Y) * scale;
        var top = verticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.Bottom - blockH,
            _ => rect.Y + (rect.Height - blockH) * 0.5f,
        };
        if (lines.Count == 0)
        {
            var x0 = alignment switch { TextAlignment.Center => rect.X + rect.Width * 0.5f, TextAlignment.Right => rect.Right, _ => rect.X };
            return new Vector2(x0, top);
        }
        var li = lines.Count - 1;
        for (var i = 0; i < lines.Count; i++)
            if (index <= lines[i].End) { li = i; break; }
        var line = lines[li];
        var lineW = line.Width * scaleX;
        var left = alignment switch
        {
            TextAlignment.Center => rect.X + (rect.Width - lineW) * 0.5f,
            TextAlignment.Right => rect.Right - lineW,
            _ => rect.X,
        };
        var end = Math.Clamp(index, line.Start, line.End);
        var m = GameObjectOrNull?.Engine.TextMeasurer ?? FallbackMeasurer;
        var x = left + (end > line.Start ? m.MeasureWidth(plain.AsSpan(line.Start, end - line.Start), printedFontSize, fontId) * scaleX : 0);
        return new Vector2(x, top + li * lineHeight * scale);
    }

    /// <summary>The plain character index nearest to a draw-list point (caret placement on click).</summary>
    public int GetCharacterIndexAt(float screenX, float screenY)
    {
        EnsureLayout();
        if (lines.Count == 0) return 0;
        var best = 0;
        var bestDist = float.MaxValue;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            for (var i = line.Start; i <= line.End; i++)
            {
                var p = GetCaretScreenPosition(i, out var lh);
                var dy = screenY < p.Y ? p.Y - screenY : screenY > p.Y + lh ? screenY - p.Y - lh : 0;
                var d = MathF.Abs(p.X - screenX) + dy * 4;
                if (d < bestDist) { bestDist = d; best = i; }
            }
        }
        return best;
    }

    void EmitEffect(DrawList list, string s, float x, float y, float w, float fs, Color32 ec, float d, in UIDrawArgs args)
    {
        if (s.Length == 0) return;
        if (effect == LabelEffect.Shadow) { Emit(list, s, x + d, y + d, w, fs, ec, in args); return; }
        Emit(list, s, x - d, y - d, w, fs, ec, in args);
        Emit(list, s, x + d, y - d, w, fs, ec, in args);
        Emit(list, s, x - d, y + d, w, fs, ec, in args);
        Emit(list, s, x + d, y + d, w, fs, ec, in args);
    }

    void Emit(DrawList list, string s, float x, float y, float w, float fs, Color32 color, in UIDrawArgs args)
    {
        if (color.A == 0) return;
        ref var c = ref list.Add(DrawKind.Text);
        c.Text = s; c.X = x; c.Y = y; c.Width = w; c.Height = fs; c.FontSize = fs; c.Color = color; c.FontId = fontId;
        if (args.Rotation != 0) { c.Rotation = args.Rotation; c.OriginX = args.CenterX; c.OriginY = args.CenterY; }
    }
}
