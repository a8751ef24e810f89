/*
 * Plays rewarded, interstitial and banner adverts over the main screen and checks what the player
 * sees, what is paid and what is counted. A test opens the main view, installs a TestAdNetwork
 * with the timings it needs, requests an advert and steps the Driver so that the overlay or the
 * loading window can appear. Click returns the object that was hit, which shows what covers what.
 * The reward callback raises granted, the counters sit in the CommonDataHandler singleton, and
 * PlayVideoUtils.isPlayAdsing tells whether a request is still open.
 */
using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Engine;
using IdleLifter.Screens;
using IdleLifter.Tests.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Ads;

/// <summary>Rewarded adverts watched and closed through the overlay's real hit-testing, the loading window's give-up, and the banner.</summary>
[Collection(ScreensCollection.Name)]
public sealed class AdvertOverlayTests : ScreenTestBase
{
    /// <summary>
    /// Inactive objects are included so that the overlay is also found while it shows no advert.
    /// </summary>
    AdvertOverlay Overlay => Engine.Require<AdvertOverlay>(includeInactive: true);

    /// <summary>
    /// Counts the rewards paid; xunit builds a new instance for each test, so it starts at zero.
    /// </summary>
    int granted;

    void RequestFreeCoins() => RewardPlaceRequest.Request(ShowAdPlace.FreeCoin, () => granted++);

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_pays_on_the_next_tick_and_blocks_the_screen_below()
    {
        var main = OpenMainView();
        var network = TestAdNetwork.Install(rewarded: 3);
        // Gives the rewarded unit time to load, so that the request leads to the advert and not to
        // the loading window.
        Driver.StepSeconds(1);
        RequestFreeCoins();
        Driver.Step(2);
        Assert.NotNull(Overlay.Shown);

        // the advert covers the main screen: a tap on the tap button lands on the advert's backdrop
        var took = Click(main.UI.TapPanel.UI.TapButton.GameObject);
        Assert.Equal("Backdrop", took?.Name);
        // an early close asks first; keeping on watching hides the question
        Assert.Equal("_CloseBtn", Click(Overlay.UI._CloseBtn.GameObject)?.Name);
        Assert.True(Overlay.UI._ConfirmGo.ActiveInHierarchy);
        Click(Overlay.UI._KeepWatchingBtn.GameObject);
        Assert.False(Overlay.UI._ConfirmGo.ActiveInHierarchy);

        // 3.2 seconds take the advert past its length of 3, so the close click below no longer has
        // to ask.
        Driver.StepSeconds(3.2f);
        Assert.Equal("Reward earned!", Overlay.UI._CountdownLabel.Text);
        Click(Overlay.UI._CloseBtn.GameObject);
        Assert.Null(network.Playing);
        // The close click itself pays nothing. The reward arrives while the next 1.2 seconds are
        // stepped, so a check straight after closing must still see zero.
        Assert.Equal(0, granted);
        Driver.StepSeconds(1.2f);

        Assert.Equal(1, granted);
        Assert.Equal((1, 1), (CommonDataHandler.Instance.WatchRewardVideoCount, CommonDataHandler.Instance.PlayVideoCount));
        Assert.False(Overlay.UI._AdvertGo.ActiveInHierarchy);
        Assert.False(PlayVideoUtils.Instance.isPlayAdsing);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_gives_nothing_and_frees_the_next_request()
    {
        OpenMainView();
        TestAdNetwork.Install(rewarded: 10);
        Driver.StepSeconds(1);
        RequestFreeCoins();
        Driver.Step(2);
        // a second request while the first plays is dropped
        RequestFreeCoins();

        // Only a few frames of the 10-second advert have run, so this click opens the question and
        // the advert goes on until the second click.
        Click(Overlay.UI._CloseBtn.GameObject);
        Assert.Equal("Close and lose the reward?", InWindowLabel(Overlay.UI._ConfirmGo, "Question"));
        Click(Overlay.UI._CloseAnywayBtn.GameObject);
        Driver.StepSeconds(1.2f);

        Assert.Equal(0, granted);
        Assert.Equal("Watch the video to the end to get the reward.", ToastText());
        // An advert that was started but not finished does not count as watched.
        Assert.Equal(0, CommonDataHandler.Instance.WatchRewardVideoCount);
        Assert.False(PlayVideoUtils.Instance.isPlayAdsing);
    }

    [Fact]
    public void The_loading_window_gives_up_after_four_seconds_against_a_network_that_never_fills()
    {
        OpenMainView();
        TestAdNetwork.Install(fill: 0);
        Driver.StepSeconds(1);
        RequestFreeCoins();
        Driver.Step(2);
        Assert.True(IsShown(WindowID.AdsLoadingView));

        // The two steps straddle the limit of four seconds: after about 3.6 the window must still
        // be there, after about 4.2 it must be gone.
        Driver.StepSeconds(3.6f);
        Assert.True(IsShown(WindowID.AdsLoadingView));
        Driver.StepSeconds(0.6f);
        Assert.False(IsShown(WindowID.AdsLoadingView));
        // the wait does not end in silence
        Assert.Equal("No video is available right now. Please try again in a moment.", ToastText());
        // Leaves the request another second to end before the reward and the busy flag are
        // checked.
        Driver.StepSeconds(1.1f);

        Assert.Equal(0, granted);
        Assert.False(PlayVideoUtils.Instance.isPlayAdsing);
        // the request still counts for the place
        Assert.Equal(1, VideoPlayConfigManager.Instance.videoPlayCountDic["FreeCoin"]);
    }

    [Fact]
    public void An_interstitial_counts_down_to_the_moment_it_may_close_with_its_bar_and_then_says_it_may()
    {
        OpenMainView();
        // The advert runs 6 seconds but may be closed after 4, so the label and the bar must
        // follow the 4.
        TestAdNetwork.Install(interstitial: 6, closeAfter: 4);
        Driver.StepSeconds(1);
        AdManager.Instance.InterstitialAds.ShowAds(ShowAdPlace.ShopViewClose);
        Driver.Step(2);
        Assert.NotNull(Overlay.Shown);
        Assert.Equal("Close in 4 s", Overlay.UI._CountdownLabel.Text);
        Driver.StepSeconds(2f);
        Assert.Equal("Close in 2 s", Overlay.UI._CountdownLabel.Text);
        // Two of four seconds is about half. A bar measured against the full 6 seconds would stand
        // near 0.33 and fail the range.
        Assert.InRange(Overlay.UI._ProgressSprite.FillAmount, 0.45f, 0.6f);
        Driver.StepSeconds(2.2f);
        // After about 4.2 seconds the bar is full although the advert still has almost two seconds
        // to run.
        Assert.Equal(1f, Overlay.UI._ProgressSprite.FillAmount);
        Assert.Equal("You can close it now", Overlay.UI._CountdownLabel.Text);
    }

    /// <summary>
    /// The fallback text makes a failed comparison say that no toast was open.
    /// </summary>
    string ToastText() => Manager.GetGameWindowScript<ToastView>(WindowID.ToastView)?.UI._ToastLabel.Text ?? "(no toast)";

    [Fact]
    public void Closing_the_loading_window_early_ends_the_request_without_reward()
    {
        OpenMainView();
        // A network that never fills keeps the loading window open, so the test can close it
        // before it gives up by itself.
        TestAdNetwork.Install(fill: 0);
        RequestFreeCoins();
        Driver.Step(2);
        GameUIUtils.CloseWindow(WindowID.AdsLoadingView);
        Driver.StepSeconds(1.2f);

        Assert.Equal(0, granted);
        Assert.False(PlayVideoUtils.Instance.isPlayAdsing);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("ad-loading window closed before"));
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_and_a_click_counts_and_toasts_and_the_no_ads_pass_removes_it()
    {
        var main = OpenMainView();
        // The units are left unbound, and the test binds the banner itself through InitBannerAds.
        var network = TestAdNetwork.Install(bindUnits: false);
        Assert.True(AdManager.Instance.InitBannerAds("test_banner"));
        // The ready message is sent by hand, and the banner is checked after a second of stepping.
        Message.MessageManager.Instance.SendMessage(Message.MessageName.BannerReadyToDisplay);
        Driver.StepSeconds(1);

        Assert.NotNull(network.ShownBanner);
        Assert.Equal((960, 150), (network.ShownBanner.Width, network.ShownBanner.Height));
        Assert.True(Overlay.UI._BannerGo.ActiveInHierarchy);
        // the bottom of the main screen sits above the strip: a tap on a card's price button never lands on the banner
        var costs = main.GameObject.GetComponentsInChildren<IdleLifter.Engine.UI.UIButton>(false).Where(b => b.GameObject.Name == "_CostBtnSprite").ToList();
        Assert.Equal(4, costs.Count);
        foreach (var cost in costs) Assert.NotSame(Overlay.UI._BannerBtn.GameObject, Click(cost.GameObject));
        // Confirms that none of the four price button taps was counted as a banner click.
        Assert.Equal(0, CommonDataHandler.Instance.WatchBannerlVideoCount);
        Click(Overlay.UI._BannerBtn.GameObject);
        Driver.Step(2);
        Assert.Equal(1, CommonDataHandler.Instance.WatchBannerlVideoCount);
        Assert.True(IsShown(WindowID.ToastView));

        // The pass is set first and announced after, so that whoever handles the message already
        // finds the flag on.
        CommonDataHandler.Instance.HaveBuyNoAds = true;
        Message.MessageManager.Instance.SendMessage(Message.MessageName.NoAdsStateChangeAction);
        // The test allows 31 seconds for the banner to go and does not demand that it vanishes at
        // once.
        Driver.StepSeconds(31);
        Assert.Null(network.ShownBanner);
        Assert.False(Overlay.UI._BannerGo.ActiveInHierarchy);
    }

    static string InWindowLabel(GameObject root, string name) =>
        root.Deep(name).Require<IdleLifter.Engine.UI.UILabel>().Text;
}
