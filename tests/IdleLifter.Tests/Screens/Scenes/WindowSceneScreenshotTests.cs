using IdleLifter.Engine.Raylib.Hosting;
using View.UIFrameWork;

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

    public static TheoryData<string, SceneContent> Rows => WindowScenes.Rows();

    [SkippableTheory]
    [MemberData(nameof(Rows))]
    public void Each_window_draws_in_a_real_window(string name, SceneContent content)
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        var scene = WindowScenes.Named(name);
        using var world = new SceneWorld(scene, content);
        using var host = TestWindow.Open(world.Engine);
        world.Play(scene, content, seconds => Run(host, seconds));

        TestWindow.SavePicture(host, Path.Combine(TestWindow.PictureFolder(temp.FullName, "scenes"), $"{name}-{content}.png"));

        GameUIUtils.CloseWindow(scene.Id);
        Run(host, 0.5f);
        Assert.False(GameUIUtils.HasShowWindow(scene.Id), $"{name} should be closed");
    }

    // The picture is painted whole from the draw list, whatever the window presented before, so the world's frames
    // run without painting the window; the last one of each stretch is painted (most of a scene's time was the
    // software renderer painting frames nobody looks at).
    static void Run(RaylibHost host, float seconds)
    {
        var frames = (int)MathF.Round(seconds / TestWindow.FRAME_SECONDS);
        for (var i = 1; i < frames; i++) host.Engine.Step(TestWindow.FRAME_SECONDS);
        if (frames > 0) host.RunFrame();
    }

    public void Dispose()
    {
        try { temp.Delete(recursive: true); } catch (IOException) { }
    }
}
