using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>
/// An on/off switch. Toggles sharing a non-zero <see cref="Group"/> behave as radio buttons: turning one on
/// turns the others off, and a click on the one that is on leaves it on unless <see cref="OptionCanBeNone"/>.
/// </summary>
public class UIToggle : Component, IPointerHandler
{
    bool value;
    UIWidget? activeSprite;

    /// <summary>Radio group (0 = independent).</summary>
    public int Group { get; set; }

    /// <summary>A group may have every toggle off.</summary>
    public bool OptionCanBeNone { get; set; }

    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public UIWidget? ActiveSprite { get => activeSprite; set { activeSprite = value; ApplyLook(); } }

    /// <summary>Raised with the new value after each change.</summary>
    public event Action<bool>? OnChange;

    /// <summary>On or off; setting it notifies and updates the group.</summary>
    public bool Value { get => value; set => Set(value, true); }

    /// <summary>Changes the value, optionally without raising <see cref="OnChange"/>.</summary>
    public void Set(bool state, bool notify = true)
    {
        if (value == state) return;
        value = state;
        ApplyLook();
        if (state && Group != 0 && GameObjectOrNull != null)
        {
            var all = UISystem.Of(Engine).Toggles;
            for (var i = 0; i < all.Count; i++)
            {
                var other = all[i];
                if (other != this && other.Group == Group && other.IsAlive && other.value) other.Set(false, notify);
            }
        }
        if (notify) OnChange?.Invoke(state);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        UISystem.Of(Engine);
        if (GameObject.GetComponent<UICollider>() == null) GameObject.AddComponent<UICollider>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var list = UISystem.Of(Engine).Toggles;
        if (!list.Contains(this)) list.Add(this);
        ApplyLook();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => UISystem.Of(Engine).Toggles.Remove(this);

    void ApplyLook()
    {
        if (activeSprite != null && activeSprite.IsAlive) activeSprite.Alpha = value ? 1 : 0;
    }

    void IPointerHandler.OnPointerClick()
    {
        if (value && Group != 0 && !OptionCanBeNone) return;
        Set(!value, true);
    }

    void IPointerHandler.OnPointerPress(bool pressed) { }
    void IPointerHandler.OnPointerHover(bool over) { }
    void IPointerHandler.OnPointerDrag(Vector2 delta) { }
}
