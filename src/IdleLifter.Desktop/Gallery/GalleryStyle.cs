/*
 * Holds the gallery's colours and sizes and draws its sprites from simple shapes instead of image
 * files. Register binds each sprite name to a painter, and widgets then ask for the sprite by that
 * name. A painter gets a rectangle and a tint, works out its proportions from the rectangle and
 * adds commands to the draw list, where later shapes cover earlier ones. Inside painters y grows
 * downwards, while widget positions count upwards.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.Desktop.Gallery;

/// <summary>The gallery's colours and sizes: the toolkit palette plus the page background and accents.</summary>
internal static class GalleryStyle
{
    public static readonly Color32 BackgroundTop = new(44, 48, 86);
    public static readonly Color32 BackgroundBottom = new(24, 26, 46);
    /// <summary>
    /// The low alpha of 28 out of 255 keeps the glow faint over the background gradient.
    /// </summary>
    public static readonly Color32 Glow = new(120, 130, 255, 28);
    public static readonly Color32 Title = new(255, 255, 255);
    public static readonly Color32 Subtitle = new(196, 200, 236);
    public static readonly Color32 CardTitle = new(150, 118, 92);
    public static readonly Color32 Row = new(250, 240, 224);
    public static readonly Color32 RowAlt = new(244, 232, 212);
    public static readonly Color32 Blue = new(72, 148, 240);
    public static readonly Color32 BlueDark = new(40, 96, 184);
    /// <summary>
    /// Taken from the toolkit palette, so a palette change also recolours the green button and the
    /// gauge. The darker GreenDark is fixed and has to be matched by hand.
    /// </summary>
    public static readonly Color32 Green = UIPalette.Accent;
    public static readonly Color32 GreenDark = new(42, 134, 58);
    public static readonly Color32 Pink = new(240, 92, 136);
    public static readonly Color32 Gold = UIPalette.BarFill;

    /// <summary>
    /// Cards, and the width of the text inside them, are computed from these two values, but the
    /// offsets of many widgets in GalleryScene are plain numbers that do not follow a change.
    /// </summary>
    public const float CardWidth = 1000f;
    public const float CardPadding = 36f;
    public const int TitleSize = 30;
    public const int BodySize = 34;

    /// <summary>Body text on a card.</summary>
    public static readonly TextLook Body = new(BodySize, UIPalette.Text);
}

/// <summary>Painted sprites of the gallery: page background, soft-shadow cards, coloured buttons, toggle box, icons.</summary>
internal static class GallerySprites
{
    /// <summary>
    /// Must run before the page is drawn. A name here has to match the string passed to the widget
    /// builders, since the compiler does not check it.
    /// </summary>
    public static void Register(SpriteRegistry r)
    {
        r.Register("gallery_bg", Background);
        r.Register("gallery_card", Card);
        r.Register("gallery_row", Row);
        // Both coloured buttons use one painter. The lambda fits it to the painter signature by
        // adding a face colour and an edge colour.
        r.Register("gallery_button_blue", (DrawList l, RectF rect, Color32 t, in SpritePaintContext c) => Button(l, rect, t, GalleryStyle.Blue, GalleryStyle.BlueDark));
        r.Register("gallery_button_green", (DrawList l, RectF rect, Color32 t, in SpritePaintContext c) => Button(l, rect, t, GalleryStyle.Green, GalleryStyle.GreenDark));
        r.Register("gallery_check", CheckBox);
        r.Register("gallery_field", Field);
        r.Register("gallery_bar_fill", BarFill);
        r.Register("gallery_star", Star);
        r.Register("gallery_dumbbell", Dumbbell);
    }

    static void Background(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        list.GradientV(r, UIPalette.Tint(GalleryStyle.BackgroundTop, tint), UIPalette.Tint(GalleryStyle.BackgroundBottom, tint));
        // two faint glows keep the large flat area from looking empty
        list.Circle(r.X + r.Width * 0.12f, r.Y + r.Height * 0.08f, 260, GalleryStyle.Glow, GalleryStyle.Glow with { A = 0 });
        // The glow ends in its own colour with zero alpha, so only its strength fades and not its
        // hue. Its centre lies 5% in from the right edge and 62% of the way down.
        list.Circle(r.Right - r.Width * 0.05f, r.Y + r.Height * 0.62f, 340, GalleryStyle.Glow, GalleryStyle.Glow with { A = 0 });
    }

    /// <summary>A card with a soft shadow.</summary>
    static void Card(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = UIPalette.CornerRadius;
        // The shadow goes first so that the card covers its inner part. Its alpha follows the
        // tint, so it fades with the card: a tint alpha of 128 gives 30 * 128 / 255 = 15.
        SoftShadow(list, r, radius, 6, 15, (byte)(30 * tint.A / 255));
        list.RoundedRect(r, radius, UIPalette.Tint(UIPalette.Card, tint));
        list.RoundedRectOutline(r, radius, 3f, UIPalette.Tint(UIPalette.CardOutline, tint));
    }

    /// <summary>
    /// A blurred shadow under an opaque shape: three translucent rings that grow outwards. Rings instead of
    /// filled shapes, because the shape covers the middle anyway and every covered pixel costs fill time.
    /// </summary>
    public static void SoftShadow(DrawList list, RectF r, float radius, float offsetY, float spread, byte alpha)
    {
        // The shadow is shifted down by offsetY, so the rings need that much more thickness, plus
        // 8, to reach in under the shape's lower edge without a gap.
        var under = offsetY + 8;
        for (var i = 1; i <= 3; i++)
        {
            // With a spread of 15 the rings grow by 5, 10 and 15. They overlap near the shape and
            // only the widest reaches the outside, so equal alphas add up to a shadow that thins
            // outwards.
            var g = spread * i / 3f;
            var ring = new RectF(r.X - g, r.Y + offsetY - g, r.Width + g * 2, r.Height + g * 2);
            // The corner radius grows with the ring, which keeps its corners parallel to those of
            // the shape.
            list.RoundedRectOutline(ring, radius + g, g + under, new Color32(8, 6, 24, alpha));
        }
    }

    static void Row(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // Half the height caps the radius for low rows: a row of 84 gets 18, one of 20 gets 10.
        var radius = MathF.Min(18f, r.Height * 0.5f);
        list.RoundedRectOutline(new RectF(r.X, r.Y + 3, r.Width, r.Height), radius, 10, new Color32(120, 90, 60, (byte)(40 * tint.A / 255)));
        // The tint itself is the fill colour here, so the sprite's colour picks between the two
        // alternating row shades.
        list.RoundedRect(r, radius, tint);
    }

    static void Button(DrawList list, RectF r, Color32 tint, Color32 face, Color32 edgeColor)
    {
        var radius = DefaultSprites.Radius(r);
        // The visible lower edge is 10 at most and thinner on small buttons: a height of 110 gives
        // 10, a height of 50 gives 6.
        var edge = MathF.Min(10f, r.Height * 0.12f);
        list.RoundedRect(new RectF(r.X, r.Y + 4, r.Width, r.Height), radius, new Color32(0, 0, 0, (byte)(50 * tint.A / 255)));
        // The edge colour fills the whole shape, then the face covers all but the lowest strip.
        // Swapping the two would hide the face.
        list.RoundedRect(r, radius, UIPalette.Tint(edgeColor, tint));
        list.RoundedRect(new RectF(r.X, r.Y, r.Width, r.Height - edge), radius, UIPalette.Tint(face, tint));
        var inset = MathF.Min(radius * 0.5f, r.Width * 0.1f);
        // The highlight lies in the upper part of the face: on a button 110 high it starts 5 down
        // and is 38 high. Rectangles too small to hold it skip it.
        var hl = new RectF(r.X + inset, r.Y + edge * 0.5f, r.Width - inset * 2, (r.Height - edge) * 0.38f);
        if (!hl.IsEmpty) list.RoundedRect(hl, MathF.Min(radius, hl.Height * 0.5f), UIPalette.Highlight.WithAlphaFactor(tint.A / 255f));
    }

    /// <summary>A bar fill with a rounded end at the fill amount (the filled sprite clips at the same place).</summary>
    static void BarFill(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // Only a filled sprite is shortened, and the amount is clamped to 0 to 1: a bar 660 wide
        // at 0.5 is drawn 330 wide. Other sprite types get the full width.
        var w = ctx.Type == SpriteType.Filled ? r.Width * Math.Clamp(ctx.FillAmount, 0, 1) : r.Width;
        if (w <= 0) return;
        var fill = new RectF(r.X, r.Y, w, r.Height);
        // The radius follows the smaller side, so a short fill stays well formed: 660 by 44 at 2%
        // is 13.2 wide with a radius of 6.6, against 22 for a long one.
        var radius = MathF.Min(r.Height, w) * 0.5f;
        list.RoundedRect(fill, radius, UIPalette.Tint(UIPalette.BarFill, tint));
        var hl = new RectF(r.X + radius * 0.5f, r.Y + r.Height * 0.16f, w - radius, r.Height * 0.24f);
        if (!hl.IsEmpty) list.RoundedRect(hl, hl.Height * 0.5f, UIPalette.Highlight.WithAlphaFactor(tint.A / 255f));
    }

    static void Field(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = MathF.Min(18f, r.Height * 0.5f);
        list.RoundedRect(r, radius, UIPalette.Tint(UIPalette.TextLight, tint));
        list.RoundedRectOutline(r, radius, 3f, UIPalette.Tint(UIPalette.CardOutline, tint));
    }

    static void CheckBox(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // Draws the empty box only; the tick is a separate sprite that Toggle lays over it.
        var radius = r.Height * 0.28f;
        list.RoundedRect(r, radius, UIPalette.Tint(UIPalette.TextLight, tint));
        list.RoundedRectOutline(r, radius, 4f, UIPalette.Tint(UIPalette.CardOutline, tint));
    }

    static void Star(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.52f;
        // The smaller side sets the size, so the star keeps its shape in any rectangle: 100 by 100
        // gives tips at 50 and notches at 22.5 from the centre.
        var outer = MathF.Min(r.Width, r.Height) * 0.5f;
        var inner = outer * 0.45f;
        var color = UIPalette.Tint(GalleryStyle.Gold, tint);
        // Remembers where this star's commands begin, so that the rotation at the end leaves
        // earlier sprites in the list alone.
        var first = list.Count;
        // five kites from the centre: no concave polygon needed
        for (var i = 0; i < 5; i++)
        {
            // The first tip points straight up, at -90 degrees, and the others follow every 72.
            // The notches b1 and b2 lie 36 degrees to either side, so neighbouring kites meet at
            // the same point.
            var a = -MathF.PI / 2 + i * MathF.Tau / 5;
            var b1 = a - MathF.PI / 5;
            var b2 = a + MathF.PI / 5;
            float ox = cx + MathF.Cos(a) * outer, oy = cy + MathF.Sin(a) * outer;
            list.Triangle(cx, cy, cx + MathF.Cos(b1) * inner, cy + MathF.Sin(b1) * inner, ox, oy, color);
            list.Triangle(cx, cy, ox, oy, cx + MathF.Cos(b2) * inner, cy + MathF.Sin(b2) * inner, color);
        }
        list.Circle(cx, cy, inner * 0.9f, color);
        // The turn is about the middle of the rectangle, not the star's own centre, which sits
        // slightly lower at 52% of the height.
        RotateFrom(list, first, ctx.Rotation, r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>Turns the commands a painter added about a point (painters draw upright).</summary>
    static void RotateFrom(DrawList list, int first, float rotation, float cx, float cy)
    {
        if (rotation == 0) return;
        for (var i = first; i < list.Count; i++)
        {
            // The ref is needed to change the command stored in the list. Any rotation and origin
            // the command already had are replaced.
            ref var c = ref list.At(i);
            c.Rotation = rotation; c.OriginX = cx; c.OriginY = cy;
        }
    }

    static void Dumbbell(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var cy = r.Y + r.Height * 0.5f;
        var h = r.Height;
        var bar = UIPalette.Tint(new Color32(120, 120, 140), tint);
        var plate = UIPalette.Tint(new Color32(60, 64, 92), tint);
        // The bar goes first so that the plates cover it. Plate offsets on the right mirror those
        // on the left: the large ones start 12% in from either end and are 14% wide.
        list.RoundedRect(new RectF(r.X + r.Width * 0.1f, cy - h * 0.08f, r.Width * 0.8f, h * 0.16f), h * 0.08f, bar);
        list.RoundedRect(new RectF(r.X + r.Width * 0.12f, cy - h * 0.4f, r.Width * 0.14f, h * 0.8f), r.Width * 0.05f, plate);
        list.RoundedRect(new RectF(r.Right - r.Width * 0.26f, cy - h * 0.4f, r.Width * 0.14f, h * 0.8f), r.Width * 0.05f, plate);
        list.RoundedRect(new RectF(r.X, cy - h * 0.26f, r.Width * 0.1f, h * 0.52f), r.Width * 0.04f, plate);
        list.RoundedRect(new RectF(r.Right - r.Width * 0.1f, cy - h * 0.26f, r.Width * 0.1f, h * 0.52f), r.Width * 0.04f, plate);
    }
}
