/*
 * Drives the operator console as an operator would, by filling in forms and clicking, and checks
 * both the text on the page and the rows in the store. Xunit makes a new instance for each test,
 * so every test has a server and database of its own. SignedInPageAsync starts the browser on
 * first use and opens a new context per call, which gives separate sessions in one test. The long
 * review test is one story in which balances, open cards and audit rows build up, so an added step
 * can change later counts.
 */
using System.Text.RegularExpressions;
using IdleLifter.Server.Data;
using Microsoft.Playwright;

namespace IdleLifter.Server.BrowserTests;

/// <summary>The operator console in a real browser against the real server on loopback.</summary>
public sealed class ConsoleTests : IAsyncLifetime
{
    // Started in InitializeAsync, before any test runs.
    // set by InitializeAsync, which xunit runs before each test
    private ConsoleServer server = null!;
    /// <summary>
    /// Stays null until a test needs it, and also when the launch skips the test.
    /// </summary>
    private Browser? browser;

    public async Task InitializeAsync() => server = await ConsoleServer.StartAsync();

    /// <summary>
    /// The browser is closed before the server, so no page is left talking to a server that has
    /// stopped.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (browser is not null)
            await browser.DisposeAsync();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Goes to the console unsigned, follows the redirect to the sign-in page and checks that
    /// signing in leads back. With the default arguments the session belongs to the operator of the
    /// admin key, who appears as operator in the log.
    /// </summary>
    private async Task<IPage> SignedInPageAsync(string name = "", string key = ConsoleServer.AdminKey)
    {
        // Reuses a running browser, while the context on the next line is new, so an earlier
        // session keeps its own cookies.
        browser ??= await Browser.LaunchAsync();
        var page = await (await browser.NewContextAsync()).NewPageAsync();
        await page.GotoAsync(server.Url("admin"));
        Assert.EndsWith("/admin/sign-in?ReturnUrl=%2Fadmin", page.Url);
        await page.FillAsync("input[name=name]", name);
        await page.FillAsync("input[name=key]", key);
        await page.ClickAsync("button:has-text('Sign in')");
        Assert.EndsWith("/admin", page.Url);
        return page;
    }

    private static ILocator Card(IPage page, long id) => page.Locator($"#cashout-{id}");

    /// <summary>
    /// Takes the first match, so a selector that fits several elements doesn't raise Playwright's
    /// strictness error.
    /// </summary>
    private static async Task<string> TextAsync(IPage page, string selector) => await page.Locator(selector).First.InnerTextAsync();

    [SkippableFact]
    public async Task An_operator_reviews_cash_outs_credits_a_player_and_finds_it_all_in_the_audit_log()
    {
        // After the cash-outs below, ann has 200,000 - 150,000 = 50,000 tokens left, bob 9,000 -
        // 5,000 = 4,000 and carl 20,000 - 10,000 = 10,000.
        var ann = await server.AddPlayerAsync("ann-device", 200_000);
        // Bob and the next two accounts use one address, which gives the flag for three players
        // further down.
        var bob = await server.AddPlayerAsync("bob-device", 9_000, address: "198.51.100.20");
        await server.AddPlayerAsync("bob-second-account", 100, address: "198.51.100.20");
        await server.AddPlayerAsync("bob-third-account", 100, address: "198.51.100.20");
        var carl = await server.AddPlayerAsync("carl-device", 20_000);
        var annCashout = await server.AddCashoutAsync(ann, 150, "ann@example.com", approvals: 2);
        var bobCashout = await server.AddCashoutAsync(bob, 5, "bob@example.com");
        var carlCashout = await server.AddCashoutAsync(carl, 10, "carl@example.com", hold: "install_reset");

        // Sign in with a named account: the bad key is refused on the page, the right one opens the queue.
        browser = await Browser.LaunchAsync();
        var page = await (await browser.NewContextAsync()).NewPageAsync();
        await page.GotoAsync(server.Url("admin/sign-in"));
        await Browser.ScreenshotAsync(page, "1-sign-in");
        await page.FillAsync("input[name=name]", "alice");
        await page.FillAsync("input[name=key]", "not-alices-key-at-all");
        await page.ClickAsync("button:has-text('Sign in')");
        Assert.Contains("do not match", await TextAsync(page, ".problem"));
        // This is a page in a new context. The one with the refused key is left behind.
        page = await SignedInPageAsync("alice", ConsoleServer.AliceKey);
        Assert.Contains("alice", await TextAsync(page, ".who"));

        // The queue: oldest first, each card with its player's history and flags.
        var cards = await page.Locator("article.card").AllAsync();
        Assert.Equal(3, cards.Count);
        // Ann's cash-out is stamped with hour 00 and bob's with hour 05, so hers stands ahead of
        // his.
        Assert.Equal($"cashout-{annCashout.Id}", await cards[0].GetAttributeAsync("id"));
        Assert.Contains("offer_postback", await Card(page, annCashout.Id).InnerTextAsync());
        Assert.Contains("Large: $150", await Card(page, annCashout.Id).InnerTextAsync());
        Assert.Contains("Address shared by 3 players", await Card(page, bobCashout.Id).InnerTextAsync());
        Assert.Contains("Needs 2 operators' approvals; none yet", await Card(page, annCashout.Id).InnerTextAsync());
        Assert.Contains("after an account change (install_reset)", await Card(page, carlCashout.Id).InnerTextAsync());
        // The hold is still running, so carl's card can't be approved. It stays in the queue to
        // the end and is the one card counted later.
        Assert.True(await Card(page, carlCashout.Id).Locator("button[value=approve]").IsDisabledAsync());
        await Browser.ScreenshotAsync(page, "2-cash-out-queue");

        // A large one needs two operators: alice's approval is recorded, her second is refused, the operator's pays it.
        await Card(page, annCashout.Id).Locator("textarea[name=note]").FillAsync("Paid through PayPal, batch 7");
        await Card(page, annCashout.Id).Locator("button[value=approve]").ClickAsync();
        Assert.Contains("your approval is recorded (1 of 2)", await TextAsync(page, ".notice"));
        Assert.Contains("approved by alice", await Card(page, annCashout.Id).InnerTextAsync());
        // The card is still open after one approval, so alice can press the button again. The
        // refusal rests on who she is, not on a missing button.
        await Card(page, annCashout.Id).Locator("button[value=approve]").ClickAsync();
        Assert.Contains("second approval must come from another operator", await TextAsync(page, ".problem"));
        // A second session beside alice's, signed in with the admin key. Its approval is the
        // second of two and so completes the payment.
        var second = await SignedInPageAsync();
        await Card(second, annCashout.Id).Locator("button[value=approve]").ClickAsync();
        Assert.Contains($"Cash-out {annCashout.Id} approved", await TextAsync(second, ".notice"));
        // Alice's page was drawn before the other operator paid ann, so it is loaded again to show
        // the present queue.
        await page.ReloadAsync();

        // Rejecting needs a note, then refunds the tokens.
        await Card(page, bobCashout.Id).Locator("button[value=reject]").ClickAsync();
        Assert.Contains("needs a note", await TextAsync(page, ".problem"));
        // The store is asked as well, because a message on the page alone wouldn't prove that
        // nothing was decided.
        Assert.Equal(CashoutStore.Pending, (await server.CashoutAsync(bobCashout.Id))?.Status);
        await Card(page, bobCashout.Id).Locator("textarea[name=note]").FillAsync("Account shared with two others");
        await Card(page, bobCashout.Id).Locator("button[value=reject]").ClickAsync();
        Assert.Contains("5,000 tokens given back", await TextAsync(page, ".notice"));
        Assert.Equal((CashoutStore.Paid, CashoutStore.Rejected), ((await server.CashoutAsync(annCashout.Id))?.Status, (await server.CashoutAsync(bobCashout.Id))?.Status));
        // The refund restores the full amount: 4,000 + 5,000 = 9,000.
        Assert.Equal(9_000, await server.BalanceAsync(bob.Id));
        Assert.Equal(1, await page.Locator("article.card").CountAsync());
        // The default queue leaves out decided cash-outs, so ann's card is found only with this
        // status.
        await page.GotoAsync(server.Url("admin?status=all"));
        Assert.Contains("Approved by alice and operator", await Card(page, annCashout.Id).InnerTextAsync());
        await Browser.ScreenshotAsync(page, "3-cash-outs-decided");

        // Players: a search for text that is no uid says so; a row number finds the player.
        await page.ClickAsync("nav >> text=Players");
        // Quotes and semicolons have to be taken as plain search text. The search for bob just
        // after shows that the players are still there.
        await page.FillAsync("input[name=q]", "robert'); DROP TABLE players;--");
        await page.ClickAsync("button:has-text('Find')");
        Assert.Contains("is not a uid, a row number or an e-mail", await TextAsync(page, ".problem"));
        await Browser.ScreenshotAsync(page, "4-player-search");
        // Bob's address was given only with his cash-out, so the search has to reach the player
        // through it. A single match opens the player's page directly.
        await page.FillAsync("input[name=q]", "bob@example.com");
        await page.ClickAsync("button:has-text('Find')");
        Assert.EndsWith($"/admin/player/{bob.Uid}", page.Url);

        // Credit with a reason; a debit beyond the balance books nothing; a malformed amount is refused.
        var credit = page.Locator("form:has(button:has-text('Credit'))");
        await credit.Locator("input[name=amount]").FillAsync("250");
        await credit.Locator("input[name=reason]").FillAsync("goodwill");
        await credit.Locator("textarea[name=note]").FillAsync("Sorry for the wait");
        await credit.Locator("button").ClickAsync();
        Assert.Contains("Credited 250 tokens (goodwill); the balance is 9,250.", await TextAsync(page, ".notice"));
        var debit = page.Locator("form:has(button:has-text('Debit'))");
        // Far more than the 9,250 that bob has, so the debit must be refused whole and not cut
        // down to the balance.
        await debit.Locator("input[name=amount]").FillAsync("100000");
        await debit.Locator("input[name=reason]").FillAsync("correction");
        await debit.Locator("button").ClickAsync();
        Assert.Contains("would make it negative, so nothing was debited", await TextAsync(page, ".problem"));
        await debit.Locator("input[name=amount]").FillAsync("12.5");
        // The reason is filled in again because the refused post has produced a new page.
        await debit.Locator("input[name=reason]").FillAsync("correction");
        await debit.Locator("button").ClickAsync();
        Assert.Contains("is not a whole number of tokens", await TextAsync(page, ".problem"));
        // Still 9,000 + 250, so neither debit was booked.
        Assert.Equal(9_250, await server.BalanceAsync(bob.Id));
        Assert.Contains("+250", await TextAsync(page, "#ledger"));

        // An install reset needs its box ticked, then shows the recovery code once.
        var reset = page.Locator("form:has(button:has-text('Reset install secret'))");
        // Sent without the tick first, to see that the reset asks for it.
        await reset.Locator("button").ClickAsync();
        Assert.Contains("Tick the box", await TextAsync(page, ".problem"));
        await reset.Locator("input[name=confirm]").CheckAsync();
        await reset.Locator("textarea[name=note]").FillAsync("Lost phone, checked by e-mail");
        await reset.Locator("button").ClickAsync();
        Assert.Matches("recovery code to enter in the game: [A-Z0-9]{4}-[A-Z0-9]{4}-[A-Z0-9]{4}-[A-Z0-9]{4} ", await TextAsync(page, ".notice"));
        await Browser.ScreenshotAsync(page, "5-player");

        // Signals: one player earning far more this hour than the others.
        var now = ServerClock.Format(DateTimeOffset.UtcNow);
        // Five players with 100 tokens give the level that 80,000 stands out from, 800 times as
        // much. Their addresses differ, so they don't add a shared one.
        for (var i = 0; i < 5; i++)
            await server.AddPlayerAsync($"steady-{i}", 100, $"192.0.2.{i}", now);
        var whale = await server.AddPlayerAsync("whale-device", 80_000, "192.0.2.99", now);
        await page.ClickAsync("nav >> text=Signals");
        // The address shared by bob's three accounts is listed here too.
        Assert.Contains("198.51.100.20", await TextAsync(page, "main"));
        Assert.Contains($"#{whale.Id}", await TextAsync(page, "section:has-text('Income far above the rest')"));
        await Browser.ScreenshotAsync(page, "6-signals");

        // The audit log: who did what, before and after.
        await page.ClickAsync("nav >> text=Audit log");
        var audit = await TextAsync(page, "table.audit");
        // The last entry is the balance after the credit, 9,000 + 250, as the log keeps it.
        foreach (var expected in new[] { "cashout_approved", "cashout_paid", "cashout_rejected", "credit", "install_reset", "alice", "operator", "Account shared with two others", "\"credits\":9250" })
            Assert.Contains(expected, audit);
        // One row each for alice's approval, the payment, the rejection, the credit and the reset.
        // The refused attempts along the way leave no row, so a new successful step in this test
        // raises the count.
        Assert.Equal(5, await page.Locator("table.audit tbody tr").CountAsync());
        // the second approval found one before it
        Assert.Contains("{\"status\":\"pending\",\"approvals\":1}", await page.Locator("table.audit tbody tr:has-text('cashout_paid')").InnerTextAsync());
        await Browser.ScreenshotAsync(page, "7-audit-log");
    }

    [SkippableFact]
    public async Task A_form_posted_from_another_origin_books_nothing()
    {
        // The cash-out needs a single approval, so one accepted post would pay it. That is why
        // finding it pending at the end proves something.
        var player = await server.AddPlayerAsync("victim-device", 20_000);
        var cashout = await server.AddCashoutAsync(player, 5, "victim@example.com");
        var page = await SignedInPageAsync();
        var target = server.Url("admin?handler=Decide&status=pending");
        // The page submits itself as soon as it loads, with the fields of an approval but no
        // request verification token.
        var form = $"""<form method="post" action="{target}"><input name="id" value="{cashout.Id}"><input name="decision" value="approve"></form><script>document.forms[0].submit()</script>""";

        // Another site: the browser keeps the strict session cookie to itself, so the post meets the sign-in.
        await page.RouteAsync("http://attacker.example/**", route => route.FulfillAsync(new RouteFulfillOptions { ContentType = "text/html", Body = form }));
        await page.GotoAsync("http://attacker.example/");
        // The script's submit is a navigation of its own after GotoAsync, so the test waits for
        // where it ends.
        await page.WaitForURLAsync(new Regex("/admin/sign-in"));
        // Another port on the same host is the same site, so the cookie goes along; its foreign Origin is refused.
        await page.RouteAsync("http://127.0.0.1:9/**", route => route.FulfillAsync(new RouteFulfillOptions { ContentType = "text/html", Body = form }));
        // The wait is set up before the navigation, or the quick answer to the submit could be
        // missed. The filter picks the console's response and not that of the page holding the
        // form.
        var refused = await page.RunAndWaitForResponseAsync(() => page.GotoAsync("http://127.0.0.1:9/"), r => r.Url.StartsWith(target, StringComparison.Ordinal));
        Assert.Equal(403, refused.Status);
        Assert.Contains("came from another site", await TextAsync(page, ".problem"));
        await Browser.ScreenshotAsync(page, "8-foreign-form-refused");

        Assert.Equal(CashoutStore.Pending, (await server.CashoutAsync(cashout.Id))?.Status);
    }

    [SkippableFact]
    public async Task A_session_that_signed_out_is_refused_even_with_a_copy_of_its_cookie()
    {
        var player = await server.AddPlayerAsync("copied-cookie-device", 20_000);
        var cashout = await server.AddCashoutAsync(player, 5, "copy@example.com");
        var page = await SignedInPageAsync();
        // Copied while the session is still open, since signing out may change what the browser
        // holds.
        var cookies = await page.Context.CookiesAsync();
        Assert.Contains(cookies, c => c.Name == Admin.OperatorConsole.CookieName && c.HttpOnly && c.SameSite == SameSiteAttribute.Strict);
        // Taken from a form of the signed-in page, so that the later refusal can't be put down to
        // a missing token.
        var token = await page.Locator($"#cashout-{cashout.Id} input[name=__RequestVerificationToken]").GetAttributeAsync("value");
        Assert.NotNull(token);

        await page.ClickAsync("button:has-text('Sign out')");
        Assert.Contains("Signed out", await TextAsync(page, ".notice"));

        // A new context holding the copied cookies stands for another browser. Only the four
        // fields that identify a cookie and say where it is sent are carried over.
        var copy = await (await (browser ?? throw new InvalidOperationException("signed in above")).NewContextAsync(cookies.Select(c => new Cookie { Name = c.Name, Value = c.Value, Domain = c.Domain, Path = c.Path }))).NewPageAsync();
        await copy.GotoAsync(server.Url("admin"));
        Assert.Contains("/admin/sign-in", copy.Url);
        // Sent through the context's request client, which uses the same cookies, so the post is
        // tried apart from any page. With no redirects followed, the test sees the 302 itself and
        // not the sign-in page behind it.
        var post = await copy.APIRequest.PostAsync(server.Url("admin?handler=Decide&status=pending"), new APIRequestContextOptions
        {
            Form = copy.APIRequest.CreateFormData().Set("id", cashout.Id.ToString()).Set("decision", "approve").Set("__RequestVerificationToken", token),
            MaxRedirects = 0,
        });
        Assert.Equal(302, post.Status);
        Assert.Contains("/admin/sign-in", post.Headers["location"]);
        // One approval would have been enough to pay this cash-out, so its pending state shows
        // that the post had no effect.
        Assert.Equal(CashoutStore.Pending, (await server.CashoutAsync(cashout.Id))?.Status);
    }
}
