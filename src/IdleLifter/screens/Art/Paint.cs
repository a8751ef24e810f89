/*
 * Builds the shapes that the sprite painters in this namespace share, as calls on a DrawList.
 * Later calls cover earlier ones, so the order of calls inside a method is part of the picture:
 * shadows and ink silhouettes go down first, gloss and facets last. Corner radii of cards and
 * raised buttons come from RadiusFor, and larger shapes reuse smaller ones, as Coin does with Star
 * and Bolt with BoltShape. y grows downwards, so subtracting from cy lifts a layer. No state is
 * kept between calls.
 */
using IdleLifter.Engine.Rendering;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>Drawing primitives shared by the painters: soft shadows, outlined cards, raised buttons, stars, gems.</summary>
public static class Paint
{
    /// <summary>Corner radius for a rectangle: the shared radius, at most half the short side.</summary>
    public static float RadiusFor(RectF r) => MathF.Min(Radius, MathF.Min(r.Width, r.Height) * 0.5f);

    /// <summary>A soft shadow: three widening translucent layers below the shape.</summary>
    public static void SoftShadow(DrawList l, RectF r, float radius, Color32 tint, float strength = 1f)
    {
        // Only the alpha of the tint reaches the shadow, so it fades with its widget but keeps its
        // own colour. With tint.A at 255, strength 1 gives each layer alpha 34 and strength 0.6
        // gives 20. The product must stay at or below 7.5 for the result to fit a byte.
        var a = tint.A / 255f * strength;
        for (var i = 0; i < 3; i++)
        {
            // The layers stick out by 2, 7 and 12 units on each side, and the radius grows by the
            // same amount to keep the corners concentric. They overlap in the middle, so the
            // shadow thins towards its rim.
            var g = 2f + i * 5f;
            l.RoundedRect(new RectF(r.X - g, r.Y - g + ShadowOffset, r.Width + g * 2, r.Height + g * 2), radius + g, new Color32(20, 10, 10, (byte)(34 * a)));
        }
    }

    /// <summary>A soft round shadow.</summary>
    public static void SoftShadowCircle(DrawList l, float cx, float cy, float radius, Color32 tint, float strength = 1f)
    {
        // Uses the same alpha and the same steps of 2, 7 and 12 units as SoftShadow, so change
        // both together or round and rectangular widgets will cast different shadows.
        var a = tint.A / 255f * strength;
        for (var i = 0; i < 3; i++)
            l.Circle(cx, cy + ShadowOffset, radius + 2 + i * 5, new Color32(20, 10, 10, (byte)(34 * a)));
    }

    /// <summary>A flat card: shadow, fill, a light rim at the top and the outline.</summary>
    public static void Card(DrawList l, RectF r, Color32 fill, Color32 tint, bool shadow = true)
    {
        var radius = RadiusFor(r);
        if (shadow) SoftShadow(l, r, radius, tint);
        l.RoundedRect(r, radius, T(fill, tint));
        // The strip covers the bottom 28 per cent. On a card 100 high it starts at 72 and is 28
        // high, so its radius is capped at 14. The outline comes last and runs over its edge.
        var shade = new RectF(r.X, r.Y + r.Height * 0.72f, r.Width, r.Height * 0.28f);
        l.RoundedRect(shade, MathF.Min(radius, shade.Height * 0.5f), T(Shade, tint).WithAlphaFactor(0.35f));
        l.RoundedRectOutline(r, radius, Outline, T(Ink, tint));
    }

    /// <summary>A raised button: darker base, lighter face, gloss strip, outline.</summary>
    public static void RaisedButton(DrawList l, RectF r, Color32 face, Color32 edge, Color32 tint, bool shadow = true)
    {
        var radius = RadiusFor(r);
        // The visible base is 12 per cent of the height, capped at 12 units: 7.2 on a button 60
        // high, 12 from a height of 100 upwards.
        var depth = MathF.Min(12f, r.Height * 0.12f);
        if (shadow) SoftShadow(l, r, radius, tint);
        l.RoundedRect(r, radius, T(edge, tint));
        var top = new RectF(r.X, r.Y, r.Width, r.Height - depth);
        l.RoundedRect(top, RadiusFor(top), T(face, tint));
        // Capping the inset at 12 per cent of the width leaves the gloss at least 76 per cent of
        // the width, even on a narrow button with a large radius.
        var inset = MathF.Min(radius * 0.6f, r.Width * 0.12f);
        var gloss = new RectF(r.X + inset, r.Y + depth * 0.5f, r.Width - inset * 2, (r.Height - depth) * 0.36f);
        if (!gloss.IsEmpty) l.RoundedRect(gloss, MathF.Min(radius, gloss.Height * 0.5f), T(Highlight, tint));
        l.RoundedRectOutline(r, radius, Outline, T(Ink, tint));
    }

    /// <summary>A round raised button.</summary>
    public static void RoundButton(DrawList l, RectF r, Color32 face, Color32 edge, Color32 tint, bool shadow = true)
    {
        var rad = MathF.Min(r.Width, r.Height) * 0.5f;
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.5f;
        var depth = rad * 0.1f;
        if (shadow) SoftShadowCircle(l, cx, cy, rad, tint);
        l.Circle(cx, cy, rad, T(Ink, tint));
        l.Circle(cx, cy, rad - Outline, T(edge, tint));
        // Lifting the face and shrinking it by half the depth leaves a crescent of edge colour
        // below it. With rad 50 the depth is 5 and the crescent is 7.5 units thick at the bottom.
        l.Circle(cx, cy - depth, rad - Outline - depth * 0.5f, T(face, tint));
        l.Circle(cx - rad * 0.25f, cy - rad * 0.38f, rad * 0.28f, T(Highlight, tint));
    }

    /// <summary>A star from <paramref name="spikes"/> triangles around the centre.</summary>
    public static void Star(DrawList l, float cx, float cy, float outer, float inner, Color32 color, float rotationDeg = -90f, int spikes = 5)
    {
        // One step is half the angle between two tips: 36 degrees for five spikes, which makes ten
        // triangles. With zero spikes the loop does not run and nothing is drawn.
        var step = MathF.PI / spikes;
        var a0 = rotationDeg * MathF.PI / 180f;
        for (var i = 0; i < spikes * 2; i++)
        {
            var a = a0 + i * step;
            var b = a + step;
            // Even steps run from a tip to a notch and odd steps from a notch to a tip, so
            // neighbouring triangles share an edge. The default rotation of -90 points the first
            // tip up.
            var ra = i % 2 == 0 ? outer : inner;
            var rb = i % 2 == 0 ? inner : outer;
            l.Triangle(cx, cy, cx + MathF.Cos(a) * ra, cy + MathF.Sin(a) * ra, cx + MathF.Cos(b) * rb, cy + MathF.Sin(b) * rb, color);
        }
    }

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static void Coin(DrawList l, float cx, float cy, float r, Color32 tint)
    {
        l.Circle(cx, cy, r, T(Ink, tint));
        l.Circle(cx, cy, r - Outline * 0.75f, T(GoldDark, tint));
        // Face, ring and star share the same upward shift of 6 per cent of r, which shows more of
        // the dark rim below. Move them together or the star leaves the middle of the ring.
        l.Circle(cx, cy - r * 0.06f, r * 0.78f, T(Gold, tint));
        l.Ring(cx, cy - r * 0.06f, r * 0.6f, MathF.Max(1.5f, r * 0.06f), 0, 360, T(GoldDark, tint).WithAlphaFactor(0.7f));
        Star(l, cx, cy - r * 0.06f, r * 0.42f, r * 0.19f, T(GoldLight, tint));
        l.Circle(cx - r * 0.34f, cy - r * 0.4f, r * 0.16f, T(Highlight, tint));
    }

    /// <summary>A cut gem: crown and pavilion with facets, outlined.</summary>
    public static void Gem(DrawList l, float cx, float cy, float size, Color32 tint)
    {
        // With size 100 the top lies 34 above cy, the girdle 8 above it and the point 46 below it.
        // The crown is 55 wide at the top and 100 wide at the girdle.
        var w = size * 0.5f;
        var top = cy - size * 0.34f;
        var girdle = cy - size * 0.08f;
        var bottom = cy + size * 0.46f;
        var tw = w * 0.55f;
        var ink = T(Ink, tint);
        // The border is 5 per cent of the size but at least 2 units, a floor that applies below
        // size 40.
        var o = MathF.Max(2f, size * 0.05f);
        // outline silhouette first, slightly larger
        l.Triangle(cx - tw - o, top - o, cx + tw + o, top - o, cx + w + o, girdle, ink);
        l.Triangle(cx - tw - o, top - o, cx + w + o, girdle, cx - w - o, girdle, ink);
        l.Triangle(cx - w - o, girdle, cx + w + o, girdle, cx, bottom + o * 1.4f, ink);
        // crown
        l.Triangle(cx - tw, top, cx + tw, top, cx + w, girdle, T(ArtPalette.Gem, tint));
        // The palette colour needs its class name here, because inside Paint the plain name Gem
        // means this method.
        l.Triangle(cx - tw, top, cx + w, girdle, cx - w, girdle, T(ArtPalette.Gem, tint));
        l.Triangle(cx - tw, top, cx, girdle, cx - w, girdle, T(GemLight, tint));
        l.Triangle(cx + tw, top, cx + w, girdle, cx + w * 0.35f, girdle, T(GemDark, tint).WithAlphaFactor(0.6f));
        // pavilion
        l.Triangle(cx - w, girdle, cx, girdle, cx, bottom, T(ArtPalette.Gem, tint));
        l.Triangle(cx, girdle, cx + w, girdle, cx, bottom, T(GemDark, tint));
        l.Triangle(cx - w * 0.35f, girdle, cx, girdle, cx, bottom, T(GemLight, tint).WithAlphaFactor(0.7f));
        // Drawn last, so that it hides the seam where crown and pavilion facets meet.
        l.Line(cx - w, girdle, cx + w, girdle, MathF.Max(1.5f, size * 0.025f), T(GemDark, tint));
    }

    /// <summary>A lightning bolt (strength).</summary>
    public static void Bolt(DrawList l, RectF r, Color32 fill, Color32 tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        var x = r.X + (r.Width - s) * 0.5f;
        var y = r.Y + (r.Height - s) * 0.5f;
        var ink = T(Ink, tint);
        var o = MathF.Max(2.5f, s * 0.06f);
        // The same shape is drawn twice, first enlarged in ink and then at its plain size, which
        // leaves the ink as a border. With s at 100 the border is 6, so the ink reaches 2 units
        // above the square and 4 below it.
        BoltShape(l, x, y, s, 0, ink, o);
        BoltShape(l, x, y, s, 0, T(fill, tint), 0);
        l.Triangle(x + s * 0.58f, y + s * 0.1f, x + s * 0.38f, y + s * 0.5f, x + s * 0.46f, y + s * 0.5f, T(Highlight, tint));
    }

    /// <summary>
    /// Corners are fractions of the square at x, y with side s. A positive grow pushes the outer
    /// corners outwards, and zero gives the plain bolt.
    /// </summary>
    static void BoltShape(DrawList l, float x, float y, float s, float _, Color32 c, float grow)
    {
        // two triangles meeting at the waist
        l.Triangle(x + s * 0.62f + grow, y + s * 0.04f - grow, x + s * 0.2f - grow, y + s * 0.58f + grow * 0.5f, x + s * 0.56f + grow, y + s * 0.52f + grow * 0.3f, c);
        l.Triangle(x + s * 0.44f - grow, y + s * 0.46f - grow * 0.3f, x + s * 0.8f + grow, y + s * 0.44f - grow * 0.5f, x + s * 0.36f - grow, y + s * 0.98f + grow, c);
        // A sliver that ties the outer corners of both halves together across the waist. Its last
        // corner ignores grow because it lies inside the shape.
        l.Triangle(x + s * 0.2f - grow, y + s * 0.58f + grow * 0.5f, x + s * 0.8f + grow, y + s * 0.44f - grow * 0.5f, x + s * 0.56f, y + s * 0.52f, c);
    }

    /// <summary>Centre and short side of a rectangle's largest centred square.</summary>
    public static (float Cx, float Cy, float S) Square(RectF r) => (r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, MathF.Min(r.Width, r.Height));
}
