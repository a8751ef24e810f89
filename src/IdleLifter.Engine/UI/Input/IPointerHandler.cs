using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>
/// Components on an object with a <see cref="UICollider"/> that react to the pointer. The toolkit calls them
/// on the object hit by the press: press/release, click (release inside the pressed collider), hover, drag.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down on (true) or was released from (false) this object.</summary>
    void OnPointerPress(bool pressed);
    /// <summary>A press and a release inside this object's collider, without a scroll drag between.</summary>
    void OnPointerClick();
    /// <summary>The pointer entered (true) or left (false) the collider while not held.</summary>
    void OnPointerHover(bool over);
    /// <summary>The held pointer moved by a world delta.</summary>
    void OnPointerDrag(Vector2 delta);
}
