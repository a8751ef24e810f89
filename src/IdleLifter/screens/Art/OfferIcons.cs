/*
 * Paints a clipboard with a ticked list and a phone with a star, and registers them by name. Both
 * painters scale from the centre and size given by Paint.Square and stack shapes back to front,
 * ink first and a smaller coloured shape over it. They share no state and can be called in any
 * order.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>Pictures of the offer wall's offers: a survey clipboard and a partner app's phone.</summary>
public static class OfferIcons
{
    public static void Register(SpriteRegistry r)
    {
        r.Register("icon_offer_survey", Survey);
        r.Register("icon_offer_trial", Trial);
    }

    static void Survey(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var ink = T(Ink, tint);
        var board = new RectF(cx - s * 0.3f, cy - s * 0.38f, s * 0.6f, s * 0.8f);
        l.RoundedRect(board, s * 0.07f, ink);
        l.RoundedRect(new RectF(board.X + Outline, board.Y + Outline, board.Width - Outline * 2, board.Height - Outline * 2), s * 0.05f, T(Orange, tint));
        var paper = new RectF(board.X + s * 0.06f, board.Y + s * 0.1f, board.Width - s * 0.12f, board.Height - s * 0.16f);
        l.RoundedRect(paper, s * 0.03f, T(White, tint));
        // The clip straddles the board's top edge, from 0.04s above to 0.06s below, and stays
        // clear of the paper, which starts at 0.1s.
        l.RoundedRect(new RectF(cx - s * 0.12f, board.Y - s * 0.04f, s * 0.24f, s * 0.1f), s * 0.03f, ink);
        // Strokes are held at 3 for small icons: s = 50 would give 2.25.
        var t = MathF.Max(3f, s * 0.045f);
        for (var i = 0; i < 3; i++)
        {
            // The rows sit at 0.22, 0.50 and 0.78 of the paper's height.
            var y = paper.Y + paper.Height * (0.22f + i * 0.28f);
            var x = paper.X + s * 0.05f;
            l.Line(x, y, x + s * 0.04f, y + s * 0.04f, t, T(Green, tint));
            // Starts where the first stroke ended, which joins the two into a tick; the grey line
            // begins 0.05s past its tip.
            l.Line(x + s * 0.04f, y + s * 0.04f, x + s * 0.1f, y - s * 0.04f, t, T(Green, tint));
            l.Line(x + s * 0.15f, y, paper.X + paper.Width - s * 0.05f, y, t, T(Gray, tint));
        }
    }

    static void Trial(DrawList l, RectF rect, Color32 tint, in SpritePaintContext ctx)
    {
        var (cx, cy, s) = Paint.Square(rect);
        var ink = T(Ink, tint);
        var body = new RectF(cx - s * 0.25f, cy - s * 0.42f, s * 0.5f, s * 0.84f);
        l.RoundedRect(body, s * 0.09f, ink);
        // Token is the palette colour here, as this class has no member of that name to hide it.
        l.RoundedRect(new RectF(body.X + Outline, body.Y + Outline, body.Width - Outline * 2, body.Height - Outline * 2), s * 0.07f, T(Token, tint));
        var screen = new RectF(body.X + s * 0.05f, body.Y + s * 0.08f, body.Width - s * 0.1f, body.Height - s * 0.2f);
        l.RoundedRect(screen, s * 0.03f, T(GemLight, tint));
        Paint.Star(l, cx, screen.Y + screen.Height * 0.5f, s * 0.15f, s * 0.07f, T(Gold, tint));
        l.Circle(cx, body.Y + body.Height - s * 0.055f, s * 0.028f, T(TokenDark, tint));
    }
}
