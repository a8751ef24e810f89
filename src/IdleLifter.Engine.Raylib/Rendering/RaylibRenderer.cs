using System.Numerics;
using IdleLifter.Engine.Raylib.Text;
using IdleLifter.Engine.Rendering;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with Raylib, in order, into whatever target is active: the window, with
/// the design-to-window scale in the transform so every pixel is painted once at the window's own resolution,
/// or a 1080 x 1920 render texture at scale 1 (screenshots). Keeps its own clip stack because Raylib's
/// scissor does not nest, rotates commands that carry a rotation, and feathers shape edges for the pixels
/// actually drawn. Needs an open window.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    readonly ClipStack clips = new();
    readonly ShapeDrawer shapes = new();
    readonly FontSet? fonts;
    float scale = 1f, offsetX, offsetY;

    /// <summary>Creates a renderer drawing text with <paramref name="fonts"/> (Raylib's default font when null).</summary>
    public RaylibRenderer(FontSet? fonts, TextureRegistry? textures = null)
    {
        this.fonts = fonts;
        Textures = textures ?? new TextureRegistry();
    }

    /// <summary>Textures that Texture commands refer to.</summary>
    public TextureRegistry Textures { get; }

    /// <summary>Commands drawn by the last <see cref="Render"/> (diagnostics).</summary>
    public int LastCommandCount { get; private set; }

    /// <inheritdoc />
    public void Render(DrawList list) => Render(list, 1f, 0f, 0f);

    /// <summary>
    /// Draws the list with design pixel (x, y) landing on target pixel (offsetX + x * scale, offsetY + y * scale).
    /// </summary>
    public void Render(DrawList list, float scale, float offsetX, float offsetY)
    {
        this.scale = scale;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        shapes.SetScale(scale);
        var transformed = scale != 1f || offsetX != 0f || offsetY != 0f;
        if (transformed)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(offsetX, offsetY, 0);
            Rlgl.Scalef(scale, scale, 1);
        }
        clips.Reset();
        // our quads are wound both ways; culling state applies when the batch flushes, so it stays off until then
        Rlgl.DisableBackfaceCulling();
        var drawn = 0;
        try
        {
            foreach (ref readonly var c in list.Commands)
            {
                switch (c.Kind)
                {
                    case DrawKind.PushClip:
                        SetScissor(clips.Push(c.Rect));
                        continue;
                    case DrawKind.PopClip:
                        if (clips.Pop(out var restored)) SetScissor(restored);
                        else RL.EndScissorMode();
                        continue;
                }
                if (clips.IsEmpty || c.Color.A == 0 && c.Color2.A == 0) continue;
                var rotated = c.Rotation != 0;
                if (rotated)
                {
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(c.OriginX, c.OriginY, 0);
                    Rlgl.Rotatef(c.Rotation, 0, 0, 1);
                    Rlgl.Translatef(-c.OriginX, -c.OriginY, 0);
                }
                Draw(in c);
                if (rotated) Rlgl.PopMatrix();
                drawn++;
            }
            if (clips.Depth > 0) RL.EndScissorMode();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            if (transformed) Rlgl.PopMatrix();
            Rlgl.EnableBackfaceCulling();
        }
        LastCommandCount = drawn;
    }

    // the scissor works in target pixels, outside the transform
    void SetScissor(RectF r)
    {
        var x = (int)MathF.Floor(offsetX + r.X * scale);
        var y = (int)MathF.Floor(offsetY + r.Y * scale);
        var w = Math.Max(0, (int)MathF.Ceiling(offsetX + r.Right * scale) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(offsetY + r.Bottom * scale) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    void Draw(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Rect:
                shapes.Rect(c.X, c.Y, c.Width, c.Height, c.Color);
                break;
            case DrawKind.RoundedRect:
                shapes.RoundedRect(c.X, c.Y, c.Width, c.Height, c.Radius, c.Color);
                break;
            case DrawKind.RoundedRectOutline:
                shapes.RoundedOutline(c.X, c.Y, c.Width, c.Height, c.Radius, c.Thickness, c.Color);
                break;
            case DrawKind.GradientV:
                shapes.Gradient(c.X, c.Y, c.Width, c.Height, c.Color, c.Color2, c.Color2, c.Color);
                break;
            case DrawKind.GradientH:
                shapes.Gradient(c.X, c.Y, c.Width, c.Height, c.Color, c.Color, c.Color2, c.Color2);
                break;
            case DrawKind.Circle:
                shapes.Circle(c.X, c.Y, c.Radius, c.Color, c.Color2.A == 0 && c.Color2.R == 0 && c.Color2.G == 0 && c.Color2.B == 0 ? c.Color : c.Color2);
                break;
            case DrawKind.Ring:
                shapes.Ring(c.X, c.Y, c.Radius, c.Radius + c.Thickness, c.StartAngle, c.EndAngle, c.Color);
                break;
            case DrawKind.Triangle:
                shapes.Triangle(c.X, c.Y, c.X2, c.Y2, c.X3, c.Y3, c.Color);
                break;
            case DrawKind.Line:
                shapes.Line(c.X, c.Y, c.X2, c.Y2, c.Thickness, c.Color);
                break;
            case DrawKind.Text:
                DrawText(in c);
                break;
            case DrawKind.Texture:
                DrawTexture(in c);
                break;
        }
    }

    void DrawTexture(in DrawCommand c)
    {
        if (!Textures.TryGet(c.TextureId, out var t)) return;
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(c.X, c.Y, c.Width, c.Height), Vector2.Zero, 0, ToColor(c.Color));
    }

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        if (fonts == null)
        {
            // no font set: Raylib's built-in font keeps text visible (ASCII only)
            RL.DrawTextEx(RL.GetFontDefault(), c.Text, new Vector2(c.X, c.Y), c.FontSize, c.FontSize / 10f, ToColor(c.Color));
            return;
        }
        var atlas = fonts.AtlasFor(c.FontSize * scale);
        var size = c.FontSize;
        var pen = c.X;
        var baseline = c.Y + fonts.BaselineEm * size;
        var color = ToColor(c.Color);
        var text = c.Text.AsSpan();
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            else if (cp < 0x20) { if (cp == '\t') pen += 4 * fonts.AdvanceEm(fonts.SlotOf(' ')) * size; continue; }
            var slot = fonts.SlotOf(cp);
            ref readonly var q = ref atlas.Quads[slot];
            if (!q.IsEmpty)
                RL.DrawTexturePro(atlas.Texture, q.Source, new Rectangle(pen + q.OffsetXEm * size, baseline + q.TopEm * size, q.WidthEm * size, q.HeightEm * size), Vector2.Zero, 0, color);
            pen += fonts.AdvanceEm(slot) * size;
        }
    }

    static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
