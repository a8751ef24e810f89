/*
 * Computes an axis-aligned box in design pixels that encloses what one draw command paints, erring
 * on the large side. LayerCache clips these boxes and joins them to size a layer's texture, so a
 * box that is too small would cut pixels off the cached picture. The box is first worked out from
 * the command's kind as if unrotated, then replaced by one around its turned corners when the
 * command carries a rotation.
 */
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>Where a draw command can put pixels, in design pixels, generously (feathered rims and glyph overhang included).</summary>
internal static class CommandBounds
{
    public static RectF Of(in DrawCommand c, ITextMeasurer? text)
    {
        var r = Unrotated(in c, text);
        return c.Rotation == 0 ? r : RotatedBox(r, c.OriginX, c.OriginY, c.Rotation);
    }

    static RectF Unrotated(in DrawCommand c, ITextMeasurer? text)
    {
        const float rim = 2f;
        switch (c.Kind)
        {
            case DrawKind.Circle:
                return Around(c.X, c.Y, c.Radius + rim);
            case DrawKind.Ring:
                // Radius is the inner edge, since the renderer draws out to Radius + Thickness;
                // the angles are ignored, so an arc gets the full ring's box.
                return Around(c.X, c.Y, c.Radius + c.Thickness + rim);
            case DrawKind.Triangle:
                return Points(rim, c.X, c.Y, c.X2, c.Y2, c.X3, c.Y3);
            case DrawKind.Line:
                return Points(c.Thickness + rim, c.X, c.Y, c.X2, c.Y2, c.X2, c.Y2);
            case DrawKind.Text:
            {
                var len = c.Text?.Length ?? 0;
                // Without a measurer each UTF-16 unit counts as one em: five at size 40 give width
                // 200, pad 22 and a 244 x 94 box.
                var width = text?.MeasureWidth(c.Text, c.FontSize, c.FontId) ?? c.FontSize * len;
                var pad = c.FontSize * 0.5f + rim;
                return new RectF(c.X - pad, c.Y - pad, width + pad * 2, c.FontSize * 1.25f + pad * 2);
            }
            default:
                return new RectF(c.X - rim, c.Y - rim, c.Width + rim * 2, c.Height + rim * 2);
        }
    }

    static RectF Around(float x, float y, float r) => new(x - r, y - r, r * 2, r * 2);

    static RectF Points(float pad, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        var minX = MathF.Min(x1, MathF.Min(x2, x3)) - pad;
        var minY = MathF.Min(y1, MathF.Min(y2, y3)) - pad;
        var maxX = MathF.Max(x1, MathF.Max(x2, x3)) + pad;
        var maxY = MathF.Max(y1, MathF.Max(y2, y3)) + pad;
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    static RectF RotatedBox(RectF r, float ox, float oy, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<float> xs = stackalloc float[] { r.X, r.Right, r.Right, r.X };
        Span<float> ys = stackalloc float[] { r.Y, r.Y, r.Bottom, r.Bottom };
        for (var i = 0; i < 4; i++)
        {
            // Turns each corner about the command's origin, as the renderer's Rotatef does: at 90
            // degrees an offset of (10, 0) becomes (0, 10).
            var dx = xs[i] - ox; var dy = ys[i] - oy;
            var x = ox + dx * c - dy * s; var y = oy + dx * s + dy * c;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
