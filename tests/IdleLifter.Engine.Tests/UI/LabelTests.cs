/*
 * Checks how a label breaks text into lines, reads colour tags, draws coloured runs and reacts to
 * its overflow mode. Make builds a scene whose text measurer gives fixed glyph sizes, so each
 * expected width can be worked out by hand. LineTexts turns the laid-out lines back into strings
 * for comparison. The layout and overflow tests read sizes and lines from the label, while the
 * drawing test steps a frame and inspects the draw list.
 */
using System.Text;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

[Collection("UI")]
public class LabelTests
{
    /// <summary>Every glyph 10 px wide (CJK 20), lines 12 px: easy numbers to reason about.</summary>
    sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, int fontId = 0)
        {
            float w = 0;
            // Counts per UTF-16 char at the reference size 10; the return line then scales in
            // proportion, so size 5 halves a width.
            foreach (var c in text) w += TextLayout.IsCjk(c) ? 20 : 10;
            return w * fontSize / 10f;
        }
        public float LineHeight(float fontSize, int fontId = 0) => fontSize * 1.2f;
    }

    /// <summary>
    /// The default height of 1000 leaves room for far more lines than the wrapping cases need, so
    /// only the width decides the result. The measurer goes in before the label exists, and font
    /// size 10 makes its scale factor exactly 1.
    /// </summary>
    static (UITestScene Scene, UILabel Label) Make(string text, float width, Overflow overflow = Overflow.ClampContent, float height = 1000)
    {
        var s = new UITestScene();
        s.Engine.TextMeasurer = new FixedMeasurer();
        var l = s.Label(s.Root, "L", text, width, height);
        l.FontSize = 10;
        l.Overflow = overflow;
        return (s, l);
    }

    /// <summary>
    /// Start and End index PlainText, from which the markup is already removed; End is exclusive. A
    /// space or newline at a break belongs to neither line.
    /// </summary>
    static string[] LineTexts(UILabel l) => l.Lines.Select(x => l.PlainText[x.Start..x.End]).ToArray();

    /// <summary>
    /// "hello world" measures 110, so it splits at 100 but fits at exactly 110. In the punctuation
    /// case a width of 50 holds two glyphs; the full stop may not start a line, so the character
    /// before it moves down with it.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 100, new[] { "hello", "world", "again" })]
    [InlineData("hello world again", 110, new[] { "hello world", "again" })]
    [InlineData("abcdefghijkl", 50, new[] { "abcde", "fghij", "kl" })]         // a long word breaks by character
    [InlineData("one\ntwo", 1000, new[] { "one", "two" })]
    [InlineData("日本語のテキスト", 60, new[] { "日本語", "のテキ", "スト" })]   // CJK breaks between any characters
    [InlineData("はい。いいえ", 50, new[] { "は", "い。", "いい", "え" })]     // ...but not before closing punctuation
    public void Wraps_at_the_width(string text, float width, string[] expected)
    {
        var (_, l) = Make(text, width);
        Assert.Equal(expected, LineTexts(l));
    }

    /// <summary>
    /// Each expected span is a start index in the plain text plus a colour, or "-" where the
    /// label's own colour returns. Malformed or unknown tags stay in the text and yield no span.
    /// </summary>
    [Theory]
    [InlineData("[FF0000]red[-] plain", "red plain", "0:FF0000,3:-")]
    [InlineData("[FF0000]a[00FF00]b[-]c[-]d", "abcd", "0:FF0000,1:00FF00,2:FF0000,3:-")]   // nested tags restore
    [InlineData("[FF0000]unterminated", "unterminated", "0:FF0000")]
    [InlineData("[GG0000]bad hex", "[GG0000]bad hex", "")]
    [InlineData("[FF00]short [b]bold[/b]", "[FF00]short [b]bold[/b]", "")]
    [InlineData("open [ bracket", "open [ bracket", "")]
    [InlineData("[-]stray pop", "stray pop", "0:-")]
    [InlineData("[11223380]alpha", "alpha", "0:11223380")]
    public void Parses_colour_markup(string text, string plain, string spans)
    {
        var sb = new StringBuilder();
        var list = new List<ColorSpan>();
        ColorMarkup.Parse(text, sb, list, new List<Color32>());
        Assert.Equal(plain, sb.ToString());
        // Alpha is appended only when it differs from 255, so six-digit tags compare as six digits
        // and eight-digit ones as eight.
        var described = string.Join(",", list.Select(s => s.HasColor
            ? $"{s.Start}:{s.Color.R:X2}{s.Color.G:X2}{s.Color.B:X2}{(s.Color.A == 255 ? "" : s.Color.A.ToString("X2"))}"
            : $"{s.Start}:-"));
        Assert.Equal(spans, described);
    }

    [Fact]
    public void Draws_one_run_per_colour_stretch_with_markup_colours()
    {
        var (s, l) = Make("[FF0000]red[-] rest", 1000);
        l.Color = new Color32(0, 0, 255);
        s.Driver.Step();
        var texts = s.UI.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(new[] { "red", " rest" }, texts.Select(t => t.Text));
        Assert.Equal(new Color32(255, 0, 0), texts[0].Color);
        Assert.Equal(new Color32(0, 0, 255), texts[1].Color);
        // The second run starts after three glyphs of 10, hence 30.
        Assert.Equal(texts[0].X + 30, texts[1].X);
    }

    [Fact]
    public void Layout_is_cached_until_text_font_size_or_width_change()
    {
        var (s, l) = Make("some text here", 200);
        s.Driver.Step(3);
        // Read after some frames, so the first layout is already counted.
        var count = l.LayoutCount;
        l.Color = new Color32(9, 9, 9);           // colour and position do not re-layout
        l.Transform.LocalPosition = new System.Numerics.Vector3(5, 5, 0);
        l.Text = "some text here";
        s.Driver.Step(3);
        Assert.Equal(count, l.LayoutCount);

        l.Text = "other";
        s.Driver.Step();
        Assert.Equal(count + 1, l.LayoutCount);
        // Every change gets its own step, so text, font size and width each add one layout: three
        // in all.
        l.FontSize = 20;
        s.Driver.Step();
        l.Width = 300;
        s.Driver.Step();
        Assert.Equal(count + 3, l.LayoutCount);
    }

    [Fact]
    public void Overflow_modes_size_the_label_or_the_text()
    {
        // Seven glyphs of 10 give 70 on one 12 high line; the requested width of 10 is
        // overwritten. No frame is stepped, so reading the size must itself bring the layout up to
        // date.
        var (_, free) = Make("abc def", 10, Overflow.ResizeFreely);
        Assert.Equal(new System.Numerics.Vector2(70, 12), free.PrintedSize);
        Assert.Equal(70, free.Width);

        // Two words need 70 and only 35 is there, so each word takes a line: 3 x 12 = 36.
        var (_, tall) = Make("abc def ghi", 35, Overflow.ResizeHeight);
        Assert.Equal(3, tall.Lines.Count);
        Assert.Equal(36, tall.Height);

        // Ten glyphs need 100 at size 10, so on a single line they fit into 50 only at size 5 or
        // below.
        var (_, shrink) = Make("abcdefghij", 50, Overflow.ShrinkContent, height: 20);
        shrink.MaxLineCount = 1;
        Assert.Single(shrink.Lines);
        Assert.True(shrink.PrintedFontSize <= 5);

        // One glyph fits per line, which would make four lines, but a height of 25 holds just two
        // of 12.
        var (_, clamp) = Make("a b c d", 10, Overflow.ClampContent, height: 25);
        Assert.Equal(2, clamp.Lines.Count);
        clamp.MaxLineCount = 1;
        Assert.Single(clamp.Lines);
    }
}
