using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>
/// The toolkit's frame service, one per engine. Before components update it routes the pointer and keys to
/// the widgets under them; after LateUpdate it gathers panels and widgets, lays out what changed and
/// rebuilds the frame's <see cref="DrawList"/> only when something visible changed.
/// </summary>
public sealed partial class UISystem : IEngineSystem
{
    readonly Engine engine;
    DrawList front = new(), back = new();
    readonly List<UIPanel> panels = new();
    readonly List<DrawItem> orphanItems = new();
    readonly List<DrawItem> orphanHits = new();
    long collectedVersion = -1, builtVersion = -1, collectedStructure = -1, clipsVersion = -1;
    long drawStamp;
    internal readonly List<UIToggle> Toggles = new();
    readonly HashSet<object> reportedDrawFailures = new(ReferenceEqualityComparer.Instance);

    static readonly Comparison<UIPanel> PanelOrder = static (a, b) =>
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.GameObject.Id.CompareTo(b.GameObject.Id);
    };

    static readonly Comparison<DrawItem> ItemOrder = static (a, b) =>
    {
        var c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    UISystem(Engine engine) => this.engine = engine;

    /// <summary>The toolkit of an engine, created and plugged into its loop on first use.</summary>
    public static UISystem Of(Engine engine)
    {
        if (engine.UISystemInstance != null) return engine.UISystemInstance;
        var system = new UISystem(engine);
        engine.UISystemInstance = system;
        engine.AddSystem(system);
        return system;
    }

    /// <summary>The engine this toolkit serves.</summary>
    public Engine Engine => engine;

    /// <summary>The last built frame (design pixels, origin top-left).</summary>
    public DrawList DrawList => front;

    /// <summary>This frame's list differs from the previous one; backends redraw only then.</summary>
    public bool FrameChanged { get; private set; }

    /// <summary>
    /// False when nothing renders this engine (headless play): the frame's draw list is then never built, while
    /// input, hit-testing and every widget's behaviour go on as in a window.
    /// </summary>
    public bool DrawsFrames
    {
        get => drawsFrames;
        set
        {
            if (drawsFrames == value) return;
            drawsFrames = value;
            engine.DrawingChanged();
        }
    }

    bool drawsFrames = true;

    /// <summary>Bumped each time a different frame was built.</summary>
    public long DrawVersion { get; private set; }

    /// <summary>Number of draw-list rebuilds (diagnostics: steady frames rebuild nothing).</summary>
    public long RebuildCount { get; private set; }

    /// <summary>Panels in draw order, as of the last rebuild.</summary>
    public IReadOnlyList<UIPanel> Panels => panels;

    /// <summary>Sprite painters of this engine.</summary>
    public SpriteRegistry Sprites => SpriteRegistry.Of(engine);

    /// <inheritdoc />
    public void BeforeUpdate(Engine e) => RouteInput(e.Input);

    /// <inheritdoc />
    public void AfterLateUpdate(Engine e)
    {
        FrameChanged = false;
        if (!DrawsFrames || engine.VisualVersion == builtVersion) return;
        RebuildNow();
    }

    /// <summary>Gathers and draws now (tests, or hosts that need the frame before the loop runs).</summary>
    public void RebuildNow()
    {
        // layout may resize widgets and bump the version: settle sizes first, then gather
        Collect();
        PrepareWidgets();
        if (engine.VisualVersion != collectedVersion) Collect();
        BuildDrawList();
        builtVersion = engine.VisualVersion;
        RebuildCount++;
        if (!front.SameAs(back))
        {
            (front, back) = (back, front);
            FrameChanged = true;
            DrawVersion++;
        }
    }

    /// <summary>The draw list shows the current state (nothing changed since it was built).</summary>
    public bool IsUpToDate => engine.VisualVersion == builtVersion;

    /// <summary>True when the widget was drawn in the last built frame (active, not transparent, not clipped away).</summary>
    public bool WasDrawn(UIWidget widget) => widget.DrawnStamp == drawStamp && widget.IsActiveAndEnabled;

    // Hit-testing needs the gathered lists only as fresh as the interface's structure; the clip rectangles of
    // panels follow their transforms, so they are worked out again whenever anything moved.
    void EnsureCollected()
    {
        if (engine.StructureVersion != collectedStructure) Collect(withItems: false);
        else if (engine.VisualVersion != clipsVersion) RefreshClips();
    }

    void RefreshClips()
    {
        for (var i = 0; i < panels.Count; i++)
            if (panels[i].HasScreenClip) panels[i].ScreenClip = ClipOf(panels[i]);
        clipsVersion = engine.VisualVersion;
    }

    // a clipping panel's own rectangle within every clipping panel around it
    static RectF ClipOf(UIPanel p)
    {
        var outer = p.EnclosingPanel is { HasScreenClip: true } e ? ClipOf(e) : (RectF?)null;
        if (!p.Clipping) return outer ?? default;
        var own = p.ScreenClipRect;
        return outer is { } o ? own.Intersect(o) : own;
    }

    // Gathers panels and colliders, and with <paramref name="withItems"/> what they draw; hit-testing alone
    // leaves the draw items as the last full gathering left them.
    void Collect(bool withItems = true)
    {
        panels.Clear();
        if (withItems) orphanItems.Clear();
        orphanHits.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], null, 1f, withItems);
        panels.Sort(PanelOrder);
        if (withItems) orphanItems.Sort(ItemOrder);
        orphanHits.Sort(ItemOrder);
        for (var i = 0; i < panels.Count; i++)
        {
            if (withItems) panels[i].Items.Sort(ItemOrder);
            panels[i].HitItems.Sort(ItemOrder);
        }
        if (withItems) collectedVersion = engine.VisualVersion;
        clipsVersion = engine.VisualVersion;
        collectedStructure = engine.StructureVersion;
    }

    void Walk(GameObject go, UIPanel? panel, float alpha, bool withItems)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIPanel p || p.IsDestroyed || !p.Enabled) continue;
            p.FinalAlpha = p.Alpha * alpha;
            p.EnclosingPanel = panel;
            if (withItems) p.Items.Clear();
            p.HitItems.Clear();
            if (p.Clipping)
            {
                var own = p.ScreenClipRect;
                p.ScreenClip = panel != null && panel.HasScreenClip ? own.Intersect(panel.ScreenClip) : own;
                p.HasScreenClip = true;
            }
            else
            {
                p.HasScreenClip = panel != null && panel.HasScreenClip;
                p.ScreenClip = panel != null && panel.HasScreenClip ? panel.ScreenClip : default;
            }
            panels.Add(p);
            panel = p;
            alpha = p.FinalAlpha;
            break;
        }

        var items = panel?.Items ?? orphanItems;
        var hits = panel?.HitItems ?? orphanHits;
        var childAlpha = alpha;
        var hasWidget = false;
        var widgetDepth = 0;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var order = go.Id * 32 + Math.Min(i, 31);
            if (c is UIWidget w)
            {
                if (!w.Enabled) continue;
                if (withItems)
                {
                    w.FinalAlpha = w.Alpha * alpha;
                    w.CollectedPanel = panel;
                    items.Add(new DrawItem { Component = w, Depth = w.Depth, Order = order });
                }
                if (!hasWidget) { hasWidget = true; widgetDepth = w.Depth; childAlpha = w.Alpha * alpha; }
            }
            else if (!withItems) continue;
            else if (c is IDrawSource source)
            {
                if (c.Enabled) items.Add(new DrawItem { Component = c, Depth = source.Depth, Order = order });
            }
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UICollider col && !col.IsDestroyed)
                hits.Add(new DrawItem { Component = col, Depth = hasWidget ? widgetDepth : col.Depth, Order = go.Id * 32 + Math.Min(i, 31) });

        var t = go.Transform;
        for (var k = 0; k < t.ChildCount; k++) Walk(t.GetChild(k).GameObject, panel, childAlpha, withItems);
    }

    void PrepareWidgets()
    {
        PrepareBucket(orphanItems);
        for (var i = 0; i < panels.Count; i++) PrepareBucket(panels[i].Items);
    }

    static void PrepareBucket(List<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].Component is UIWidget w) w.PrepareForDraw();
    }

    void BuildDrawList()
    {
        back.Clear();
        drawStamp++;
        DrawBucket(orphanItems, 1f, false, default);
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            DrawBucket(p.Items, p.FinalAlpha, p.HasScreenClip, p.ScreenClip);
        }
    }

    void DrawBucket(List<DrawItem> items, float panelAlpha, bool clip, RectF clipRect)
    {
        if (items.Count == 0 || panelAlpha <= 0) return;
        if (clip)
        {
            if (clipRect.IsEmpty) return;
            back.PushClip(clipRect);
        }
        for (var i = 0; i < items.Count; i++)
        {
            var comp = items[i].Component;
            if (comp is UIWidget w)
            {
                if (w.FinalAlpha <= 0 || w.IsDestroyed) continue;
                var rect = w.ScreenRect;
                var rot = w.WorldRotation;
                if (clip && rot == 0 && !Overlaps(rect, clipRect)) continue;
                var mark = back.Count;
                try
                {
                    w.Draw(back, new UIDrawArgs(rect, -rot, w.FinalAlpha));
                    if (w.FillsLetterbox) back.MarkBackdrop(mark);
                }
                catch (Exception ex)
                {
                    back.Truncate(mark);   // keeps the clip stack balanced
                    if (reportedDrawFailures.Add(w)) Log.Error($"{w.GetType().Name} on '{w.GameObject.Name}' failed to draw: {ex}");
                }
                w.DrawnStamp = drawStamp;
            }
            else if (comp is IDrawSource source && !comp.IsDestroyed)
            {
                var mark = back.Count;
                try { source.Draw(back, panelAlpha); }
                catch (Exception ex)
                {
                    back.Truncate(mark);
                    if (reportedDrawFailures.Add(comp)) Log.Error($"{comp.GetType().Name} on '{comp.GameObject.Name}' failed to draw: {ex}");
                }
            }
        }
        if (clip) back.PopClip();
    }

    static bool Overlaps(RectF a, RectF b) => a.X <= b.Right && a.Right >= b.X && a.Y <= b.Bottom && a.Bottom >= b.Y;

    /// <summary>The widget of the topmost enabled collider under a world point, or null.</summary>
    public UIWidget? HitTest(Vector2 world) => HitTestCollider(world)?.GetComponent<UIWidget>();

    /// <summary>The object of the topmost enabled collider under a world point, or null.</summary>
    public GameObject? HitTestObject(Vector2 world) => HitTestCollider(world)?.GameObject;

    /// <summary>The topmost enabled collider under a world point (reverse draw order, clip rectangles respected).</summary>
    public UICollider? HitTestCollider(Vector2 world)
    {
        EnsureCollected();
        var sx = DesignSpace.ToScreenX(world.X);
        var sy = DesignSpace.ToScreenY(world.Y);
        for (var p = panels.Count - 1; p >= 0; p--)
        {
            var panel = panels[p];
            if (panel.HasScreenClip && !panel.ScreenClip.Contains(sx, sy)) continue;
            var hit = HitIn(panel.HitItems, world);
            if (hit != null) return hit;
        }
        return HitIn(orphanHits, world);
    }

    static UICollider? HitIn(List<DrawItem> hits, Vector2 world)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var col = (UICollider)hits[i].Component;
            if (col.IsActiveAndEnabled && col.Contains(world)) return col;
        }
        return null;
    }
}
