/*
 * Checks the redeem-history route with cash-outs booked through the game's own redeem route. The
 * two store tests start a server for the store they are handed, log in, and read the history back
 * with HistoryAsync; CashOutAsync books the requests, so the player needs a credited balance
 * first. The mask theory at the end calls AccountMask directly and needs no server.
 */
using System.Net;
using System.Text.Json;
using IdleLifter.Protocol;
using IdleLifter.Server.Game;
using IdleLifter.Server.Tests.Support;

namespace IdleLifter.Server.Tests;

public class CashoutHistoryTests : ServerPerTest
{
    private const string History = GameRoutes.RedeemHistory;

    /// <summary>
    /// Prices a request at 1000 tokens per dollar, so 5 dollars sends cash_5 with 5000.0 coins, and
    /// returns the id the server gave it. The status check makes a refused booking fail here and
    /// not in a later comparison of histories.
    /// </summary>
    private async Task<long> CashOutAsync(Login login, long timestamp, int dollars)
    {
        using var reply = await server.PostAsync(GameRoutes.Redeem,
            $$"""{"uid":"{{login.Uid}}","timestamp_milli":{{timestamp}},"withdraw_id":"cash_{{dollars}}","coins_num":{{dollars * 1000}}.0,"money_num":{{dollars}}.0,"email":"player@example.com","paypal_account":"paypal-account-42"}""",
            login.Token);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("cashout_id").GetInt64();
    }

    private async Task<JsonElement[]> HistoryAsync(Login login)
    {
        using var reply = await server.GetAsync($"{History}?uid={login.Uid}", login.Token);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("cashouts").EnumerateArray().ToArray();
    }

    [SkippableTheory]
    [StoreData("paid")]
    [StoreData("rejected")]
    public async Task A_request_shows_as_pending_and_then_as_the_operator_settled_it(Store store, string status)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "history-" + status);
        var other = await server.LoginAsync(androidId: "history-other");
        // Covers both requests below, which take 5000 and 1000 tokens.
        await server.CreditAsync(login.Uid, 9000);
        await server.CreditAsync(other.Uid, 9000);
        var first = await CashOutAsync(login, 11, 5);
        var second = await CashOutAsync(login, 12, 1);
        // Another player's request, which must stay out of the first player's history; the exact
        // list of two ids below would catch it.
        await CashOutAsync(other, 13, 2);

        var before = await HistoryAsync(login);
        using var settled = await server.AdminPostAsync($"admin/cashouts/{first}/{status}", """{"note":"checked by hand"}""");
        var after = await HistoryAsync(login);

        Assert.Equal(HttpStatusCode.OK, settled.StatusCode);
        // Newest first, so the five-dollar request made first is at index 1 in both snapshots.
        Assert.Equal([second, first], before.Select(r => r.GetProperty("cashout_id").GetInt64()));
        Assert.All(before, r => Assert.Equal(("pending", JsonValueKind.Null), (r.GetProperty("status").GetString(), r.GetProperty("settle_time").ValueKind)));
        var row = before[1];
        Assert.Equal((5L, 5000L, "cash_5"), (row.GetProperty("money_num").GetInt64(), row.GetProperty("coins_num").GetInt64(), row.GetProperty("withdraw_id").GetString()));
        Assert.Equal(("p***@example.com", "pa***42"), (row.GetProperty("email").GetString(), row.GetProperty("paypal_account").GetString()));
        Assert.False(string.IsNullOrEmpty(row.GetProperty("create_time").GetString()));
        // Only the first request was settled; the newer one at index 0 must still be pending.
        Assert.Equal(["pending", status], after.Select(r => r.GetProperty("status").GetString()));
        Assert.False(string.IsNullOrEmpty(after[1].GetProperty("settle_time").GetString()));
        // The operator's note was sent with the settlement but must not reach the player.
        Assert.False(after[1].TryGetProperty("note", out _));
    }

    [SkippableTheory, StoreData]
    public async Task A_player_without_requests_gets_an_empty_list(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "history-empty");

        Assert.Empty(await HistoryAsync(login));
    }

    /// <summary>
    /// An address keeps one leading letter and its domain, while a two-letter name is hidden whole.
    /// Other text shows two characters at each end from six characters up, and nothing at five.
    /// Text ending in @ has no domain and counts as other text. Each emoji takes two UTF-16 units,
    /// so counting units would keep one per end instead of two.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("player@example.com", "p***@example.com")]
    [InlineData("pe@example.com", "***@example.com")]
    [InlineData("paypal-account-42", "pa***42")]
    [InlineData("abcde", "***")]
    [InlineData("abcdef", "ab***ef")]
    [InlineData("trailing@", "tr***g@")]
    [InlineData("\U0001F600\U0001F601xyz\U0001F602\U0001F603", "\U0001F600\U0001F601***\U0001F602\U0001F603")]
    public void Accounts_are_masked_without_cutting_a_character(string account, string masked) =>
        Assert.Equal(masked, AccountMask.Mask(account));
}
