/*
 * Registers painters for small symbols under sprite names and draws each one with primitives from
 * DrawList and Paint. Most painters reduce the rectangle to its centred square and size their
 * parts as fractions of the side s, so a symbol keeps its proportions in any rectangle. Parts are
 * laid down from back to front, usually an ink shape with a smaller coloured one on top. Painters
 * that need extra arguments, such as Mark and Face, are wrapped in lambdas, while the others are
 * registered directly. The four trainer functions first paint a round Tile and then their own
 * symbol.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>Small symbols: ticks, marks, lock, gear, shop, video, no-ads, the trainer faces and the four trainer functions.</summary>
public static class SymbolIcons
{
    /// <summary>
    /// The names are the contract with the widgets that ask for them: TrainerFigures, for instance,
    /// sets SpriteName to "ponytail". A renamed entry has to be renamed at its users too.
    /// </summary>
    public static void Register(SpriteRegistry r)
    {
        r.Register("icon_tick", (l, rect, tint, in ctx) => Mark(l, rect, tint, Green, GreenDark, true));
        r.Register("icon_error", (l, rect, tint, in ctx) => Mark(l, rect, tint, Red, RedDark, false));
        r.Register("gou_green", (l, rect, tint, in ctx) => Mark(l, rect, tint, Green, GreenDark, true));
        r.Register("gou_gray", (l, rect, tint, in ctx) => Mark(l, rect, tint, Gray, GrayDark, true));
        r.Register("icon_lock", Lock);
        r.Register("icon_settings", Gear);
        r.Register("icon_shop", Shop);
        r.Register("icon_video", Video);
        r.Register("icon_noads", NoAds);
        r.Register("icon_plus", Plus);
        // The last argument widens the head only. At 1.25 this face shares its features with
        // icon_male.
        r.Register("icon_fatman", (l, rect, tint, in ctx) => Face(l, rect, tint, true, 1.25f));
        r.Register("icon_male", (l, rect, tint, in ctx) => Face(l, rect, tint, true, 1f));
        r.Register("icon_female", (l, rect, tint, in ctx) => Face(l, rect, tint, false, 1f));
        // The badge has to follow the face, since it overlaps the lower right corner of the icon.
        r.Register("icon_video_fatman", (l, rect, tint, in ctx) => { Face(l, rect, tint, true, 1.25f); VideoBadge(l, rect, tint); });
        r.Register("icon_video_female", (l, rect, tint, in ctx) => { Face(l, rect, tint, false, 1f); VideoBadge(l, rect, tint); });
        r.Register("ponytail", Ponytail);
        r.Register("icon_func_max", FuncMax);
        r.Register("icon_func_speed", FuncSpeed);
        r.Register("icon_func_offline", FuncOffline);
        r.Register("icon_func_tap", FuncTap);
        r.Register("guide_hand", Hand);
    }

    // a pointing hand, index finger up, drawn as an outlined skin shape with a sleeve cuff
    static void Hand(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var x = cx - s * 0.5f;
        var y = cy - s * 0.5f;
        var o = Outline * 0.9f;
        var ink = T(Ink, tint);
        var skin = T(Skin, tint);
        // Finger, fist and cuff overlap on purpose: the finger ends at 0.56 of the side while the
        // fist starts at 0.40, and the cuff starts at 0.78 while the fist ends at 0.80.
        var finger = new RectF(x + s * 0.30f, y + s * 0.04f, s * 0.17f, s * 0.52f);
        var fist = new RectF(x + s * 0.22f, y + s * 0.40f, s * 0.52f, s * 0.40f);
        var cuff = new RectF(x + s * 0.24f, y + s * 0.78f, s * 0.48f, s * 0.18f);
        Paint.SoftShadow(l, fist, s * 0.12f, tint, 0.6f);
        // All three ink shapes come before any skin. Outlining the parts one by one would draw ink
        // lines across the joints, whereas this order merges them into a single silhouette.
        l.RoundedRect(Grow(finger, o), s * 0.1f, ink);
        l.RoundedRect(Grow(fist, o), s * 0.14f, ink);
        l.RoundedRect(Grow(cuff, o), s * 0.05f, ink);
        l.RoundedRect(finger, s * 0.085f, skin);
        l.RoundedRect(fist, s * 0.12f, skin);
        for (var i = 0; i < 3; i++)
            l.Line(fist.X + s * (0.24f + i * 0.1f), fist.Y + s * 0.04f, fist.X + s * (0.24f + i * 0.1f), fist.Y + s * 0.16f, o * 0.6f, ink);
        // The cuff follows the fist so that the sleeve covers the end of the hand.
        l.RoundedRect(cuff, s * 0.04f, T(Blue, tint));
        l.RoundedRect(new RectF(finger.X + s * 0.04f, finger.Y + s * 0.04f, s * 0.05f, s * 0.16f), s * 0.025f, T(new Color32(255, 225, 200), tint));
    }

    /// <summary>
    /// Widens a rectangle by the given amount on all four sides, which is why the size grows by
    /// twice that amount and the centre stays put.
    /// </summary>
    static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2, r.Height + by * 2);

    /// <summary>
    /// Draws a disc with a tick or a cross. The caller picks the colours, so the green and gray
    /// ticks and the red cross share the same geometry.
    /// </summary>
    static void Mark(DrawList l, RectF rect, Color32 tint, Color32 face, Color32 edge, bool tick)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var r = s * 0.46f;
        l.Circle(cx, cy, r, T(Ink, tint));
        l.Circle(cx, cy, r - Outline * 0.75f, T(edge, tint));
        l.Circle(cx, cy - r * 0.07f, r * 0.8f, T(face, tint));
        var w = T(White, tint);
        // The stroke is 12 per cent of the side but at least 3 units, which keeps the mark
        // readable below a side of 25.
        var t = MathF.Max(3f, s * 0.12f);
        if (tick)
        {
            // Both strokes use the same elbow point, 0.1 r left of and 0.32 r below the centre.
            // Change it in both calls or the tick comes apart.
            l.Line(cx - r * 0.42f, cy, cx - r * 0.1f, cy + r * 0.32f, t, w);
            l.Line(cx - r * 0.1f, cy + r * 0.32f, cx + r * 0.46f, cy - r * 0.34f, t, w);
        }
        else
        {
            l.Line(cx - r * 0.34f, cy - r * 0.34f, cx + r * 0.34f, cy + r * 0.34f, t, w);
            l.Line(cx - r * 0.34f, cy + r * 0.34f, cx + r * 0.34f, cy - r * 0.34f, t, w);
        }
    }

    static void Lock(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var ink = T(Ink, tint);
        // The half ring is centred on the top edge of the body, so its ends land exactly there.
        // With s at 100 the ink spans radii 17 to 27 and the gray 19 to 25, leaving 2 units of ink
        // on either side.
        l.Ring(cx, cy - s * 0.1f, s * 0.17f, s * 0.1f, 180, 360, ink);
        l.Ring(cx, cy - s * 0.1f, s * 0.19f, s * 0.06f, 180, 360, T(Gray, tint));
        var body = new RectF(cx - s * 0.34f, cy - s * 0.1f, s * 0.68f, s * 0.5f);
        l.RoundedRect(body, s * 0.1f, ink);
        // Outline does not scale with s, so the border takes up a larger share of a small icon.
        l.RoundedRect(new RectF(body.X + Outline, body.Y + Outline, body.Width - Outline * 2, body.Height - Outline * 2), s * 0.08f, T(Gold, tint));
        l.Circle(cx, cy + s * 0.1f, s * 0.07f, ink);
        l.Rect(new RectF(cx - s * 0.025f, cy + s * 0.12f, s * 0.05f, s * 0.12f), ink);
    }

    static void Gear(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var ink = T(Ink, tint);
        var face = T(Cream, tint);
        // Eight teeth, 45 degrees apart. All the ink is drawn before the second loop adds any face
        // colour, because in a single loop the ink of a later tooth would run over the face of an
        // earlier one.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var dx = MathF.Cos(a) * s * 0.3f;
            var dy = MathF.Sin(a) * s * 0.3f;
            l.Line(cx - dx * 0.2f, cy - dy * 0.2f, cx + dx, cy + dy, s * 0.2f, ink);
        }
        l.Circle(cx, cy, s * 0.3f, ink);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Shorter and thinner than the ink tooth: 0.28 against 0.3 of the side in length and
            // 0.12 against 0.2 in width, which leaves 0.04 of ink along each flank.
            l.Line(cx, cy, cx + MathF.Cos(a) * s * 0.28f, cy + MathF.Sin(a) * s * 0.28f, s * 0.12f, face);
        }
        l.Circle(cx, cy, s * 0.24f, face);
        // The hole is an ink disc painted over the hub, not a real gap.
        l.Circle(cx, cy, s * 0.1f, ink);
    }

    static void Shop(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var ink = T(Ink, tint);
        // The handle's centre lies 0.02 of the side below the top of the bag, so the bag, painted
        // next, hides the ends of the half ring.
        l.Ring(cx, cy - s * 0.12f, s * 0.12f, s * 0.07f, 180, 360, ink);
        var bag = new RectF(cx - s * 0.34f, cy - s * 0.14f, s * 0.68f, s * 0.52f);
        l.RoundedRect(bag, s * 0.1f, ink);
        l.RoundedRect(new RectF(bag.X + Outline, bag.Y + Outline, bag.Width - Outline * 2, bag.Height - Outline * 2), s * 0.08f, T(Red, tint));
        Paint.Star(l, cx, cy + s * 0.12f, s * 0.14f, s * 0.06f, T(Gold, tint));
    }

    /// <summary>
    /// Does not read ctx, which is what lets VideoBadge pass a default one.
    /// </summary>
    static void Video(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var body = new RectF(cx - s * 0.42f, cy - s * 0.3f, s * 0.84f, s * 0.6f);
        l.RoundedRect(body, s * 0.12f, T(Ink, tint));
        l.RoundedRect(new RectF(body.X + Outline, body.Y + Outline, body.Width - Outline * 2, body.Height - Outline * 2), s * 0.1f, T(Red, tint));
        l.Triangle(cx - s * 0.1f, cy - s * 0.16f, cx - s * 0.1f, cy + s * 0.16f, cx + s * 0.18f, cy, T(White, tint));
    }

    static void VideoBadge(DrawList l, RectF rect, Color32 tint)
    {
        // The badge takes 42 per cent of the short side and sits flush in the corner of the full
        // rectangle, not of its centred square. In a 100 by 100 icon it covers 58 to 100 on both
        // axes.
        var s = MathF.Min(rect.Width, rect.Height) * 0.42f;
        Video(l, new RectF(rect.Right - s, rect.Bottom - s, s, s), tint, default);
    }

    static void NoAds(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var r = s * 0.46f;
        l.Circle(cx, cy, r, T(Ink, tint));
        l.Circle(cx, cy, r - Outline, T(White, tint));
        // The letters below are placed from the left edge of this box in units of r. The box is
        // 1.12 r wide, and the last letter ends at about 0.92 r.
        var box = new RectF(cx - r * 0.56f, cy - r * 0.34f, r * 1.12f, r * 0.68f);
        l.RoundedRect(box, r * 0.14f, T(Blue, tint));
        // "AD" in blocks: an A-frame and a D
        var w = T(White, tint);
        var t = MathF.Max(2f, r * 0.1f);
        l.Line(box.X + r * 0.12f, box.Bottom - r * 0.12f, box.X + r * 0.28f, box.Y + r * 0.12f, t, w);
        l.Line(box.X + r * 0.28f, box.Y + r * 0.12f, box.X + r * 0.44f, box.Bottom - r * 0.12f, t, w);
        l.Line(box.X + r * 0.2f, cy + r * 0.06f, box.X + r * 0.36f, cy + r * 0.06f, t, w);
        // Only the right half of the ring is drawn, from -90 to 90 degrees, and the line after it
        // closes the D with a stem.
        l.Ring(box.X + r * 0.68f, cy, r * 0.14f, t, -90, 90, w);
        l.Line(box.X + r * 0.66f, box.Y + r * 0.14f, box.X + r * 0.66f, box.Bottom - r * 0.14f, t, w);
        // The ring's outer edge falls on r - Outline, the rim of the white disc. Ring and slash
        // come last so that they cross out the letters.
        l.Ring(cx, cy, r - Outline - r * 0.14f, r * 0.14f, 0, 360, T(Red, tint));
        l.Line(cx - r * 0.6f, cy - r * 0.6f, cx + r * 0.6f, cy + r * 0.6f, r * 0.14f, T(Red, tint));
    }

    static void Plus(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        l.Circle(cx, cy, s * 0.46f, T(Ink, tint));
        l.Circle(cx, cy, s * 0.46f - Outline * 0.75f, T(Green, tint));
        var w = T(White, tint);
        // Each bar is offset by half its own length and thickness, which centres it. They have the
        // same measures with width and height swapped.
        l.RoundedRect(new RectF(cx - s * 0.26f, cy - s * 0.07f, s * 0.52f, s * 0.14f), s * 0.05f, w);
        l.RoundedRect(new RectF(cx - s * 0.07f, cy - s * 0.26f, s * 0.14f, s * 0.52f), s * 0.05f, w);
    }

    /// <summary>
    /// Shared by Hand, Face and FuncTap, so a change here recolours all of them.
    /// </summary>
    static readonly Color32 Skin = new(242, 194, 155);
    static readonly Color32 Hair = new(86, 52, 36);

    /// <summary>
    /// Draws a head whose size follows chub, while eyes, mouth and cheeks depend on r alone and
    /// stay in place. With s at 100, r is 36 and the head's radius is 37.8 at chub 1 and 47.25 at
    /// 1.25. The larger one already reaches just past the bottom of the square, so a bigger chub
    /// spills further.
    /// </summary>
    static void Face(DrawList l, RectF rect, Color32 tint, bool male, float chub)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var r = s * 0.36f;
        var ink = T(Ink, tint);
        if (!male)
        {
            // The hair knot goes down before the head, which then covers its inner side.
            l.Circle(cx + r * 0.9f, cy - r * 0.5f, r * 0.36f, ink);
            l.Circle(cx + r * 0.9f, cy - r * 0.5f, r * 0.3f, T(Hair, tint));
        }
        l.Circle(cx, cy + r * 0.1f, r * chub * 1.05f + Outline, ink);
        l.Circle(cx, cy + r * 0.1f, r * chub * 1.05f, T(Skin, tint));
        // The cap is the upper half of a ring. Its outer radius of 1.07 r times chub slightly
        // exceeds the head's 1.05, so no skin shows above the hair.
        l.Ring(cx, cy + r * 0.1f, r * chub * 0.75f, r * chub * 0.32f, 180, 360, T(Hair, tint));
        l.Circle(cx - r * 0.35f, cy + r * 0.14f, r * 0.11f, ink);
        l.Circle(cx + r * 0.35f, cy + r * 0.14f, r * 0.11f, ink);
        l.Ring(cx, cy + r * 0.34f, r * 0.22f, r * 0.08f, 20, 160, ink);
        l.Circle(cx - r * 0.6f, cy + r * 0.42f, r * 0.14f, T(new Color32(255, 140, 140, 130), tint));
        l.Circle(cx + r * 0.6f, cy + r * 0.42f, r * 0.14f, T(new Color32(255, 140, 140, 130), tint));
    }

    static void Ponytail(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        // a high ponytail with a bow, worn by her figure beside the head
        var ink = T(Ink, tint);
        var hair = T(new Color32(86, 44, 40), tint);
        // Works from the rectangle's own width and bottom edge instead of a centred square: the
        // width sizes knot and bow, and the height only stretches the tail. TrainerFigures uses 40
        // by 62, which gives a knot of radius 12.
        var w = rect.Width;
        var x = rect.X;
        var y = rect.Y;
        l.Circle(x + w * 0.3f, y + w * 0.3f, w * 0.3f + 3, ink);
        l.Triangle(x + w * 0.02f, y + w * 0.3f, x + w * 0.6f, y + w * 0.3f, x + w * 0.78f, rect.Bottom + 3, ink);
        l.Circle(x + w * 0.3f, y + w * 0.3f, w * 0.3f, hair);
        l.Triangle(x + w * 0.06f, y + w * 0.32f, x + w * 0.56f, y + w * 0.3f, x + w * 0.74f, rect.Bottom - 2, hair);
        var bow = T(new Color32(255, 112, 160), tint);
        // The bow's two wings and the ink knot share the centre of the hair circle. The left wing
        // reaches 5 per cent of the width outside the rectangle.
        l.Triangle(x + w * 0.3f, y + w * 0.3f, x - w * 0.05f, y + w * 0.05f, x - w * 0.05f, y + w * 0.55f, bow);
        l.Triangle(x + w * 0.3f, y + w * 0.3f, x + w * 0.65f, y + w * 0.05f, x + w * 0.65f, y + w * 0.55f, bow);
        l.Circle(x + w * 0.3f, y + w * 0.3f, w * 0.1f, ink);
    }

    /// <summary>
    /// Paints the round background of the function icons. Call it before the symbol, as its disc
    /// would cover anything already there.
    /// </summary>
    static void Tile(DrawList l, RectF rect, Color32 tint, Color32 face, Color32 edge)
    {
        var (cx, cy, s) = Paint.Square(rect);
        Paint.RoundButton(l, new RectF(cx - s * 0.5f, cy - s * 0.5f, s, s), face, edge, tint, shadow: false);
    }

    static void FuncMax(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        // a battery filling up: more strength
        Tile(l, rect, tint, Orange, OrangeDark);
        var (cx, cy, s) = Paint.Square(rect);
        var ink = T(Ink, tint);
        var body = new RectF(cx - s * 0.18f, cy - s * 0.26f, s * 0.36f, s * 0.52f);
        // The battery's cap reaches 0.02 of the side into the body, and both are ink, so they join
        // without a gap.
        l.RoundedRect(new RectF(cx - s * 0.08f, body.Y - s * 0.06f, s * 0.16f, s * 0.08f), s * 0.03f, ink);
        l.RoundedRect(body, s * 0.06f, ink);
        l.RoundedRect(new RectF(body.X + 3, body.Y + 3, body.Width - 6, body.Height - 6), s * 0.04f, T(White, tint));
        // The charge starts 40 per cent down and ends 6 units above the bottom of the body. The
        // insets are fixed, so the side must exceed about 33 units for the fill to have any width.
        l.RoundedRect(new RectF(body.X + 6, body.Y + body.Height * 0.4f, body.Width - 12, body.Height * 0.6f - 6), s * 0.03f, T(Green, tint));
    }

    static void FuncSpeed(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        Tile(l, rect, tint, Green, GreenDark);
        var (cx, cy, s) = Paint.Square(rect);
        // Bolt adds its own ink border and gloss, so only the box, 60 per cent of the side, is
        // chosen here.
        Paint.Bolt(l, new RectF(cx - s * 0.3f, cy - s * 0.3f, s * 0.6f, s * 0.6f), Gold, tint);
    }

    static void FuncOffline(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        // a crescent moon: strength regained while away
        Tile(l, rect, tint, Blue, BlueDark);
        var (cx, cy, s) = Paint.Square(rect);
        l.Circle(cx, cy, s * 0.27f, T(Ink, tint));
        l.Circle(cx, cy, s * 0.24f, T(GoldLight, tint));
        // The crescent is made by covering part of the moon with a disc in the tile's face colour.
        // If the colour passed to Tile changes, this one must change too.
        l.Circle(cx + s * 0.12f, cy - s * 0.08f, s * 0.22f, T(Blue, tint));
        Paint.Star(l, cx + s * 0.2f, cy + s * 0.14f, s * 0.08f, s * 0.035f, T(White, tint));
    }

    static void FuncTap(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        // a pointing finger over a coin
        Tile(l, rect, tint, Token, TokenDark);
        var (cx, cy, s) = Paint.Square(rect);
        Paint.Coin(l, cx - s * 0.08f, cy + s * 0.12f, s * 0.2f, tint);
        var ink = T(Ink, tint);
        l.Line(cx + s * 0.06f, cy - s * 0.26f, cx + s * 0.06f, cy + s * 0.02f, s * 0.14f, ink);
        l.Line(cx + s * 0.06f, cy - s * 0.24f, cx + s * 0.06f, cy + s * 0.02f, s * 0.08f, T(Skin, tint));
        // The fist's ink disc hides the lower end of the finger, so it has to come after both
        // finger lines.
        l.Circle(cx + s * 0.14f, cy + s * 0.12f, s * 0.14f, ink);
        l.Circle(cx + s * 0.14f, cy + s * 0.12f, s * 0.1f, T(Skin, tint));
    }
}
