/*
 * Runs the started game in a real Raylib window and checks it by pixels, by window size or by
 * saved pictures. Each test skips when there is no display, then StartGame builds a fresh engine
 * and game, opens the window and runs it past its startup. From there the test changes the
 * interface and calls Run to step frames before it looks at the result, and its finally disposes
 * the host. Singletons and the current engine are process-wide, so Dispose clears both for the
 * next test.
 */
using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.DesktopPlatform;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Storage;
using IdleLifter.Localization;
using IdleLifter.Tests.Config;
using Message;
using View.UIFrameWork;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Tests.Screens;

/// <summary>
/// The game's screens in a real window (under Xvfb in CI): the bars of a window of another shape than the
/// design frame show the gym, and the tutorial, settings and language windows draw. The pictures are kept in
/// IDLELIFTER_SCREENSHOTS when that folder is given.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class WindowedScreensTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("idlelifter-shots-");
    string ShotDir => TestWindow.PictureFolder(dir.FullName);

    static RaylibHost StartGame(int width, int height)
    {
        // Comes before the engine is created, so the new game does not pick up singletons left by
        // an earlier test.
        SingletonRegistry.ResetAll();
        var engine = IdleLifter.Engine.Engine.Create();
        GameBootstrap.Start(engine, new GameBootstrapOptions
        {
            Preferences = new MemoryPreferenceStore(),
            Offline = true,
            ContentRoot = PackagedAssetsRoot.Find(),
            BeforeStartup = static () => CommonDataHandler.Instance.IsNewUser = false,
        }.WithDesktopParts(engine));
        var host = TestWindow.Open(engine, width, height);
        Run(host, 2.6f);
        return host;
    }

    /// <summary>
    /// Counts frames, not clock time: 0.5 seconds is 30 frames, and the cast drops any part of a
    /// frame.
    /// </summary>
    static void Run(RaylibHost host, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++) host.RunFrame();
    }

    [SkippableTheory]
    [InlineData("4x3", 960, 720)]
    [InlineData("21x9", 1260, 540)]
    public void A_window_wider_than_the_frame_shows_the_gym_in_its_bars(string shape, int width, int height)
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        var host = StartGame(width, height);
        try
        {
            // The main view must be up, or the picture would judge the bars of some other screen.
            Assert.True(GameUIUtils.HasShowWindow(WindowID.MainView));
            var shot = Path.Combine(ShotDir, $"letterbox-{shape}.png");
            host.SaveWindowScreenshot(shot);
            var image = RL.LoadImage(shot);
            try
            {
                Assert.Equal((width, height), (image.Width, image.Height));
                // At 960 by 720 a 9:16 frame is 405 wide, so a centred one leaves about 277 pixels
                // on each side.
                var box = Letterbox.For(width, height);
                var colours = new HashSet<(byte, byte, byte)>();
                // Samples a coarse grid in the left bar, stopping 4 pixels short of the frame so
                // that its edge is not counted. If there were no bar, nothing would be sampled and
                // the colour count below would fail.
                for (var y = 10; y < height; y += 23)
                    for (var x = 4; x < (int)box.OffsetX - 4; x += 17)
                    {
                        var c = RL.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                var letterbox = new RaylibHostOptions().LetterboxColor;
                // A single sampled pixel in the default bar colour fails the test.
                Assert.DoesNotContain((letterbox.R, letterbox.G, letterbox.B), colours);
                // A bar filled with some other plain colour would pass the check above, so variety
                // is required too.
                Assert.True(colours.Count > 8, $"the bars look flat ({colours.Count} colours)");
            }
            finally { RL.UnloadImage(image); }
        }
        finally { host.Dispose(); }
    }

    [SkippableFact]
    public void The_tutorial_settings_and_language_windows_draw_in_English_and_Japanese()
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        var host = StartGame(540, 960);
        try
        {
            Assert.True(GameUIUtils.HasShowWindow(WindowID.GuideView));
            Run(host, 0.5f);
            Save(host, "tutorial");
            // Closed before the settings open, so the tutorial is not in the later pictures.
            GameUIUtils.CloseWindow(WindowID.GuideView);
            GameUIUtils.ShowWindow(WindowID.SettingView);
            Run(host, 0.8f);
            Save(host, "settings");
            GameUIUtils.ShowWindow(WindowID.LanguageSelectView);
            Run(host, 0.8f);
            Save(host, "language");
            // Sent while the settings window is still open beneath the language window. The last
            // picture therefore shows whether an already open window changes its texts, as it is
            // not reopened.
            MessageManager.Instance.SendMessage(MessageName.ChangeLanguageAction, LanguagesType.Japanese);
            Run(host, 0.3f);
            Save(host, "language-ja");
            GameUIUtils.CloseWindow(WindowID.LanguageSelectView);
            Run(host, 0.8f);
            Save(host, "settings-ja");
        }
        finally { host.Dispose(); }
    }

    [SkippableFact]
    public void The_interface_size_resizes_the_window_at_once_and_stays_on_the_monitor()
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        var host = StartGame(540, 960);
        try
        {
            host.Engine.Window.SetUiScale(0.75f);
            Run(host, 0.2f);
            // 540 by 960 at 0.75 is 405 by 720.
            Assert.Equal((405, 720), (RL.GetScreenWidth(), RL.GetScreenHeight()));
            host.Engine.Window.SetUiScale(1.5f);
            Run(host, 0.2f);
            var monitor = RL.GetCurrentMonitor();
            // At 1.5 the full size would be 810 by 1440, which a monitor may not have room for.
            // Only growth past the earlier 720 and the monitor's height as upper limit are
            // required.
            Assert.InRange(RL.GetScreenHeight(), 721, RL.GetMonitorHeight(monitor));
            // The ratio is 0.5625; comparing two decimals leaves room for sides rounded to whole
            // pixels.
            Assert.Equal(540f / 960f, (float)RL.GetScreenWidth() / RL.GetScreenHeight(), 2);
        }
        finally { host.Dispose(); }
    }

    void Save(RaylibHost host, string name) => TestWindow.SavePicture(host, Path.Combine(ShotDir, name + ".png"));

    public void Dispose()
    {
        SingletonRegistry.ResetAll();
        IdleLifter.Engine.Engine.ResetCurrent();
        // A folder that cannot be deleted must not fail a test that has passed.
        try { dir.Delete(recursive: true); } catch (IOException) { }
    }
}
