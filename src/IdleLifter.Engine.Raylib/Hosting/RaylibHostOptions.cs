using IdleLifter.Engine.Raylib.Text;
using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>How a <see cref="RaylibHost"/> opens its window and paces frames.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>Window width at start, screen pixels.</summary>
    public int WindowWidth { get; set; } = 540;

    /// <summary>Window height at start, screen pixels.</summary>
    public int WindowHeight { get; set; } = 960;

    /// <summary>Window title.</summary>
    public string Title { get; set; } = "IdleLifter";

    /// <summary>Open the window hidden (screenshots and tests: the render texture is read back either way).</summary>
    public bool Hidden { get; set; }

    /// <summary>
    /// Frame rate while another window has keyboard focus (the game keeps running); the rate with focus is the
    /// player's choice (<see cref="WindowRequests.FramePacing"/>).
    /// </summary>
    public int UnfocusedFps { get; set; } = 10;

    /// <summary>Longest frame step handed to the engine, seconds (a stall is not replayed as one huge step).</summary>
    public float MaxFrameDelta { get; set; } = 0.1f;

    /// <summary>When set, every frame steps exactly this long and runs unthrottled (deterministic screenshots).</summary>
    public float? FixedFrameDelta { get; set; }

    /// <summary>The UI font; when null text is drawn with Raylib's built-in font.</summary>
    public FontSet? Fonts { get; set; }

    /// <summary>Colour of the design frame behind everything drawn.</summary>
    public Color32 ClearColor { get; set; } = new(28, 30, 48);

    /// <summary>Colour of the bars around the letterboxed frame.</summary>
    public Color32 LetterboxColor { get; set; } = new(12, 12, 20);

    /// <summary>Called once, right after the first frame was presented (start-up measurement).</summary>
    public Action? FirstFramePresented { get; set; }

    /// <summary>
    /// Show only the parts of the picture that changed, where the driver can copy part of the back buffer to the
    /// screen; when false (or where it cannot) every frame presented swaps in the whole picture.
    /// </summary>
    public bool PresentChangedPartsOnly { get; set; } = true;

    /// <summary>Open the audio device and use the Raylib audio backend (silent when no device).</summary>
    public bool EnableAudio { get; set; } = true;

    /// <summary>Paints the window's icon into a square (the game's own art); no icon when null.</summary>
    public Action<IdleLifter.Engine.Rendering.DrawList, IdleLifter.Engine.Rendering.RectF>? Icon { get; set; }
}
