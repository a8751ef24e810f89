/*
 * Assembles the operator console's pages from database reads and changes nothing. The page methods
 * run inside db.ReadAsync and mostly follow one path: fetch a page of rows, gather the player ids,
 * load what belongs to them in batches, then join it in memory into view records. HistoriesAsync
 * supplies the per-player history for both the queue and the player page, and Flags builds on that
 * history. Page sizes and signal thresholds come from the options.
 */
using System.Globalization;
using IdleLifter.Server.Data;

namespace IdleLifter.Server.Admin;

/// <summary>Builds what the console pages show from the store's reads, a page at a time.</summary>
internal sealed class ConsoleReads(Database db, ServerClock clock, ServerOptions options)
{
    private SignalOptions Signals => options.Signals;

    public int PageSize => options.OperatorConsole.PageSize;

    /// <summary>A page of the queue: each cash-out with its player's history, flags and (once decided) the decision.</summary>
    public Task<Paged<QueueCard>> QueueAsync(string? status, DateOnly? from, DateOnly? to, int page) => db.ReadAsync(async c =>
    {
        // Pages count from 1: page 3 of size 20 skips 40 rows. The end date is passed as midnight
        // of the following day, so `to` the 31st covers the whole of the 31st.
        var (rows, total) = await ConsoleQueries.CashoutPageAsync(c, status, from is { } f ? Day(f) : null, to is { } t ? Day(t.AddDays(1)) : null,
            PageSize, (page - 1) * PageSize);
        // Distinct is required, not just thrifty: HistoriesAsync builds a dictionary keyed by
        // these ids and would throw on a repeated one.
        var playerIds = rows.Select(r => r.PlayerId).Distinct().ToList();
        var players = (await ConsoleQueries.PlayersAsync(c, playerIds)).ToDictionary(p => p.Id);
        var histories = await HistoriesAsync(c, playerIds);
        // Pending requests have no decision to look up. Where a cash-out has several audit
        // entries, the first one in the order OfTargetsAsync returns them is shown.
        var decisions = (await AuditLog.OfTargetsAsync(c, rows.Where(r => r.Status != CashoutStore.Pending).Select(r => AuditLog.CashoutTarget(r.Id)).ToList()))
            .GroupBy(e => e.Target).ToDictionary(g => g.Key, g => g.First());
        var approvers = new Dictionary<long, List<string>>();
        // One query per row, limited by the page size and to rows that have approvals. Rows left
        // out get null here, which CashoutView.Of turns into an empty list.
        foreach (var row in rows.Where(r => r.Status != CashoutStore.Rejected && r.Approvals > 0))
            approvers[row.Id] = await CashoutStore.ApproversAsync(c, null, row.Id);
        // Read once, so that all cards on the page judge their holds against the same moment.
        var now = clock.Now;
        var cards = rows.Select(row =>
        {
            var history = histories[row.PlayerId];
            var decision = decisions.GetValueOrDefault(AuditLog.CashoutTarget(row.Id));
            return new QueueCard(CashoutView.Of(row, now, approvers.GetValueOrDefault(row.Id)), PlayerView.Of(players[row.PlayerId]), history, Flags(row, history),
                decision is null ? null : new DecisionView(decision.Operator, decision.CreateTime, decision.Action, decision.Note));
        }).ToList();
        return new Paged<QueueCard>(cards, total, page, PageSize);
    });

    public Task<PlayerView?> FindPlayerAsync(string uid) => db.ReadAsync(async c =>
        await PlayerStore.GetByUidAsync(c, null, uid) is { } p ? PlayerView.Of(p) : null);

    /// <summary>Players by row number or by the e-mail address of their cash-outs.</summary>
    public Task<List<PlayerView>> PlayersAsync(long? rowNumber, string? email) => db.ReadAsync(async c =>
    {
        // The row number wins when both are given; with neither, the id list is empty.
        var ids = rowNumber is { } id ? [id] : email is not null ? await ConsoleQueries.PlayersByEmailAsync(c, email) : [];
        return (await ConsoleQueries.PlayersAsync(c, ids)).OrderBy(p => p.Id).Select(PlayerView.Of).ToList();
    });

    public Task<(PlayerHistory History, Paged<LedgerView> Ledger, List<CashoutView> Cashouts, List<AuditView> Audit)> PlayerPageAsync(long playerId, int ledgerPage) =>
        db.ReadAsync(async c =>
        {
            // The indexer is fine for a player without any activity, since HistoriesAsync makes an
            // entry for each id it is given.
            var history = (await HistoriesAsync(c, [playerId]))[playerId];
            var (rows, total) = await ConsoleQueries.LedgerPageAsync(c, playerId, PageSize, (ledgerPage - 1) * PageSize);
            var cashouts = await CashoutStore.ListOfPlayerAsync(c, playerId, 50);
            var audit = await AuditLog.OfTargetsAsync(c, [AuditLog.PlayerTarget(playerId)]);
            return (history,
                new Paged<LedgerView>(rows.Select(r => new LedgerView(r.Id, r.Delta, r.BalanceAfter, r.Reason, r.Reference, r.CreateTime)).ToList(), total, ledgerPage, PageSize),
                cashouts.Select(row => CashoutView.Of(row, clock.Now)).ToList(), audit.Take(50).Select(AuditView.Of).ToList());
        });

    public Task<Paged<AuditView>> AuditAsync(string? operatorName, string? target, int page) => db.ReadAsync(async c =>
    {
        var (rows, total) = await AuditLog.PageAsync(c, operatorName, target, PageSize, (page - 1) * PageSize);
        return new Paged<AuditView>(rows.Select(AuditView.Of).ToList(), total, page, PageSize);
    });

    public Task<SignalsView> SignalsAsync() => db.ReadAsync(async c =>
    {
        var now = clock.Now;
        var income = new List<IncomeSignal>();
        // Both windows roll back from now and do not follow calendar hours or days. A player can
        // stand out in both and is then listed twice, once per window.
        foreach (var (window, since, minimum) in new[] { ("hour", now.AddHours(-1), Signals.MinimumHourlyTokens), ("day", now.AddDays(-1), Signals.MinimumDailyTokens) })
        {
            var earners = await SignalQueries.IncomeSinceAsync(c, ServerClock.Format(since));
            var median = Median(earners.Select(e => e.Tokens).ToList());
            // Both tests must pass. With a median of 200 and a factor of 10, for example, a player
            // needs 2000 tokens and also the window's minimum; the minimum keeps a quiet period
            // with a tiny median from flagging ordinary players.
            var above = earners.Where(e => e.Tokens >= minimum && e.Tokens >= Signals.IncomeFactor * median).OrderByDescending(e => e.Tokens).Take(25).ToList();
            var players = (await ConsoleQueries.PlayersAsync(c, above.Select(e => e.PlayerId).ToList())).ToDictionary(p => p.Id);
            income.AddRange(above.Select(e => new IncomeSignal(PlayerView.Of(players[e.PlayerId]), e.Tokens, median, window)));
        }
        var shared = new List<SharedSignal>();
        // The two device kinds share one threshold, while addresses have their own. The limit of
        // 25 applies to each kind separately.
        foreach (var (kind, min) in new[] { (PlayerSightings.AndroidId, Signals.PlayersPerDevice), (PlayerSightings.Gaid, Signals.PlayersPerDevice), (PlayerSightings.Address, Signals.PlayersPerAddress) })
            shared.AddRange((await PlayerSightings.SharedAsync(c, kind, min, 25)).Select(s => new SharedSignal(kind, s.Value, s.Players, s.LastTime)));
        // The bound is cut to the hour: at 14:35 it is hour 14 of the day before.
        var refused = (await PostbackRefusalStore.SinceAsync(c, Hour(now.AddDays(-1)), 25)).Select(r => new RefusedPostbackSignal(r.Address, r.Refused, r.LastTime)).ToList();
        var large = await SignalQueries.LargePendingCashoutsAsync(c, Signals.LargeCashoutDollars, 25);
        // One player may own several large cash-outs, so ids are made distinct before the players
        // are loaded and keyed.
        var owners = (await ConsoleQueries.PlayersAsync(c, large.Select(l => l.PlayerId).Distinct().ToList())).ToDictionary(p => p.Id);
        return new SignalsView(income, shared, refused, large.Select(l => (CashoutView.Of(l, now), PlayerView.Of(owners[l.PlayerId]))).ToList(), Signals);
    });

    /// <summary>The players seen with one device id or address.</summary>
    public Task<List<PlayerView>> PlayersSeenWithAsync(string kind, string value) => db.ReadAsync(async c =>
        (await ConsoleQueries.PlayersAsync(c, await PlayerSightings.PlayersWithAsync(c, kind, value, 100))).OrderBy(p => p.Id).Select(PlayerView.Of).ToList());

    /// <summary>
    /// UTC text with the largest unit first, so comparing two such strings as text also compares
    /// them in time. The invariant culture keeps the server's locale from changing calendar or
    /// digits.
    /// </summary>
    public static string Hour(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd HH", CultureInfo.InvariantCulture);

    private static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " 00:00:00";

    /// <summary>
    /// Loads the histories of several players with batched queries and groups the rows in memory.
    /// The ids must be distinct. A player without rows gets empty lists, because a lookup yields an
    /// empty sequence for a missing key.
    /// </summary>
    private async Task<Dictionary<long, PlayerHistory>> HistoriesAsync(System.Data.Common.DbConnection c, List<long> playerIds)
    {
        var earned = (await ConsoleQueries.EarnedBySourceAsync(c, playerIds)).ToLookup(e => e.PlayerId);
        var tallies = (await ConsoleQueries.CashoutTalliesAsync(c, playerIds)).ToLookup(t => t.PlayerId);
        var sightings = await PlayerSightings.OfPlayersAsync(c, playerIds);
        // Keyed by kind and value together, so equal text under two kinds is not mixed up. It is
        // filled with one query per kind rather than one per sighting.
        var sharing = new Dictionary<(string, string), long>();
        foreach (var kind in sightings.Select(s => s.Kind).Distinct())
        {
            foreach (var (value, players) in await PlayerSightings.PlayersPerValueAsync(c, kind, sightings.Where(s => s.Kind == kind).Select(s => s.Value).Distinct().ToList()))
                sharing[(kind, value)] = players;
        }
        return playerIds.ToDictionary(id => id, id => new PlayerHistory(
            earned[id].Select(e => (e.Reason, e.Tokens, e.Count)).ToList(),
            tallies[id].OrderBy(t => t.Status).Select(t => new CashoutTallyView(t.Status, t.Count, t.Dollars)).ToList(),
            sightings.Where(s => s.PlayerId == id).Select(s =>
            {
                // A value without a count falls back to 1, the player itself. The limit is
                // inclusive: with a limit of 3, a value seen with 3 players is marked as shared.
                var players = sharing.GetValueOrDefault((s.Kind, s.Value), 1);
                var limit = s.Kind == PlayerSightings.Address ? Signals.PlayersPerAddress : Signals.PlayersPerDevice;
                return new SightingView(s.Kind, s.Value, s.FirstTime, s.LastTime, s.Times, players, players >= limit);
            }).ToList()));
    }

    /// <summary>
    /// Gives the reasons to look closer at a cash-out, in a fixed order: size, shared devices or
    /// addresses, earlier rejections. An empty list means none applied.
    /// </summary>
    private List<string> Flags(Cashout row, PlayerHistory history)
    {
        var flags = new List<string>();
        if (row.MoneyNum >= Signals.LargeCashoutDollars)
            flags.Add($"Large: ${row.MoneyNum} (flagged from ${Signals.LargeCashoutDollars})");
        foreach (var s in history.Sightings.Where(s => s.Shared))
            flags.Add($"{KindName(s.Kind)} shared by {s.Players} players");
        // Only for pending requests, where it can still inform the decision; on a rejected one the
        // tally would count the request itself.
        if (row.Status == CashoutStore.Pending && history.Cashouts.FirstOrDefault(t => t.Status == CashoutStore.Rejected) is { } rejected)
            flags.Add($"{rejected.Count} earlier cash-out(s) rejected");
        return flags;
    }

    public static string KindName(string kind) => kind switch
    {
        PlayerSightings.Address => "Address",
        PlayerSightings.AndroidId => "Android id",
        PlayerSightings.Gaid => "Advertising id",
        _ => kind,
    };

    /// <summary>
    /// Sorts the list it is given in place, so callers should pass a copy, as SignalsAsync does
    /// with ToList. For an even count it takes the upper of the two middle values: 10, 20, 30, 40
    /// gives 30. An empty list gives 0.
    /// </summary>
    private static long Median(List<long> values)
    {
        if (values.Count == 0)
            return 0;
        values.Sort();
        return values[values.Count / 2];
    }
}
