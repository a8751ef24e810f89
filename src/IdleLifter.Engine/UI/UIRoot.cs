using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>
/// The root of the interface: world units are design pixels of the 1080 x 1920 portrait frame, origin at its
/// centre, y up. The backend scales that frame into the window and letterboxes the rest.
/// </summary>
public sealed class UIRoot : Component
{
    /// <summary>Design width.</summary>
    public const float DesignWidth = DesignSpace.Width;
    /// <summary>Design height.</summary>
    public const float DesignHeight = DesignSpace.Height;

    /// <summary>Plugs the toolkit into the engine.</summary>
    protected override void Awake() => UISystem.Of(Engine);

    /// <summary>Scale and offset that fit the design frame into a window, centred.</summary>
    public static (float Scale, float OffsetX, float OffsetY) Letterbox(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (1, 0, 0);
        var scale = MathF.Min(windowWidth / DesignWidth, windowHeight / DesignHeight);
        return (scale, (windowWidth - DesignWidth * scale) * 0.5f, (windowHeight - DesignHeight * scale) * 0.5f);
    }

    /// <summary>World point (origin centre, y up) of a window pixel.</summary>
    public static Vector2 WindowToWorld(Vector2 windowPixel, float windowWidth, float windowHeight)
    {
        var (s, ox, oy) = Letterbox(windowWidth, windowHeight);
        return DesignSpace.ToWorld((windowPixel.X - ox) / s, (windowPixel.Y - oy) / s);
    }

    /// <summary>True when a window pixel falls inside the design frame (not in the bars).</summary>
    public static bool IsInsideFrame(Vector2 windowPixel, float windowWidth, float windowHeight)
    {
        var (s, ox, oy) = Letterbox(windowWidth, windowHeight);
        var x = (windowPixel.X - ox) / s;
        var y = (windowPixel.Y - oy) / s;
        return x >= 0 && x <= DesignWidth && y >= 0 && y <= DesignHeight;
    }
}
