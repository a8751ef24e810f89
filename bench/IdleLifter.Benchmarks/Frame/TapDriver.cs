using System.Diagnostics;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Platform.X11;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// A player tapping one point of the window ten times a second, through the X server as a real mouse would
/// (the pointer moved there, then its button pressed and released 40 ms later, so each press and release
/// reach the game in frames of their own).
/// </summary>
sealed class TapDriver
{
    const double Period = 0.1, Held = 0.04;
    readonly X11WindowControls x;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly int px, py;
    long taps;
    bool down;

    public TapDriver(X11WindowControls x, System.Numerics.Vector2 designPoint, Letterbox box)
    {
        this.x = x;
        px = (int)(box.OffsetX + designPoint.X * box.Scale);
        py = (int)(box.OffsetY + designPoint.Y * box.Scale);
        x.PointTo(px, py);
    }

    /// <summary>Taps given so far.</summary>
    public long Taps => taps;

    /// <summary>Presses or releases when it is time (call every frame).</summary>
    public void Tick()
    {
        var t = clock.Elapsed.TotalSeconds;
        var phase = t - taps * Period;
        if (!down && phase >= 0)
        {
            x.Button(true, px, py);
            down = true;
        }
        else if (down && phase >= Held)
        {
            x.Button(false, px, py);
            down = false;
            taps++;
        }
    }
}
