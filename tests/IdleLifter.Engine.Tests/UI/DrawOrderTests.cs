/*
 * Checks what the UI system puts into its draw list: the order of panels and widgets, inherited
 * alpha, screen rectangles, when a frame is rebuilt, and what remains after a painter throws. Each
 * test builds a UITestScene, steps its driver so that the list is rebuilt, then reads the list,
 * the counters or the recorded output of the driver's renderer. RebuildCount and DrawVersion are
 * separate measures: the first counts work done, the second counts pictures that differ.
 */
using System.Numerics;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

/// <summary>
/// Sharing the collection keeps other UI tests from running while one test here swaps the static
/// log sink.
/// </summary>
[Collection("UI")]
public class DrawOrderTests
{
    /// <summary>
    /// A draw source that is no widget, used to show that such components are sorted by Depth among
    /// the widgets of their panel.
    /// </summary>
    sealed class Marker : Component, IDrawSource
    {
        public int Depth { get; set; }
        public void Draw(DrawList list, float alpha) => list.Text("marker", 0, 0, 10, Color32.White);
    }

    /// <summary>
    /// Labels carry distinct texts, so the text commands alone reveal the drawing order.
    /// </summary>
    static List<string> TextOrder(UISystem ui)
    {
        var list = new List<string>();
        foreach (var c in ui.DrawList.Commands) if (c.Kind == DrawKind.Text) list.Add(Present.Value(c.Text));
        return list;
    }

    [Fact]
    public void Panels_draw_by_sorting_order_then_depth_and_widgets_by_depth_then_creation()
    {
        var s = new UITestScene();
        // Created first but drawn last, which shows that creation order does not decide between
        // panels of different sorting orders.
        var high = s.PanelObject("High", sortingOrder: 10, depth: 0);
        var lowDeep = s.PanelObject("LowDeep", sortingOrder: 1, depth: 5);
        var lowShallow = s.PanelObject("LowShallow", sortingOrder: 1, depth: 2);
        s.Label(high, "h", "H");
        s.Label(lowDeep, "d2", "D-top", depth: 3);
        s.Label(lowDeep, "d1", "D-bottom", depth: 1);
        s.Label(lowShallow, "s1", "S-first", depth: 0);
        s.Label(lowShallow, "s2", "S-second", depth: 0);
        // Created after both labels, but its depth of -1 puts it before their 0. The labels tie at
        // 0 and fall back to creation order.
        s.Child(lowShallow, "marker").AddComponent(new Marker { Depth = -1 });

        s.Driver.Step();

        Assert.Equal(new[] { "marker", "S-first", "S-second", "D-bottom", "D-top", "H" }, TextOrder(s.UI));
        Assert.Equal(new[] { "UIRoot", "LowShallow", "LowDeep", "High" }, s.UI.Panels.Select(p => p.GameObject.Name));
    }

    [Fact]
    public void Widget_belongs_to_nearest_panel_and_inherits_its_alpha()
    {
        var s = new UITestScene();
        var top = s.PanelObject("Top", 5, 0);
        // The group between has no panel of its own, so the search for an owner has to climb past
        // it to Top.
        var sprite = s.Sprite(s.Child(top, "group"), "deep", depth: -100);
        Present.Value(top.GetComponent<UIPanel>()).Alpha = 0.5f;
        s.Sprite(s.Root, "base", depth: 100);

        s.Driver.Step();

        Assert.Same(top.GetComponent<UIPanel>(), sprite.Panel);
        var rects = s.Driver.Renderer.Rects;
        Assert.Equal(2, rects.Count);
        Assert.Equal(255, rects[0].Color.A);            // base panel first despite its high widget depth
        // Half of 255 is 127.5, which rounds to 128.
        Assert.Equal(128, rects[1].Color.A);            // panel alpha multiplies
    }

    [Fact]
    public void Frame_is_rebuilt_only_when_something_visible_changed()
    {
        var s = new UITestScene();
        var sprite = s.Sprite(s.Root, "a");
        s.Driver.Step();
        var version = s.UI.DrawVersion;
        var rebuilds = s.UI.RebuildCount;

        s.Driver.Step(5);
        Assert.Equal(rebuilds, s.UI.RebuildCount);
        Assert.False(s.UI.FrameChanged);

        sprite.Transform.LocalPosition = new Vector3(10, 0, 0);
        s.Driver.Step();
        Assert.True(s.UI.FrameChanged);
        Assert.Equal(version + 1, s.UI.DrawVersion);

        // a change that ends in the same picture rebuilds but does not report a new frame
        sprite.Color = new Color32(1, 2, 3);
        // Each colour change marks the frame dirty, but by the next step the colour is white again
        // and the new list equals the old one.
        sprite.Color = Color32.White;
        s.Driver.Step();
        Assert.False(s.UI.FrameChanged);
    }

    [Fact]
    public void Widget_rectangle_follows_pivot_scale_and_design_space()
    {
        var s = new UITestScene();
        var parent = s.Child(s.Root, "parent", new Vector2(100, 200));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale doubles the offset too: 100 + 2 * 10 = 120. The size becomes 100 by
        // 40 in the same way.
        var sprite = s.Sprite(parent, "w", w: 50, h: 20, position: new Vector2(10, 0));
        sprite.Pivot = Pivot.TopLeft;

        // Read before any step, so the rectangle has to be worked out on demand and not taken from
        // a drawn frame.
        var r = sprite.ScreenRect;
        // pivot point at world (120, 200) -> screen (660, 760); the rectangle hangs right and down, doubled
        Assert.Equal(new RectF(660, 760, 100, 40), r);
    }

    [Fact]
    public void A_failing_painter_is_dropped_without_unbalancing_the_frame()
    {
        var s = new UITestScene();
        SpriteRegistry.Of(s.Engine).Register("broken", static (DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx) =>
        {
            // Drawing before the throw leaves a half-finished command that the recovery has to
            // take back.
            list.Rect(r, tint);
            throw new InvalidOperationException("boom");
        });
        var old = Log.Sink;
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var bar = s.Sprite(s.Root, "Bar", "broken");
            bar.Type = SpriteType.Filled;
            bar.FillAmount = 0.5f;                      // the fill pushes a clip before painting
            s.Label(s.Root, "After", "still drawn", depth: 5);
            s.Driver.Step(3);
            // Moving the bar forces another rebuild, in which a painter still registered would
            // throw and log again.
            bar.Transform.LocalPosition = new Vector3(1, 0, 0);
            s.Driver.Step();

            var kinds = s.UI.DrawList.Commands.ToArray().Select(c => c.Kind).ToList();
            // Only the label remains: both the rectangle and the clip commands around it are gone,
            // so later widgets are not clipped by a leftover.
            Assert.Equal(new[] { DrawKind.Text }, kinds);
            Assert.Equal(new[] { "still drawn" }, s.Driver.Renderer.VisibleTexts);
            Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        }
        finally { Log.Sink = old; }
    }
}
