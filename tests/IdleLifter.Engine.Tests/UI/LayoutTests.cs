/*
 * Checks where transforms, the grid, the table and the scroll view put their children, by
 * comparing positions with numbers worked out by hand. Tests build their own UITestScene, so
 * nothing carries over between them. The grid and table tests call Reposition themselves and read
 * local positions straight after it, without running a frame. The scroll tests share ScrollScene,
 * which lays out ten items and runs one frame; after that they steer the view through the driver's
 * pointer or by direct calls, and look at its position, visibility and hit tests.
 */
using System.Numerics;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

[Collection("UI")]
public class LayoutTests
{
    [Fact]
    public void A_widgets_world_place_follows_its_ancestors_moves_and_a_move_to_a_less_changed_parent()
    {
        var s = new UITestScene();
        // Busy starts at 10 and five moves of 10 bring it to 60. Holder and sprite sit at local
        // zero, so 60 is also the sprite's world centre.
        var busy = s.Child(s.Root, "Busy", new Vector2(10, 0));
        for (var i = 0; i < 5; i++) busy.Transform.LocalPosition += new Vector3(10, 0, 0);
        var holder = s.Child(busy, "Holder");
        var sprite = s.Sprite(holder, "Sprite");
        Assert.Equal(new Vector2(60, 0), sprite.WorldCenter);

        // Scaling an ancestor leaves a child at its origin in place, so the centre stays 60. The
        // scale shows only once the sprite has a local offset: 60 + 2 * 5 = 70.
        busy.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector2(60, 0), sprite.WorldCenter);
        sprite.Transform.LocalPosition = new Vector3(5, 0, 0);
        // This read matters beyond its value: it works out the place just before the parent
        // changes, which is the result a stale answer would repeat below.
        Assert.Equal(new Vector2(70, 0), sprite.WorldCenter);

        // a parent with one change fewer than the old one (8: made, placed, five moves, scaled), so the move itself
        // brings the chain's count of changes back to where it was when the place was last worked out
        var calm = s.Child(s.Root, "Calm", new Vector2(-100, 0));
        // The moves alternate so that each one is a real change, and they end at -100. The scale
        // after them touches only Z, so it adds a change without shifting X or Y.
        foreach (var x in new[] { 0f, -100f, 0f, -100f }) calm.Transform.LocalPosition = new Vector3(x, 0, 0);
        calm.Transform.LocalScale = new Vector3(1, 1, 2);
        // The holder keeps its local position of zero under the new parent, so the sprite lands at
        // -100 + 5 = -95, now without the doubling.
        holder.Transform.SetParent(calm.Transform);
        Assert.Equal(new Vector2(-95, 0), sprite.WorldCenter);
    }

    [Fact]
    public void Grid_places_active_children_in_cells_wrapping_after_the_line_limit()
    {
        var s = new UITestScene();
        var grid = s.Child(s.Root, "Grid").AddComponent<UIGrid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        grid.MaxPerLine = 2;
        grid.Sorting = LayoutSorting.Alphabetic;
        // The children are made out of order, so only the alphabetic sorting can give the order a,
        // b, c, d. The inactive one would sort last and must not take a cell.
        foreach (var n in new[] { "d", "b", "a", "hidden", "c" }) s.Sprite(grid.GameObject, n);
        Present.Value(s.Engine.Find("hidden")).SetActive(false);

        // With two per line, item i goes to column i % 2 and row i / 2, and rows run downwards.
        // For example c has index 2, so column 0 and row 1, which is (0, -50).
        grid.Reposition();

        // Looks the object up by name at each call, so it reads the position left by the latest
        // Reposition.
        Vector3 P(string n) => Present.Value(s.Engine.Find(n)).Transform.LocalPosition;
        Assert.Equal(new Vector3(0, 0, 0), P("a"));
        Assert.Equal(new Vector3(100, 0, 0), P("b"));
        Assert.Equal(new Vector3(0, -50, 0), P("c"));
        Assert.Equal(new Vector3(100, -50, 0), P("d"));

        // Now the limit counts down a column before moving right: b, at index 1, goes below a, and
        // c starts the second column.
        grid.Arrangement = GridArrangement.Vertical;
        grid.Reposition();
        Assert.Equal(new Vector3(0, -50, 0), P("b"));
        Assert.Equal(new Vector3(100, 0, 0), P("c"));

        // rows rebuilt in one frame: the destroyed one leaves no gap
        grid.Arrangement = GridArrangement.Horizontal;
        // No frame runs between the destroy and the Reposition, so the grid has to pass over an
        // object destroyed in this same frame. The order is then b, c, d, e.
        GameObject.Destroy(s.Engine.Find("a"));
        s.Sprite(grid.GameObject, "e");
        grid.Reposition();
        Assert.Equal(new Vector3(0, 0, 0), P("b"));
        Assert.Equal(new Vector3(0, -50, 0), P("d"));
        Assert.Equal(new Vector3(100, -50, 0), P("e"));
    }

    [Fact]
    public void Table_sizes_columns_and_rows_from_the_children()
    {
        var s = new UITestScene();
        var table = s.Child(s.Root, "Table").AddComponent<UITable>();
        table.Columns = 2;
        // The padding lies on both sides of a cell, so neighbouring columns are 10 apart and
        // neighbouring rows 20.
        table.Padding = new Vector2(5, 10);
        var a = s.Sprite(table.GameObject, "a", w: 100, h: 40);
        var b = s.Sprite(table.GameObject, "b", w: 60, h: 80);
        var c = s.Sprite(table.GameObject, "c", w: 120, h: 20);
        var d = s.Child(table.GameObject, "d");                  // a row item whose widget sits in a child
        s.Sprite(d, "inner", w: 30, h: 30);

        // Positions are centres, so half the item's size is added to the corner. For a that is x =
        // 5 + 50 = 55 and y = -(10 + 20) = -30. Item d has no widget itself and is measured by its
        // child, 30 by 30, hence the 15s.
        table.Reposition();

        // column 0 is 120 wide, row 0 is 80 tall; each item's top-left sits at its cell's padded corner
        Assert.Equal(new Vector3(55, -30, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(5 + 120 + 10 + 30, -50, 0), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(65, -(10 + 80 + 20) - 10, 0), c.Transform.LocalPosition);
        Assert.Equal(new Vector3(5 + 120 + 10 + 15, -(10 + 80 + 20) - 15, 0), d.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds a window 400 by 300 centred on zero, so it shows y from -150 to 150. The items are
    /// 100 tall with centres from 100 down to -800, so the first three fill the window exactly and
    /// the content is 1000 tall.
    /// </summary>
    static (UITestScene, UIScrollView, List<UISprite>) ScrollScene()
    {
        var s = new UITestScene();
        var viewGo = s.Child(s.Root, "ScrollView");
        var panel = viewGo.AddComponent<UIPanel>();
        panel.SortingOrder = 1;
        panel.Clipping = true;
        panel.ClipRect = new ClipRegion(0, 0, 400, 300);
        var view = viewGo.AddComponent<UIScrollView>();
        var items = new List<UISprite>();
        for (var i = 0; i < 10; i++)
        {
            var item = s.Sprite(viewGo, $"Item{i}", w: 400, h: 100, position: new Vector2(0, 100 - i * 100));
            item.GameObject.AddComponent<UICollider>();
            items.Add(item);
        }
        s.Driver.Step();
        return (s, view, items);
    }

    [Fact]
    public void Scroll_view_clips_its_items_and_hit_testing_respects_the_clip()
    {
        var (s, _, _) = ScrollScene();
        Assert.True(s.Driver.IsVisible("Item0"));
        Assert.True(s.Driver.IsVisible("Item2"));
        Assert.False(s.Driver.IsVisible("Item5"));
        Assert.Contains(s.UI.DrawList.Commands.ToArray(), c => c.Kind == Rendering.DrawKind.PushClip && c.Width == 400 && c.Height == 300);
        Assert.Equal("Item1", s.UI.HitTestObject(new Vector2(0, 0))?.Name);
        Assert.Null(s.UI.HitTestObject(new Vector2(0, -300)));    // Item4 lies there, but outside the clip
    }

    [Fact]
    public void Scroll_view_drags_swallows_the_click_springs_back_and_resets()
    {
        var (s, view, items) = ScrollScene();
        var clicks = 0;
        // Item1 lies under the point where the drag begins, so its counter would rise if the drag
        // were also taken for a click.
        UIEventListener.Get(items[1].GameObject).onClick = _ => clicks++;

        s.Driver.Drag(new Vector2(0, 0), new Vector2(0, 300), frames: 10);    // drag content up by 300
        Assert.Equal(0, clicks);
        s.Driver.StepSeconds(2f);
        Assert.False(view.IsMoving);
        var shifted = view.Transform.LocalPosition.Y;
        Assert.InRange(shifted, 300, 700);                                   // moved, momentum within bounds
        // The item at the window's centre satisfies 100 - 100 * i + shifted = 0. A shift of 430,
        // say, gives 5.3, so Item5 must be visible.
        Assert.True(s.Driver.IsVisible($"Item{(int)MathF.Round((100 + shifted) / 100)}"));
        Assert.False(s.Driver.IsVisible("Item0"));

        // The shift was at most 700, so a pull of 1200 goes beyond the top wherever the momentum
        // had stopped.
        s.Driver.Drag(new Vector2(0, 0), new Vector2(0, -1200), frames: 10);  // far past the top edge
        s.Driver.StepSeconds(3f);
        Assert.Equal(0f, view.Transform.LocalPosition.Y, 1);                  // sprung back to the start
        // The clip offset has to return together with the position, or the window would show a
        // different stretch of the content.
        Assert.Equal(0f, view.Panel.ClipOffset.Y, 1);

        view.SetDragAmount(0, 1);
        Assert.Equal(700f, view.Transform.LocalPosition.Y, 1);                // bottom: 1000 tall content, 300 window
        Assert.True(s.Driver.IsVisible("Item9"));
        view.ResetPosition();
        Assert.Equal(0f, view.Transform.LocalPosition.Y, 1);

        // The pointer is put over an item first, so the wheel turn happens above the scroll view.
        s.Engine.Input.Move(Vector2.Zero);
        Assert.Equal("Item1", s.UI.HitTestObject(Vector2.Zero)?.Name);
        s.Engine.Input.Wheel = -1;                                            // wheel towards the user scrolls down
        s.Driver.Step();
        Assert.True(view.Transform.LocalPosition.Y > 0);
    }
}
