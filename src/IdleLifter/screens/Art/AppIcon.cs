using IdleLifter.Engine.Rendering;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>
/// The game's icon, for the window, the desktop entry and the release: a dumbbell and a coin on the game's
/// orange tile, in the palette and outline of every other picture. Bold shapes only, so it still reads at 16 px.
/// </summary>
public static class AppIcon
{
    /// <summary>Paints the icon into the square of <paramref name="r"/>.</summary>
    public static void Paint(DrawList l, RectF r)
    {
        var (cx, cy, s) = Art.Paint.Square(r);
        var tile = new RectF(cx - s * 0.47f, cy - s * 0.47f, s * 0.94f, s * 0.94f);
        var radius = s * 0.2f;
        var edge = MathF.Max(1f, s * 0.035f);
        l.RoundedRect(tile, radius, Ink);
        var face = new RectF(tile.X + edge, tile.Y + edge, tile.Width - edge * 2, tile.Height - edge * 2);
        l.RoundedRect(face, radius - edge, OrangeDark);
        l.RoundedRect(new RectF(face.X, face.Y, face.Width, face.Height * 0.82f), radius - edge, Orange);
        l.RoundedRect(new RectF(face.X + s * 0.08f, face.Y + s * 0.05f, face.Width - s * 0.16f, s * 0.1f), s * 0.05f, new Color32(255, 255, 255, 70));

        // the dumbbell, a little below the middle
        var by = cy + s * 0.14f;
        var bar = new RectF(cx - s * 0.34f, by - s * 0.045f, s * 0.68f, s * 0.09f);
        l.RoundedRect(bar, bar.Height * 0.5f, Ink);
        l.RoundedRect(new RectF(bar.X + edge, bar.Y + edge, bar.Width - edge * 2, bar.Height - edge * 2), (bar.Height - edge * 2) * 0.5f, Gray);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var plate = new RectF(cx + side * s * 0.21f - s * 0.075f, by - s * 0.2f, s * 0.15f, s * 0.4f);
            Art.Paint.Outlined(l, plate, s * 0.05f, s * 0.035f, Ink, Red);
            var outer = new RectF(cx + side * s * 0.33f - s * 0.045f, by - s * 0.13f, s * 0.09f, s * 0.26f);
            Art.Paint.Outlined(l, outer, s * 0.035f, s * 0.025f, Ink, RedDark);
        }

        // the coin it earns, over the top right
        var coin = (X: cx + s * 0.23f, Y: cy - s * 0.23f, R: s * 0.13f);
        l.Circle(coin.X, coin.Y, coin.R, Ink);
        l.Circle(coin.X, coin.Y, coin.R - edge, GoldDark);
        l.Circle(coin.X, coin.Y - edge * 0.6f, coin.R - edge * 2.2f, Gold);
        l.Circle(coin.X - coin.R * 0.3f, coin.Y - coin.R * 0.35f, coin.R * 0.18f, GoldLight);
    }
}
