using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace View.UIFrameWork;

/// <summary>
/// Helpers for window template factories. A template's root is built inactive, with the window component and
/// its settings in place and its children added, so the window wakes only when the manager activates the
/// fresh copy, seeing its whole tree and its settings.
/// </summary>
public static class WindowTemplate
{
    /// <summary>An inactive root named as the window's template, with the window component and the root panel.</summary>
    public static T CreateRoot<T>(WindowID id, UIWindowType type, UIWindowColliderMode colliderMode) where T : WindowBase, new() =>
        CreateRoot<T>(NameOf(id), id, type, colliderMode);

    static string NameOf(WindowID id) => UIResourceDefine.windowPrefabPath.TryGetValue(id, out var name) ? name : id.ToString();

    /// <summary>An inactive root named <paramref name="name"/> with the window component and the root panel.</summary>
    public static T CreateRoot<T>(string name, WindowID id, UIWindowType type, UIWindowColliderMode colliderMode) where T : WindowBase, new()
    {
        var root = new GameObject(name) { Layer = 5 };
        root.SetActive(false);
        var window = new T { _WindowID = id, _WindowType = type, _ColliderMode = colliderMode };
        window.originPanel = root.AddComponent<UIPanel>();
        root.AddComponent(window);
        return window;
    }

    /// <summary>
    /// An inactive window root like <see cref="CreateRoot{T}(WindowID, UIWindowType, UIWindowColliderMode)"/>, whose view receives the typed widgets that
    /// <paramref name="build"/> makes under it.
    /// </summary>
    public static GameObject Build<TView, TWidgets>(WindowID id, UIWindowType type, UIWindowColliderMode colliderMode, Func<TView, TWidgets> build)
        where TView : WindowBase<TWidgets>, new()
        where TWidgets : class
        => Build(NameOf(id), id, type, colliderMode, build);

    /// <summary>The same with a root named <paramref name="name"/> (a window that borrows another's id).</summary>
    public static GameObject Build<TView, TWidgets>(string name, WindowID id, UIWindowType type, UIWindowColliderMode colliderMode, Func<TView, TWidgets> build)
        where TView : WindowBase<TWidgets>, new()
        where TWidgets : class
    {
        var window = CreateRoot<TView>(name, id, type, colliderMode);
        window.UseWidgets(build(window));
        return window.GameObject;
    }

    /// <summary>An empty child at a local position (parented before anything is added to it).</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A child carrying a component of type T.</summary>
    public static T Child<T>(GameObject parent, string name, Vector3 localPosition = default) where T : Component, new()
        => Child(parent, name, localPosition).AddComponent<T>();

    /// <summary>A child sprite of a size and depth.</summary>
    public static UISprite Sprite(GameObject parent, string name, string spriteName, Vector2 size, int depth, Vector3 at = default)
    {
        var sprite = Child<UISprite>(parent, name, at);
        sprite.SpriteName = spriteName;
        sprite.SetSize(size.X, size.Y);
        sprite.Depth = depth;
        return sprite;
    }

    /// <summary>A sprite button with a caption; clicks are raised by its <see cref="UIButton"/>.</summary>
    public static UIButton Button(GameObject parent, string name, string caption, Vector2 size, int depth, Vector3 at = default)
    {
        var sprite = Sprite(parent, name, "button", size, depth, at);
        sprite.GameObject.AddComponent<UICollider>();
        var button = sprite.GameObject.AddComponent<UIButton>();
        var label = Child<UILabel>(sprite.GameObject, name + "Label");
        label.Text = caption;
        label.Depth = depth + 1;
        return button;
    }
}
