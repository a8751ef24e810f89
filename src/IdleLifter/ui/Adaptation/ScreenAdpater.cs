/*
 * On Awake, scales one dimension of the sprite, texture or plain widget on its object, looked up
 * in that order, by how far the screen's shape departs from the design's.
 */
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.UI.Adaptation;

/// <summary>Stretches its widget (a background) so it covers a screen of another shape than the design.</summary>
public sealed class ScreenAdpater : Component
{
    public float originWidth = 1080;
    public float originHeight = 1920;
    public float originRatio;

    protected override void Awake()
    {
        originRatio = originHeight / originWidth;
        var d = Engine.Device;
        var r = (float)Math.Max(1, d.ScreenHeight) / Math.Max(1, d.ScreenWidth);
        UIWidget? widget = GameObject.GetComponent<UISprite>();
        widget ??= GameObject.GetComponent<UITexture>();
        widget ??= GameObject.GetComponent<UIWidget>();
        if (widget == null) return;
        // At 1080 x 2400, r is 2.22 against 1.78, so height grows 1.25 times; equal shapes take
        // the else branch with factor 1.
        if (originRatio < r) widget.Height = (int)(r / originRatio * widget.Height);
        else widget.Width = (int)(originRatio / r * widget.Width);
    }
}
