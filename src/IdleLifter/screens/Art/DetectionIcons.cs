/*
 * Paints three warning pictures, a shield, a phone and a globe with a clock, and registers them by
 * name. Nothing is detected here: the painters only draw into the rect they are given, scaled by
 * the centre and size from Paint.Square. Each starts with a round soft shadow and then stacks an
 * ink shape under smaller coloured ones, so the visible ink forms the outline. Shield is the
 * shared helper that Vpn calls once per layer.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>The state check's pictures: a shield for a VPN or proxy, a phone with a gear for an emulator, a clock over a globe for the time zone or country.</summary>
public static class DetectionIcons
{
    public static void Register(SpriteRegistry r)
    {
        r.Register("icon_detection_vpn", Vpn);
        r.Register("icon_detection_simulator", Simulator);
        r.Register("icon_detection_timezone", TimeZone);
    }

    static void Vpn(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        Paint.SoftShadowCircle(l, cx, cy, s * 0.42f, tint);
        var ink = T(Ink, tint);
        Shield(l, cx, cy, s * 0.9f, ink);
        // Taking a multiple of Outline off the size, not a fraction of s, keeps the ink rim about
        // equally wide at any icon size.
        Shield(l, cx, cy + s * 0.01f, s * 0.9f - Outline * 2.4f, T(Blue, tint));
        Shield(l, cx, cy + s * 0.04f, s * 0.56f, T(BlueDark, tint));
        // the keyhole
        l.Circle(cx, cy - s * 0.04f, s * 0.08f, T(White, tint));
        // The tip lies inside the circle above, whose lower edge is at cy + 0.04s, so both read as
        // one keyhole.
        l.Triangle(cx, cy - s * 0.02f, cx - s * 0.07f, cy + s * 0.17f, cx + s * 0.07f, cy + s * 0.17f, T(White, tint));
    }

    static void Shield(DrawList l, float cx, float cy, float size, Color32 color)
    {
        var w = size * 0.8f;
        var top = cy - size * 0.46f;
        var mid = cy + size * 0.06f;
        l.RoundedRect(new RectF(cx - w / 2, top, w, mid - top), size * 0.12f, color);
        // The point begins one unit above the block's lower edge so that no seam shows. For size
        // 100 the block runs from cy - 46 to cy + 6 and the tip ends at cy + 48.
        l.Triangle(cx - w / 2, mid - 1, cx + w / 2, mid - 1, cx, cy + size * 0.48f, color);
    }

    static void Simulator(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        Paint.SoftShadowCircle(l, cx, cy, s * 0.42f, tint);
        var ink = T(Ink, tint);
        var body = new RectF(cx - s * 0.26f, cy - s * 0.44f, s * 0.52f, s * 0.88f);
        l.RoundedRect(body, s * 0.09f, ink);
        l.RoundedRect(new RectF(body.X + Outline, body.Y + Outline, body.Width - Outline * 2, body.Height - Outline * 2), s * 0.07f, T(GrayDark, tint));
        // The screen leaves 0.09s above and 0.11s below; the button, 0.055s from the bottom, sits
        // in the middle of that lower strip.
        var screen = new RectF(body.X + s * 0.05f, body.Y + s * 0.09f, body.Width - s * 0.1f, body.Height - s * 0.2f);
        l.RoundedRect(screen, s * 0.03f, T(GemLight, tint));
        l.Circle(cx, body.Y + body.Height - s * 0.055f, s * 0.028f, T(Gray, tint));
        // a gear on the screen: the phone is a program
        var gy = screen.Y + screen.Height * 0.5f;
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            // Six spokes, 60 degrees apart, reach 0.14s. The 0.1s disc painted next covers their
            // inner part, leaving short teeth.
            l.Line(cx, gy, cx + MathF.Cos(a) * s * 0.14f, gy + MathF.Sin(a) * s * 0.14f, s * 0.07f, T(Orange, tint));
        }
        l.Circle(cx, gy, s * 0.1f, T(Orange, tint));
        // The hole is a disc in the screen's colour, not a real cut-out, so the two colours have
        // to change together.
        l.Circle(cx, gy, s * 0.045f, T(GemLight, tint));
    }

    static void TimeZone(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        Paint.SoftShadowCircle(l, cx, cy, s * 0.42f, tint);
        var ink = T(Ink, tint);
        // the globe behind
        var gx = cx - s * 0.1f;
        var gy = cy + s * 0.06f;
        var gr = s * 0.34f;
        l.Circle(gx, gy, gr, ink);
        l.Circle(gx, gy, gr - Outline, T(Blue, tint));
        l.Ring(gx, gy, gr * 0.42f, Outline * 0.7f, 0, 360, T(BlueDark, tint));
        // The grid lines stop one Outline short of the globe's edge at both ends, to keep the ink
        // rim unbroken.
        l.Line(gx - gr + Outline, gy, gx + gr - Outline, gy, Outline * 0.7f, T(BlueDark, tint));
        l.Line(gx, gy - gr + Outline, gx, gy + gr - Outline, Outline * 0.7f, T(BlueDark, tint));
        // the clock in front
        var kx = cx + s * 0.2f;
        var ky = cy - s * 0.18f;
        var kr = s * 0.22f;
        l.Circle(kx, ky, kr, ink);
        l.Circle(kx, ky, kr - Outline, T(Cream, tint));
        // Below s = 60 the hands would get thinner than 3, so the width is held there.
        var hand = MathF.Max(3f, s * 0.05f);
        l.Line(kx, ky, kx, ky - kr * 0.62f, hand, ink);
        l.Line(kx, ky, kx + kr * 0.5f, ky + kr * 0.1f, hand, ink);
        l.Circle(kx, ky, hand * 0.8f, T(Orange, tint));
    }
}
