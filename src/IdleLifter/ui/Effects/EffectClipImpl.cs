using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.UI.Effects;

/// <summary>
/// Keeps an effect's particles inside a panel's rectangle (a scroll view's, say): before the first frame every
/// emitter below gets its own material with the clipping shader and the panel's area, and draws only there.
/// </summary>
public sealed class EffectClipImpl : Component
{
    public const string ShaderName = "Custom/ScrollClipAdditive";
    public const string AREA = "_Area";

    public UIPanel? uiPanel;
    public readonly List<EffectMaterial> materialList = new();
    public Transform? uiRoot;
    public float uiRootScale = 1f;
    public float halfWidth;
    public float halfHeight;

    protected override void Start()
    {
        uiRoot = Engine.Find("UI Root")?.Transform;
        materialList.Clear();
        var emitters = GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        foreach (var _ in emitters) materialList.Add(new EffectMaterial(ShaderName));
        if (uiPanel == null) return;
        uiRootScale = uiRoot?.LossyScale.X ?? 1f;
        var size = PanelSize(uiPanel);
        halfWidth = size.X * 0.5f * uiRootScale;
        halfHeight = size.Y * 0.5f * uiRootScale;
        var p = uiPanel.Transform.Position;
        var area = new Vector4(p.X - halfWidth, p.Y - halfHeight, p.X + halfWidth, p.Y + halfHeight);
        for (var i = 0; i < emitters.Count; i++)
        {
            materialList[i].SetVector(AREA, area);
            // world (y up) to draw-list pixels (y down)
            emitters[i].ClipArea = new RectF(DesignSpace.ToScreenX(area.X), DesignSpace.ToScreenY(area.W), area.Z - area.X, area.W - area.Y);
        }
    }

    // a clipping panel's own rectangle, else the design frame
    static Vector2 PanelSize(UIPanel panel) =>
        panel.Clipping ? new Vector2(panel.ClipRect.Width, panel.ClipRect.Height) : new Vector2(DesignSpace.Width, DesignSpace.Height);
}
