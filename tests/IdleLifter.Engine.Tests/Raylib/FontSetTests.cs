/*
 * Checks which of two fonts supplies each code point, how widths and line heights scale, and which
 * font data is refused. Several tests read one font set through Shared, built on first use from a
 * fixed list of texts, while tests about other code points load their own. The label test hands
 * the set to an engine as its text measurer, so line breaking is covered too.
 */
using IdleLifter.Engine.Raylib.Text;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.Raylib;

[Collection(RaylibCollection.Name)]
public class FontSetTests
{
    const string Japanese = "筋トレを始めよう！";

    /// <summary>
    /// Lazy runs the load at the first Value and keeps the result, so the tests that share it must
    /// only read it.
    /// </summary>
    static readonly Lazy<FontSet> Shared = new(() => FontFiles.Load("Bench press ×3 · €5", Japanese, "Straße café"));

    [Theory]
    [InlineData("A", 0)]
    [InlineData("é", 0)]
    [InlineData("€", 0)]
    [InlineData("ト", 1)]
    [InlineData("筋", 1)]
    [InlineData("！", 1)]
    public void Each_code_point_comes_from_the_latin_face_when_it_has_it_else_the_japanese_face(string ch, int face)
    {
        Assert.Equal(face, Shared.Value.FaceOf(char.ConvertToUtf32(ch, 0)));
    }

    [Theory]
    [InlineData("Hello")]
    [InlineData(Japanese)]
    [InlineData("Bench press ×3")]
    public void Texts_have_a_width_that_grows_with_the_font_size(string text)
    {
        var fonts = Shared.Value;
        var small = fonts.MeasureWidth(text, 20);
        var large = fonts.MeasureWidth(text, 40);
        Assert.True(small > 0);
        Assert.Equal(small * 2, large, 3);
        // Cutting the text after two characters must not change the total, so no kerning may apply
        // across the cut.
        Assert.Equal(fonts.MeasureWidth(text.AsSpan(0, 2), 30) + fonts.MeasureWidth(text.AsSpan(2), 30), fonts.MeasureWidth(text, 30), 3);
    }

    [Fact]
    public void Japanese_glyphs_are_about_one_em_wide_and_latin_glyphs_narrower()
    {
        var fonts = Shared.Value;
        Assert.InRange(fonts.MeasureWidth("筋", 100), 90, 110);
        Assert.InRange(fonts.MeasureWidth("i", 100), 10, 60);
        // Line height is 1.25 times the font size.
        Assert.Equal(125, fonts.LineHeight(100), 3);
    }

    [Fact]
    public void Code_points_not_loaded_or_in_neither_font_measure_and_draw_as_a_question_mark()
    {
        var fonts = Shared.Value;
        Assert.False(fonts.Contains(0x9BE8));            // a kanji no text asked for
        Assert.False(fonts.Contains(0x1F600));           // an emoji neither font has
        Assert.Equal(fonts.SlotOf('?'), fonts.SlotOf(0x9BE8));
        Assert.Equal(fonts.MeasureWidth("?", 40), fonts.MeasureWidth("\U0001F600", 40), 3);
        // Asking for the emoji does not help: a code point with no glyph in either font stays out
        // of the set.
        var withEmoji = FontFiles.Load("\U0001F600");
        Assert.False(withEmoji.Contains(0x1F600));
    }

    [Fact]
    public void A_no_break_space_advances_like_a_space()
    {
        var fonts = FontFiles.Load("10\u00A0kg");
        Assert.Equal(fonts.MeasureWidth(" ", 40), fonts.MeasureWidth("\u00A0", 40), 3);
    }

    [Fact]
    public void Bad_font_files_are_refused_with_a_clear_error()
    {
        var good = File.ReadAllBytes(Path.Combine(FontFiles.Directory, FontFiles.Latin));
        // A buffer that opens with the ttcf tag poses as a font collection. The valid file goes
        // first, so only the second argument can be what fails.
        var ttc = new byte[64];
        "ttcf"u8.CopyTo(ttc);
        Assert.Contains("collections", Assert.Throws<InvalidDataException>(() => FontSet.Load(good, ttc, Array.Empty<int>())).Message);
        Assert.Throws<InvalidDataException>(() => FontSet.Load(new byte[200], good, Array.Empty<int>()));
        Assert.Throws<FileNotFoundException>(() => FontSet.Load("/nonexistent/a.ttf", "/nonexistent/b.otf", Array.Empty<int>()));
    }

    [Fact]
    public void Labels_lay_out_with_the_real_font_metrics_without_a_window()
    {
        var engine = Engine.Create();
        try
        {
            engine.TextMeasurer = Shared.Value;
            var go = new GameObject("Label");
            var label = go.AddComponent<UILabel>();
            label.FontSize = 40;
            label.SetSize(200, 400);
            label.Overflow = Overflow.ResizeHeight;
            label.Text = Japanese;
            // Nine glyphs of about 40 units need some 360, so a 200-unit label must break the text
            // at least once.
            Assert.True(label.Lines.Count >= 2);
            foreach (var line in label.Lines) Assert.True(line.Width <= 200 + 0.01f, $"line of {line.Width}");
        }
        finally { Engine.ResetCurrent(); }
    }
}
