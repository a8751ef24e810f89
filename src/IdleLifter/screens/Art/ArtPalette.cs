using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.Screens.Art;

/// <summary>
/// The colours of the game's art: the toolkit's palette (ink, cream, orange, red, highlight, corner radius,
/// outline width, shadow offset) plus the game's own hues, so toolkit cards and painted sprites match on
/// every screen.
/// </summary>
public static class ArtPalette
{
    public const float Radius = UIPalette.CornerRadius;
    public const float Outline = UIPalette.OutlineWidth;
    public const float ShadowOffset = UIPalette.ShadowOffset;

    public static readonly Color32 Ink = UIPalette.Text;
    public static readonly Color32 Cream = UIPalette.Card;
    public static readonly Color32 CreamShade = new(238, 222, 198);
    public static readonly Color32 White = Color32.White;
    public static readonly Color32 Highlight = UIPalette.Highlight;
    public static readonly Color32 Shade = new(0, 0, 0, 40);

    public static readonly Color32 Orange = UIPalette.Primary;
    public static readonly Color32 OrangeDark = UIPalette.PrimaryDark;
    public static readonly Color32 Green = new(96, 201, 41);
    public static readonly Color32 GreenDark = new(52, 138, 24);
    public static readonly Color32 Blue = new(66, 152, 236);
    public static readonly Color32 BlueDark = new(34, 94, 172);
    public static readonly Color32 Red = UIPalette.Danger;
    public static readonly Color32 RedDark = new(158, 38, 32);
    public static readonly Color32 Gold = new(255, 206, 52);
    public static readonly Color32 GoldDark = new(210, 140, 16);
    public static readonly Color32 GoldLight = new(255, 238, 150);
    public static readonly Color32 Gem = new(92, 212, 255);
    public static readonly Color32 GemDark = new(28, 124, 206);
    public static readonly Color32 GemLight = new(208, 246, 255);
    public static readonly Color32 Token = new(168, 104, 236);
    public static readonly Color32 TokenDark = new(98, 54, 170);
    public static readonly Color32 Gray = new(176, 170, 164);
    public static readonly Color32 GrayDark = new(112, 106, 100);

    /// <summary>Dark glass behind counters on the gym backgrounds.</summary>
    public static readonly Color32 Glass = new(24, 16, 26, 150);
    /// <summary>Empty part of a bar.</summary>
    public static readonly Color32 Trough = new(52, 36, 40);

    /// <summary>Strength bar below the cap ("#60C929") and at the cap ("#FFA02E").</summary>
    public const string StrengthNotFullHex = "#60C929";
    public const string StrengthFullHex = "#FFA02E";

    /// <summary>A palette colour tinted by a widget's colour.</summary>
    public static Color32 T(Color32 c, Color32 tint) => c.Multiply(tint);
}
