using System.Numerics;
using System.Text;
using IdleLifter.Engine.Input;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>
/// A one-line text field over a label. A click selects it (all text selected); typing replaces the selection
/// or inserts at the caret; Backspace/Delete, Left/Right/Home/End, Enter (submit), Escape (leave) and paste
/// work as on a desktop. The label shows <see cref="DefaultText"/> while the value is empty and unselected.
/// </summary>
public class UIInput : Component, IPointerHandler
{
    string value = "";
    /// <summary>
    /// An anchor of -1 means no selection. Otherwise the selection runs between anchor and caret in
    /// either order: anchor 0 with caret 5 gives start 0, length 5.
    /// </summary>
    int caret, selectionAnchor = -1;
    float blinkTime;
    bool caretOn;
    UILabel? label;
    UIInputCaret? caretWidget;
    Color32 activeColor;
    /// <summary>
    /// While false, the next Refresh takes the label's current colour as the colour for entered
    /// text; assigning Label clears it so a new label's colour is read.
    /// </summary>
    bool colorCaptured;

    /// <summary>The entered text.</summary>
    public string Value
    {
        get => value;
        set
        {
            // Cleaning and cutting come before the comparison, so a text that reduces to the
            // current one raises nothing. With a limit of 5, assigning "abcdefg" over "abcde" is
            // no change.
            value = Sanitize(value ?? "");
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (this.value == value) return;
            this.value = value;
            // The new text may be shorter than the old, so a caret at 8 moves to 3 for a
            // three-character value.
            caret = Math.Min(caret, value.Length);
            selectionAnchor = -1;
            Refresh();
            OnChange?.Invoke(value);
        }
    }

    /// <summary>Place-holder shown while empty.</summary>
    public string DefaultText { get; set; } = "";
    /// <summary>Colour of the place-holder.</summary>
    public Color32 DefaultTextColor { get; set; } = UIPalette.TextMuted;
    /// <summary>Most characters accepted (0 = no limit).</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Where pasted text comes from when the engine has no clipboard service.</summary>
    public Func<string?>? PasteSource { get; set; }
    /// <summary>The label that shows the text (the first label on or under this object by default).</summary>
    public UILabel? Label { get => label ??= GameObjectOrNull?.GetComponentInChildren<UILabel>(true); set { label = value; colorCaptured = false; Refresh(); } }
    /// <summary>Caret blink period in seconds.</summary>
    public float BlinkPeriod { get; set; } = 1f;

    /// <summary>Raised with the new value after each edit.</summary>
    public event Action<string>? OnChange;
    /// <summary>Raised with the value on Enter.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>The field receives keys.</summary>
    public bool IsSelected => GameObjectOrNull != null && UISystem.Of(Engine).Selected == this;
    /// <summary>Caret index in the value.</summary>
    public int CaretPosition => caret;
    /// <summary>Selected range (start, length); length 0 when nothing is selected.</summary>
    public (int Start, int Length) Selection => selectionAnchor < 0 || selectionAnchor == caret ? (caret, 0) : (Math.Min(caret, selectionAnchor), Math.Abs(caret - selectionAnchor));
    /// <summary>The caret is drawn this frame (blinking).</summary>
    public bool CaretVisible => IsSelected && caretOn;

    /// <inheritdoc />
    protected override void Awake()
    {
        UISystem.Of(Engine);
        if (GameObject.GetComponent<UICollider>() == null) GameObject.AddComponent<UICollider>();
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (IsSelected) UISystem.Of(Engine).Selected = null;
    }

    /// <summary>Gives or takes the keyboard focus.</summary>
    public void Select(bool selected) => UISystem.Of(Engine).Selected = selected ? this : (IsSelected ? null : UISystem.Of(Engine).Selected);

    /// <summary>
    /// Anchor 0 with the caret at the end selects the whole value; for an empty value both are 0,
    /// which counts as no selection.
    /// </summary>
    internal void OnSelectionChanged(bool selected)
    {
        if (selected)
        {
            selectionAnchor = 0;
            caret = value.Length;
            blinkTime = 0;
            caretOn = true;
        }
        else selectionAnchor = -1;
        Refresh();
    }

    /// <inheritdoc />
    // a selected field's caret blinks: the frame it turns on or off matters
    protected internal override void NoteUpdateDue(ref FrameDue due)
    {
        if (!IsSelected || BlinkPeriod <= 0) return;
        var half = BlinkPeriod * 0.5;
        due.InUnscaledSeconds(half - blinkTime % half - 1e-4);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsSelected) return;
        blinkTime += Engine.Time.UnscaledDeltaTime;
        // With a period of 1 the caret shows for the first half second and hides for the second. A
        // period of zero or less keeps it on and skips the remainder.
        var on = BlinkPeriod <= 0 || blinkTime % BlinkPeriod < BlinkPeriod * 0.5f;
        if (on != caretOn) { caretOn = on; caretWidget?.MarkAsChanged(); }
    }

    /// <summary>
    /// Typed characters go in before the keys are handled, so "ab" and Enter arriving together
    /// submit a value that includes "ab". They are inserted as one string, which raises OnChange at
    /// most once.
    /// </summary>
    internal void HandleKeys(InputState input)
    {
        var typed = input.TypedBuffer;
        if (typed.Length > 0)
        {
            var sb = new StringBuilder(typed.Length);
            for (var i = 0; i < typed.Length; i++) sb.Append(typed[i]);
            Insert(sb.ToString());
        }
        var keys = input.KeysPressed;
        for (var i = 0; i < keys.Count; i++) HandleKey(keys[i]);
    }

    /// <summary>Applies one key as if pressed.</summary>
    public void HandleKey(Key key)
    {
        var (selStart, selLen) = Selection;
        switch (key)
        {
            case Key.Backspace:
                if (selLen > 0) ReplaceSelection("");
                else if (caret > 0) Edit(value.Remove(caret - 1, 1), caret - 1);
                break;
            case Key.Delete:
                if (selLen > 0) ReplaceSelection("");
                else if (caret < value.Length) Edit(value.Remove(caret, 1), caret);
                break;
            // With a selection, Left and Right collapse it to its edge instead of stepping: for
            // start 1 and length 3 they go to 1 and 4.
            case Key.Left: MoveCaret(selLen > 0 ? selStart : caret - 1); break;
            case Key.Right: MoveCaret(selLen > 0 ? selStart + selLen : caret + 1); break;
            case Key.Home: MoveCaret(0); break;
            case Key.End: MoveCaret(value.Length); break;
            case Key.Enter:
                // Handlers run while the field still has focus. If one selects another field, the
                // Select(false) after it leaves that choice alone.
                OnSubmit?.Invoke(value);
                Select(false);
                break;
            case Key.Escape: Select(false); break;
            case Key.Paste:
                // The clipboard is read only when PasteSource is unset or returns null; an empty
                // string from it pastes nothing.
                var text = PasteSource?.Invoke() ?? ClipboardAccess.Read(Engine);
                if (!string.IsNullOrEmpty(text)) Insert(text);
                break;
            case Key.Copy:
                var copy = selLen > 0 ? value.Substring(selStart, selLen) : value;
                if (copy.Length > 0) ClipboardAccess.Write(Engine, copy);
                break;
        }
    }

    /// <summary>Inserts text at the caret (replacing the selection), within the limit.</summary>
    public void Insert(string text)
    {
        text = Sanitize(text);
        if (text.Length == 0) return;
        var (selStart, selLen) = Selection;
        var baseText = selLen > 0 ? value.Remove(selStart, selLen) : value;
        var at = selLen > 0 ? selStart : caret;
        if (CharacterLimit > 0)
        {
            // Room is counted after the selection is taken out: with a limit of 10, a value of 8
            // and 3 selected, 5 characters fit and the rest of the text is cut.
            var room = CharacterLimit - baseText.Length;
            if (room <= 0) { if (selLen > 0) Edit(baseText, at); return; }
            if (text.Length > room) text = text[..room];
        }
        Edit(baseText.Insert(at, text), at + text.Length);
    }

    void ReplaceSelection(string text)
    {
        var (s, l) = Selection;
        Edit(value.Remove(s, l).Insert(s, text), s + text.Length);
    }

    /// <summary>
    /// Callers apply the limit and strip control characters beforehand. An unchanged text still
    /// refreshes, because the caret or selection may have moved, but raises no OnChange.
    /// </summary>
    void Edit(string newValue, int newCaret)
    {
        selectionAnchor = -1;
        caret = Math.Clamp(newCaret, 0, newValue.Length);
        blinkTime = 0;
        caretOn = true;
        if (newValue == value) { Refresh(); return; }
        value = newValue;
        Refresh();
        OnChange?.Invoke(value);
    }

    /// <summary>
    /// Clamping lets callers pass caret - 1 or caret + 1 unchecked; Left at 0 stays at 0.
    /// </summary>
    void MoveCaret(int to)
    {
        selectionAnchor = -1;
        caret = Math.Clamp(to, 0, value.Length);
        blinkTime = 0;
        caretOn = true;
        Refresh();
    }

    /// <summary>
    /// Dropping control characters, line breaks and tabs included, keeps the value on one line:
    /// "a", tab, "b" becomes "ab". A string without any is returned as it is.
    /// </summary>
    static string Sanitize(string s)
    {
        var clean = true;
        foreach (var c in s) if (char.IsControl(c)) { clean = false; break; }
        if (clean) return s;
        var sb = new StringBuilder(s.Length);
        foreach (var c in s) if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    void Refresh()
    {
        var l = Label;
        if (l == null || !l.IsAlive) return;
        l.SupportEncoding = false;
        // Must run before the colour is assigned below, or the place-holder's colour could be
        // captured as the normal one.
        if (!colorCaptured) { activeColor = l.Color; colorCaptured = true; }
        var showDefault = value.Length == 0 && !IsSelected;
        l.Text = showDefault ? DefaultText : value;
        l.Color = showDefault ? DefaultTextColor : activeColor;
        // The caret widget is created on first focus, then kept and only switched on or off.
        if (IsSelected && caretWidget == null)
        {
            var go = new GameObject(Engine, "Caret");
            go.Transform.SetParent(l.Transform);
            caretWidget = go.AddComponent<UIInputCaret>();
            caretWidget.Input = this;
        }
        if (caretWidget != null)
        {
            caretWidget.GameObject.SetActive(IsSelected);
            caretWidget.Depth = l.Depth + 1;
            caretWidget.MarkAsChanged();
        }
    }

    void IPointerHandler.OnPointerPress(bool pressed)
    {
        if (!pressed) return;
        // The press that gives focus keeps the whole text selected; only a later press places the
        // caret.
        if (!IsSelected) { Select(true); return; }
        var l = Label;
        if (l == null) return;
        var p = Engine.Input.PointerPosition;
        MoveCaret(Math.Min(value.Length, l.GetCharacterIndexAt(DesignSpace.ToScreenX(p.X), DesignSpace.ToScreenY(p.Y))));
    }

    void IPointerHandler.OnPointerClick() { }
    void IPointerHandler.OnPointerHover(bool over) { }
    void IPointerHandler.OnPointerDrag(Vector2 delta) { }
}

/// <summary>Draws a text input's selection and blinking caret over its label.</summary>
public sealed class UIInputCaret : UIWidget
{
    /// <summary>The input whose caret this is.</summary>
    public UIInput? Input { get; internal set; }

    /// <inheritdoc />
    protected internal override void Draw(DrawList list, in UIDrawArgs args)
    {
        var input = Input;
        var label = input?.Label;
        if (input == null || label == null || !input.IsSelected) return;
        var (start, len) = input.Selection;
        // The selection is drawn before the caret, and is at least 2 wide.
        if (len > 0)
        {
            var a = label.GetCaretScreenPosition(start, out var lh);
            var b = label.GetCaretScreenPosition(start + len, out _);
            list.Rect(new RectF(a.X, a.Y, MathF.Max(2, b.X - a.X), lh), UIPalette.Selection.WithAlphaFactor(args.Alpha));
        }
        if (input.CaretVisible)
        {
            var p = label.GetCaretScreenPosition(input.CaretPosition, out var lh);
            list.Rect(new RectF(p.X, p.Y, 3, lh), label.Color.WithAlphaFactor(args.Alpha));
        }
    }
}
