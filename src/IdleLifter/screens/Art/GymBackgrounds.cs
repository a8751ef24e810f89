/*
 * Paints full-screen backgrounds: seven gyms built from one scene, a colour mask and a splash, all
 * registered by name. Gym picks a Theme by gym number and paints the wall, windows, pennant, floor
 * and mat, then calls Rack and DumbbellShelf for the equipment on top. The gym number also sets
 * the window count, the stars and which dumbbell is accented. Wall, floor and mat width follow the
 * target rect, while windows, pennant and equipment have fixed sizes, so a change of rect size
 * alters the spacing between them.
 */
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using static IdleLifter.Screens.Art.ArtPalette;

namespace IdleLifter.Screens.Art;

/// <summary>
/// The seven gyms behind the trainer ("bg_gym_1" .. "bg_gym_7"), from a garage gym to a champion's hall, the
/// mask laid over them in the trainer row's colour, and the start-up splash.
/// </summary>
public static class GymBackgrounds
{
    /// <summary>
    /// Sets how many names are registered and should match the length of Themes. A higher count
    /// would still paint, but the extra gyms would repeat the last theme and stay at seven stars.
    /// </summary>
    public const int GymCount = 7;

    /// <summary>
    /// All seven values have the same type and are passed by position in the table below, so two
    /// swapped colours would compile without complaint.
    /// </summary>
    readonly record struct Theme(Color32 WallTop, Color32 WallBottom, Color32 FloorTop, Color32 FloorBottom, Color32 Trim, Color32 Accent, Color32 Mat);

    /// <summary>
    /// Ordered by gym number: gym 1 uses index 0 and gym 7 index 6.
    /// </summary>
    static readonly Theme[] Themes =
    {
        new(new(150, 170, 190), new(118, 136, 158), new(122, 104, 92), new(88, 72, 64), new(90, 100, 116), new(232, 74, 62), new(60, 64, 74)),
        new(new(150, 196, 164), new(112, 160, 128), new(168, 124, 84), new(124, 88, 58), new(70, 118, 86), new(255, 160, 46), new(56, 78, 64)),
        new(new(236, 196, 150), new(206, 158, 112), new(150, 106, 72), new(110, 74, 50), new(150, 100, 64), new(66, 152, 236), new(80, 60, 48)),
        new(new(184, 160, 220), new(146, 120, 186), new(112, 98, 128), new(80, 68, 96), new(104, 82, 140), new(96, 201, 41), new(60, 50, 78)),
        new(new(238, 150, 150), new(204, 108, 112), new(132, 96, 96), new(96, 66, 70), new(150, 66, 76), new(255, 206, 52), new(76, 46, 52)),
        new(new(132, 206, 212), new(90, 166, 176), new(80, 120, 126), new(52, 88, 94), new(46, 110, 118), new(255, 120, 80), new(36, 70, 76)),
        new(new(240, 214, 130), new(212, 176, 84), new(120, 100, 60), new(84, 68, 38), new(150, 120, 40), new(232, 74, 62), new(70, 56, 30)),
    };

    public static void Register(SpriteRegistry r)
    {
        for (var i = 1; i <= GymCount; i++)
        {
            // Each lambda needs its own copy, because the shared loop variable ends at 8 and every
            // gym would then be clamped to the last theme.
            var id = i;
            r.Register("bg_gym_" + id, (l, rect, tint, in ctx) => Gym(l, rect, tint, id));
        }
        r.Register("bg_mask", Mask);
        r.Register("bg_splash", Splash);
    }

    static void Gym(DrawList l, RectF r, Color32 tint, int id)
    {
        // The clamp keeps the index in range for any id: 0 gives the first theme and 9 the last.
        var t = Themes[Math.Clamp(id - 1, 0, Themes.Length - 1)];
        var floorY = r.Y + r.Height * 0.52f;
        var wall = new RectF(r.X, r.Y, r.Width, floorY - r.Y);
        l.GradientV(wall, T(t.WallTop, tint), T(t.WallBottom, tint));
        // wall panels
        var panelW = r.Width / 6f;
        // Only every second of the six panels is lightened, and the bare wall between them forms
        // the other three.
        for (var i = 0; i < 6; i += 2)
            l.Rect(new RectF(r.X + panelW * i, r.Y, panelW, wall.Height), T(new Color32(255, 255, 255, 16), tint));
        // windows high on the wall; more of them in the bigger gyms
        var windows = 1 + Math.Min(id, 5) / 2;
        var ww = 170f;
        // Equal gaps go between the windows and at both ends. A width of 1080 with 3 windows gives
        // (1080 - 510) / 4 = 142.5, so they start at 142.5, 455 and 767.5.
        var gap = (r.Width - windows * ww) / (windows + 1);
        for (var i = 0; i < windows; i++)
        {
            var wx = r.X + gap + i * (ww + gap);
            var win = new RectF(wx, r.Y + r.Height * 0.16f, ww, 220);
            l.RoundedRect(win, 16, T(t.Trim, tint));
            var glass = new RectF(win.X + 12, win.Y + 12, win.Width - 24, win.Height - 24);
            l.GradientV(glass, T(new Color32(200, 232, 255), tint), T(new Color32(150, 200, 240), tint));
            l.Rect(new RectF(glass.X + glass.Width / 2 - 4, glass.Y, 8, glass.Height), T(t.Trim, tint));
            l.Line(glass.X + 20, glass.Bottom - 30, glass.X + 60, glass.Y + 30, 10, T(new Color32(255, 255, 255, 90), tint));
        }
        // a pennant with the gym's number of stars, hung from two cords
        var banner = new RectF(r.X + 50, r.Y + r.Height * 0.29f, 280, 84);
        var cord = T(new Color32(80, 60, 50), tint);
        l.Line(banner.X + 30, banner.Y, banner.X + banner.Width / 2, banner.Y - 60, 4, cord);
        l.Line(banner.Right - 30, banner.Y, banner.X + banner.Width / 2, banner.Y - 60, 4, cord);
        l.Circle(banner.X + banner.Width / 2, banner.Y - 60, 8, T(Ink, tint));
        // The banner rect is only an anchor. The cloth is a triangle whose tip hangs 70 below it,
        // a larger ink one under a smaller accent one, and the rod painted afterwards hides the
        // top edges.
        var tipY = banner.Bottom + 70;
        l.Triangle(banner.X - 4, banner.Y + 4, banner.Right + 4, banner.Y + 4, banner.X + banner.Width / 2, tipY + 6, T(Ink, tint));
        l.Triangle(banner.X + 4, banner.Y + 8, banner.Right - 4, banner.Y + 8, banner.X + banner.Width / 2, tipY - 4, T(t.Accent, tint));
        l.RoundedRect(new RectF(banner.X - 6, banner.Y - 6, banner.Width + 12, 26), 10, T(Ink, tint));
        l.RoundedRect(new RectF(banner.X - 2, banner.Y - 2, banner.Width + 4, 18), 8, T(new Color32(140, 96, 60), tint));
        // Up to four stars go in the first row and the rest in a second, tighter row where the
        // cloth narrows. Gym 7 gets 4 and 3; gyms 1 to 4 leave the second loop with nothing to
        // draw.
        var stars = Math.Min(id, 7);
        var row1 = Math.Min(stars, 4);
        // Half the row's width is taken off the centre: four stars 44 apart start 66 to the left
        // and end 66 to the right.
        var sx = banner.X + banner.Width / 2 - (row1 - 1) * 22f;
        for (var i = 0; i < row1; i++) Paint.Star(l, sx + i * 44f, banner.Y + 44, 18, 8, T(GoldLight, tint));
        var row2 = stars - row1;
        sx = banner.X + banner.Width / 2 - (row2 - 1) * 20f;
        for (var i = 0; i < row2; i++) Paint.Star(l, sx + i * 40f, banner.Y + 90, 15, 7, T(GoldLight, tint));
        // trim where the wall meets the floor
        l.Rect(new RectF(r.X, floorY - 26, r.Width, 26), T(t.Trim, tint));
        l.Rect(new RectF(r.X, floorY - 26, r.Width, 6), T(new Color32(255, 255, 255, 50), tint));
        // floor with boards
        var floor = new RectF(r.X, floorY, r.Width, r.Bottom - floorY);
        l.GradientV(floor, T(t.FloorTop, tint), T(t.FloorBottom, tint));
        for (var i = 1; i < 7; i++)
        {
            // Squaring i widens the boards towards the viewer, which suggests depth. A floor 980
            // high gets lines at 20, 80, 180, 320, 500 and 720; i = 7 would land on the bottom
            // edge.
            var y = floorY + floor.Height * (i * i) / 49f;
            l.Line(r.X, y, r.Right, y, 3, T(new Color32(0, 0, 0, 30), tint));
        }
        // the rubber mat under the trainer
        var mat = new RectF(r.X + r.Width * 0.16f, floorY + 20, r.Width * 0.68f, 150);
        l.RoundedRect(mat, 30, T(t.Mat, tint));
        l.RoundedRectOutline(mat, 30, Outline, T(new Color32(0, 0, 0, 60), tint));
        // Both equipment rects end exactly at floorY, so rack and shelf stand on the line where
        // wall meets floor. They come last, to cover the wall trim.
        Rack(l, new RectF(r.X + 60, floorY - 300, 150, 300), tint, t);
        DumbbellShelf(l, new RectF(r.Right - 214, floorY - 210, 180, 210), tint, t, id);
    }

    static void Rack(DrawList l, RectF r, Color32 tint, Theme t)
    {
        var iron = T(new Color32(60, 60, 70), tint);
        l.Rect(new RectF(r.X + r.Width / 2 - 8, r.Y, 16, r.Height), iron);
        l.RoundedRect(new RectF(r.X, r.Bottom - 16, r.Width, 16), 6, iron);
        for (var i = 0; i < 3; i++)
        {
            var cy = r.Y + 60 + i * 78;
            // The plates shrink from 44 to 38 to 32 going down, and only the middle one takes the
            // theme's accent.
            var rad = 44 - i * 6;
            l.Circle(r.X + r.Width / 2, cy, rad, T(Ink, tint));
            l.Circle(r.X + r.Width / 2, cy, rad - 5, i == 1 ? T(t.Accent, tint) : iron);
            l.Circle(r.X + r.Width / 2, cy, 10, T(Ink, tint));
        }
    }

    static void DumbbellShelf(DrawList l, RectF r, Color32 tint, Theme t, int id)
    {
        var wood = T(new Color32(140, 96, 60), tint);
        var ink = T(Ink, tint);
        l.RoundedRect(new RectF(r.X, r.Y + 70, r.Width, 14), 5, wood);
        l.RoundedRect(new RectF(r.X, r.Y + 150, r.Width, 14), 5, wood);
        l.Rect(new RectF(r.X + 8, r.Y + 70, 12, r.Height - 70), wood);
        l.Rect(new RectF(r.Right - 20, r.Y + 70, 12, r.Height - 70), wood);
        for (var row = 0; row < 2; row++)
        {
            // The offset of 24 is the height of a dumbbell head, so each row rests on its board:
            // the heads end at 70 and 150, where the boards begin.
            var y = r.Y + 70 + row * 80 - 24;
            for (var k = 0; k < 2; k++)
            {
                var x = r.X + 30 + k * 70;
                l.Rect(new RectF(x + 10, y + 8, 30, 8), ink);
                // Just the left dumbbell of one row is accented: the upper row in even gyms, the
                // lower in odd ones. Both heads repeat the test and must agree.
                l.RoundedRect(new RectF(x, y, 16, 24), 5, k == 0 && row == (id % 2) ? T(t.Accent, tint) : ink);
                l.RoundedRect(new RectF(x + 34, y, 16, 24), 5, k == 0 && row == (id % 2) ? T(t.Accent, tint) : ink);
            }
        }
    }

    static void Mask(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        // darkens behind the counters at the top and the controls at the bottom, in the gym's own colour
        var solid = tint.WithAlphaFactor(0.85f);
        var clear = tint.WithAlphaFactor(0f);
        var top = r.Height * 0.2f;
        l.GradientV(new RectF(r.X, r.Y, r.Width, top), solid, clear);
        var start = r.Y + r.Height * 0.58f;
        l.GradientV(new RectF(r.X, start, r.Width, r.Height * 0.12f), clear, tint.WithAlphaFactor(0.7f));
        // Continues where the fade ends, at 70% of the height, and needs the same 0.7 factor or a
        // step would show. The stretch from 20% to 58% stays unpainted.
        l.Rect(new RectF(r.X, start + r.Height * 0.12f, r.Width, r.Bottom - start - r.Height * 0.12f), tint.WithAlphaFactor(0.7f));
    }

    static void Splash(DrawList l, RectF r, Color32 tint, in SpritePaintContext ctx)
    {
        l.GradientV(r, T(new Color32(255, 176, 70), tint), T(new Color32(226, 84, 70), tint));
        // rays behind the logo
        var cx = r.X + r.Width / 2;
        var cy = r.Y + r.Height * 0.4f;
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var b = a + MathF.PI / 14;
            // Rays start every 30 degrees and are about 13 wide. Their length of 1400 is fixed: in
            // a 1080 by 1920 rect the farthest corner is about 1272 from the centre, so they run
            // off the edges.
            l.Triangle(cx, cy, cx + MathF.Cos(a) * 1400, cy + MathF.Sin(a) * 1400, cx + MathF.Cos(b) * 1400, cy + MathF.Sin(b) * 1400, T(new Color32(255, 255, 255, 26), tint));
        }
        l.Circle(cx, cy, 330, T(new Color32(255, 255, 255, 40), tint), T(new Color32(255, 255, 255, 0), tint));
    }
}
