using System.Numerics;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>Where the 1080 x 1920 design frame sits in a window: uniform scale, centred, bars elsewhere.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    /// <summary>The letterbox of a window size.</summary>
    public static Letterbox For(float windowWidth, float windowHeight)
    {
        var scale = MathF.Max(0.0001f, MathF.Min(windowWidth / DesignSpace.Width, windowHeight / DesignSpace.Height));
        return new Letterbox(scale, (windowWidth - DesignSpace.Width * scale) * 0.5f, (windowHeight - DesignSpace.Height * scale) * 0.5f);
    }

    /// <summary>Width of the frame in window pixels.</summary>
    public float Width => DesignSpace.Width * Scale;

    /// <summary>Height of the frame in window pixels.</summary>
    public float Height => DesignSpace.Height * Scale;

    /// <summary>A window point in draw-list pixels (origin top-left, y down).</summary>
    public Vector2 ToDesignPixels(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>A window point in world design units (origin centre, y up).</summary>
    public Vector2 ToWorld(Vector2 window)
    {
        var p = ToDesignPixels(window);
        return DesignSpace.ToWorld(p.X, p.Y);
    }

    /// <summary>True when a window point lies on the frame (not on a bar).</summary>
    public bool Contains(Vector2 window)
    {
        var p = ToDesignPixels(window);
        return p.X >= 0 && p.Y >= 0 && p.X <= DesignSpace.Width && p.Y <= DesignSpace.Height;
    }
}
