using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// Keyboard focus in the window on top: Tab and Shift+Tab move a ring from button to button (top to bottom, left
/// to right), Enter presses the focused button, else the window's main button, else its only one. Only buttons a
/// click at their centre would reach take part, so a covered or greyed button takes no key either.
/// </summary>
public sealed class DialogFocus
{
    const string RING_NAME = "KeyboardFocus";

    WindowID window = WindowID.Invaild;
    UIButton? focused;
    GameObject? ring;

    /// <summary>The focused button, while it is still there to press.</summary>
    public UIButton? Focused => focused != null && focused.IsAlive && window == KeyboardShortcuts.TopClosableWindow() ? focused : null;

    /// <summary>Moves the focus to the next (or the previous) button of the window on top.</summary>
    public void Move(UISystem ui, bool backwards)
    {
        var top = KeyboardShortcuts.TopClosableWindow();
        var buttons = Reachable(ui, top);
        if (buttons.Count == 0) return;
        var at = Focused is { } current ? buttons.IndexOf(current) : -1;
        var next = at < 0 ? (backwards ? buttons.Count - 1 : 0) : (at + (backwards ? buttons.Count - 1 : 1)) % buttons.Count;
        Show(top, buttons[next]);
    }

    /// <summary>Presses what Enter stands for in the window on top; false when it has nothing to press.</summary>
    public bool PressEnter(UISystem ui)
    {
        var top = KeyboardShortcuts.TopClosableWindow();
        var buttons = Reachable(ui, top);
        var target = Focused is { } f && buttons.Contains(f) ? f
            : buttons.FirstOrDefault(static b => b.GameObject.GetComponent<PrimaryButton>() != null)
            ?? (buttons.Count(static b => !IsCloseButton(b)) == 1 ? buttons.First(static b => !IsCloseButton(b)) : null);
        if (target == null) return false;
        target.Click();
        return true;
    }

    /// <summary>The buttons of a window a click could press, in reading order.</summary>
    public static List<UIButton> Reachable(UISystem ui, WindowID id)
    {
        var list = new List<UIButton>();
        var window = UICenterMasterManager.Instance?.GetGameWindow(id);
        if (window == null) return list;
        foreach (var button in window.GameObject.GetComponentsInChildren<UIButton>(false))
        {
            if (!button.IsActiveAndEnabled || !button.IsEnabled) continue;
            var collider = button.GameObject.GetComponent<UICollider>();
            if (collider == null || !collider.Enabled || ui.HitTestCollider(collider.WorldCenter) != collider) continue;
            list.Add(button);
        }
        list.Sort(static (a, b) =>
        {
            var (pa, pb) = (Centre(a), Centre(b));
            // rows first (a row is anything within 40 units of height), then left to right
            if (MathF.Abs(pa.Y - pb.Y) > 40) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        return list;
    }

    static Vector2 Centre(UIButton b) => b.GameObject.GetComponent<UICollider>()?.WorldCenter ?? Vector2.Zero;

    // the round "×" in a corner is a way out, not the dialog's answer
    static bool IsCloseButton(UIButton b) => b.GameObject.Name.Contains("Close", StringComparison.Ordinal);

    void Show(WindowID id, UIButton button)
    {
        Clear();
        window = id;
        focused = button;
        var widget = button.GameObject.GetComponent<UIWidget>();
        var size = widget != null ? new Vector2(widget.Width, widget.Height) : new Vector2(120, 120);
        var sprite = ScreenBuilder.Sprite(button.GameObject, RING_NAME, "guide_ring", size + new Vector2(24, 24), depth: (widget?.Depth ?? 0) + 40);
        ring = sprite.GameObject;
    }

    /// <summary>Takes the ring away (the window closed, or a pointer took over).</summary>
    public void Clear()
    {
        if (ring != null && ring.IsAlive) GameObject.Destroy(ring);
        ring = null;
        focused = null;
        window = WindowID.Invaild;
    }
}
