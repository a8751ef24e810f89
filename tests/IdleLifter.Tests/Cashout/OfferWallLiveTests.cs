/*
 * Plays one offer from the main screen's button to the credited balance, against a live server.
 * The test turns off four switch checks, waits for the placement's content, opens the wall with a
 * click, starts the first row and steps the game clock through the offer's length. The same token
 * amount must then turn up in the server's balance, in the game's own count and on the top bar.
 * The steps build on one another, so a failure early on makes the later assertions meaningless.
 */
using GameData.GameConfig;
using IdleLifter.Ads;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Platform;
using IdleLifter.Platform.OfferWall;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Cashout;

/// <summary>The simulated offer network against the real server: a completed offer is credited server to server.</summary>
public sealed class OfferWallLiveTests : LiveMoneyTestBase
{
    [Fact]
    public async Task An_offer_runs_its_stated_length_is_credited_through_the_postback_and_the_top_bar_shows_it_at_once()
    {
        var switches = ServerDataManager.Instance.SwitchConfig;
        switches.VpnCheck = switches.CountryCheck = switches.TimezoneCheck = switches.SimulatorCheck = false;
        var wall = (SimulatedOfferWall)PlatformParts.Current.OfferWall;
        Pump(() => OfferWallSdkManager.Instance.Placement?.IsContentReady == true);
        Assert.Equal(Uid, wall.UserId);
        var overlay = Engine.Require<OfferWallOverlay>(includeInactive: true);
        var main = Window<MainView>(WindowID.MainView);

        Assert.True(main.UI._OfferWallBtn.GameObject.ActiveSelf);
        Click(main.UI._OfferWallBtn.GameObject);
        Pump(() => overlay.UI._WallGo.ActiveSelf);
        Assert.Equal(1, DataBase.Manager.CommonDataHandler.Instance.PlayOWCount);
        Assert.Contains(AttributionHelper.Instance.watch_offerwall_1, AttributionHelper.Instance.SentTokens);
        Assert.Contains(PlatformParts.Current.SdkCalls().CallsOf("analytics", "OnEvent"), c => c.Args.GetValueOrDefault("id") == AnalyticsEventName.OfferShow && c.Args.GetValueOrDefault("SuccessShow") == "mainview_show");

        Assert.NotNull(wall.ShownPage);
        var clip = wall.ShownPage.Entries[0];
        var row = overlay.UI.Rows[0];
        Assert.Equal(30, clip.Offer.Seconds);
        Assert.Equal("Watch a 30 s clip", row.TitleLabel.Text);
        Assert.Equal("30 s", row.LengthLabel.Text);
        Assert.Equal("+" + clip.Offer.Tokens, row.TokensLabel.Text);
        // the game below does not take the taps while the wall is up
        Assert.Same(row.StartBtn.GameObject, Click(row.StartBtn.GameObject));
        Assert.Equal(OfferState.Running, clip.State);
        Assert.False(overlay.UI.Rows[1].StartBtn.IsEnabled, "one task at a time");
        // The offer lasts 30 s: 29 s leave it running with "1 s left", and 1.2 s more make 30.2 s,
        // just past the end. The credit then needs the server's answer, so it is pumped for and
        // not expected on a fixed frame.
        Driver.StepSeconds((float)clip.Offer.Seconds - 1f);
        Assert.Equal(OfferState.Running, clip.State);
        Assert.Equal("1 s left", row.StatusLabel.Text);
        Driver.StepSeconds(1.2f);
        Pump(() => clip.State == OfferState.Credited);
        Driver.Step(1);
        Assert.Equal("Tokens added!", row.StatusLabel.Text);

        Assert.Equal(clip.Offer.Tokens, await ServerBalanceAsync());
        // A balance equal to the offer's tokens holds only for an account that started with none.
        // The two counts add that the credit was booked once, under this entry's transaction id.
        Assert.Equal(1, LedgerRows("offer_postback"));
        Assert.Equal(1, Server.Count("offer_postbacks", $"transaction_id = '{clip.TransactionId}'"));
        // the confirmed credit is asked for while the wall is still open
        Pump(() => ServerDataManager.Instance.Tokens == clip.Offer.Tokens);
        Driver.Step(1);
        Assert.True(overlay.UI._WallGo.ActiveSelf);
        Assert.Equal(clip.Offer.Tokens.ToString(), main.UI.CurrencyBar.UI._TokensNumLabel.Text);

        Click(overlay.UI._CloseBtn.GameObject);
        Assert.False(overlay.UI._WallGo.ActiveSelf);
    }
}
