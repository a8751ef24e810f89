using System.Numerics;

namespace IdleLifter.Engine.UI;

/// <summary>Bounds of the widgets of a subtree, expressed in the local space of some transform.</summary>
public static class WidgetBounds
{
    /// <summary>
    /// Min and max corners of every active widget under <paramref name="root"/> (itself included when
    /// <paramref name="includeRoot"/>), in the local space of <paramref name="relativeTo"/>. False when there is none.
    /// </summary>
    public static bool Calculate(Transform relativeTo, Transform root, bool includeRoot, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var found = false;
        Accumulate(relativeTo, root, includeRoot, ref min, ref max, ref found);
        if (!found) { min = max = Vector2.Zero; }
        return found;
    }

    static void Accumulate(Transform relativeTo, Transform t, bool self, ref Vector2 min, ref Vector2 max, ref bool found)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (self)
        {
            var comps = go.Components;
            Span<Vector2> corners = stackalloc Vector2[4];
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UIWidget w || !w.Enabled || w.IsDestroyed) continue;
                w.PrepareForDraw();
                w.GetWorldCorners(corners);
                for (var k = 0; k < 4; k++)
                {
                    var p = relativeTo.InverseTransformPoint(new Vector3(corners[k], 0));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
                found = true;
            }
        }
        for (var c = 0; c < t.ChildCount; c++) Accumulate(relativeTo, t.GetChild(c), true, ref min, ref max, ref found);
    }
}
