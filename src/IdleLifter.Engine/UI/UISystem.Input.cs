/*
 * Turns the frame's pointer, wheel and key state into press, drag, click and hover calls on the
 * components of the object hit, and into scrolling of the scroll view around it. RouteInput drives
 * the steps in a fixed order: press, drag, release, hover, wheel, keys. The press state is set in
 * Press, advanced in DragTo and cleared in Release. Handlers may destroy or disable objects, so
 * remembered references are tested again before later use.
 */
using System.Numerics;
using IdleLifter.Engine.Input;

namespace IdleLifter.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>Pointer travel (design units) after which a press on scrollable content becomes a drag.</summary>
    public const float DragThreshold = 12f;

    UICollider? pressed, hovered;
    UIScrollView? dragScroll;
    Vector2 pressPosition, lastPointer;
    bool dragging;
    UIInput? selected;

    /// <summary>The object the held pointer went down on, or null.</summary>
    public GameObject? PressedObject => pressed?.GameObject;

    /// <summary>The object the latest press went down on (null when it hit nothing); kept after the release.</summary>
    public GameObject? LastPressedObject { get; private set; }

    /// <summary>The object under the free pointer, or null.</summary>
    public GameObject? HoveredObject => hovered?.GameObject;

    /// <summary>The text input that receives keys, or null.</summary>
    public UIInput? Selected
    {
        // An inactive input reads as null but stays stored, so it receives keys again once
        // re-enabled, without another selection callback.
        get => selected != null && selected.IsActiveAndEnabled ? selected : null;
        set
        {
            if (selected == value) return;
            var old = selected;
            // Stored before the callbacks, so a handler that reads Selected already sees the new
            // value.
            selected = value;
            if (old != null && old.IsAlive) old.OnSelectionChanged(false);
            if (value != null) value.OnSelectionChanged(true);
        }
    }

    /// <inheritdoc />
    // Routing needs a frame only while there is input; the draw list is rebuilt by whichever frame runs next.
    public void NoteDue(Engine e, ref FrameDue due)
    {
        var input = e.Input;
        if (input.HasEvents || (input.PointerPresent && input.PointerPosition != lastPointer)) due.Now();
    }

    void RouteInput(InputState input)
    {
        var pos = input.PointerPosition;
        var moved = pos != lastPointer;
        // Press is handled before release, so a tap with both flags set in one frame still gives a
        // click.
        if (input.PointerPressed)
        {
            EnsureCollected();
            Press(pos);
        }
        if (pressed != null || dragScroll != null)
        {
            if (input.PointerDown && moved) DragTo(pos);
        }
        if (input.PointerReleased)
        {
            EnsureCollected();
            Release(pos);
        }
        // Hover is frozen while the pointer is held. A still pointer is tested again only when the
        // hovered collider has gone inactive.
        if (!input.PointerDown && !input.PointerReleased && input.PointerPresent && (moved || (hovered != null && !hovered.IsActiveAndEnabled)))
        {
            if (moved) EnsureCollected();
            var now = HitTestCollider(pos);
            if (now != hovered)
            {
                var old = hovered;
                hovered = now;
                if (old != null && old.IsAlive) Notify(old.GameObject, Kind.Hover, false, default);
                if (now != null) Notify(now.GameObject, Kind.Hover, true, default);
            }
        }
        if (input.Wheel != 0) Wheel(pos, input.Wheel);
        var sel = Selected;
        if (sel != null && (input.KeysPressed.Count > 0 || input.TypedBuffer.Length > 0)) sel.HandleKeys(input);
        // Written last, because the movement test and the drag delta both need the previous
        // position.
        lastPointer = pos;
    }

    void Press(Vector2 pos)
    {
        pressed = HitTestCollider(pos);
        LastPressedObject = pressed?.GameObject;
        pressPosition = pos;
        dragging = false;
        dragScroll = pressed != null ? UIScrollView.ForObject(pressed.GameObject) : null;
        if (pressed == null) { Selected = null; return; }
        var input = pressed.GameObject.GetComponent<UIInput>();
        // Pressing an active input leaves the selection untouched here; pressing anything else
        // clears it.
        if (input == null || !input.IsActiveAndEnabled) Selected = null;
        Notify(pressed.GameObject, Kind.Press, true, default);
        if (dragScroll != null && dragScroll.IsAlive) dragScroll.Press(true);
    }

    void DragTo(Vector2 pos)
    {
        var delta = pos - lastPointer;
        // Measures straight distance from the press point: 8 right and 8 down is about 11.3, no
        // drag; 9 and 9 is about 12.7 and starts one. Once started, it lasts until release.
        if (!dragging && dragScroll != null && Vector2.Distance(pos, pressPosition) > DragThreshold && dragScroll.IsActiveAndEnabled)
            dragging = true;
        if (dragging && dragScroll != null && dragScroll.IsAlive) dragScroll.Drag(delta);
        // Sent for every movement while held, even below the threshold.
        if (pressed != null && pressed.IsAlive) Notify(pressed.GameObject, Kind.Drag, false, delta);
    }

    void Release(Vector2 pos)
    {
        var target = HitTestCollider(pos);
        var was = pressed;
        var scroll = dragScroll;
        var wasDragging = dragging;
        // Cleared before any callback, so handlers already find PressedObject null.
        pressed = null;
        dragScroll = null;
        dragging = false;
        if (scroll != null && scroll.IsAlive) scroll.Press(false);
        if (was == null || !was.IsAlive) return;
        Notify(was.GameObject, Kind.Press, false, default);
        // Only a scroll drag cancels the click; without a scroll view, a long move ending on the
        // same collider still clicks.
        if (!wasDragging && target == was) Notify(was.GameObject, Kind.Click, false, default);
    }

    void Wheel(Vector2 pos, float amount)
    {
        var col = HitTestCollider(pos);
        var scroll = col != null ? UIScrollView.ForObject(col.GameObject) : null;
        if (scroll != null && scroll.IsActiveAndEnabled) scroll.Scroll(amount);
    }

    enum Kind { Press, Click, Hover, Drag }

    static void Notify(GameObject go, Kind kind, bool flag, Vector2 delta)
    {
        var comps = go.Components;
        var count = comps.Count;
        // The saved count leaves out components a handler adds; the live count stops the loop if
        // the list shrinks.
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not IPointerHandler h || !comps[i].IsActiveAndEnabled) continue;
            // A throwing handler is logged and the remaining ones still get the event.
            try
            {
                switch (kind)
                {
                    case Kind.Press: h.OnPointerPress(flag); break;
                    case Kind.Click: h.OnPointerClick(); break;
                    case Kind.Hover: h.OnPointerHover(flag); break;
                    case Kind.Drag: h.OnPointerDrag(delta); break;
                }
            }
            catch (Exception ex) { Log.Error($"{comps[i].GetType().Name} on '{go.Name}' threw on {kind}: {ex}"); }
        }
    }
}
