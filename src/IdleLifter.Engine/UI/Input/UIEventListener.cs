using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>
/// Plain pointer hooks on any object: <c>UIEventListener.Get(go).onClick = OnTap;</c>. Adds a collider
/// when the object has none, so the hooks fire.
/// </summary>
public sealed class UIEventListener : Component, IPointerHandler
{
    /// <summary>Press then release inside.</summary>
    public Action<GameObject>? onClick;
    /// <summary>Pointer down (true) or up (false) on the object.</summary>
    public Action<GameObject, bool>? onPress;
    /// <summary>Free pointer entered (true) or left (false).</summary>
    public Action<GameObject, bool>? onHover;
    /// <summary>Held pointer moved (world delta).</summary>
    public Action<GameObject, Vector2>? onDrag;
    /// <summary>Free slot for the caller.</summary>
    public object? parameter;

    /// <summary>The listener of an object, added on first use.</summary>
    public static UIEventListener Get(GameObject go)
    {
        var l = go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();
        if (go.GetComponent<UICollider>() == null) go.AddComponent<UICollider>();
        return l;
    }

    void IPointerHandler.OnPointerPress(bool pressed) => onPress?.Invoke(GameObject, pressed);
    void IPointerHandler.OnPointerClick() => onClick?.Invoke(GameObject);
    void IPointerHandler.OnPointerHover(bool over) => onHover?.Invoke(GameObject, over);
    void IPointerHandler.OnPointerDrag(Vector2 delta) => onDrag?.Invoke(GameObject, delta);
}
