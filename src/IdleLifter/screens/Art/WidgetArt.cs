/*
 * Paints the shared interface sprites from plain shapes at draw time, with no image files.
 * Register ties each sprite name to a painter, which receives the target rectangle, the widget's
 * tint and a context holding fill and rotation. Painters keep no state between calls and draw back
 * to front, so the order of calls inside each one decides what stays visible. Most colours are
 * palette entries multiplied by the tint, while a few painters take the tint itself as the colour.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>Buttons, cards, counters, bars, rings and bubbles shared by every screen.</summary>
public static class WidgetArt
{
    /// <summary>
    /// Screens ask for these sprites by string, as with "btn_blue" or "tip_bubble", so a name
    /// changed here must be changed at its users too; the compiler will not catch a mismatch.
    /// </summary>
    public static void Register(SpriteRegistry r)
    {
        r.Register("btn_green", (l, rect, tint, in ctx) => Paint.RaisedButton(l, rect, Green, GreenDark, tint));
        r.Register("btn_orange", (l, rect, tint, in ctx) => Paint.RaisedButton(l, rect, Orange, OrangeDark, tint));
        r.Register("btn_blue", (l, rect, tint, in ctx) => Paint.RaisedButton(l, rect, Blue, BlueDark, tint));
        r.Register("btn_red", (l, rect, tint, in ctx) => Paint.RaisedButton(l, rect, Red, RedDark, tint));
        r.Register("btn_purple", (l, rect, tint, in ctx) => Paint.RaisedButton(l, rect, Token, TokenDark, tint));
        r.Register("btn_round_blue", (l, rect, tint, in ctx) => Paint.RoundButton(l, rect, Blue, BlueDark, tint));
        r.Register("btn_round_cream", (l, rect, tint, in ctx) => Paint.RoundButton(l, rect, Cream, CreamShade, tint));
        r.Register("btn_tap", TapButton);
        r.Register("card_cream", (l, rect, tint, in ctx) => Paint.Card(l, rect, Cream, tint));
        r.Register("card_dark", (l, rect, tint, in ctx) => Paint.Card(l, rect, new Color32(44, 32, 40, 220), tint));
        r.Register("pill_glass", Pill);
        r.Register("badge", Badge);
        r.Register("bar_bg", BarTrough);
        r.Register("bar_tinted", BarTinted);
        r.Register("bar_train", (l, rect, tint, in ctx) => BarColored(l, rect, Gold, GoldDark, tint));
        r.Register("bar_loading", (l, rect, tint, in ctx) => BarColored(l, rect, Green, GreenDark, tint));
        r.Register("ring_bg", RingTrough);
        r.Register("ring_fill", RingFill);
        r.Register("tip_bubble", TipBubble);
        r.Register("bubble_plain", BubblePlain);
        r.Register("bubble_tail_down", (l, rect, tint, in ctx) => BubbleTail(l, rect, tint, down: true));
        r.Register("bubble_tail_up", (l, rect, tint, in ctx) => BubbleTail(l, rect, tint, down: false));
        r.Register("guide_ring", GuideRing);
        r.Register("toast_bg", Toast);
        r.Register("floor_shadow", FloorShadow);
        r.Register("glow", Glow);
        r.Register("spinner", Spinner);
    }

    /// <summary>
    /// Sizes follow the radius except the ink rim, which keeps the fixed outline width.
    /// </summary>
    static void TapButton(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // a big gold coin button with a bold rim
        var (cx, cy, s) = Paint.Square(r);
        var rad = s * 0.5f;
        Paint.SoftShadowCircle(l, cx, cy, rad, tint);
        l.Circle(cx, cy, rad, T(Ink, tint));
        l.Circle(cx, cy, rad - Outline, T(GoldDark, tint));
        // The face is raised by 6% of the radius, so more of the dark rim shows below. For a
        // radius of 100 it reaches 92 above the centre but only 80 below, which gives the button
        // its thickness.
        l.Circle(cx, cy - rad * 0.06f, rad * 0.86f, T(Gold, tint), T(new Color32(255, 184, 30), tint));
        l.Ring(cx, cy - rad * 0.06f, rad * 0.68f, rad * 0.05f, 0, 360, T(GoldDark, tint).WithAlphaFactor(0.6f));
        Paint.Star(l, cx, cy - rad * 0.06f, rad * 0.5f, rad * 0.22f, T(GoldLight, tint));
        l.Circle(cx - rad * 0.36f, cy - rad * 0.44f, rad * 0.16f, T(Highlight, tint));
    }

    /// <summary>
    /// Half the height as radius makes the ends full semicircles, provided the rectangle is at
    /// least as wide as it is tall.
    /// </summary>
    static void Pill(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = r.Height * 0.5f;
        l.RoundedRect(r, radius, T(Glass, tint));
        l.RoundedRectOutline(r, radius, Outline * 0.75f, T(new Color32(255, 255, 255, 60), tint));
    }

    static void Badge(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = r.Height * 0.5f;
        l.RoundedRect(r, radius, T(Ink, tint));
        var inner = Paint.Inset(r);
        l.RoundedRect(inner, inner.Height * 0.5f, T(Blue, tint));
        // The shine is cut by 0.3 of the height at each end to stay clear of the round caps: an
        // inner face of 100 by 40 gets a shine 76 wide, starting 12 in.
        l.RoundedRect(new RectF(inner.X + inner.Height * 0.3f, inner.Y + 3, inner.Width - inner.Height * 0.6f, inner.Height * 0.34f), inner.Height * 0.17f, T(Highlight, tint));
    }

    static void BarTrough(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // Taking the shorter side keeps the radius valid for upright or very short bars as well.
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        l.RoundedRect(r, radius, T(Ink, tint));
        var inner = Paint.Inset(r);
        l.RoundedRect(inner, MathF.Min(inner.Width, inner.Height) * 0.5f, T(Trough, tint));
        l.RoundedRect(new RectF(inner.X, inner.Y, inner.Width, inner.Height * 0.4f), inner.Height * 0.2f, T(new Color32(0, 0, 0, 50), tint));
    }

    /// <summary>
    /// Shared by the coloured and tinted bars. The edge colour fills the whole shape and the face
    /// covers its top 78%, leaving a darker lip along the bottom.
    /// </summary>
    static void FillFace(DrawList l, RectF r, Color32 face, Color32 edge)
    {
        var inner = Paint.Inset(r);
        // A bar close to zero can be narrower than its own inset, and then nothing is drawn.
        if (inner.IsEmpty) return;
        var radius = MathF.Min(inner.Width, inner.Height) * 0.5f;
        l.RoundedRect(inner, radius, edge);
        var face2 = new RectF(inner.X, inner.Y, inner.Width, inner.Height * 0.78f);
        l.RoundedRect(face2, MathF.Min(face2.Width, face2.Height) * 0.5f, face);
        var gloss = new RectF(inner.X + radius * 0.6f, inner.Y + inner.Height * 0.14f, inner.Width - radius * 1.2f, inner.Height * 0.22f);
        // The gloss takes its opacity from the edge colour, so it fades together with the bar.
        if (!gloss.IsEmpty) l.RoundedRect(gloss, gloss.Height * 0.5f, Highlight.WithAlphaFactor(edge.A / 255f));
    }

    /// <summary>
    /// Uses the tint as the bar's colour instead of multiplying a palette entry, so callers can
    /// choose any hue. The edge is the same colour moved 28% towards black at equal alpha: (255,
    /// 160, 46) gives about (184, 115, 33).
    /// </summary>
    static void BarTinted(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var face = new Color32(tint.R, tint.G, tint.B, tint.A);
        var edge = Color32.Lerp(face, new Color32(0, 0, 0, tint.A), 0.28f);
        FillFace(l, r, face, edge);
    }

    static void BarColored(DrawList l, RectF r, Color32 face, Color32 edge, Color32 tint) => FillFace(l, r, T(face, tint), T(edge, tint));

    /// <summary>
    /// The band is a fixed 26 units thick whatever the size, so the square's side must be well
    /// above 52. RingFill repeats the same numbers to fit inside the ink border; change both
    /// together.
    /// </summary>
    static void RingTrough(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(r);
        var rad = s * 0.5f;
        l.Ring(cx, cy, rad - 26, 26, 0, 360, T(Ink, tint));
        l.Ring(cx, cy, rad - 26 + Outline, 26 - Outline * 2, 0, 360, T(Trough, tint));
    }

    static void RingFill(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(r);
        var rad = s * 0.5f;
        // Without radial fill the ring is drawn complete; otherwise the amount is limited to 0..1.
        // An amount of 0.25 sweeps 90 degrees, from -90 to 0.
        var amount = ctx.IsRadialFill ? Math.Clamp(ctx.FillAmount, 0, 1) : 1f;
        if (amount <= 0) return;
        var sweep = 360f * amount;
        l.Ring(cx, cy, rad - 26 + Outline, 26 - Outline * 2, -90, -90 + sweep, T(Orange, tint));
        l.Ring(cx, cy, rad - 26 + Outline + 4, 6, -90, -90 + sweep, T(GoldLight, tint).WithAlphaFactor(0.7f));
    }

    /// <summary>
    /// The tail hangs 30 units below the rectangle, so layouts must leave room under the sprite.
    /// </summary>
    static void TipBubble(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = Paint.RadiusFor(r);
        Paint.SoftShadow(l, r, radius, tint, 0.7f);
        var cx = r.X + r.Width * 0.5f;
        var ink = T(Ink, tint);
        l.Triangle(cx - 26, r.Bottom - 2, cx + 26, r.Bottom - 2, cx, r.Bottom + 30, ink);
        Paint.Outlined(l, r, radius, radius - Outline, ink, T(White, tint));
        // Drawn after the body so that it covers the outline along the tail's base and opens the
        // bubble into the tail. Its tip stops 8 units short of the ink one, which leaves a border.
        l.Triangle(cx - 20, r.Bottom - Outline - 1, cx + 20, r.Bottom - Outline - 1, cx, r.Bottom + 22, T(White, tint));
    }

    // a hint bubble whose tail is a sprite of its own, so the tail can stand over the target wherever the bubble is
    static void BubblePlain(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = Paint.RadiusFor(r);
        Paint.SoftShadow(l, r, radius, tint, 0.7f);
        Paint.Outlined(l, r, radius, radius - Outline, T(Ink, tint), T(White, tint));
    }

    // the tail's base overlaps the bubble's edge by the outline, so the two read as one shape
    static void BubbleTail(DrawList l, RectF r, Color32 tint, bool down)
    {
        var cx = r.X + r.Width * 0.5f;
        var half = r.Width * 0.5f;
        // The sign points from base to tip, letting one set of formulas serve both directions.
        var (baseY, tipY, sign) = down ? (r.Y, r.Bottom, 1f) : (r.Bottom, r.Y, -1f);
        var inset = Outline * 1.6f;
        // the corners go in the order the renderer fills, for either direction
        if (down)
        {
            l.Triangle(cx - half, baseY, cx + half, baseY, cx, tipY, T(Ink, tint));
            // The white base steps back past the rectangle by the outline width to hide the
            // bubble's border there, which works only if the tail is drawn over the bubble.
            l.Triangle(cx - half + inset, baseY - sign * Outline, cx + half - inset, baseY - sign * Outline, cx, tipY - sign * inset, T(White, tint));
        }
        else
        {
            l.Triangle(cx - half, baseY, cx, tipY, cx + half, baseY, T(Ink, tint));
            // Flipping the tail mirrors the triangle, so the last two corners are swapped to keep
            // the same winding.
            l.Triangle(cx - half + inset, baseY - sign * Outline, cx, tipY - sign * inset, cx + half - inset, baseY - sign * Outline, T(White, tint));
        }
    }

    // a bright frame around the taught button that leaves the button itself, and its label, as they are
    static void GuideRing(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = Paint.RadiusFor(r) + 8;
        // The halos grow by 6, 13 and 20 units while their opacity falls through 0.45, 0.32 and
        // 0.19, so the glow spreads outside the rectangle.
        for (var i = 0; i < 3; i++)
        {
            var grow = 6 + i * 7;
            var halo = new RectF(r.X - grow, r.Y - grow, r.Width + grow * 2, r.Height + grow * 2);
            l.RoundedRectOutline(halo, radius + grow, 7, T(GoldLight, tint).WithAlphaFactor(0.45f - i * 0.13f));
        }
        l.RoundedRectOutline(r, radius, 10, T(Ink, tint));
        l.RoundedRectOutline(new RectF(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6), radius - 3, 6, T(Gold, tint));
    }

    static void Toast(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = r.Height * 0.5f;
        Paint.SoftShadow(l, r, radius, tint);
        l.RoundedRect(r, radius, T(new Color32(40, 28, 34, 235), tint));
        l.RoundedRectOutline(r, radius, Outline * 0.75f, T(new Color32(255, 255, 255, 70), tint));
    }

    static void FloorShadow(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // a soft ellipse: flattened capsules that shrink and darken towards the middle
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            // Widths run 1, 0.8, 0.6 and 0.4 of the full width, but heights only shrink to 0.73.
            // With normal blending the four faint layers add up to about 39% black in the middle
            // against 12% at the rim.
            var k = 1f - i * 0.2f;
            var w = r.Width * k;
            var h = r.Height * (0.55f + 0.45f * k);
            l.RoundedRect(new RectF(cx - w / 2, cy - h / 2, w, h), h * 0.5f, T(new Color32(0, 0, 0, 30), tint));
        }
    }

    static void Glow(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(r);
        // The rim keeps the tint's hue at zero alpha, so the light fades out without turning grey.
        l.Circle(cx, cy, s * 0.5f, tint, tint.WithAlphaFactor(0));
    }

    static void Spinner(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(r);
        var rad = s * 0.5f;
        l.Ring(cx, cy, rad * 0.7f, rad * 0.3f, 0, 360, T(new Color32(255, 255, 255, 50), tint));
        // The painter has no clock of its own; the arc of 100 degrees moves only as the rotation
        // in the context changes.
        var start = ctx.Rotation;
        l.Ring(cx, cy, rad * 0.7f, rad * 0.3f, start, start + 100, T(Orange, tint));
    }
}
