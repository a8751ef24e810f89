/*
 * Starts the whole game against an embedded server, sends it to the background for two hours and
 * checks the offline reward on return. Clock is shared: the server reads it through
 * ClockTimeProvider, so one Advance moves game and server together. InitializeAsync has to run
 * first, since it makes the server, the driver and the started game the test works with. Settle
 * then alternates between waiting for the network and stepping frames.
 */
using DataBase.Manager;
using GameExcution;
using IdleLifter.DesktopPlatform;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Offline;
using IdleLifter.LocalServer;
using IdleLifter.Screens;
using IdleLifter.Tests.Config;
using IdleLifter.Tests.Network;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>
/// Coming back to a running game: the real start-up, windows and embedded server, the server on the game's own
/// clock, the offer taken through the hit-testing.
/// </summary>
[Collection(ScreensCollection.Name)]
public sealed class ComingBackTests : GameTestBase, IAsyncLifetime
{
    readonly string dir = Directory.CreateTempSubdirectory("idlelifter-back-").FullName;
    LiveGameServer? server;
    UITestDriver? driver;

    public async Task InitializeAsync()
    {
        server = await LiveGameServer.StartAsync(dir, o => o.TimeProvider = new ClockTimeProvider(Clock));
        // Set before the start, so that the game comes up as for a returning player.
        CommonDataHandler.Instance.IsNewUser = false;
        Engine.Device.SystemLanguage = IdleLifter.Engine.Device.SystemLanguage.English;
        driver = new UITestDriver(Engine);
        GameBootstrap.Start(Engine, new GameBootstrapOptions { Preferences = Prefs, ServerUrl = server.BaseUrl.ToString(), ContentRoot = PackagedAssetsRoot.Find() }.WithDesktopParts(Engine));
    }

    public async Task DisposeAsync()
    {
        // The server goes first because it keeps its data in dir; a file still held open then
        // costs a leftover directory, not a failed test.
        if (server != null) await server.DisposeAsync();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    UITestDriver Driver => driver ?? throw new InvalidOperationException("InitializeAsync makes the driver.");

    // frames with the network answering in between
    void Settle(float seconds)
    {
        // Works in quarter-second slices, so 3 seconds make 12 rounds, each letting pending
        // requests finish before the frames that use their answers.
        for (var t = 0f; t < seconds; t += 0.25f)
        {
            IdleLifter.Network.NetworkIdle.WaitUntilIdle(Engine, TimeSpan.FromSeconds(10));
            Driver.StepSeconds(0.25f);
        }
    }

    [Fact]
    public void A_return_after_two_hours_is_offered_once_the_servers_time_arrives_and_collect_pays_it()
    {
        Settle(3f);
        Assert.True(GameUIUtils.HasShowWindow(WindowID.MainView));
        Assert.False(GameUIUtils.HasShowWindow(WindowID.OfflineView)); // a fresh start was not away

        Engine.SetApplicationFocus(true);
        Engine.SetApplicationFocus(false);
        // The clock moves while focus is lost, so the whole 7200 seconds count as time away.
        Clock.Advance(TimeSpan.FromHours(2));
        Engine.SetApplicationFocus(true);
        Assert.Equal(7200, OfflineManager.Instance.OfflineTime);
        Settle(1f);

        var view = Present.Windows.GetGameWindowScript<OfflineView>(WindowID.OfflineView);
        Assert.True(view != null && GameUIUtils.HasShowWindow(WindowID.OfflineView), "the offer should follow the server's time");
        // Coins and offer are read before the click, which pays and closes the window at once. The
        // check is a lower bound, so coins earned some other way do not break it.
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        var offered = view.CoinsOffered.CurrentDoubleNumber;
        Driver.ClickAt(Driver.CenterOf(view.UI._CloseBtn.GameObject));
        Assert.False(GameUIUtils.HasShowWindow(WindowID.OfflineView));
        Assert.True(GameDataManager.Instance.CoinCount.CurrentDoubleNumber >= coins + offered);
        Assert.Equal(7200, OfflineManager.Instance.LastPaid?.Seconds);
    }
}
