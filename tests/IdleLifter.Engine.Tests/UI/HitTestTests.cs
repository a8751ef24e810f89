/*
 * Checks which object a pointer position reaches and what buttons, listeners and colliders do with
 * it. Driver.Click aims at a named object but returns the object that was actually hit, so a
 * differing name reveals something on top. Tests that need finer control send Press, Move and
 * Release to the engine's input and step after each, because the UI handles input during a frame.
 * The last test covers the mapping from window pixels to design space that comes before hit
 * testing.
 */
using System.Numerics;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

[Collection("UI")]
public class HitTestTests
{
    [Fact]
    public void Press_goes_to_the_topmost_enabled_collider()
    {
        var s = new UITestScene();
        var below = s.Button(s.Root, "Below", depth: 1);
        var above = s.Button(s.Root, "Above", depth: 2);
        var popup = s.PanelObject("Popup", 20, 0);
        var offside = s.Button(popup, "Offside", position: new Vector2(300, 0));
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick += () => belowClicks++;
        above.OnClick += () => aboveClicks++;

        // Both buttons sit at the origin, so aiming at Below lands on Above, which has the greater
        // depth.
        Assert.Equal("Above", s.Driver.Click("Below")?.Name);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        Present.Value(above.GetComponent<UICollider>()).Enabled = false;   // a disabled collider takes nothing
        Assert.Equal("Below", s.Driver.Click("Below")?.Name);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        Assert.Equal("Offside", s.UI.HitTestObject(new Vector2(300, 0))?.Name);
        // No collider lies at this point, and a miss is reported as null.
        Assert.Null(s.UI.HitTest(new Vector2(-400, 800)));
    }

    [Fact]
    public void Without_drawn_frames_hits_follow_depths_activation_and_a_moving_clip()
    {
        var s = new UITestScene();
        // With drawing off, hits cannot rely on a freshly drawn frame and have to follow the
        // current state of the scene.
        s.UI.DrawsFrames = false;
        var below = s.Button(s.Root, "Below", depth: 1);
        s.Button(s.Root, "Above", depth: 2);
        s.Driver.Step();
        // Asks without stepping, so each answer below must reflect the change made just before it.
        string? At(float x) => s.UI.HitTestObject(new Vector2(x, 0))?.Name;
        Assert.Equal("Above", At(0));

        Present.Value(below.GetComponent<UISprite>()).Depth = 3;
        Assert.Equal("Below", At(0));
        below.GameObject.SetActive(false);
        Assert.Equal("Above", At(0));
        // Reactivating restores the button with its changed depth of 3, so it covers Above again.
        below.GameObject.SetActive(true);
        Assert.Equal("Below", At(0));

        // a clipping panel that moves takes its clip along
        var list = s.PanelObject("List", 10, 0);
        var panel = Present.Value(list.GetComponent<UIPanel>());
        panel.Clipping = true;
        panel.ClipRect = new ClipRegion(0, 0, 300, 300);
        s.Button(list, "Row");
        Assert.Equal("Row", At(0));
        // Panel, clip and row move together: the row is hit at its new place, and the old place
        // falls through to the buttons of the root panel.
        list.Transform.LocalPosition = new Vector3(1000, 0, 0);
        Assert.Equal("Row", At(1000));
        Assert.Equal("Below", At(0));
    }

    [Fact]
    public void Full_screen_backdrop_of_a_higher_panel_swallows_taps()
    {
        var s = new UITestScene();
        var clicks = 0;
        s.Button(s.Root, "Behind").OnClick += () => clicks++;
        var popup = s.PanelObject("Popup", 50, 0);
        // Half as large again as the 1080 by 1920 design area, so it reaches past each edge. Its
        // depth of -5 counts only inside the popup: it lies under Ok, yet above everything in the
        // root panel.
        var backdrop = s.Sprite(popup, "WindowColliderBg(Cool)", "backdrop", 1080 * 1.5f, 1920 * 1.5f, depth: -5);
        backdrop.Alpha = 0.6f;
        // The collider alone stops the tap; the backdrop needs no click handler for that.
        backdrop.GameObject.AddComponent<UICollider>();
        var ok = s.Button(popup, "Ok", position: new Vector2(0, -300));
        var okClicks = 0;
        ok.OnClick += () => okClicks++;

        Assert.Equal("WindowColliderBg(Cool)", s.Driver.Click("Behind")?.Name);
        s.Driver.Click("Ok");
        Assert.Equal((0, 1), (clicks, okClicks));
        Assert.True(s.Driver.Renderer.ShowsSprite("backdrop"));
    }

    [Fact]
    public void Button_clicks_only_on_release_inside()
    {
        var s = new UITestScene();
        var button = s.Button(s.Root, "Btn");
        var clicks = 0;
        button.OnClick += () => clicks++;
        var input = s.Engine.Input;

        // The press takes effect in the next step, so the state is read after it.
        input.Press(Vector2.Zero);
        s.Driver.Step();
        Assert.Equal(ButtonState.Pressed, button.State);
        Assert.Equal(0, clicks);
        input.Release(new Vector2(400, 400));   // released outside
        s.Driver.Step();
        Assert.Equal(0, clicks);
        Assert.NotEqual(ButtonState.Pressed, button.State);

        // A click needs both halves on the button, so a drag that merely ends there must not
        // count.
        input.Press(new Vector2(400, 400));     // pressed outside, released inside
        s.Driver.Step();
        input.Release(Vector2.Zero);
        s.Driver.Step();
        Assert.Equal(0, clicks);

        s.Driver.Click("Btn");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Event_listener_and_disabled_button()
    {
        var s = new UITestScene();
        var sprite = s.Sprite(s.Root, "Icon");
        GameObject? clicked = null;
        var presses = new List<bool>();
        var listener = UIEventListener.Get(sprite.GameObject);
        listener.onClick = go => clicked = go;
        // One click reports the press twice, true for down and then false for up.
        listener.onPress = (_, down) => presses.Add(down);

        s.Driver.Click("Icon");
        Assert.Same(sprite.GameObject, clicked);
        Assert.Equal(new[] { true, false }, presses);

        var button = s.Button(s.Root, "Btn", position: new Vector2(0, 400));
        var clicks = 0;
        button.OnClick += () => clicks++;
        button.IsEnabled = false;
        // A disabled button is no target at all: nothing else lies at (0, 400), so the hit is null
        // and not the button.
        Assert.Null(s.Driver.Click("Btn"));
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, Present.Value(button.TweenTarget).Color);
    }

    [Fact]
    public void SetBtnState_greys_the_sprite_and_switches_its_collider()
    {
        var s = new UITestScene();
        var sprite = s.Sprite(s.Root, "Buy", "button");
        var col = sprite.GameObject.AddComponent<UICollider>();
        var clicks = 0;
        UIEventListener.Get(sprite.GameObject).onClick = _ => clicks++;
        s.Driver.Step();

        sprite.SetBtnState(false);
        Assert.True(sprite.IsSetGray);
        // Switching off the collider is what blocks the click; the grey colour only shows it.
        Assert.False(col.Enabled);
        Assert.Same(s.Panel, sprite._ParentPanel);
        s.Driver.Click("Buy");
        Assert.Equal(0, clicks);
        // Grey means equal red, green and blue in each drawn rectangle.
        Assert.All(s.Driver.Renderer.Rects, r => Assert.True(r.Color.R == r.Color.G && r.Color.G == r.Color.B));

        sprite.SetBtnState(true);
        Assert.False(sprite.IsSetGray);
        Assert.True(col.Enabled);
        s.Driver.Click("Buy");
        Assert.Equal(1, clicks);
        // Enabled again, the sprite draws at least one rectangle with unequal channels, so the
        // colour has really come back.
        Assert.Contains(s.Driver.Renderer.Rects, r => r.Color.R != r.Color.B);
    }

    [Fact]
    public void Button_shows_hover_and_pressed_looks()
    {
        var s = new UITestScene();
        var button = s.Button(s.Root, "Btn");
        button.PressedScale = 0.9f;
        var sprite = Present.Value(button.GetComponent<UISprite>());
        s.Driver.Step();

        s.Engine.Input.Move(new Vector2(10, 10));
        s.Driver.Step();
        Assert.Equal((ButtonState.Hover, button.HoverColor), (button.State, sprite.Color));

        s.Engine.Input.Press(new Vector2(10, 10));
        s.Driver.Step();
        Assert.Equal((ButtonState.Pressed, button.PressedColor), (button.State, sprite.Color));
        // The pressed look includes the scale as well as the colour, and the release has to undo
        // both.
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);

        s.Engine.Input.Release(new Vector2(10, 10));
        s.Driver.Step();
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        // This point is far outside the button, so hover ends and the colour returns to white.
        s.Engine.Input.Move(new Vector2(500, 900));
        s.Driver.Step();
        Assert.Equal((ButtonState.Normal, Rendering.Color32.White), (button.State, sprite.Color));
    }

    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, which is 0.5 in all three rows. In the
    /// wide window the frame is 540 pixels across, leaving bars of 230 on each side. For the
    /// corner, (0 - 270) / 0.5 = -540 and, with Y turned upwards, (480 - 0) / 0.5 = 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480, 0, 0)]       // default window: half scale, centre maps to the origin
    [InlineData(1000, 960, 500, 480, 0, 0)]      // wide window: bars left and right
    [InlineData(540, 960, 0, 0, -540, 960)]      // top-left corner
    public void Window_pixels_map_to_design_space_with_letterbox(float w, float h, float px, float py, float wx, float wy)
    {
        Assert.Equal(new Vector2(wx, wy), UIRoot.WindowToWorld(new Vector2(px, py), w, h));
        Assert.True(UIRoot.IsInsideFrame(new Vector2(px, py), w, h));
        // One pixel left of the window is outside the frame in each row, whether the frame starts
        // at 0 or at 230.
        Assert.False(UIRoot.IsInsideFrame(new Vector2(-1, py), w, h));
    }
}
