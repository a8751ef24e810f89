using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>Visual state of a button.</summary>
public enum ButtonState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// A clickable widget: tints its target by state (normal, hover, pressed, disabled), optionally scales while
/// pressed, and raises <see cref="OnClick"/> when a press is released inside its collider.
/// </summary>
public class UIButton : Component, IPointerHandler
{
    UIWidget? target;
    bool normalCaptured, hoveredNow, pressedNow;
    Color32 normalColor;
    Vector3 normalScale = Vector3.One;

    /// <summary>Raised on a release inside the collider after a press on it.</summary>
    public event Action? OnClick;

    /// <summary>The widget that is tinted (the widget on the same object by default).</summary>
    public UIWidget? TweenTarget { get => target ??= GameObjectOrNull?.GetComponent<UIWidget>(); set { target = value; normalCaptured = false; } }

    /// <summary>Colour when idle (taken from the target the first time it is needed).</summary>
    public Color32 NormalColor { get { CaptureNormal(); return normalColor; } set { normalColor = value; normalCaptured = true; Apply(); } }
    /// <summary>Tint under the free pointer.</summary>
    public Color32 HoverColor { get; set; } = new(235, 225, 205);
    /// <summary>Tint while held.</summary>
    public Color32 PressedColor { get; set; } = new(200, 185, 160);
    /// <summary>Tint when disabled.</summary>
    public Color32 DisabledColor { get; set; } = new(128, 128, 128);
    /// <summary>Change the target's colour by state.</summary>
    public bool UseColors { get; set; } = true;
    /// <summary>Scale factor while pressed (1 = none).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>The current state.</summary>
    public ButtonState State { get; private set; }

    /// <summary>Usable: the component is enabled and its collider (if any) too. Setting it switches the collider and the look.</summary>
    public bool IsEnabled
    {
        get
        {
            if (!Enabled) return false;
            var col = GameObjectOrNull?.GetComponent<UICollider>();
            return col == null || col.Enabled;
        }
        set
        {
            var col = GameObject.GetComponent<UICollider>();
            if (col != null) col.Enabled = value;
            SetState(value ? ButtonState.Normal : ButtonState.Disabled);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        UISystem.Of(Engine);
        if (GameObject.GetComponent<UICollider>() == null) GameObject.AddComponent<UICollider>();
        normalScale = Transform.LocalScale;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (State is ButtonState.Pressed or ButtonState.Hover) SetState(ButtonState.Normal);
    }

    void CaptureNormal()
    {
        if (normalCaptured) return;
        var t = TweenTarget;
        if (t == null) return;
        normalColor = t.Color;
        normalCaptured = true;
    }

    /// <summary>Sets the look of a state.</summary>
    public void SetState(ButtonState state)
    {
        CaptureNormal();
        if (state == ButtonState.Pressed && State != ButtonState.Pressed) normalScale = Transform.LocalScale;
        if (State == ButtonState.Pressed && state != ButtonState.Pressed && PressedScale != 1f) Transform.LocalScale = normalScale;
        State = state;
        Apply();
    }

    void Apply()
    {
        var t = TweenTarget;
        if (UseColors && t != null && normalCaptured)
            t.Color = State switch
            {
                ButtonState.Hover => HoverColor,
                ButtonState.Pressed => PressedColor,
                ButtonState.Disabled => DisabledColor,
                _ => normalColor,
            };
        if (State == ButtonState.Pressed && PressedScale != 1f) Transform.LocalScale = normalScale * PressedScale;
    }

    /// <summary>Raises the click as if tapped (used by tests and keyboard shortcuts).</summary>
    public void Click()
    {
        if (IsEnabled) OnClick?.Invoke();
    }

    void IPointerHandler.OnPointerPress(bool pressed)
    {
        if (!IsEnabled) return;
        pressedNow = pressed;
        SetState(pressed ? ButtonState.Pressed : hoveredNow ? ButtonState.Hover : ButtonState.Normal);
    }

    void IPointerHandler.OnPointerClick() => Click();

    void IPointerHandler.OnPointerHover(bool over)
    {
        hoveredNow = over;
        if (!IsEnabled || pressedNow) return;
        SetState(over ? ButtonState.Hover : ButtonState.Normal);
    }

    void IPointerHandler.OnPointerDrag(Vector2 delta) { }
}
