/*
 * Paints the pieces of an advert and registers them by sprite name. Register hands the registry
 * one painter per name; each takes a draw list, a target rect and a tint, and keeps no state
 * between calls. The three card sprites share CardArt and differ only in the header colour. Layers
 * go down back to front, so the order of the draw calls is part of the picture.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>The house adverts: the dimmed backdrop, the advert card with its gym stripes, the dumbbell, the close mark and the banner strip.</summary>
public static class AdvertArt
{
    public static void Register(SpriteRegistry r)
    {
        r.Register("advert_backdrop", Backdrop);
        // CardArt wants a band colour instead of a paint context, so a lambda fixes the colour for
        // each name. The same names are listed in CardSprites, and the two have to stay in step.
        r.Register("advert_card", (l, rect, tint, in ctx) => CardArt(l, rect, tint, Orange));
        r.Register("advert_card_blue", (l, rect, tint, in ctx) => CardArt(l, rect, tint, Blue));
        r.Register("advert_card_green", (l, rect, tint, in ctx) => CardArt(l, rect, tint, Green));
        r.Register("advert_dumbbell", Dumbbell);
        r.Register("advert_banner", Banner);
        r.Register("icon_close", CloseMark);
    }

    static void Backdrop(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        l.GradientV(r, T(new Color32(36, 28, 58), tint), T(new Color32(16, 12, 26), tint));
        // soft light from the top behind the card
        var cx = r.X + r.Width * 0.5f;
        // Both stops share one RGB and only the alpha falls, from 46 to 0, so the glow fades out
        // without a visible rim.
        l.Circle(cx, r.Y + r.Height * 0.36f, r.Width * 0.62f, T(new Color32(255, 160, 46, 46), tint), T(new Color32(255, 160, 46, 0), tint));
    }

    /// <summary>The house adverts' card sprites, one header colour each.</summary>
    public static readonly string[] CardSprites = { "advert_card", "advert_card_blue", "advert_card_green" };

    static void CardArt(DrawList l, RectF r, Color32 tint, Color32 band)
    {
        var radius = Paint.RadiusFor(r) * 1.6f;
        Paint.SoftShadow(l, r, radius, tint, 1.4f);
        l.RoundedRect(r, radius, T(Cream, tint));
        // an orange header band with gym stripes
        var header = new RectF(r.X, r.Y, r.Width, r.Height * 0.42f);
        l.PushClip(header);
        // The band runs one radius below the header, so its lower rounded corners fall outside the
        // clip and the header ends in a straight edge.
        l.RoundedRect(new RectF(r.X, r.Y, r.Width, header.Height + radius), radius, T(band, tint));
        // Each stripe rises at 45 degrees, since its run equals the header height. Starting one
        // header height left of the card brings stripes to the top left corner; the clip cuts the
        // overhang.
        for (var x = r.X - header.Height; x < r.Right; x += 70)
            l.Line(x, header.Bottom, x + header.Height, header.Y, 22, T(new Color32(255, 255, 255, 34), tint));
        l.PopClip();
        l.Rect(new RectF(r.X, header.Bottom - Outline * 0.5f, r.Width, Outline), T(Ink, tint));
        l.RoundedRectOutline(r, radius, Outline, T(Ink, tint));
    }

    static void Dumbbell(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(r);
        var bar = new RectF(cx - s * 0.36f, cy - s * 0.05f, s * 0.72f, s * 0.1f);
        l.RoundedRect(bar, bar.Height * 0.5f, T(Ink, tint));
        l.RoundedRect(new RectF(bar.X + 3, bar.Y + 3, bar.Width - 6, bar.Height - 6), (bar.Height - 6) * 0.5f, T(Gray, tint));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // The side factor mirrors the plates. With s = 100 the large plate spans 21 to 39 from
            // the centre and the small one 38 to 48, so they overlap and hide the bar's end at 36.
            var plate = new RectF(cx + side * s * 0.3f - s * 0.09f, cy - s * 0.3f, s * 0.18f, s * 0.6f);
            l.RoundedRect(plate, s * 0.05f, T(Ink, tint));
            l.RoundedRect(new RectF(plate.X + Outline, plate.Y + Outline, plate.Width - Outline * 2, plate.Height - Outline * 2), s * 0.04f, T(Red, tint));
            var outer = new RectF(cx + side * s * 0.43f - s * 0.05f, cy - s * 0.2f, s * 0.1f, s * 0.4f);
            l.RoundedRect(outer, s * 0.04f, T(Ink, tint));
            l.RoundedRect(new RectF(outer.X + Outline, outer.Y + Outline, outer.Width - Outline * 2, outer.Height - Outline * 2), s * 0.03f, T(RedDark, tint));
        }
        l.Circle(cx - s * 0.3f, cy - s * 0.2f, s * 0.03f, T(Highlight, tint));
    }

    static void Banner(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // The radius grows with the height up to 28: a height of 60 gives 18, while 120 would give
        // 36 and is held at 28.
        var radius = MathF.Min(r.Height * 0.3f, 28f);
        Paint.SoftShadow(l, r, radius, tint);
        l.RoundedRect(r, radius, T(new Color32(44, 32, 40, 240), tint));
        var stripe = new RectF(r.X + Outline, r.Y + Outline, r.Height * 1.1f, r.Height - Outline * 2);
        l.RoundedRect(stripe, radius - Outline, T(Orange, tint));
        l.RoundedRectOutline(r, radius, Outline, T(Ink, tint));
    }

    static void CloseMark(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(r);
        var a = s * 0.24f;
        l.Line(cx - a, cy - a, cx + a, cy + a, s * 0.14f, T(Ink, tint));
        l.Line(cx - a, cy + a, cx + a, cy - a, s * 0.14f, T(Ink, tint));
    }
}
