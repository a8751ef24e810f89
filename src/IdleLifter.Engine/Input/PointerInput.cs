using System.Numerics;

namespace IdleLifter.Engine.Input;

/// <summary>Keys the toolkit and the game react to (text entry, fullscreen toggle, shortcuts).</summary>
public enum Key { None, Backspace, Delete, Enter, Escape, Left, Right, Home, End, Tab, Paste, Copy, F11, Space, T, Digit1, Digit2, Digit3, Digit4, F1, BackTab }

/// <summary>
/// Input for the coming frame, filled by the host (Raylib window, or tests) before <c>Engine.Step</c>.
/// Positions are in design units with the origin at the screen centre, y up.
/// </summary>
public sealed class InputState
{
    readonly List<Key> keys = new();
    readonly System.Text.StringBuilder typed = new();

    /// <summary>Pointer position this frame.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>The pointer is inside the game frame.</summary>
    public bool PointerPresent { get; set; }
    /// <summary>The button is held.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The button went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>The button went up this frame.</summary>
    public bool PointerReleased { get; private set; }
    /// <summary>Wheel movement this frame (positive = away from the user).</summary>
    public float Wheel { get; set; }
    /// <summary>Keys pressed this frame.</summary>
    public IReadOnlyList<Key> KeysPressed => keys;
    /// <summary>Characters typed this frame.</summary>
    public string TypedText => typed.ToString();
    /// <summary>Typed characters without allocating.</summary>
    public System.Text.StringBuilder TypedBuffer => typed;

    /// <summary>Something happened this frame beyond the pointer's position: a press, a release, a held button, the wheel, keys or text.</summary>
    public bool HasEvents => PointerPressed || PointerReleased || PointerDown || Wheel != 0 || keys.Count > 0 || typed.Length > 0;

    /// <summary>Reports a press at a position.</summary>
    public void Press(Vector2 position) { PointerPosition = position; PointerPresent = true; PointerDown = true; PointerPressed = true; }
    /// <summary>Reports a release at a position.</summary>
    public void Release(Vector2 position) { PointerPosition = position; PointerDown = false; PointerReleased = true; }
    /// <summary>Reports a move (drag when held).</summary>
    public void Move(Vector2 position) { PointerPosition = position; PointerPresent = true; }
    /// <summary>Reports a key.</summary>
    public void PressKey(Key key) => keys.Add(key);
    /// <summary>Reports typed text.</summary>
    public void Type(string text) => typed.Append(text);
    /// <summary>Reports a typed character.</summary>
    public void Type(char ch) => typed.Append(ch);

    /// <summary>Clears the one-frame events; the engine calls this after each frame.</summary>
    public void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        keys.Clear();
        typed.Clear();
    }
}
