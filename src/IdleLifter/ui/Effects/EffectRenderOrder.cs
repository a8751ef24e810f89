using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.UI;

namespace IdleLifter.UI.Effects;

/// <summary>
/// Puts an effect's emitters at a fixed place in its panel's draw order: <see cref="m_renderDrawCallIndex"/>
/// plus each emitter's own offset (its depth above the lowest one, modulo 10), so a group of emitters keeps
/// its inner order. Runs once, just after the effect starts.
/// </summary>
public sealed class UIRenderQueAdjuster : Component
{
    public int m_renderDrawCallIndex;
    public int m_uiDepth;
    public UIPanel? m_panelContain;
    public readonly List<ParticleEmitter> m_listMat = new();
    public readonly List<int> m_listOriRender = new();
    public int m_lastOldRenderQue;

    protected override void Start() => Invoke(nameof(Init), 0.001f);

    public void Init()
    {
        m_panelContain = GameObject.GetComponentInParent<UIPanel>();
        if (m_panelContain == null) return;
        m_listMat.Clear();
        m_listOriRender.Clear();
        foreach (var e in GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            // an emitter under a nearer adjuster belongs to that one
            if (e.GameObject.GetComponentInParent<UIRenderQueAdjuster>() != this) continue;
            m_listMat.Add(e);
        }
        var m = 99999;
        foreach (var e in m_listMat) m = Math.Min(m, e.Depth);
        foreach (var e in m_listMat) m_listOriRender.Add((e.Depth - m) % 10);
        // the panel's draw order starts at 0 in this toolkit
        var q = m_renderDrawCallIndex;
        for (var i = 0; i < m_listMat.Count; i++) m_listMat[i].Depth = q + m_listOriRender[i];
        m_lastOldRenderQue = q;
    }
}

/// <summary>Draws an effect's emitters above every widget of its panel, <see cref="m_sortOrder"/> places higher.</summary>
public sealed class UIEffectSortingLayer : Component
{
    public int m_sortOrder = 1;
    public UIPanel? m_cacheCanvas;

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    void Apply()
    {
        m_cacheCanvas ??= GameObject.GetComponentInParent<UIPanel>() ?? GameObject.GetComponentInParent<UIScrollView>()?.GameObject.GetComponent<UIPanel>();
        if (m_cacheCanvas == null) return;
        var top = 0;
        foreach (var w in m_cacheCanvas.GameObject.GetComponentsInChildren<UIWidget>()) top = Math.Max(top, w.Depth);
        foreach (var e in GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) e.Depth = top + m_sortOrder;
    }
}
