/*
 * Checks what the retention sweep deletes and what it must leave, and that the audit log resists
 * changes, against a real server on each store. A hand-set clock is given to the server through
 * Configure, so a test can age rows by moving the clock between two rounds of reports. Rows are
 * counted by SQL through the server's own Database service, and RetentionJob is called directly.
 */
using System.Net;
using IdleLifter.Server.Data;
using IdleLifter.Server.Hosting.Jobs;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

public class RetentionTests : ServerPerTest
{
    private readonly FixedTime time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    protected override void Configure(ServerOptions options)
    {
        options.TimeProvider = time;
        // Five old rows against a batch of two need three rounds (2, 2, 1), so a sweep that
        // stopped after one batch would fail the test.
        options.Retention.ReportDays = 30;
        options.Retention.BatchSize = 2;
    }

    private static string Impressions(int first, int count) =>
        $$"""{"record":[{{string.Join(",", Enumerable.Range(first, count).Select(n => $$"""{"uid":"u","timestamp_milli":"{{n}}","category":"banner"}"""))}}]}""";

    /// <summary>
    /// Leaves count rows in each report table: the impressions travel in one request, the activity
    /// pings in one request each.
    /// </summary>
    private async Task ReportAsync(int first, int count)
    {
        using var impressions = await server.PostAsync("qm_report/ads_imp/mediation", Impressions(first, count));
        Assert.Equal(HttpStatusCode.OK, impressions.StatusCode);
        for (var n = first; n < first + count; n++)
        {
            using var ping = await server.PostAsync("qm_report/activities/user_active", $$"""{"uid":"u","timestamp_milli":"{{n}}"}""");
            Assert.Equal(HttpStatusCode.OK, ping.StatusCode);
        }
    }

    private Task<long> CountAsync(string sql) => server.Host.Services.GetRequiredService<Database>().ReadAsync(async c => await Sql.Int64Async(c, null, sql) ?? 0);

    [SkippableTheory, StoreData]
    public async Task Old_reports_go_in_small_batches_and_money_records_stay(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "retention");
        await server.CreditAsync(login.Uid, 5000);
        using var cashout = await server.PostAsync("protected/qm_game_acts/muscle_tap2/redeem/verify",
            $$"""{"uid":"{{login.Uid}}","timestamp_milli":5,"withdraw_id":"cash_1","money_num":1.0,"email":"r@x.io","paypal_account":"acct"}""", login.Token);
        Assert.Equal(HttpStatusCode.OK, cashout.StatusCode);
        await ReportAsync(0, 5);
        // The first five reports are now 31 days old, past the 30 allowed. The later three carry
        // timestamp_milli 100 to 102, close to 1970, yet must survive, so age is measured by the
        // server's clock and not by the client's timestamp.
        time.Now = time.Now.AddDays(31);
        await ReportAsync(100, 3);
        // Counted just before the sweep, so the comparison doesn't depend on how many rows the
        // login, credit and cashout wrote.
        var ledger = await CountAsync("SELECT COUNT(*) FROM token_ledger");
        var audit = await CountAsync("SELECT COUNT(*) FROM audit_log");

        var deleted = await server.Host.Services.GetRequiredService<RetentionJob>().SweepAsync();

        Assert.Equal((5L, 5L), (deleted["ad_impressions"], deleted["user_activities"]));
        Assert.Equal((3L, 3L), (await CountAsync("SELECT COUNT(*) FROM ad_impressions"), await CountAsync("SELECT COUNT(*) FROM user_activities")));
        Assert.Equal((ledger, audit, 1L), (await CountAsync("SELECT COUNT(*) FROM token_ledger"), await CountAsync("SELECT COUNT(*) FROM audit_log"),
            await CountAsync("SELECT COUNT(*) FROM cashouts")));
        Assert.Equal(0L, (await server.Host.Services.GetRequiredService<RetentionJob>().SweepAsync())["ad_impressions"]);
    }

    [SkippableTheory, StoreData]
    public async Task The_audit_log_refuses_to_be_changed_or_emptied(Store store)
    {
        await StartServerAsync(store);
        var login = await server.LoginAsync(androidId: "audited");
        await server.CreditAsync(login.Uid, 10);
        var database = server.Host.Services.GetRequiredService<Database>();

        // ThrowsAny is needed because each store's driver throws its own subclass of DbException.
        foreach (var change in new[] { "UPDATE audit_log SET operator = 'someone else'", "DELETE FROM audit_log" })
            await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => database.WriteAsync((c, tx) => Sql.ExecuteAsync(c, tx, change)));

        Assert.Equal(1L, await CountAsync("SELECT COUNT(*) FROM audit_log WHERE operator = 'operator' AND action = 'credit'"));
    }
}
