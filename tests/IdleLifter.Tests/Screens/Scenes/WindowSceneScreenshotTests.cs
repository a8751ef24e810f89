using IdleLifter.Desktop.Hosting;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Localization;
using IdleLifter.Tests.Config;
using View.UIFrameWork;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Tests.Screens.Scenes;

/// <summary>
/// Every window scene drawn in a real window (under Xvfb in CI) and kept as a picture of the design frame:
/// in IDLELIFTER_SCREENSHOTS/scenes when that folder is given, else in a temporary folder. A picture must not be
/// blank, and the window closes afterwards.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowSceneScreenshotTests : IDisposable
{
    readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("idlelifter-scenes-");

    string ShotDir => Environment.GetEnvironmentVariable("IDLELIFTER_SCREENSHOTS") is { Length: > 0 } keep
        ? Directory.CreateDirectory(Path.Combine(keep, "scenes")).FullName
        : temp.FullName;

    public static TheoryData<string, SceneContent> Rows => WindowScenes.Rows();

    [SkippableTheory]
    [MemberData(nameof(Rows))]
    public void Each_window_draws_in_a_real_window(string name, SceneContent content)
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        var scene = WindowScenes.Named(name);
        using var world = new SceneWorld(scene, content);
        var fonts = WindowedRunner.LoadFonts(new WindowedRunOptions
        {
            FontsDirectory = Path.Combine(PackagedAssetsRoot.Find(), "Fonts"),
            CodePoints = LocalizationCodePoints.With(LocalizationCodePoints.ForPackagedTable(), "0123456789%.,:-+xXeMK"),
        });
        using var host = new RaylibHost(world.Engine, new RaylibHostOptions
        {
            WindowWidth = 540, WindowHeight = 960, Hidden = true, FixedFrameDelta = 1f / 60f, EnableAudio = false, Fonts = fonts,
        });
        host.Open();
        world.Play(scene, content, seconds => { for (var i = 0; i < (int)MathF.Round(seconds * 60); i++) host.RunFrame(); });

        var shot = Path.Combine(ShotDir, $"{name}-{content}.png");
        host.SaveScreenshot(shot);
        AssertNotBlank(shot);

        GameUIUtils.CloseWindow(scene.Id);
        for (var i = 0; i < 30; i++) host.RunFrame();
        Assert.False(GameUIUtils.HasShowWindow(scene.Id), $"{name} should be closed");
    }

    static void AssertNotBlank(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 40)
                for (var x = 0; x < image.Width; x += 40)
                {
                    var c = RL.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 20, $"{Path.GetFileName(path)} looks blank ({colours.Count} colours)");
        }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose()
    {
        try { temp.Delete(recursive: true); } catch (IOException) { }
    }
}
