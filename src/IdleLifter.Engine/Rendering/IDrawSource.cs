namespace IdleLifter.Engine.Rendering;

/// <summary>
/// A non-widget component that draws itself (particle emitters, skeletal figures). The UI toolkit calls it
/// in draw order: inside its nearest panel, after the widgets with a lower depth than <see cref="Depth"/>.
/// </summary>
public interface IDrawSource
{
    /// <summary>Order among the widgets of its panel (like a widget depth).</summary>
    int Depth { get; }

    /// <summary>Adds the component's commands. <paramref name="alpha"/> is the inherited panel alpha (0..1).</summary>
    void Draw(DrawList list, float alpha);
}

/// <summary>Maps world design units (origin centre, y up) to draw-list pixels (origin top-left, y down).</summary>
public static class DesignSpace
{
    /// <summary>Design width in pixels.</summary>
    public const float Width = 1080f;
    /// <summary>Design height in pixels.</summary>
    public const float Height = 1920f;

    /// <summary>Draw-list x of a world x.</summary>
    public static float ToScreenX(float worldX) => worldX + Width / 2f;
    /// <summary>Draw-list y of a world y.</summary>
    public static float ToScreenY(float worldY) => Height / 2f - worldY;
    /// <summary>World point of a draw-list point.</summary>
    public static System.Numerics.Vector2 ToWorld(float screenX, float screenY) => new(screenX - Width / 2f, Height / 2f - screenY);
}
