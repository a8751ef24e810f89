/*
 * Checks what a game start does, in which order, and what a second start on the same save leaves
 * alone. Most tests call Launch, which runs the creation steps at once, and then Frames, since
 * further steps happen in the first frame and one about a second later. Results are read from the
 * recorded SDK and window calls, the in-memory log and the game's singletons. Anything that
 * start-up reads, such as platform parts or stored data, has to be set before Launch.
 */
using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.DesktopPlatform;
using IdleLifter.Engine;
using IdleLifter.Engine.Device;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Startup;

public class StartupSequenceTests : StartupTestBase
{
    [Fact]
    public void Creation_then_the_first_frame_run_the_start_up_steps_in_order()
    {
        Seams.AdvertisingId = "ad-123";
        // This value and the orientation below differ from what start-up must leave behind, so the
        // later assertions can pass only if start-up wrote them.
        Game.Device.SleepTimeout = SleepTimeout.NeverSleep;
        Game.Device.Orientation = ScreenOrientation.LandscapeLeft;
        Launch();
        // No frame has run yet, so everything asserted up to the Clear below is the work of Launch
        // alone.
        Assert.Equal(SleepTimeout.SystemSetting, Game.Device.SleepTimeout);
        Assert.Equal(new[]
        {
            "Analytics.Init", "Social.Init", "Social.ActivateApp", "Attribution.Init", "Attribution.RequestAdvertisingId",
        }, Seams.Calls);
        Assert.Equal(1, CommonDataHandler.Instance.OpenAppCount);
        Assert.Equal("ad-123", CommonDataHandler.Instance.GoogleAdvertiseId);
        Assert.Equal(60, Game.Time.TargetFrameRate);

        // Emptying the list separates the calls of the first frame from those of creation. The
        // server flag is set to false so that its return to true is visible.
        Seams.Calls.Clear();
        NetworkConfigLoader.Instance.IsProductServer = false;
        Frames(1);
        Assert.True(NetworkConfigLoader.Instance.IsProductServer);
        Assert.Equal(ScreenOrientation.Portrait, Game.Device.Orientation);
        Assert.True(LogLines.Contains(LogLevel.Info, "[login] attempt fails: offline mode"));
        Assert.True(LogLines.Contains(LogLevel.Info, "[offline] time away measured: 0 s"));
        Assert.Equal(new[]
        {
            "Analytics.OnEvent Login_Failure_Count", "Windows.ShowWindow LoadingView",
            "Social.OnEvent level_up", "Social.OnEvent milestone_achieved",
        }, Seams.Calls);

        var languages = new List<object>();
        MessageManager.Instance.RegisterMessage(MessageName.ChangeLanguageAction, m => languages.Add(m.param[0]));
        // Frames 2 to 59 must bring no language message, and the two after them exactly one. It is
        // therefore due at frame 60 or 61, about a second at 60 frames per second.
        Frames(58);
        Assert.Empty(languages);
        Frames(2);
        Assert.Single(languages);
        Assert.True(CommonDataHandler.Instance.IsInitLanguage);
    }

    [Fact]
    public void A_step_that_fails_is_logged_and_the_later_steps_still_run()
    {
        // Makes the analytics start throw. Social start-up comes after it in the creation order
        // and the loading window only in the first frame, so both show that the sequence went on.
        Seams.AnalyticsStartThrows = true;
        Launch();
        Frames(1);

        Assert.True(LogLines.Contains(LogLevel.Error, "[startup] analytics SDK failed"));
        Assert.Equal(1, Seams.Count("Social.Init"));
        Assert.Equal(1, Seams.Count("Windows.ShowWindow LoadingView"));
        Assert.True(CommonDataHandler.Instance.HaveDistribute);
        Assert.True(LogLines.Contains(LogLevel.Info, "[offline] time away measured"));
    }

    [Fact]
    public void The_persistent_objects_hang_under_the_controller_and_survive_a_scene_change()
    {
        Launch();
        Frames(1);
        Game.UnloadScene();

        var controller = Present.Value(Game.Find("GameController"));
        Assert.True(controller.IsPersistent);
        Assert.NotNull(controller.Transform.Child("GameManager").GetComponent<GameManager>());
        // A parent that is not null shows that the dispatcher hangs under another object and is
        // not a root of its own.
        Assert.NotNull(Game.Require<MainThreadDispatcher>().GameObject.Transform.Parent);
    }

    [Fact]
    public void The_first_launch_grants_and_greets_once_and_a_second_launch_does_neither()
    {
        Launch();
        Frames(1);
        var data = CommonDataHandler.Instance;
        Assert.False(data.IsUpgradeUser);
        Assert.Equal(Now, data.FirstLoginTime);
        Assert.True(data.HaveDistribute);
        Assert.Equal(Tables.Grant.Coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
        Assert.Equal(Tables.Grant.Diamonds, GameDataManager.Instance.DiamondCount);
        Assert.Equal(new[] { ("level_up", "", "level_0001"), ("milestone_achieved", "", "milestone_01") }, Seams.SocialEvents);
        // Kept in a local because data is replaced by the second launch's instance below.
        var firstLogin = data.FirstLoginTime;

        // Quit comes before the clock moves and before Relaunch, which resets the singletons and
        // replaces the engine, the parts and the recorder. Only the preference store, the tables
        // and the clock carry over, so what the second launch knows comes from the store.
        Game.Quit();
        Clock.Advance(TimeSpan.FromSeconds(100));
        Relaunch();
        Frames(1);

        data = CommonDataHandler.Instance;
        // Relaunch made a new recorder, so an empty list means that the second launch sent no
        // social event at all.
        Assert.Empty(Seams.SocialEvents);
        Assert.Equal(Tables.Grant.Coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
        Assert.Equal(firstLogin, data.FirstLoginTime);
        Assert.Equal(2, data.OpenAppCount);
    }

    /// <summary>
    /// Only a stored version below the running one marks an upgrade: 1.2.9 under 1.3.0 does, while
    /// an equal one or the newer 1.3.1 does not.
    /// </summary>
    [Theory]
    [InlineData("1.2.9", "1.3.0", false, true)]
    [InlineData("1.3.0", "1.3.0", false, false)]
    [InlineData("1.3.1", "1.3.0", false, false)]
    [InlineData("1.3.0", "1.3.0", true, true)] // never set back
    public void An_older_stored_version_marks_an_upgrade_user(string stored, string running, bool wasUpgrade, bool expected)
    {
        // Has to precede Launch, which builds its options from the current Parts.
        UseParts(p => p with { Device = new FixedDeviceInfo { AppVersion = running } });
        CommonDataHandler.Instance.InstallVersion = stored;
        CommonDataHandler.Instance.IsUpgradeUser = wasUpgrade;

        Launch();
        Frames(1);

        Assert.Equal(expected, CommonDataHandler.Instance.IsUpgradeUser);
        // The running version replaces the stored one in every row, even where the stored one is
        // newer: 1.3.1 becomes 1.3.0.
        Assert.Equal(running, CommonDataHandler.Instance.InstallVersion);
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_creates_nothing()
    {
        Launch();
        Frames(1);
        Seams.Calls.Clear();
        // Taken before the second controller exists. An equal count afterwards means that its own
        // object is gone too and that it left no other root behind.
        var objects = Game.Roots.Count;

        var again = new GameObject("GameController");
        again.AddComponent(new GameController(Parts));
        Frames(1);

        Assert.False(again.IsAlive);
        Assert.Empty(Seams.Calls);
        Assert.Single(Game.FindObjectsOfType<GameManager>());
        Assert.Single(Game.FindObjectsOfType<MainThreadDispatcher>());
        Assert.Equal(objects, Game.Roots.Count);
    }

    [Fact]
    public void Offline_every_start_up_step_reaches_its_subsystem_and_nothing_is_logged_as_an_error()
    {
        // Starts without the recorder that Launch puts in, so the calls reach the desktop SDK
        // substitutes and are read back from their call log.
        var session = GameBootstrap.Start(Game, new GameBootstrapOptions { Preferences = Prefs, Offline = true }.WithDesktopParts(Game));
        // 61 frames also cover the language step, which comes after about a second.
        Frames(61);

        var sdk = PlatformParts.Of(session.Engine).SdkCalls();
        foreach (var (name, method) in new[] { ("attribution", "Start"), ("attribution", "GetAdvertisingId"), ("analytics", "Start"), ("social", "Init") })
            Assert.NotEmpty(sdk.CallsOf(name, method));
        Assert.Contains(sdk.CallsOf("analytics", "OnEvent"), c => c.Args["id"] == "Login_Failure_Count" && c.Args["action"] == "1");
        Assert.Contains(sdk.CallsOf("social", "LogAppEvent"), c => c.Args["name"] == "level_up");
        Assert.True(View.UIFrameWork.GameUIUtils.HasShowWindow(View.UIFrameWork.WindowID.LoadingView));
        foreach (var text in new[] { "login] attempt fails: offline mode", "time away measured" })
            Assert.True(LogLines.Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal)), $"no log line with '{text}'");
        // Besides errors, a message containing "would" fails the test, at any log level.
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error || l.Message.Contains("would", StringComparison.Ordinal));
    }
}
