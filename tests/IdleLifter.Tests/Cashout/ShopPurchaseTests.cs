/*
 * Buys from the shop by clicking its buttons and compares the server's balance and ledger with
 * what the game shows and holds. Tokens leave at the booking, while diamonds arrive only once the
 * reward window is claimed; the no-ads pass takes effect as soon as it is bought. OpenShop goes
 * through the main view's button and is the way in for each test. Credits are given before the
 * shop opens, and the refusal test brings in its trouble only after both, since they need the real
 * server.
 */
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Ads;
using IdleLifter.Engine;
using IdleLifter.Screens;
using IdleLifter.Tests.Network;
using Message;
using Microsoft.AspNetCore.Http;
using View.UIFrameWork;

namespace IdleLifter.Tests.Cashout;

/// <summary>Buying in the shop against the real server: the server's balance decides, double clicks book once.</summary>
public sealed class ShopPurchaseTests : LiveMoneyTestBase
{
    ShopView OpenShop()
    {
        var main = Window<MainView>(WindowID.MainView);
        Assert.True(main.UI._ShopBtn.GameObject.ActiveSelf);
        Click(main.UI._ShopBtn.GameObject);
        Driver.Step(2);
        return Window<ShopView>(WindowID.ShopView);
    }

    [Fact]
    public async Task Diamonds_bought_with_a_double_click_cost_their_tokens_once_and_arrive_when_the_reward_is_claimed()
    {
        await CreditAsync(1000);
        var shop = OpenShop();
        // Not each shop item has a config row behind it; those without one are passed over.
        var pack = shop.ShopItems.First(i => i.configCSVAutoModel != null);
        var row = pack.configCSVAutoModel;
        Assert.NotNull(row);
        Assert.Equal(row.normal_user_token.ToString(), pack.UI._PriceLabel.Text);
        var diamonds = GameDataManager.Instance.DiamondCount;

        // replies wait on the game thread's queue during the two presses, as they would on a slower line: a
        // loopback reply delivered between them would close the wait before the second press could be checked
        var dispatcher = MainThreadDispatcher.Instance;
        dispatcher.Enabled = false;
        var (first, second) = DoubleClick(pack.UI._BuyBtn.GameObject);
        // Delivery has to be on again before the pump below, or the reply would stay in the queue
        // and the reward window would never come.
        dispatcher.Enabled = true;
        Assert.Same(pack.UI._BuyBtn.GameObject, first);
        // the network wait covers the shop: the second press lands on it
        Assert.Equal(WindowID.NetLoadingView, second?.GetComponentInParent<UIWindowBase>()?.ID);
        Pump(() => IsShown(WindowID.GeneralRewardView));
        Assert.False(IsShown(WindowID.NetLoadingView));

        // A second booking would show as two prices taken off and as a second "consume" row.
        Assert.Equal(1000 - row.normal_user_token, await ServerBalanceAsync());
        Assert.Equal(1, LedgerRows("consume"));
        Assert.Equal(1000 - row.normal_user_token, ServerDataManager.Instance.Tokens);
        // The balance label groups its digits the same way on any machine, 1234 as "1,234",
        // whereas the pack's price label above is the plain number.
        Assert.Equal((1000 - row.normal_user_token).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), shop.UI._TokenValueLabel.Text);
        // The purchase is booked by now, yet the diamonds must not move before the claim.
        Assert.Equal(diamonds, GameDataManager.Instance.DiamondCount);

        Click(Window<GeneralRewardView>(WindowID.GeneralRewardView).UI._ClaimBtn.GameObject);
        // The claim gets 1.2 s of game time to land. The further 2 s below would bring out a
        // second grant that comes late.
        Driver.StepSeconds(1.2f);
        Assert.Equal(diamonds + row.good_num, GameDataManager.Instance.DiamondCount);
        Assert.Equal((diamonds + row.good_num).ToString(), shop.UI._DiamondValueLabel.Text);
        Driver.StepSeconds(2f);
        Assert.Equal(diamonds + row.good_num, GameDataManager.Instance.DiamondCount); // paid once
    }

    [Fact]
    public async Task The_no_ads_pass_is_bought_once_hides_its_block_and_turns_adverts_into_instant_rewards()
    {
        await CreditAsync(5000);
        var noAdsPosted = 0;
        // Registered before the purchase so that no post is missed; a count, not a flag, shows
        // that the double click posts the change only once.
        MessageManager.Instance.RegisterMessage(MessageName.NoAdsStateChangeAction, _ => noAdsPosted++);
        var shop = OpenShop();
        Assert.NotNull(shop.noAdsItem);
        var price = shop.noAdsItem.normal_user_token;
        Assert.True(shop.UI._NoAdWidget.ActiveSelf);
        Assert.Equal(price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), shop.UI._AdPriceLabel.Text);

        DoubleClick(shop.UI._NoAdBtn.GameObject);
        // The flag alone is not enough: the network wait must be gone too, so that the purchase is
        // finished before anything is compared.
        Pump(() => CommonDataHandler.Instance.HaveBuyNoAds && !IsShown(WindowID.NetLoadingView));

        Assert.Equal(5000 - price, await ServerBalanceAsync());
        Assert.Equal(1, LedgerRows("consume"));
        Assert.Equal(1, noAdsPosted);
        Assert.False(shop.UI._NoAdWidget.ActiveSelf);
        Assert.False(Window<MainView>(WindowID.MainView).UI._BainnerAdWidgetGo.ActiveSelf);
        // a reward that asks for a video is granted at the next tick with no advert shown; an interstitial is not shown
        var granted = false;
        RewardPlaceRequest.Request(ShowAdPlace.FreeCoin, () => granted = true);
        AdManager.Instance.InterstitialAds.ShowAds(ShowAdPlace.ShopViewClose);
        // Checked right after the two calls and once more after 1.2 s, so that an advert starting
        // with a delay is caught as well.
        Assert.Null(IdleLifter.Platform.PlatformParts.Current.Ads.Playing);
        Driver.StepSeconds(1.2f);
        Assert.True(granted);
        Assert.Null(IdleLifter.Platform.PlatformParts.Current.Ads.Playing);

        // Hiding the block in the window that made the purchase does not prove that a later
        // opening respects it, so the shop is closed and opened again.
        Click(shop.UI._CloseBtn.GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.ShopView));
        Assert.False(OpenShop().UI._NoAdWidget.ActiveSelf);
    }

    /// <summary>
    /// Refused leaves the real server to turn the purchase down, ServerDown stops it, and Answer
    /// sends the game to the stub. Status and body are used only by Answer.
    /// </summary>
    public enum Trouble { Refused, ServerDown, Answer }

    // what the server (or a stand-in on its address) answers, and what the player reads
    public static TheoryData<Trouble, int, string, string> Refusals() => new()
    {
        { Trouble.Refused, 0, "", "Not enough tokens for this." },
        { Trouble.ServerDown, 0, "", "Network error. Please try again later." },
        { Trouble.Answer, 200, "<html>gateway</html>", "The game server has a problem right now. Please try again later." },
        { Trouble.Answer, 429, "{\"code\":\"rate_limited\",\"message\":\"Too many requests\"}", "Too many requests. Wait a moment and try again." },
        { Trouble.Answer, 401, "{\"code\":\"unauthorized\",\"message\":\"no session\"}", "Not signed in to the game server. Restart the game to sign in again." },
        { Trouble.Answer, 503, "{\"code\":\"database_unavailable\",\"message\":\"down\"}", "The game server has a problem right now. Please try again later." },
        { Trouble.Answer, 409, "{\"code\":\"something_new\",\"message\":\"no\"}", "The game server refused this. Nothing was charged." },
        { Trouble.Answer, 502, "<html>bad gateway</html>", "The game server has a problem right now. Please try again later." },
    };

    /// <summary>
    /// A known code in the body picks the message. A reply that is not JSON reads as a server
    /// problem even with status 200, and a 409 with an unknown code falls back to a general refusal
    /// saying nothing was charged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_purchase_the_server_does_not_book_says_why_and_changes_nothing(Trouble trouble, int status, string body, string expected)
    {
        await CreditAsync(60);
        var shop = OpenShop();
        // The pack costs more than the 60 tokens held, and the shop sends the request all the
        // same: the stub's answers could not reach the player if the game stopped short by itself.
        var pack = shop.ShopItems.First(i => i.configCSVAutoModel != null && i.configCSVAutoModel.normal_user_token > 60);
        await using var stub = await StubHttpServer.StartAsync();
        stub.Handler = ctx =>
        {
            ctx.Response.StatusCode = status;
            return ctx.Response.WriteAsync(body);
        };
        // Done this late because the credit and the shop's opening still need the running server.
        if (trouble == Trouble.ServerDown) await Server.StopAsync();
        if (trouble == Trouble.Answer) GameUtils.NetworkConfigLoader.Instance.OverrideServerUrl(stub.BaseUrl.ToString());
        var diamonds = GameDataManager.Instance.DiamondCount;

        Click(pack.UI._BuyBtn.GameObject);
        Pump(() => IsShown(WindowID.ToastView));

        Assert.False(IsShown(WindowID.NetLoadingView));
        Assert.False(IsShown(WindowID.GeneralRewardView));
        Assert.Equal(expected, ToastText);
        Assert.Equal(60, ServerDataManager.Instance.Tokens);
        Assert.Equal(diamonds, GameDataManager.Instance.DiamondCount);
        // A stopped server cannot be asked for its balance, so that case is checked on the game's
        // side only.
        if (trouble != Trouble.ServerDown) Assert.Equal(60, await ServerBalanceAsync());
    }
}
