/*
 * Checks which pixels FrameDamage marks for repainting when one list of draw commands follows
 * another. After feeds two frames to a fresh FrameDamage through Compute: the first has nothing to
 * compare with and comes out whole, the second yields the damage under test. The tests then probe
 * single pixels with Damaged, or look at Full where the whole target must be repainted.
 */
using IdleLifter.Engine.Raylib.Rendering;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Tests.Raylib;

/// <summary>What a frame's changes damage, worked out without a window (design pixels at scale 1, a 1080 x 1920 target).</summary>
public class FrameDamageTests
{
    static readonly PixelRect Target = new(0, 0, 1080, 1920);

    static DrawCommand Fill(float x, float y, float w, float h, byte alpha = 255, DrawKind kind = DrawKind.Rect) =>
        new() { Kind = kind, X = x, Y = y, Width = w, Height = h, Radius = 20, Color = new Color32(200, 120, 60, alpha) };

    static DrawCommand Background => new() { Kind = DrawKind.Rect, X = 0, Y = 0, Width = 1080, Height = 1920, Color = new Color32(30, 40, 60) };

    static FrameDamage After(DrawCommand[] first, DrawCommand[] second)
    {
        var damage = new FrameDamage();
        Compute(damage, first);
        Assert.True(damage.Full, "the first frame is painted whole");
        Compute(damage, second);
        return damage;
    }

    static void Compute(FrameDamage damage, DrawCommand[] commands)
    {
        // Compute takes one clip per command. Each is the whole target here, so clipping never
        // cuts the damage down.
        var clips = Enumerable.Repeat(new RectF(0, 0, 1080, 1920), commands.Length).ToArray();
        damage.Compute(commands, clips, null, 1f, 0f, 0f, 1080, 1920, Target);
    }

    /// <summary>
    /// A whole frame counts as damage everywhere, so a false answer also proves that the frame was
    /// not simply repainted in full.
    /// </summary>
    static bool Damaged(FrameDamage d, int x, int y) => d.Full || d.Rects.Any(r => r.Contains(new PixelRect(x, y, 1, 1)));

    [Fact]
    public void The_same_frame_again_damages_nothing()
    {
        var frame = new[] { Background, Fill(100, 100, 200, 200) };
        // A cloned array, so the frames must be found equal by their contents and not by being the
        // same object.
        var d = After(frame, (DrawCommand[])frame.Clone());
        Assert.False(d.Any);
    }

    [Fact]
    public void A_moving_block_damages_where_it_was_and_where_it_is_and_nothing_else()
    {
        // The block covers x 100 to 300 before and 160 to 360 after, so x 120 lies only in the old
        // place and x 350 only in the new.
        var d = After([Background, Fill(100, 100, 200, 200)], [Background, Fill(160, 100, 200, 200)]);
        Assert.False(d.Full);
        Assert.True(Damaged(d, 120, 200), "where the block left");
        Assert.True(Damaged(d, 350, 200), "where the block came");
        Assert.False(Damaged(d, 600, 600));
    }

    [Fact]
    public void A_change_under_an_opaque_panel_that_stayed_damages_only_what_shows_beside_it()
    {
        // The panel spans y 400 to 1200. The first block, y 500 to 700, stays hidden; the second,
        // y 1150 to 1350, sticks out 150 below it.
        var panel = Fill(0, 400, 1080, 800);
        var d = After([Background, Fill(100, 500, 200, 200), Fill(100, 1150, 200, 200), panel], [Background, Fill(300, 500, 200, 200), Fill(300, 1150, 200, 200), panel]);
        // the first block moved wholly under the panel: nothing to paint; the second shows below its edge
        Assert.False(Damaged(d, 150, 600));
        Assert.False(Damaged(d, 350, 600));
        Assert.True(Damaged(d, 350, 1250));
    }

    [Fact]
    public void A_translucent_panel_over_a_change_hides_nothing()
    {
        // At alpha 128 what lies beneath shows through, so this veil must not be taken as cover
        // although it has the opaque panel's size.
        var veil = Fill(0, 400, 1080, 800, alpha: 128);
        var d = After([Background, Fill(100, 500, 200, 200), veil], [Background, Fill(300, 500, 200, 200), veil]);
        Assert.True(Damaged(d, 150, 600));
    }

    [Fact]
    public void An_outline_that_changes_damages_its_rim_and_not_what_lies_inside_it()
    {
        var ring = new DrawCommand { Kind = DrawKind.RoundedRectOutline, X = 100, Y = 100, Width = 600, Height = 600, Radius = 30, Thickness = 8, Color = new Color32(20, 20, 20) };
        var d = After([Background, ring], [Background, ring with { Color = new Color32(250, 20, 20) }]);
        // Three pixels in from the left edge is on the 8 pixel rim; (400, 400) is the middle of
        // the ring, which it does not paint.
        Assert.True(Damaged(d, 103, 400));
        Assert.False(Damaged(d, 400, 400));
    }

    [Fact]
    public void Commands_added_or_removed_in_the_middle_damage_only_themselves()
    {
        var a = Fill(100, 100, 100, 100);
        var b = Fill(800, 1600, 100, 100);
        // The insertion moves b from index 2 to 3. Comparing index by index would report b as
        // changed, so commands have to be matched across the shift.
        var d = After([Background, a, b], [Background, a, Fill(500, 900, 60, 60), b]);
        Assert.True(Damaged(d, 530, 930));
        Assert.False(Damaged(d, 150, 150));
        Assert.False(Damaged(d, 850, 1650));
        d = After([Background, a, Fill(500, 900, 60, 60), b], [Background, a, b]);
        Assert.True(Damaged(d, 530, 930));
        Assert.False(Damaged(d, 850, 1650));
    }

    [Fact]
    public void Damage_over_most_of_the_target_or_outside_where_pieces_may_be_painted_makes_the_frame_whole()
    {
        // The background fills the target, so its new colour damages everything, and one whole
        // repaint replaces the pieces.
        Assert.True(After([Background], [Background with { Color = new Color32(1, 2, 3) }]).Full);
        var damage = new FrameDamage();
        var first = new[] { Background, Fill(0, 0, 100, 100) };
        var clips = Enumerable.Repeat(new RectF(0, 0, 1080, 1920), 2).ToArray();
        // Pieces may be painted only within x and y 200 to 800. The block that grows from 100 to
        // 120 high lies outside that, so a small change still needs a whole frame.
        damage.Compute(first, clips, null, 1f, 0f, 0f, 1080, 1920, new PixelRect(200, 200, 600, 600));
        damage.Compute([Background, Fill(0, 0, 100, 120)], clips, null, 1f, 0f, 0f, 1080, 1920, new PixelRect(200, 200, 600, 600));
        Assert.True(damage.Full);
    }
}
