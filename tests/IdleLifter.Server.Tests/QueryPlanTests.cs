/*
 * Asks the database for the query plan of each SQL text in Lookups and fails when a step scans a
 * table. The theory gets one label and one statement per case, starts a server of its own and
 * takes its Database from the host's services. The statements are explained and not run, so the
 * test needs no rows.
 */
using IdleLifter.Server.Data;
using IdleLifter.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace IdleLifter.Server.Tests;

/// <summary>Lookups that run per request must go through an index; a table scan grows with the number of players.</summary>
public class QueryPlanTests
{
    /// <summary>
    /// The SQL comes from the store classes instead of being copied here, so an edited query is
    /// checked in its new form. The label serves the failure message.
    /// </summary>
    public static TheoryData<string, string> Lookups => new()
    {
        { "login by install secret", PlayerStore.BySecret },
        { "login by recovery code", PlayerStore.ByRecovery },
        { "secret known, cleared by a reset, device known", PlayerStore.LoginFacts },
        { "player by uid", PlayerStore.ByUid },
        { "session", SessionStore.Resolve },
        { "earlier sessions", SessionStore.EndEarlier },
        { "logout", SessionStore.EndOne },
        { "revocation", SessionStore.EndAll },
        { "dollars cashed out today", CashoutStore.DollarsSince },
        { "cash-out approvals", CashoutStore.ApproversOf },
        { "last payee", CashoutStore.LastPayee },
        { "postback credits today", OfferPostbackStore.CreditedSince },
        { "credit reference", TokenAccounts.BookedCredit },
        { "cash-out request", CashoutStore.ByRequest },
        { "cash-out", CashoutStore.ById },
        { "cash-outs by status", CashoutStore.NewestWithStatus },
        { "cash-outs of a player", CashoutStore.NewestOfPlayer },
        { "offer postback", OfferPostbackStore.ByTransaction },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public async Task Every_lookup_uses_an_index(string lookup, string sql)
    {
        await using var server = await TestServer.StartAsync();
        var db = server.Host.Services.GetRequiredService<Database>();

        var plan = await db.ReadAsync(c =>
        {
            // Distinct matters because a name used twice in the SQL must be bound once.
            var names = System.Text.RegularExpressions.Regex.Matches(sql, @"@\w+").Select(m => m.Value).Distinct();
            // Column 3 of an EXPLAIN QUERY PLAN row is its readable detail, which begins with
            // SEARCH or SCAN for a table access.
            return Sql.ListAsync(c, null, r => r.GetString(3), "EXPLAIN QUERY PLAN " + sql, names.Select(n => (n, (object?)"1")).ToArray());
        });

        // Assert.All passes on an empty list, so an empty plan has to fail here first.
        Assert.NotEmpty(plan);
        // "SCAN CONSTANT ROW" is the one row of a SELECT without a table, around its indexed subqueries
        Assert.All(plan, step => Assert.False(step.StartsWith("SCAN") && step != "SCAN CONSTANT ROW", $"{lookup}: {string.Join(" | ", plan)}"));
    }
}
