/*
 * Checks what settling a cash-out as paid or rejected does to the player's tokens, the ledger and
 * the log. Each test starts the server for its store first, since login, admin calls and Db all go
 * through the running instance. Tests that need a request to settle get one from
 * PendingCashoutAsync, then settle it over the admin route. Besides the HTTP reply they look at
 * captured log lines and, where the booking itself matters, at the rows.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

public class CashoutSettleTests : ServerPerTest
{
    /// <summary>
    /// Configure hands this to the server as its logger provider, so the assertions read the lines
    /// the server itself wrote.
    /// </summary>
    private readonly LogCapture logs = new();

    protected override void Configure(ServerOptions options) => options.LoggerProvider = logs;

    /// <summary>
    /// Resolved from the running host, so it can be used only after StartServerAsync.
    /// </summary>
    private Database Db => server.Host.Services.GetRequiredService<Database>();

    /// <summary>A player with one pending five-dollar cash-out (5000 tokens) and what is left of 6000 tokens.</summary>
    private async Task<(Login Login, long CashoutId)> PendingCashoutAsync(string device)
    {
        var login = await server.LoginAsync(androidId: device);
        await server.CreditAsync(login.Uid, 6000);
        using var reply = await server.PostAsync(GameRoutes.Redeem,
            $$"""{"uid":"{{login.Uid}}","timestamp_milli":11,"withdraw_id":"cash_5","coins_num":5000.0,"money_num":5.0,"email":"p@example.com","paypal_account":"acct"}""", login.Token);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return (login, (await TestServer.JsonAsync(reply)).GetProperty("data").GetProperty("cashout_id").GetInt64());
    }

    [SkippableTheory, StoreData]
    public async Task A_refund_capped_by_the_balance_limit_books_what_it_gave_back(Store store)
    {
        await StartServerAsync(store);
        var (login, id) = await PendingCashoutAsync("capped-refund");
        // Leaves room for 100 tokens below the limit, so the refund of 5000 would overshoot it by
        // 4900. Setting the column directly adds no ledger row.
        await Db.WriteAsync((c, tx) => Sql.ExecuteAsync(c, tx, "UPDATE players SET credits = @n WHERE uid = @uid", ("@n", TokenAccounts.MaxBalance - 100), ("@uid", login.Uid)));

        using var reply = await server.AdminPostAsync($"admin/cashouts/{id}/rejected", "{}");
        var (delta, after, balance) = await Db.ReadAsync(async c =>
        {
            // A refund is booked under this reason with the cash-out id, as text, for its
            // reference.
            var row = await Sql.ListAsync(c, null, r => (r.GetInt64(0), r.GetInt64(1)),
                "SELECT delta, balance_after FROM token_ledger WHERE reason = 'cashout_refund' AND ref = @ref", ("@ref", id.ToString()));
            var credits = Convert.ToInt64(await Sql.ScalarAsync(c, null, "SELECT credits FROM players WHERE uid = @uid", ("@uid", login.Uid)));
            // Single throws unless there is exactly one refund row, so a missing or doubled
            // booking fails here.
            return (row.Single().Item1, row.Single().Item2, credits);
        });

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(TokenAccounts.MaxBalance, balance);
        // The ledger must book the 100 tokens that were really added, not the 5000 owed, or its
        // rows would no longer add up to the balance.
        Assert.Equal((100L, TokenAccounts.MaxBalance), (delta, after));
        Assert.Contains(logs.Lines, l => l.Contains($"Refund of cash-out {id} capped"));
    }

    [SkippableTheory, StoreData]
    public async Task An_operator_credit_cannot_take_the_refund_booking_of_a_pending_cash_out(Store store)
    {
        await StartServerAsync(store);
        var (login, id) = await PendingCashoutAsync("refund-squat");

        // Uses the very reason and reference that the refund of this cash-out is booked under. The
        // credit has to be refused while the request is still pending, so that the rejection that
        // follows can make its own booking.
        using var squat = await server.AdminPostAsync($"admin/players/{login.Uid}/credit", $$"""{"credits":5,"reason":"cashout_refund","ref":"{{id}}"}""");
        using var rejected = await server.AdminPostAsync($"admin/cashouts/{id}/rejected", "{}");

        await TestServer.AssertErrorAsync(squat, HttpStatusCode.BadRequest);
        Assert.Equal(HttpStatusCode.OK, rejected.StatusCode);
        // 1000 tokens were left after the request and 5000 came back; 6005 would mean the
        // operator's credit had been booked too.
        Assert.Equal(6000, (await server.LoginAsync(androidId: "refund-squat")).User.GetProperty("credits").GetInt64());
    }

    [SkippableTheory]
    [StoreData("paid")]
    [StoreData("rejected")]
    public async Task Settling_a_missing_cash_out_logs_no_success(Store store, string status)
    {
        await StartServerAsync(store);
        // Drops the lines from start-up, so the assertion below sees only what is logged from here
        // on.
        logs.Lines.Clear();

        // No cash-out is made in this test, so the id stands for a request that does not exist.
        using var reply = await server.AdminPostAsync($"admin/cashouts/424242/{status}", "{}");

        await TestServer.AssertErrorAsync(reply, HttpStatusCode.NotFound);
        Assert.DoesNotContain(logs.Lines, l => l.Contains("424242"));
    }

    [SkippableTheory]
    [StoreData("paid")]
    [StoreData("rejected")]
    public async Task Settling_takes_a_post_with_no_body_and_no_length(Store store, string status)
    {
        await StartServerAsync(store);
        var (_, id) = await PendingCashoutAsync("bodiless-" + status);

        // The request bypasses the test server's HTTP helpers, so the admin key has to be passed
        // as a header line.
        var statusLine = await RawPostAsync($"/admin/cashouts/{id}/{status}", $"X-Admin-Key: {server.Options.AdminKey}");

        Assert.StartsWith("HTTP/1.1 200", statusLine);
        Assert.Contains(logs.Lines, l => l.Contains($"Cash-out {id} marked {status}"));
    }

    /// <summary>A POST written by hand: HttpClient always adds a Content-Length, some operator tools do not.</summary>
    private async Task<string> RawPostAsync(string path, string header)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(server.Host.BaseUrl.Host, server.Host.BaseUrl.Port);
        var stream = tcp.GetStream();
        // The empty line ends the headers. With neither Content-Length nor Transfer-Encoding,
        // HTTP/1.1 takes the request to have no body, which is the case under test.
        var request = $"POST {path} HTTP/1.1\r\nHost: {server.Host.BaseUrl.Authority}\r\n{header}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // Only the status line matters. If the server closes the connection without answering,
        // ReadLineAsync gives null, and the empty string then fails the caller's assertion with a
        // readable message.
        return await reader.ReadLineAsync() ?? "";
    }
}
