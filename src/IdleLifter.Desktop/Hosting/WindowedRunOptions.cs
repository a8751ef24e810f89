namespace IdleLifter.Desktop.Hosting;

/// <summary>What <see cref="WindowedRunner.Run"/> opens and how long it runs.</summary>
public sealed class WindowedRunOptions
{
    /// <summary>Write the last frame here as a 1080 x 1920 PNG, then exit (runs 120 frames when <see cref="Frames"/> is unset).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Run exactly this many frames with a fixed step of 1/60 s, then exit with 0.</summary>
    public int? Frames { get; set; }

    /// <summary>Code points the texts need (the font set also holds ASCII, Latin-1 and '?').</summary>
    public IEnumerable<int> CodePoints { get; set; } = Array.Empty<int>();

    /// <summary>Folder of the font files; the output's Assets/Fonts when null.</summary>
    public string? FontsDirectory { get; set; }

    /// <summary>File name of the Latin face.</summary>
    public string LatinFontFile { get; set; } = "Quicksand-Bold.ttf";

    /// <summary>File name of the Japanese-capable face.</summary>
    public string JapaneseFontFile { get; set; } = "NotoSansCJKjp-Bold-Subset.otf";

    /// <summary>Window size at start.</summary>
    public int WindowWidth { get; set; } = 540;

    /// <summary>Window size at start.</summary>
    public int WindowHeight { get; set; } = 960;

    /// <summary>Window title.</summary>
    public string Title { get; set; } = "IdleLifter";

    /// <summary>Keep the window hidden (screenshots on a desktop without showing a window).</summary>
    public bool Hidden { get; set; }

    /// <summary>Paints the window's icon; none when null.</summary>
    public Action<IdleLifter.Engine.Rendering.DrawList, IdleLifter.Engine.Rendering.RectF>? Icon { get; set; }

    /// <summary>Open the audio device.</summary>
    public bool EnableAudio { get; set; } = true;

    /// <summary>Frames run before a screenshot when only <see cref="ScreenshotPath"/> is given.</summary>
    public const int DefaultScreenshotFrames = 120;
}
