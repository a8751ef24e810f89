using IdleLifter.Desktop.Hosting;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Localization;
using IdleLifter.Tests.Config;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Tests.Screens;

/// <summary>
/// A test world's real window: hidden, on fixed 1/60 s frames, with the packaged fonts (the localization table's
/// characters and the digits and signs of amounts); and the checks on the pictures it writes.
/// </summary>
public static class TestWindow
{
    public const float FRAME_SECONDS = 1f / 60f;

    /// <summary>Opens a window for <paramref name="engine"/>; the caller disposes it.</summary>
    public static RaylibHost Open(IdleLifter.Engine.Engine engine, int width = 540, int height = 960, bool audio = false)
    {
        var fonts = WindowedRunner.LoadFonts(new WindowedRunOptions
        {
            FontsDirectory = Path.Combine(PackagedAssetsRoot.Find(), "Fonts"),
            CodePoints = LocalizationCodePoints.With(LocalizationCodePoints.ForPackagedTable(), "0123456789%.,:-+xXeMK"),
        });
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            WindowWidth = width, WindowHeight = height, Hidden = true, FixedFrameDelta = FRAME_SECONDS, EnableAudio = audio, Fonts = fonts,
        });
        host.Open();
        return host;
    }

    /// <summary>Where pictures are kept: IDLELIFTER_SCREENSHOTS (its <paramref name="subfolder"/> when given) when that is set, else <paramref name="otherwise"/>.</summary>
    public static string PictureFolder(string otherwise, string? subfolder = null) =>
        Environment.GetEnvironmentVariable("IDLELIFTER_SCREENSHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(subfolder == null ? keep : Path.Combine(keep, subfolder)).FullName
            : otherwise;

    /// <summary>Writes the design frame to <paramref name="path"/> and checks that it is not blank.</summary>
    public static void SavePicture(RaylibHost host, string path)
    {
        host.SaveScreenshot(path);
        AssertNotBlank(path);
    }

    /// <summary>Fails when the picture at <paramref name="path"/> shows 20 colours or fewer on a 40 px grid; with
    /// <paramref name="opaque"/>, also when any of those points is translucent.</summary>
    public static void AssertNotBlank(string path, bool opaque = false)
    {
        var image = RL.LoadImage(path);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 40)
                for (var x = 0; x < image.Width; x += 40)
                {
                    var c = RL.GetImageColor(image, x, y);
                    if (opaque) Assert.Equal(255, c.A);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 20, $"{Path.GetFileName(path)} looks blank ({colours.Count} colours)");
        }
        finally { RL.UnloadImage(image); }
    }
}
