using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>The one palette, corner radius and outline width shared by every painted sprite and screen.</summary>
public static class UIPalette
{
    /// <summary>Corner radius of cards and buttons, design pixels.</summary>
    public const float CornerRadius = 24f;
    /// <summary>Outline width, design pixels.</summary>
    public const float OutlineWidth = 4f;
    /// <summary>Offset of soft shadows, design pixels.</summary>
    public const float ShadowOffset = 8f;

    /// <summary>Card background.</summary>
    public static readonly Color32 Card = new(255, 250, 240);
    /// <summary>Card outline.</summary>
    public static readonly Color32 CardOutline = new(224, 208, 184);
    /// <summary>Soft shadow.</summary>
    public static readonly Color32 Shadow = new(40, 24, 10, 70);
    /// <summary>Main action colour (buttons).</summary>
    public static readonly Color32 Primary = new(255, 152, 38);
    /// <summary>Darker edge of a main action.</summary>
    public static readonly Color32 PrimaryDark = new(204, 102, 12);
    /// <summary>Top highlight of a button.</summary>
    public static readonly Color32 Highlight = new(255, 255, 255, 90);
    /// <summary>Positive accent (ticks, full bars).</summary>
    public static readonly Color32 Accent = new(76, 190, 90);
    /// <summary>Warning / close accent.</summary>
    public static readonly Color32 Danger = new(226, 72, 60);
    /// <summary>Empty bar background.</summary>
    public static readonly Color32 BarBackground = new(70, 52, 40);
    /// <summary>Bar fill.</summary>
    public static readonly Color32 BarFill = new(255, 196, 40);
    /// <summary>Main text.</summary>
    public static readonly Color32 Text = new(60, 40, 28);
    /// <summary>Text on dark or coloured surfaces.</summary>
    public static readonly Color32 TextLight = new(255, 255, 255);
    /// <summary>Place-holder text of empty inputs.</summary>
    public static readonly Color32 TextMuted = new(150, 136, 120);
    /// <summary>Text selection.</summary>
    public static readonly Color32 Selection = new(90, 150, 255, 110);
    /// <summary>Window backdrop.</summary>
    public static readonly Color32 Backdrop = new(0, 0, 0);

    /// <summary>Tint applied to a palette colour: component-wise product.</summary>
    public static Color32 Tint(Color32 baseColor, Color32 tint) => baseColor.Multiply(tint);

    /// <summary>The grey of a colour (luma), alpha kept.</summary>
    public static Color32 Gray(Color32 c)
    {
        var y = (byte)Math.Clamp((int)MathF.Round(0.299f * c.R + 0.587f * c.G + 0.114f * c.B), 0, 255);
        return new Color32(y, y, y, c.A);
    }
}
