/*
 * Paints the toolkit's built-in sprites as draw-list shapes, so these names need no image files.
 * The SpriteRegistry constructor calls RegisterAll, which binds each name to a painter. A painter
 * later gets the target rectangle, a tint and the paint context, and appends its shapes back to
 * front, so the order of calls decides what covers what. Sizes derive mostly from the rectangle,
 * and most colours are UIPalette entries combined with the tint. The painters keep no state
 * between calls.
 */
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>The toolkit's own painted sprites: cards, buttons, bars, circles, plain rectangles and two icons.</summary>
public static class DefaultSprites
{
    /// <summary>Registers every default sprite.</summary>
    public static void RegisterAll(SpriteRegistry r)
    {
        // Register replaces an existing entry, so calling this after the game has registered its
        // own art under these names would put the defaults back.
        r.Register("panel", Panel);
        r.Register("button", Button);
        r.Register("bar_bg", BarBackground);
        r.Register("bar_fill", BarFill);
        r.Register("circle", Circle);
        r.Register("white", White);
        r.Register("backdrop", Backdrop);
        // the dimmed window backdrop's sprite name; the game may register its own art over it
        r.Register("Mask02", Backdrop);
        r.Register("icon_tick", Tick);
        r.Register("icon_close", Close);
    }

    /// <summary>Corner radius for a rectangle: the shared radius, at most half the short side.</summary>
    public static float Radius(RectF r) => MathF.Min(UIPalette.CornerRadius, MathF.Min(r.Width, r.Height) * 0.5f);

    static void Panel(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = Radius(r);
        // The shadow takes only the tint's alpha: it fades with the panel but keeps its own
        // colour. It also reaches past the rectangle, 2 units to the right and ShadowOffset
        // downwards.
        var shadow = UIPalette.Shadow.WithAlphaFactor(tint.A / 255f);
        list.RoundedRect(new RectF(r.X + 2, r.Y + UIPalette.ShadowOffset, r.Width, r.Height), radius, shadow);
        list.RoundedRect(r, radius, UIPalette.Tint(UIPalette.Card, tint));
        list.RoundedRectOutline(r, radius, UIPalette.OutlineWidth, UIPalette.Tint(UIPalette.CardOutline, tint));
    }

    static void Button(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = Radius(r);
        // Height of the dark lip left showing below the face: 6 for a 50-high button, capped at 10
        // from about 83 upwards.
        var edge = MathF.Min(10f, r.Height * 0.12f);
        list.RoundedRect(r, radius, UIPalette.Tint(UIPalette.PrimaryDark, tint));
        list.RoundedRect(new RectF(r.X, r.Y, r.Width, r.Height - edge), radius, UIPalette.Tint(UIPalette.Primary, tint));
        var inset = MathF.Min(radius * 0.5f, r.Width * 0.1f);
        var hl = new RectF(r.X + inset, r.Y + edge * 0.5f, r.Width - inset * 2, (r.Height - edge) * 0.38f);
        // The radius is limited again because the highlight is much lower than the button, and the
        // button's radius could exceed half its height.
        if (!hl.IsEmpty) list.RoundedRect(hl, MathF.Min(radius, hl.Height * 0.5f), UIPalette.Highlight.WithAlphaFactor(tint.A / 255f));
    }

    static void BarBackground(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx) =>
        list.RoundedRect(r, MathF.Min(r.Height, r.Width) * 0.5f, UIPalette.Tint(UIPalette.BarBackground, tint));

    static void BarFill(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = MathF.Min(r.Height, r.Width) * 0.5f;
        list.RoundedRect(r, radius, UIPalette.Tint(UIPalette.BarFill, tint));
        // Inset by half the radius at both ends, which is why the width shrinks by one whole
        // radius.
        var hl = new RectF(r.X + radius * 0.5f, r.Y + r.Height * 0.15f, r.Width - radius, r.Height * 0.25f);
        if (!hl.IsEmpty) list.RoundedRect(hl, hl.Height * 0.5f, UIPalette.Highlight.WithAlphaFactor(tint.A / 255f));
    }

    static void Circle(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.5f;
        if (ctx.IsRadialFill)
        {
            // A fill of 0.25 sweeps 90 degrees, from -90 to 0 (12 to 3 o'clock); inverted it runs
            // from -180 to -90 (9 to 12 o'clock). The inner radius of 0 makes the ring a solid
            // pie.
            var sweep = 360f * Math.Clamp(ctx.FillAmount, 0, 1);
            if (sweep <= 0) return;
            // from 12 o'clock, clockwise unless inverted
            float start = -90f, end = -90f + sweep;
            if (ctx.Invert) { start = -90f - sweep; end = -90f; }
            list.Ring(cx, cy, 0, radius, start, end, tint);
            return;
        }
        list.Circle(cx, cy, radius, tint);
    }

    static void White(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // The ref points at the command inside the list, so these assignments edit it in place.
        // The rotation origin is the rectangle's centre in list coordinates, not an offset from
        // its corner.
        ref var c = ref list.Add(DrawKind.Rect);
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height; c.Color = tint;
        if (ctx.Rotation != 0) { c.Rotation = ctx.Rotation; c.OriginX = r.X + r.Width * 0.5f; c.OriginY = r.Y + r.Height * 0.5f; }
    }

    static void Backdrop(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx) =>
        list.Rect(r, UIPalette.Tint(UIPalette.Backdrop, tint));

    static void Tick(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // Works in the largest centred square, so the icon keeps its proportions in an oblong
        // rectangle.
        var s = MathF.Min(r.Width, r.Height);
        var x = r.X + (r.Width - s) * 0.5f;
        var y = r.Y + (r.Height - s) * 0.5f;
        var t = MathF.Max(2f, s * 0.14f);
        var color = UIPalette.Tint(UIPalette.Accent, tint);
        list.Line(x + s * 0.16f, y + s * 0.52f, x + s * 0.42f, y + s * 0.78f, t, color);
        // Starts exactly where the first stroke ends; move both points together or the tick comes
        // apart.
        list.Line(x + s * 0.42f, y + s * 0.78f, x + s * 0.86f, y + s * 0.24f, t, color);
    }

    static void Close(DrawList list, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        var s = MathF.Min(r.Width, r.Height);
        var cx = r.X + r.Width * 0.5f;
        var cy = r.Y + r.Height * 0.5f;
        list.Circle(cx, cy, s * 0.5f, UIPalette.Tint(UIPalette.Danger, tint));
        // Half the cross's extent per axis; its tips lie about 0.28 s from the centre, inside the
        // disc's radius of 0.5 s.
        var d = s * 0.2f;
        var t = MathF.Max(2f, s * 0.1f);
        var white = UIPalette.Tint(UIPalette.TextLight, tint);
        list.Line(cx - d, cy - d, cx + d, cy + d, t, white);
        list.Line(cx - d, cy + d, cx + d, cy - d, t, white);
    }
}
