/*
 * Takes cash-outs from the redeem window to the server's bookings, checking the toast, the token
 * counts and the history on the way. The first two tests let the real server decide; the other two
 * swap in a stub whose reply they dictate. OpenRedeem shows the window and waits for its history,
 * and Option picks the item to click. The stub must take over only after the credit and the
 * opening, because it gives the same reply to whatever request it gets. E-mail and account have to
 * be stored before a click can reach the server, or the account panel opens instead.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Screens;
using IdleLifter.Tests.Network;
using IdleLifter.Tests.TestSupport;
using Microsoft.AspNetCore.Http;
using View.UIFrameWork;

namespace IdleLifter.Tests.Cashout;

/// <summary>The cash-out window against the real server: the checks in their order, one booking per request, the history.</summary>
public sealed class RedeemTests : LiveMoneyTestBase
{
    // 100 tokens a dollar for a good player, so the five-dollar option costs 500
    protected override void ConfigureServer(IdleLifter.Server.ServerOptions options) =>
        options.Settings = LiveGameServer.Settings(s => s.Config.At("custom_config").At("RedeemConfig").At(0)["PaypalExchangeRate"] = 100.0);

    /// <summary>
    /// Either sign ends the wait for the history: the empty label when nothing was cashed out, or
    /// the first row when something was. This lets the helper serve both before and after a
    /// booking.
    /// </summary>
    RedeemView OpenRedeem()
    {
        GameUIUtils.ShowWindow(WindowID.RedeemView);
        Driver.Step(2);
        var view = Window<RedeemView>(WindowID.RedeemView);
        Pump(() => view.UI.HistoryEmptyLabel.GameObject.ActiveSelf || view.UI.HistoryRows[0].Root.ActiveSelf);
        Driver.Step(1);
        return view;
    }

    /// <summary>
    /// Items without a model are passed over. Single throws when no option, or more than one, has
    /// this dollar amount.
    /// </summary>
    RedeemItem Option(RedeemView view, int dollars) => view.Items.Single(i => i.redeemModel?.redeem_num == dollars);

    [Fact]
    public async Task The_checks_run_in_order_and_a_double_clicked_cash_out_is_booked_once_and_listed_until_paid()
    {
        await CreditAsync(420);
        var view = OpenRedeem();
        var five = Option(view, 5);
        Assert.Equal("500", five.UI._CurrencyNum.Text);
        Assert.Equal("420", view.UI._TokensNum.Text);
        Assert.Equal("No cash-outs yet.", view.UI.HistoryEmptyLabel.Text);

        // The price is 5 × 100 = 500 and the balance 420, so 80 are missing. The token check comes
        // before the account check: the panel stays closed although no account is stored yet.
        Click(five.UI._TokensBtnGo);
        Assert.Equal("80 more coin(s) is required to cash out!", ToastText);
        Assert.False(view.UI._SubPanel.ActiveSelf);

        // The credits add up to 420 + 580 = 1000, enough for the price, so the same click now gets
        // as far as the account check.
        await CreditAsync(580);
        Click(five.UI._TokensBtnGo);
        Assert.True(view.UI._SubPanel.ActiveSelf, "no account yet: the panel opens instead");
        Assert.Equal(0, Server.Count("cashouts"));

        // The first address has no dot in its domain; it is turned down and nothing is stored. The
        // second has a letter outside ASCII in its domain and is accepted.
        view.UI._SubInput1.Value = "lifter@example";
        Click(view.UI._SubSaveBtn.GameObject);
        Assert.Equal("Please enter a valid e-mail address.", ToastText);
        Assert.Equal("", CommonDataHandler.Instance.UserEmail);
        view.UI._SubInput1.Value = "lifter@müller.de";
        Click(view.UI._SubSaveBtn.GameObject);
        // The valid e-mail is stored at once, even though the panel waits for the account as well.
        Assert.Equal("lifter@müller.de", CommonDataHandler.Instance.UserEmail);
        Assert.True(view.UI._SubPanel.ActiveSelf, "the account is still missing");
        view.UI._SubInput2.Value = "lifter-pay-42";
        Click(view.UI._SubSaveBtn.GameObject);
        Assert.False(view.UI._SubPanel.ActiveSelf);
        Assert.Equal("lifter@müller.de", view.UI._Info1.Text);
        Assert.Equal("lifter-pay-42", view.UI._Info2.Text);

        // The second press must land on something other than the button, which is what keeps the
        // request from being sent twice.
        var (_, second) = DoubleClick(five.UI._TokensBtnGo);
        Assert.NotSame(five.UI._TokensBtnGo, second);
        Pump(() => !IsShown(WindowID.NetLoadingView) && IsShown(WindowID.ToastView));
        Assert.Equal("We received your request! It will be processed soon.", ToastText);
        Pump(() => view.UI.HistoryRows[0].Root.ActiveSelf);
        // One booking takes 1000 - 500 = 500. The server's balance, the game's count and the label
        // must agree on it.
        Assert.Equal(1, Server.Count("cashouts", "withdraw_id = 'cash_5' AND tokens = 500 AND status = 'pending'"));
        Assert.Equal(500, ServerDataManager.Instance.Tokens);
        Assert.Equal(500, await ServerBalanceAsync());
        Assert.Equal("500", view.UI._TokensNum.Text);
        Assert.Equal("pending", view.UI.HistoryRows[0].Status);
        Assert.Equal("$5", view.UI.HistoryRows[0].AmountLabel.Text);
        Assert.DoesNotContain("lifter-pay-42", view.UI.HistoryRows[0].DetailLabel.Text); // the server masks the account

        // The booking's id is known only to the server, so it is read from the admin list, where
        // the one cash-out stands at index 0.
        var listed = await Admin.GetFromJsonAsync<JsonObject>("admin/cashouts");
        var id = (long)listed.At("data").At("cashouts").At(0).At("id");
        (await Admin.PostAsync($"admin/cashouts/{id}/paid", System.Net.Http.Json.JsonContent.Create(new { note = "sent" }))).EnsureSuccessStatusCode();
        // The payment is marked on the server without the game taking part, so the window is
        // closed and opened again to load the history anew.
        Click(view.UI._CloseBtn.GameObject);
        Driver.Step(2);
        view = OpenRedeem();
        Pump(() => view.UI.HistoryRows[0].Status == "paid");
        Assert.Equal("Paid", view.UI.HistoryRows[0].StatusLabel.Text);
    }

    [Fact]
    public async Task A_cash_out_the_server_refuses_says_why_and_keeps_the_balance()
    {
        await CreditAsync(600);
        CommonDataHandler.Instance.UserEmail = "lifter@example.com";
        CommonDataHandler.Instance.UserPaypalAccount = "lifter-pay";
        // the game believes in more tokens than the server holds; the server decides
        ServerDataManager.Instance.Tokens = 100_000;
        var view = OpenRedeem();

        // The fifty-dollar option costs 50 × 100 = 5000. That is below the 100,000 the game
        // believes in, so its own check passes, and above the 600 on the server, which refuses.
        Click(Option(view, 50).UI._TokensBtnGo);
        Pump(() => !IsShown(WindowID.NetLoadingView) && IsShown(WindowID.ToastView));
        Assert.Equal("Not enough tokens for this.", ToastText);
        // A refusal does not correct the game's count either: it keeps its 100,000 although the
        // server holds 600.
        Assert.Equal(100_000, ServerDataManager.Instance.Tokens);
        Assert.Equal(600, await ServerBalanceAsync());
        Assert.Equal(0, Server.Count("cashouts"));
    }

    // the cash-out refusals a server states, each with its own words; what the server holds is not touched
    [Theory]
    [InlineData(409, "daily_cashout_cap", "Today's cash-out limit is reached. Try again tomorrow.")]
    [InlineData(409, "on_hold", "Cash-outs for your account are on hold. Please contact support.")]
    [InlineData(409, "duplicate_request", "This cash-out was already requested.")]
    [InlineData(503, "redeem_unavailable", "Cash-out is not available for your account.")]
    [InlineData(400, "invalid_request", "The game server could not accept this request.")]
    [InlineData(403, "forbidden", "The game server does not allow this for your account.")]
    public async Task Each_cash_out_refusal_the_server_states_has_its_own_message(int status, string reason, string expected)
    {
        await CreditAsync(1000);
        CommonDataHandler.Instance.UserEmail = "lifter@example.com";
        CommonDataHandler.Instance.UserPaypalAccount = "lifter-pay";
        var view = OpenRedeem();
        await using var stub = await StubHttpServer.StartAsync();
        stub.Handler = ctx =>
        {
            ctx.Response.StatusCode = status;
            return ctx.Response.WriteAsync("{\"code\":\"" + reason + "\",\"message\":\"refused\"}");
        };
        GameUtils.NetworkConfigLoader.Instance.OverrideServerUrl(stub.BaseUrl.ToString());

        Click(Option(view, 5).UI._TokensBtnGo);
        Pump(() => !IsShown(WindowID.NetLoadingView) && IsShown(WindowID.ToastView));
        // The words follow the code in the reply's body, since three of the cases share status 409
        // and still read differently.
        Assert.Equal(expected, ToastText);
        Assert.Equal(1000, ServerDataManager.Instance.Tokens);
    }

    [Theory]
    [InlineData(50.1, 750)]   // 250.5 tokens: 1000 - 250.5 = 749.5, halves go to the even 750
    [InlineData(50.3, 748)]   // 251.5 tokens: 748.5 goes to 748
    public async Task A_booked_cash_out_whose_reply_has_no_balance_deducts_the_price_rounded_half_to_even(double rate, int expected)
    {
        await CreditAsync(1000);
        CommonDataHandler.Instance.UserEmail = "lifter@example.com";
        CommonDataHandler.Instance.UserPaypalAccount = "lifter-pay";
        Assert.NotNull(ServerDataManager.Instance.RedeemConfig);
        // Set before the window opens, so that the option is priced with this rate.
        ServerDataManager.Instance.RedeemConfig.PaypalExchangeRate = rate;
        var view = OpenRedeem();
        await using var stub = await StubHttpServer.StartAsync();
        // The reply reports success but names no balance, so the game has to work out the
        // remaining tokens itself.
        stub.Handler = ctx => ctx.Response.WriteAsync("{\"data\":{}}");
        GameUtils.NetworkConfigLoader.Instance.OverrideServerUrl(stub.BaseUrl.ToString());

        Click(Option(view, 5).UI._TokensBtnGo);
        Pump(() => !IsShown(WindowID.NetLoadingView) && IsShown(WindowID.ToastView));

        Assert.Equal(expected, ServerDataManager.Instance.Tokens);
        // The stub may receive other requests too, so this one is picked by its path, and Single
        // also fails if it was sent twice. The body carries the unrounded price, such as 250.5
        // with a decimal point; only the remaining balance is rounded.
        var sent = stub.Received.Single(r => r.PathAndQuery.EndsWith("redeem/verify", StringComparison.Ordinal));
        Assert.Contains("\"coins_num\":" + (rate * 5).ToString(CultureInfo.InvariantCulture), sent.Body);
    }
}
