/*
 * Paints the currency pictures and registers them by name. Register binds a piece count or a bolt
 * colour into small lambdas, so one painter serves several names; the plain coin and diamond names
 * reuse the one-piece picture. The painters place everything as fractions of the centre and size
 * that Paint.Square returns, so the layout follows the target rect, while rims based on Outline
 * keep a fixed width. Later shapes cover earlier ones, which the sack and the chest rely on.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>Coins, gems, tokens and strength bolts; the numbered coin and gem icons grow from one piece to a heap.</summary>
public static class CurrencyIcons
{
    public static void Register(SpriteRegistry r)
    {
        for (var i = 1; i <= 4; i++)
        {
            // The lambdas need their own copy: a for loop has a single i shared by all closures,
            // and it ends at 5, so a painter run after the loop would draw the heap for every
            // number.
            var n = i;
            r.Register("icon_coin" + n, (l, rect, tint, in ctx) => Coins(l, rect, tint, n));
            r.Register("icon_diamond" + n, (l, rect, tint, in ctx) => Gems(l, rect, tint, n));
        }
        r.Register("icon_coin", (l, rect, tint, in ctx) => Coins(l, rect, tint, 1));
        r.Register("icon_diamond", (l, rect, tint, in ctx) => Gems(l, rect, tint, 1));
        r.Register("icon_token", Token);
        r.Register("icon_strength", (l, rect, tint, in ctx) => Paint.Bolt(l, rect, Orange, tint));
        r.Register("icon_strength_red", (l, rect, tint, in ctx) => Paint.Bolt(l, rect, Red, tint));
        r.Register("icon_strength_green", (l, rect, tint, in ctx) => Paint.Bolt(l, rect, Green, tint));
    }

    /// <summary>
    /// Counts 1 to 3 draw that many coins; any other count, which from Register means 4, falls
    /// through to the sack.
    /// </summary>
    static void Coins(DrawList l, RectF rect, Color32 tint, int count)
    {
        var (cx, cy, s) = Paint.Square(rect);
        switch (count)
        {
            case 1:
                Paint.Coin(l, cx, cy, s * 0.46f, tint);
                break;
            case 2:
                Paint.Coin(l, cx - s * 0.16f, cy + s * 0.1f, s * 0.32f, tint);
                Paint.Coin(l, cx + s * 0.16f, cy - s * 0.1f, s * 0.32f, tint);
                break;
            case 3:
                Paint.Coin(l, cx - s * 0.22f, cy + s * 0.16f, s * 0.27f, tint);
                Paint.Coin(l, cx + s * 0.22f, cy + s * 0.16f, s * 0.27f, tint);
                // Painted last and slightly larger, so the top coin overlaps the two below it.
                Paint.Coin(l, cx, cy - s * 0.18f, s * 0.29f, tint);
                break;
            default:
                // a sack of coins
                var ink = T(Ink, tint);
                l.Circle(cx, cy + s * 0.12f, s * 0.36f, ink);
                l.Circle(cx, cy + s * 0.12f, s * 0.36f - Outline, T(new Color32(196, 140, 84), tint));
                // The neck reaches from 0.36s to 0.14s above the centre, while the sack's circle
                // tops out at 0.24s, so the neck has to follow the body to cover the join.
                l.RoundedRect(new RectF(cx - s * 0.14f, cy - s * 0.36f, s * 0.28f, s * 0.22f), s * 0.06f, ink);
                l.RoundedRect(new RectF(cx - s * 0.11f, cy - s * 0.33f, s * 0.22f, s * 0.16f), s * 0.05f, T(new Color32(214, 160, 100), tint));
                l.Circle(cx - s * 0.12f, cy, s * 0.1f, T(Highlight, tint));
                Paint.Coin(l, cx + s * 0.22f, cy + s * 0.28f, s * 0.2f, tint);
                Paint.Coin(l, cx - s * 0.06f, cy + s * 0.2f, s * 0.18f, tint);
                break;
        }
    }

    /// <summary>
    /// Follows the same count rule as Coins, with the chest as the default case.
    /// </summary>
    static void Gems(DrawList l, RectF rect, Color32 tint, int count)
    {
        var (cx, cy, s) = Paint.Square(rect);
        switch (count)
        {
            case 1:
                Paint.Gem(l, cx, cy, s * 0.92f, tint);
                break;
            case 2:
                Paint.Gem(l, cx - s * 0.18f, cy + s * 0.08f, s * 0.62f, tint);
                Paint.Gem(l, cx + s * 0.18f, cy - s * 0.06f, s * 0.66f, tint);
                break;
            case 3:
                Paint.Gem(l, cx - s * 0.24f, cy + s * 0.14f, s * 0.52f, tint);
                Paint.Gem(l, cx + s * 0.24f, cy + s * 0.14f, s * 0.52f, tint);
                Paint.Gem(l, cx, cy - s * 0.12f, s * 0.6f, tint);
                break;
            default:
                // a chest brimming with gems
                var ink = T(Ink, tint);
                // The gems come before the box, so its front hides whatever hangs below its top
                // edge at cy - 0.02s and they seem to sit inside.
                Paint.Gem(l, cx - s * 0.2f, cy - s * 0.16f, s * 0.44f, tint);
                Paint.Gem(l, cx + s * 0.18f, cy - s * 0.2f, s * 0.48f, tint);
                var box = new RectF(cx - s * 0.42f, cy - s * 0.02f, s * 0.84f, s * 0.44f);
                l.RoundedRect(box, s * 0.08f, ink);
                l.RoundedRect(new RectF(box.X + Outline, box.Y + Outline, box.Width - Outline * 2, box.Height - Outline * 2), s * 0.06f, T(new Color32(170, 98, 52), tint));
                l.Rect(new RectF(box.X + Outline, box.Y + box.Height * 0.3f, box.Width - Outline * 2, box.Height * 0.14f), T(GoldDark, tint));
                // The clasp covers 0.22 to 0.54 of the box height and the strap 0.30 to 0.44, so
                // the clasp sticks out above and below the strap it is painted over.
                l.RoundedRect(new RectF(cx - s * 0.06f, box.Y + box.Height * 0.22f, s * 0.12f, box.Height * 0.32f), s * 0.03f, T(Gold, tint));
                break;
        }
    }

    static void Token(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var r = s * 0.46f;
        l.Circle(cx, cy, r, T(Ink, tint));
        l.Circle(cx, cy, r - Outline * 0.75f, T(TokenDark, tint));
        // The colour needs its class name because Token alone means this method here. The face is
        // shifted up by 0.06r, which leaves a thicker dark rim at the bottom and gives the disc
        // depth.
        l.Circle(cx, cy - r * 0.06f, r * 0.78f, T(ArtPalette.Token, tint));
        // a bold "T" marks the cash-out currency
        var white = T(White, tint);
        l.RoundedRect(new RectF(cx - r * 0.42f, cy - r * 0.46f, r * 0.84f, r * 0.24f), r * 0.08f, white);
        // The stem starts inside the crossbar, at 0.40r above the centre where the bar ends at
        // 0.22r, so the letter has no gap.
        l.RoundedRect(new RectF(cx - r * 0.12f, cy - r * 0.4f, r * 0.24f, r * 0.84f), r * 0.08f, white);
        l.Circle(cx - r * 0.38f, cy - r * 0.42f, r * 0.14f, T(Highlight, tint));
    }
}
