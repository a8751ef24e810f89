using System.Numerics;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Rendering;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Tests.Raylib;

public class HostMathTests
{
    /// <summary>
    /// The scale is the smaller of w/1080 and h/1920, and the spare space is halved. For 1280 by
    /// 1024 that is min(1.185, 0.5333), so the frame is 576 wide and starts at (1280 - 576) / 2 =
    /// 352.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1280, 1024, 0.53333f, 352, 0)]
    [InlineData(1080, 3000, 1f, 0, 540)]
    public void The_frame_is_scaled_uniformly_and_centred(float w, float h, float scale, float ox, float oy)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 1);
        Assert.Equal(oy, box.OffsetY, 1);
        // window centre is the world origin, the frame's top-left corner is (-540, 960)
        Assert.Equal(Vector2.Zero, Round(box.ToWorld(new Vector2(w / 2, h / 2))));
        Assert.Equal(new Vector2(-540, 960), Round(box.ToWorld(new Vector2(ox, oy))));
        Assert.True(box.Contains(new Vector2(w / 2, h / 2)));
    }

    [Fact]
    public void Points_on_the_bars_are_outside_the_frame()
    {
        // The frame covers x from 352 to 928 here, so 100 and 1200 fall on the left and right
        // bars.
        var box = Letterbox.For(1280, 1024);
        Assert.False(box.Contains(new Vector2(100, 500)));
        Assert.False(box.Contains(new Vector2(1200, 500)));
    }

    [Fact]
    public void Clips_nest_by_intersection_and_pop_back_to_the_outer_clip()
    {
        var clips = new ClipStack();
        Assert.Equal(new RectF(100, 100, 200, 200), clips.Push(new RectF(100, 100, 200, 200)));
        Assert.Equal(new RectF(150, 100, 150, 50), clips.Push(new RectF(150, 0, 400, 150)));
        Assert.True(clips.Push(new RectF(900, 900, 10, 10)).IsEmpty);
        Assert.True(clips.Pop(out var back));
        Assert.Equal(new RectF(150, 100, 150, 50), back);
        Assert.True(clips.Pop(out back));
        Assert.Equal(new RectF(100, 100, 200, 200), back);
        Assert.False(clips.Pop(out _)); // whole frame again: scissor off
        Assert.False(clips.Pop(out _));    // an unbalanced pop is harmless
    }

    /// <summary>
    /// Removes the small float error left by scaling, so that whole vectors can be compared
    /// exactly.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
