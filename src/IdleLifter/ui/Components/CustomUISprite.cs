using System.Numerics;
using IdleLifter.Engine.UI;
using IdleLifter.UI.Effects;

namespace IdleLifter.UI.Components;

/// <summary>A sprite that can be shown grey (disabled look) and hidden by scale while keeping its place.</summary>
public sealed class CustomUISprite : UISprite
{
    public EffectMaterial? _GrayMaterial;
    readonly EffectMaterial ownMaterial = new("Sprite");

    /// <summary>The grey material while grey, else the sprite's own.</summary>
    public EffectMaterial material => _GrayMaterial ?? ownMaterial;

    public void SetGray()
    {
        _GrayMaterial = new EffectMaterial("Custom/Gray");
        IsSetGray = true;
        RefreshPanel();
    }

    public void SetNormal()
    {
        _GrayMaterial = null;
        IsSetGray = false;
        RefreshPanel();
    }

    public void SetVisible(bool visible) => Transform.LocalScale = visible ? Vector3.One : Vector3.Zero;

    void RefreshPanel()
    {
        _ParentPanel ??= GameObject.GetComponentInParent<UIPanel>();
        _ParentPanel?.Rebuild();
    }
}
