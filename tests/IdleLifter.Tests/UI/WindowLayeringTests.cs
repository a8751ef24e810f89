/*
 * Checks the drawing order the window manager gives to windows and the backdrop it puts behind
 * dialogs. Probe windows are registered under various ids with the layer and collider mode under
 * test, then shown through the host, which also supplies taps and frames. The tests read back
 * depths, sorting orders and the object that took a tap. The last one calls GameUtility directly
 * on a hand-built panel tree.
 */
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

[Collection(UIFrameworkCollection.Name)]
public sealed class WindowLayeringTests : IDisposable
{
    readonly WindowTestHost host = new();

    public void Dispose() => host.Dispose();

    static List<UIPanel> Panels(UIWindowBase w) => Present.Value(GameUtility.GetPanelSorted(w.GameObject, true));

    [Theory]
    [InlineData(UIWindowType.Normal, 2, 19)]
    [InlineData(UIWindowType.Fixed, 100, 100)]
    [InlineData(UIWindowType.PopUp, 150, 150)]
    public void A_second_window_on_a_layer_is_drawn_above_every_panel_of_the_first(UIWindowType type, int firstDepth, int firstSort)
    {
        ProbeWindowTemplates.RegisterTestWindow(WindowID.MainView, new ProbeWindowSettings(type));
        // Three panels on the second window show that the whole window is moved, not just its root
        // panel.
        ProbeWindowTemplates.RegisterTestWindow(WindowID.ShopView, new ProbeWindowSettings(type, PanelCount: 3));

        var first = host.Show<ProbeWindow>(WindowID.MainView);
        Assert.Equal((firstDepth, firstSort), (first.MinDepth, first.MinSortOrder));
        Assert.NotNull(first.originPanel);
        Assert.Equal((firstDepth, firstSort), (first.originPanel.Depth, first.originPanel.SortingOrder));

        var second = host.Show<ProbeWindow>(WindowID.ShopView);
        Assert.Equal((firstDepth + 1, firstSort + UICenterMasterManager.SortOrderBuffer), (second.MinDepth, second.MinSortOrder));
        // every panel of the window is renumbered from there, in its authored order
        Assert.Equal(new[] { firstDepth + 1, firstDepth + 2, firstDepth + 3 }, Panels(second).Select(p => p.Depth));
        // The literal 20 is the value of SortOrderBuffer, so changing that constant means changing
        // these numbers too.
        Assert.Equal(new[] { firstSort + 20, firstSort + 21, firstSort + 22 }, Panels(second).Select(p => p.SortingOrder));

        // the second window's panels are drawn after every panel of the first
        var order = host.Driver.UI.Panels.ToList();
        Assert.True(Panels(second).Min(p => order.IndexOf(p)) > Panels(first).Max(p => order.IndexOf(p)));
    }

    [Fact]
    public void A_pop_up_over_another_whose_panels_reach_160_gets_161_and_sorting_order_buffer_above_it()
    {
        var below = host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        Assert.NotNull(below.originPanel);
        // Set only after the show, because showing a window renumbers its panels and would
        // overwrite these values.
        below.originPanel.Depth = 160;
        below.originPanel.SortingOrder = 155;
        ProbeWindowTemplates.RegisterTestPopUp(WindowID.WarningView, withAnimations: false);

        var above = host.Show<ProbePopUp>(WindowID.WarningView);

        // Depth is one above the highest below, 160 + 1, and sorting order is 155 plus the buffer
        // of 20. Both come from the panels as they now stand, not from the layer's base of 150.
        Assert.Equal((161, 175), (above.MinDepth, above.MinSortOrder));
    }

    [Theory]
    [InlineData(UIWindowColliderMode.WithBg)]
    [InlineData(UIWindowColliderMode.Normal)]
    public void The_backdrop_of_a_dialog_swallows_taps_meant_for_the_window_below(UIWindowColliderMode mode)
    {
        // The same template serves as the dialog, so both windows have a button at the same
        // position and a tap there could reach either.
        ProbeWindowTemplates.RegisterTestWindow(WindowID.WarningView, new ProbeWindowSettings(UIWindowType.PopUp, ColliderMode: mode));
        var below = host.Show<ProbeWindow>(WindowID.GameTestView);
        // A tap before the dialog opens proves that the button works, so the unchanged count later
        // can only be due to the backdrop.
        host.ClickAt(ProbeWindowTemplate.TestButtonPosition);
        Assert.Equal(1, below.TestClickCount);

        var dialog = host.Show<ProbeWindow>(WindowID.WarningView);
        var bg = Present.Value(dialog.ColliderBg);
        Assert.Equal("WindowColliderBg(Cool)", bg.Name);
        var widget = bg.Require<UIWidget>();
        // Depth -5 puts the backdrop behind the dialog's own widgets, whose template starts at
        // depth 0, and its size exceeds the template's 1000 by 1700 background.
        Assert.Equal((-5, 0.6f, 1620f, 2880f), (widget.Depth, widget.Alpha, widget.Width, widget.Height));
        if (mode == UIWindowColliderMode.WithBg)
            Assert.Equal(UICenterMasterManager.MaskSpriteName, Assert.IsType<UISprite>(widget).SpriteName);
        else
            Assert.IsNotType<UISprite>(widget);

        // the dialog's own button sits at the same place as the one below: move it away to tap the backdrop
        dialog.UI._TestBtn.GameObject.SetActive(false);
        var took = host.ClickAt(ProbeWindowTemplate.TestButtonPosition);
        Assert.Same(bg, took);
        Assert.Equal(1, below.TestClickCount);
        // Both modes block taps, but only WithBg draws the mask sprite; Normal is an invisible
        // blocker.
        Assert.Equal(mode == UIWindowColliderMode.WithBg, host.Driver.Renderer.ShowsSprite(UICenterMasterManager.MaskSpriteName));

        GameUIUtils.CloseWindow(WindowID.WarningView);
        // After the close and one frame the backdrop no longer takes taps, so the same tap reaches
        // the window below again.
        host.Driver.Step();
        host.ClickAt(ProbeWindowTemplate.TestButtonPosition);
        Assert.Equal(2, below.TestClickCount);
    }

    [Fact]
    public void The_backdrop_is_made_once_per_instance()
    {
        var dialog = host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        var bg = dialog.ColliderBg;
        GameUIUtils.HideWindow(ProbeWindowTemplates.DEFAULT_POPUP_ID);
        // Gives the hide animation time to end, so that the second show starts from a hidden
        // instance.
        host.Driver.StepSeconds(0.5f);
        host.Show<ProbePopUp>(ProbeWindowTemplates.DEFAULT_POPUP_ID);

        Assert.Same(bg, dialog.ColliderBg);
        // Inactive children are searched too, so a second backdrop that was merely switched off
        // would also be found.
        Assert.Single(dialog.GameObject.GetComponentsInChildren<UICollider>(true), c => c.GameObject.Name == "WindowColliderBg(Cool)");
    }

    /// <summary>
    /// Carries nothing but a sorting order, so the sorting code can find it through
    /// IRendererSortOrder without a real particle effect.
    /// </summary>
    sealed class FakeEmitter : Component, IRendererSortOrder
    {
        public int SortingOrder { get; set; }
    }

    [Fact]
    public void Sorting_a_window_keeps_each_emitter_at_its_distance_to_its_panel()
    {
        var root = new GameObject("Window");
        root.AddComponent<UIPanel>();
        var sub = WindowTemplate.Child<UIPanel>(root, "Sub");
        sub.SortingOrder = 4;
        var inRoot = WindowTemplate.Child<FakeEmitter>(root, "Burst");
        inRoot.SortingOrder = 3;
        var inSub = WindowTemplate.Child<FakeEmitter>(sub.GameObject, "Sparks");
        inSub.SortingOrder = 5;

        // The root panel, which is lowest, moves to 150, and the sub panel, authored at 4, follows
        // to 154.
        GameUtility.SetTargetMinPanelSortedOrder(root, 150);

        Assert.Equal((150, 154), (root.Require<UIPanel>().SortingOrder, sub.SortingOrder));
        // Burst was 3 above the root panel and Sparks 1 above the sub panel, so they land on 150 +
        // 3 and 154 + 1. Without this shift the effects would fall behind their own window.
        Assert.Equal((153, 155), (inRoot.SortingOrder, inSub.SortingOrder));
    }
}
