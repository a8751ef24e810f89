using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>A backend texture (by id) drawn into the widget's rectangle, tinted by its colour.</summary>
public class UITexture : UIWidget
{
    int textureId;

    /// <summary>Backend texture id (0 = none).</summary>
    public int TextureId { get => textureId; set { if (textureId != value) { textureId = value; MarkAsChanged(); } } }

    /// <inheritdoc />
    protected internal override void Draw(DrawList list, in UIDrawArgs args)
    {
        if (textureId == 0) return;
        ref var c = ref list.Add(DrawKind.Texture);
        var r = args.Rect;
        c.TextureId = textureId; c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Color = Color.WithAlphaFactor(args.Alpha);
        if (args.Rotation != 0) { c.Rotation = args.Rotation; c.OriginX = args.CenterX; c.OriginY = args.CenterY; }
    }
}
