using IdleLifter.Engine;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens.Common;

/// <summary>Where the overlays that sit above every window live: one persistent object each, under the UI root.</summary>
public static class OverlayRoot
{
    /// <summary>The overlay of type <typeparamref name="T"/> already in the scene, else one built by <paramref name="build"/>
    /// on a new persistent root named <paramref name="name"/>.</summary>
    public static T CreateInScene<T>(string name, Func<GameObject, T> build) where T : Component
    {
        var existing = IdleLifter.Engine.Engine.Current.FindObjectOfType<T>(includeInactive: true);
        if (existing != null) return existing;
        var root = new GameObject(name) { Layer = 5 };
        var parent = UICenterMasterManager.Instance?.UIRoot;
        if (parent != null) root.Transform.SetParent(parent);
        GameObject.DontDestroyOnLoad(root);
        return build(root);
    }

    /// <summary>A hidden layer of an overlay at <paramref name="sortingOrder"/>, dimming the screen and taking every tap
    /// outside what is put on it.</summary>
    public static GameObject DimmedLayer(GameObject root, string name, int sortingOrder)
    {
        var layer = WindowTemplate.Child(root, name);
        // hidden until it is shown; its labels look their texts up when it first appears
        layer.SetActive(false);
        layer.AddComponent<UIPanel>().SortingOrder = sortingOrder;
        var dim = ScreenBuilder.Sprite(layer, "Backdrop", "bg_mask", ScreenBuilder.FullScreen, depth: 0);
        dim.Color = new Color32(0, 0, 0, 170);
        dim.GameObject.AddComponent<UICollider>();
        return layer;
    }
}
