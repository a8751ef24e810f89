using System.Numerics;
using IdleLifter.Engine.Input;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>
/// Turns Raylib's mouse, wheel, typed characters and keys into the engine's <see cref="InputState"/> for the
/// coming frame. Window shortcuts (F11, Alt+Enter) are reported through <see cref="FullscreenRequested"/>.
/// </summary>
internal sealed class RaylibInputReader
{
    static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] KeyMap =
    {
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Escape, Key.Escape, false),
    };

    // plain keys the game binds to actions; typed as text too, which text fields use instead
    static readonly (KeyboardKey Raylib, Key Key)[] ShortcutMap =
    {
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Kp4, Key.Digit4),
    };

    readonly HashSet<KeyboardKey> pressedThisFrame = new();
    Vector2 lastWindowPoint = new(float.NaN, float.NaN);

    /// <summary>F11 or Alt+Enter was pressed this frame.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>Reads this frame's events into <paramref name="input"/>.</summary>
    public void Read(InputState input, Letterbox box)
    {
        FullscreenRequested = false;
        var mouse = RL.GetMousePosition();
        var world = box.ToWorld(mouse);
        var inside = box.Contains(mouse) && RL.IsCursorOnScreen();

        if (RL.IsMouseButtonPressed(MouseButton.Left)) input.Press(world);
        if (RL.IsMouseButtonReleased(MouseButton.Left)) input.Release(world);
        if (mouse != lastWindowPoint) input.Move(world);
        lastWindowPoint = mouse;
        input.PointerPresent = inside || input.PointerDown;

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.Wheel += wheel;

        int ch;
        while ((ch = RL.GetCharPressed()) != 0)
        {
            if (ch < 0x20 || ch == 0x7F) continue;
            if (ch < 0x10000) input.Type((char)ch);
            else input.Type(char.ConvertFromUtf32(ch));
        }

        var ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        // the press queue keeps presses shorter than a frame, which the key state alone would miss
        pressedThisFrame.Clear();
        int code;
        while ((code = RL.GetKeyPressed()) != 0) pressedThisFrame.Add((KeyboardKey)code);

        foreach (var (rk, key, repeats) in KeyMap)
            if (pressedThisFrame.Contains(rk) || (repeats && RL.IsKeyPressedRepeat(rk))) input.PressKey(key);

        if (pressedThisFrame.Contains(KeyboardKey.Enter) || pressedThisFrame.Contains(KeyboardKey.KpEnter))
        {
            if (alt) FullscreenRequested = true;
            else input.PressKey(Key.Enter);
        }
        if (pressedThisFrame.Contains(KeyboardKey.F1)) input.PressKey(Key.F1);
        // Shift+Tab moves keyboard focus backwards
        if (pressedThisFrame.Contains(KeyboardKey.Tab) && (RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift))) input.PressKey(Key.BackTab);
        if (pressedThisFrame.Contains(KeyboardKey.F11))
        {
            FullscreenRequested = true;
            input.PressKey(Key.F11);
        }
        if (ctrl && pressedThisFrame.Contains(KeyboardKey.V)) input.PressKey(Key.Paste);
        if (ctrl && pressedThisFrame.Contains(KeyboardKey.C)) input.PressKey(Key.Copy);
        if (ctrl || alt) return;
        foreach (var (rk, key) in ShortcutMap)
            if (pressedThisFrame.Contains(rk)) input.PressKey(key);
    }
}
