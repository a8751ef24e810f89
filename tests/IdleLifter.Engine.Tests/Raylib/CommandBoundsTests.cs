/*
 * Checks two properties of draw commands: that CommandBounds.Of encloses what a command paints,
 * and that DrawsSameAs notices a changed field. Shapes are tested by one extreme point per row,
 * text by a measurer with a fixed width per character.
 */
using IdleLifter.Engine.Raylib.Rendering;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Tests.Raylib;

public class CommandBoundsTests
{
    /// <summary>
    /// A row holds a label, a command and a point its bounds must contain. A ring's thickness lies
    /// outside its radius (300 + 40 + 10 = 350), while a line's is split between both sides (100 +
    /// 12 / 2 = 106).
    /// </summary>
    public static TheoryData<string, DrawCommand, float, float> ExtremePoints => new()
    {
        { "rect corner", new DrawCommand { Kind = DrawKind.RoundedRect, X = 10, Y = 20, Width = 100, Height = 50, Color = Opaque }, 110, 70 },
        { "circle rim", new DrawCommand { Kind = DrawKind.Circle, X = 300, Y = 300, Radius = 40, Color = Opaque }, 260, 300 },
        { "ring outer rim", new DrawCommand { Kind = DrawKind.Ring, X = 300, Y = 300, Radius = 40, Thickness = 10, Color = Opaque }, 300, 350 },
        { "line end plus half thickness", new DrawCommand { Kind = DrawKind.Line, X = 0, Y = 100, X2 = 200, Y2 = 100, Thickness = 12, Color = Opaque }, 200, 106 },
        { "triangle tip", new DrawCommand { Kind = DrawKind.Triangle, X = 0, Y = 0, X2 = 50, Y2 = 200, X3 = 100, Y3 = 0, Color = Opaque }, 50, 200 },
        // a 100 x 20 bar turned a quarter about its left end reaches 100 px down
        { "rotated bar end", new DrawCommand { Kind = DrawKind.Rect, X = 500, Y = 500, Width = 100, Height = 20, Rotation = 90, OriginX = 500, OriginY = 510, Color = Opaque }, 500, 610 },
    };

    static Color32 Opaque => new(200, 100, 50);

    [Theory]
    [MemberData(nameof(ExtremePoints))]
    public void Bounds_hold_the_farthest_pixel_a_command_paints(string what, DrawCommand command, float x, float y)
    {
        // No row is a text command, so no measurer is passed.
        var bounds = CommandBounds.Of(in command, null);
        Assert.True(bounds.Contains(x, y), $"{what}: ({x}, {y}) outside {bounds}");
    }

    [Fact]
    public void Text_bounds_follow_the_measured_width()
    {
        var text = new DrawCommand { Kind = DrawKind.Text, X = 100, Y = 100, FontSize = 40, Text = "Strength full!", Color = Opaque };
        var bounds = CommandBounds.Of(in text, new FixedWidthMeasurer(30));
        // The text has 14 characters, so at 30 px each the right edge must reach 520; the line
        // below asks for 150 at the bottom. Larger bounds pass as well.
        Assert.True(bounds.Right >= 100 + 30 * 14, $"{bounds}");
        Assert.True(bounds.Bottom >= 100 + 40 * 1.25f, $"{bounds}");
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("text")]
    [InlineData("radius")]
    public void A_change_of_any_drawn_field_is_seen(string field)
    {
        var a = new DrawCommand { Kind = DrawKind.Text, X = 1, Y = 2, FontSize = 30, Text = "58", Color = Opaque, Radius = 3 };
        var b = a;
        // The copy must compare equal first, so that the difference found later comes from the one
        // field changed.
        Assert.True(a.DrawsSameAs(in b));
        switch (field)
        {
            case "colour": b.Color = new Color32(1, 2, 3); break;
            case "text": b.Text = "59"; break;
            // The command is a text, yet a different radius counts: the comparison does not leave
            // it out because of the kind.
            case "radius": b.Radius = 4; break;
        }
        Assert.False(a.DrawsSameAs(in b));
    }

    sealed class FixedWidthMeasurer(float perChar) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, int fontId = 0) => text.Length * perChar;
        public float LineHeight(float fontSize, int fontId = 0) => fontSize * 1.25f;
    }
}
