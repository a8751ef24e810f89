using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace View.UIFrameWork;

/// <summary>Panel and hierarchy helpers of the window framework. "Panels under an object" include the object's own.</summary>
public static class GameUtility
{
    /// <summary>A direct child with the name, else the first match by the same rule inside each child in order.</summary>
    public static Transform? FindDeepChild(GameObject target, string childName)
    {
        var t = target.Transform;
        foreach (var c in t.Children)
            if (c.GameObject.Name == childName) return c;
        foreach (var c in t.Children)
        {
            var found = FindDeepChild(c.GameObject, childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A component of the child found by <see cref="FindDeepChild(GameObject, string)"/>.</summary>
    public static T? FindDeepChild<T>(GameObject target, string childName) where T : class
        => FindDeepChild(target, childName)?.GameObject.GetComponent<T>();

    /// <summary>Parents <paramref name="child"/> under <paramref name="target"/> at the local origin, unit scale, no rotation.</summary>
    public static void AddChildToTarget(Transform target, Transform child)
    {
        child.SetParent(target);
        child.LocalScale = System.Numerics.Vector3.One;
        child.LocalPosition = System.Numerics.Vector3.Zero;
        child.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }

    /// <summary>Sets the layer of <paramref name="t"/> and all its descendants.</summary>
    public static void ChangeChildLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var c in t.Children) ChangeChildLayer(c, layer);
    }

    /// <summary>The panels under <paramref name="target"/> by depth ascending, or null without panels.</summary>
    public static List<UIPanel>? GetPanelSorted(GameObject target, bool includeInactive = false)
    {
        var panels = target.GetComponentsInChildren<UIPanel>(includeInactive);
        if (panels.Count == 0) return null;
        StableSort(panels, static (a, b) => a.Depth.CompareTo(b.Depth));
        return panels;
    }

    /// <summary>The panels under <paramref name="target"/> by sorting order ascending, or null without panels.</summary>
    public static List<UIPanel>? GetPanelSortOrder(GameObject target, bool includeInactive = false)
    {
        var panels = target.GetComponentsInChildren<UIPanel>(includeInactive);
        if (panels.Count == 0) return null;
        StableSort(panels, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        return panels;
    }

    /// <summary>The particle systems under <paramref name="target"/> by their sorting order ascending.</summary>
    public static List<IRendererSortOrder> GetParticleSystemSortOrder(GameObject target, bool includeInactive = false)
    {
        var list = target.GetComponentsInChildren<IRendererSortOrder>(includeInactive);
        StableSort(list, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        return list;
    }

    /// <summary>The object of the highest-depth panel (or of the lowest), or null without panels.</summary>
    public static GameObject? GetPanelDepthMaxMin(GameObject target, bool maxDepth, bool includeInactive)
    {
        var panels = GetPanelSorted(target, includeInactive);
        if (panels == null) return null;
        return (maxDepth ? panels[^1] : panels[0]).GameObject;
    }

    /// <summary>Highest panel depth under <paramref name="obj"/>, -1 without panels.</summary>
    public static int GetMaxTargetDepth(GameObject obj, bool includeInactive = false)
    {
        var panels = GetPanelSorted(obj, includeInactive);
        return panels == null ? -1 : panels[^1].Depth;
    }

    /// <summary>Highest sorting order among the active panels under <paramref name="obj"/>, -1 without panels.</summary>
    public static int GetMaxTargetSortOrder(GameObject obj, bool includeInactive = false)
    {
        var panels = GetPanelSortOrder(obj, includeInactive);
        return panels == null ? -1 : panels[^1].SortingOrder;
    }

    /// <summary>Renumbers every panel under <paramref name="obj"/> (inactive included), in depth order, from <paramref name="depth"/> up.</summary>
    public static void SetTargetMinPanelDepth(GameObject obj, int depth)
    {
        var panels = GetPanelSorted(obj, true);
        if (panels == null) return;
        for (var i = 0; i < panels.Count; i++) panels[i].Depth = depth + i;
    }

    /// <summary>
    /// Shifts the panels' sorting orders so the lowest becomes <paramref name="sorted"/>; each particle system
    /// keeps its distance to the panel that contains it.
    /// </summary>
    public static void SetTargetMinPanelSortedOrder(GameObject obj, int sorted)
    {
        var panels = GetPanelSortOrder(obj, true);
        if (panels == null) return;
        // particles are made relative to their panel first (offset by 100), then put back after the shift
        var particles = GetParticleSystemSortOrder(obj, true);
        var owners = new UIPanel?[particles.Count];
        for (var i = 0; i < particles.Count; i++)
        {
            owners[i] = (particles[i] as Component)?.GameObject.GetComponentInParent<UIPanel>();
            if (owners[i] is { } owner) particles[i].SortingOrder = particles[i].SortingOrder - owner.SortingOrder + 100;
        }
        var delta = sorted - panels[0].SortingOrder;
        foreach (var p in panels) p.SortingOrder += delta;
        for (var i = 0; i < particles.Count; i++)
            if (owners[i] is { } owner) particles[i].SortingOrder = owner.SortingOrder + particles[i].SortingOrder - 100;
    }

    /// <summary>
    /// Finds or creates the window's click-blocking backdrop: "WindowColliderBg(Cool)" under "WindowBg", an empty
    /// widget when <paramref name="isTransparent"/>, else a dimmed sprite named <paramref name="maskName"/>.
    /// </summary>
    public static GameObject AddColliderBgToTarget(GameObject target, string maskName, string? atlas, bool isTransparent)
    {
        var windowBg = FindDeepChild(target, "WindowBg");
        if (windowBg == null)
        {
            var parent = GetPanelDepthMaxMin(target, false, true) ?? target;
            var bgObj = new GameObject("WindowBg") { Layer = parent.Layer };
            AddChildToTarget(parent.Transform, bgObj.Transform);
            windowBg = bgObj.Transform;
        }
        var collider = FindDeepChild(target, "WindowColliderBg(Cool)");
        if (collider != null) return collider.GameObject;

        var go = new GameObject("WindowColliderBg(Cool)") { Layer = windowBg.GameObject.Layer };
        AddChildToTarget(windowBg, go.Transform);
        UIWidget widget;
        if (isTransparent)
        {
            widget = go.AddComponent<UIWidget>();
        }
        else
        {
            var sprite = go.AddComponent<UISprite>();
            // sprites are painted by name; the atlas only groups them for the authoring side
            sprite.SpriteName = maskName;
            widget = sprite;
        }
        var size = ScreenSize();
        widget.Width = size.X * 1.5f;
        widget.Height = size.Y * 1.5f;
        widget.Depth = -5;
        widget.Alpha = 0.6f;
        go.AddComponent<UICollider>();
        return go;
    }

    static System.Numerics.Vector2 ScreenSize() => new(IdleLifter.Engine.Rendering.DesignSpace.Width, IdleLifter.Engine.Rendering.DesignSpace.Height);

    // List.Sort is not stable; equal depths keep their hierarchy order.
    static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }
}
