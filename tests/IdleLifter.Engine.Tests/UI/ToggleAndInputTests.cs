/*
 * Tests the toggle and the text field by clicks, typing and key presses sent through the scene's
 * driver, and reads back the components and what is visible. The toggle test compares a group of
 * two with one toggle outside it. The field tests share a Make helper that builds the field, its
 * label and a second clickable object. Steps within a test build on each other, since the text and
 * caret left by one step are the start of the next.
 */
using System.Numerics;
using IdleLifter.Engine.Input;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

[Collection("UI")]
public class ToggleTests
{
    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var s = new UITestScene();
        // Both toggles get the same group number, which ties them together. The mark is a child
        // sprite whose visibility follows the toggle's value.
        UIToggle Make(string name, float x)
        {
            var t = s.Sprite(s.Root, name, position: new Vector2(x, 0)).GameObject.AddComponent<UIToggle>();
            t.Group = 1;
            t.ActiveSprite = s.Sprite(t.GameObject, name + "Mark", "icon_tick", 40, 40, depth: 1);
            return t;
        }
        var a = Make("A", -200);
        var b = Make("B", 200);
        // Solo is given no group, so a second click may turn it off and its changes leave A and B
        // alone.
        var solo = s.Sprite(s.Root, "Solo", position: new Vector2(0, 400)).GameObject.AddComponent<UIToggle>();
        var changes = new List<string>();
        a.OnChange += v => changes.Add("A" + v);
        b.OnChange += v => changes.Add("B" + v);

        s.Driver.Click("A");
        Assert.True(a.Value);
        s.Driver.Click("B");
        Assert.Equal((false, true), (a.Value, b.Value));
        s.Driver.Click("B");                      // clicking the one that is on keeps it on
        Assert.True(b.Value);
        // A's loss of the value is reported before B's gain, and the repeated click on B adds no
        // entry.
        Assert.Equal(new[] { "ATrue", "AFalse", "BTrue" }, changes);
        Assert.False(s.Driver.IsVisible("AMark"));
        Assert.True(s.Driver.IsVisible("BMark"));

        s.Driver.Click("Solo");
        s.Driver.Click("Solo");
        Assert.False(solo.Value);
        Assert.True(b.Value);
    }
}

[Collection("UI")]
public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit, as the typing test shows. Sky lies well above the field and has
    /// a collider, so clicking it is a click on something else. The frame at the end lets the
    /// place-holder reach the label.
    /// </summary>
    static (UITestScene, UIInput) Make(int limit = 0)
    {
        var s = new UITestScene();
        var field = s.Sprite(s.Root, "Email", "panel", 600, 80);
        s.Label(field.GameObject, "Text", "", 580, 60, depth: 1);
        s.Sprite(s.Root, "Sky", w: 100, h: 100, position: new Vector2(0, 600)).GameObject.AddComponent<UICollider>();
        var input = field.GameObject.AddComponent<UIInput>();
        input.DefaultText = "e-mail";
        input.CharacterLimit = limit;
        s.Driver.Step();
        return (s, input);
    }

    [Fact]
    public void Typing_editing_and_caret_movement()
    {
        var (s, input) = Make();
        Assert.Equal("e-mail", s.Driver.Label("Text").Text);     // place-holder while empty
        s.Driver.Click("Email");
        Assert.True(input.IsSelected);

        s.Driver.Type("ab\u0007cd");                               // control characters are dropped
        Assert.Equal("abcd", input.Value);
        Assert.Equal(4, input.CaretPosition);
        // Two steps left put the caret at 2, between b and c, so Backspace removes b and leaves
        // the caret at 1.
        s.Driver.PressKey(Key.Left, Key.Left, Key.Backspace);
        Assert.Equal("acd", input.Value);
        Assert.Equal(1, input.CaretPosition);
        s.Driver.Type("X");
        // X makes the text aXcd. Delete at the end has nothing to remove, and Delete after Home
        // takes the a.
        s.Driver.PressKey(Key.End, Key.Delete, Key.Home, Key.Delete);
        Assert.Equal("Xcd", input.Value);
        Assert.Equal("Xcd", s.Driver.Label("Text").Text);

        Assert.True(input.CaretVisible);
        s.Driver.StepSeconds(0.6f);
        Assert.False(input.CaretVisible);                          // blinking

        string? submitted = null;
        input.OnSubmit += v => submitted = v;
        s.Driver.PressKey(Key.Enter);
        Assert.Equal("Xcd", submitted);
        Assert.False(input.IsSelected);
    }

    [Fact]
    public void Selection_on_click_limit_and_paste()
    {
        var (s, input) = Make(limit: 5);
        // The clipboard is replaced by a function, so the result doesn't depend on the machine.
        input.PasteSource = () => "12345678\n";
        s.Driver.Click("Email");
        s.Driver.PressKey(Key.Paste);
        Assert.Equal("12345", input.Value);                        // cut to the limit
        s.Driver.Type("6");
        Assert.Equal("12345", input.Value);

        s.Driver.Click("Sky");                                     // a click elsewhere leaves the field
        Assert.False(input.IsSelected);
        s.Driver.Click("Email");                                   // and a new click selects all
        Assert.Equal((0, 5), input.Selection);
        // The whole text is selected, so the typed letter replaces it. That also makes room, as
        // the field was full at five characters.
        s.Driver.Type("z");
        Assert.Equal("z", input.Value);
        // Emptying the text and leaving the field brings the place-holder back.
        s.Driver.PressKey(Key.Backspace);
        s.Driver.PressKey(Key.Escape);
        Assert.Equal("e-mail", s.Driver.Label("Text").Text);
    }
}
