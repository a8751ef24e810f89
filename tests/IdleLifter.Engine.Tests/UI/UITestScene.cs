/*
 * Builds the small UI world that the UI tests work in: an engine on a manual clock, a root object
 * carrying the root and panel components, and a driver for input and frames. The builders for
 * sprites and labels go through Child, and Button goes through Sprite, so naming, parenting and
 * placing happen in one place. Tests find the objects again by these names.
 */
using System.Numerics;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

/// <summary>A fresh engine with a UI root and one panel; small builders for widgets.</summary>
internal sealed class UITestScene
{
    public Engine Engine { get; }
    public GameObject Root { get; }
    public UIPanel Panel { get; }
    public UITestDriver Driver { get; }
    public UISystem UI => Driver.UI;

    public UITestScene()
    {
        // The clock starts at a fixed moment, so results don't depend on when the tests run.
        Engine = Engine.Create(new ManualClock(new DateTime(2026, 1, 1)));
        Root = new GameObject(Engine, "UIRoot");
        Root.AddComponent<UIRoot>();
        Panel = Root.AddComponent<UIPanel>();
        Driver = new UITestDriver(Engine);
    }

    /// <summary>
    /// The position is local to the parent, with Z at zero. Left out, it puts the object on the
    /// parent's origin.
    /// </summary>
    public GameObject Child(GameObject parent, string name, Vector2 position = default)
    {
        var go = new GameObject(Engine, name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = new Vector3(position, 0);
        return go;
    }

    public UISprite Sprite(GameObject parent, string name, string sprite = "white", float w = 100, float h = 100, int depth = 0, Vector2 position = default)
    {
        var s = Child(parent, name, position).AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.SetSize(w, h);
        s.Depth = depth;
        return s;
    }

    public UILabel Label(GameObject parent, string name, string text, float w = 400, float h = 60, int depth = 0, Vector2 position = default)
    {
        var l = Child(parent, name, position).AddComponent<UILabel>();
        l.SetSize(w, h);
        l.Depth = depth;
        l.Text = text;
        return l;
    }

    /// <summary>
    /// The button component shares its object with the sprite, so a click found by the name reaches
    /// both.
    /// </summary>
    public UIButton Button(GameObject parent, string name, float w = 200, float h = 100, int depth = 0, Vector2 position = default)
    {
        var s = Sprite(parent, name, "button", w, h, depth, position);
        return s.GameObject.AddComponent<UIButton>();
    }

    /// <summary>
    /// Adds a second panel below the root, with its own place in the drawing order. It returns the
    /// object and not the panel, so that it can serve as a parent for the builders.
    /// </summary>
    public GameObject PanelObject(string name, int sortingOrder, int depth)
    {
        var go = Child(Root, name);
        var p = go.AddComponent<UIPanel>();
        p.SortingOrder = sortingOrder;
        p.Depth = depth;
        return go;
    }
}
