using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using IdleLifter.Engine;
using View.UIFrameWork;
using Xunit.Sdk;

namespace IdleLifter.Tests.TestSupport;

/// <summary>
/// What a test needs to be there: the value, or a failure that names what is missing, where a null would only
/// fail later as a null dereference.
/// </summary>
public static class Present
{
    /// <summary><paramref name="value"/>, which must not be null; the failure names the expression.</summary>
    public static T Value<T>([NotNull] T? value, [CallerArgumentExpression(nameof(value))] string expression = "") where T : class =>
        value ?? throw new XunitException($"{expression} is null.");

    /// <summary>The current world's window manager.</summary>
    public static UICenterMasterManager Windows =>
        UICenterMasterManager.Instance ?? throw new XunitException("The game world has no window manager.");

    /// <summary>The window <paramref name="id"/> of the current world, as its script type.</summary>
    public static T Window<T>(WindowID id) where T : UIWindowBase =>
        Windows.GetGameWindowScript<T>(id) ?? throw new XunitException($"{id} is not up (as a {typeof(T).Name}).");

    /// <summary>The window <paramref name="id"/> of the current world.</summary>
    public static UIWindowBase Window(WindowID id) => Windows.GetGameWindow(id) ?? throw new XunitException($"{id} is not up.");

    /// <summary>The component <typeparamref name="T"/> on <paramref name="go"/>.</summary>
    public static T Require<T>(this GameObject go) where T : class =>
        go.GetComponent<T>() ?? throw new XunitException($"'{go.Name}' has no {typeof(T).Name}.");

    /// <summary>The component <typeparamref name="T"/> on the object of <paramref name="component"/>.</summary>
    public static T Require<T>(this Component component) where T : class => component.GameObject.Require<T>();

    /// <summary>The component <typeparamref name="T"/> on the object of <paramref name="transform"/>.</summary>
    public static T Require<T>(this Transform transform) where T : class => transform.GameObject.Require<T>();

    /// <summary>The object named <paramref name="name"/> at any depth below <paramref name="root"/> (as the windows find their parts).</summary>
    public static GameObject Deep(this GameObject root, string name) =>
        GameUtility.FindDeepChild(root, name)?.GameObject ?? throw new XunitException($"'{root.Name}' has nothing named '{name}' below it.");

    /// <summary>The child at <paramref name="path"/> ("Panel/Header/Title") below <paramref name="parent"/>.</summary>
    public static GameObject Child(this Transform parent, string path) =>
        parent.Find(path)?.GameObject ?? throw new XunitException($"'{parent.GameObject.Name}' has no child '{path}'.");

    /// <summary>The first object of type <typeparamref name="T"/> in <paramref name="engine"/>'s world.</summary>
    public static T Require<T>(this IdleLifter.Engine.Engine engine, bool includeInactive = false) where T : class =>
        engine.FindObjectOfType<T>(includeInactive) ?? throw new XunitException($"The world has no {typeof(T).Name}.");

    /// <summary>The member <paramref name="name"/> of a JSON object.</summary>
    public static JsonNode At(this JsonNode? node, string name) =>
        node?[name] ?? throw new XunitException($"No \"{name}\" in {node?.ToJsonString() ?? "null"}.");

    /// <summary>The item <paramref name="index"/> of a JSON array.</summary>
    public static JsonNode At(this JsonNode? node, int index) =>
        (node as JsonArray)?[index] ?? throw new XunitException($"No item {index} in {node?.ToJsonString() ?? "null"}.");
}
