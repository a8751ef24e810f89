using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>One cash-out request. A held one (<see cref="HoldReason"/> not empty) cannot be paid before
/// <see cref="HoldUntilMs"/>; it is paid once <see cref="ApprovalsNeeded"/> different operators approved it.</summary>
internal sealed record Cashout(
    long Id, long PlayerId, string Uid, string WithdrawId, long RequestTimestampMilli, long MoneyNum, long Tokens,
    double ClientCoinsNum, double ExchangeRate, string UserType, string Email, string PaypalAccount,
    string Status, string Note, string CreateTime, string UpdateTime,
    string HoldReason = "", long HoldUntilMs = 0, int ApprovalsNeeded = 1, int Approvals = 0, string DecidedBy = "");

/// <summary>Cash-out rows; a request is unique per player, option id and client timestamp.</summary>
internal static class CashoutStore
{
    /// <summary>
    /// The INSERT and the settling UPDATE spell 'pending' out in their SQL, so a change to this
    /// value must be made there too.
    /// </summary>
    public const string Pending = "pending";
    public const string Paid = "paid";
    public const string Rejected = "rejected";

    private const string Select =
        """
        SELECT c.id, c.player_id, p.uid, c.withdraw_id, c.request_timestamp_milli, c.money_num, c.tokens, c.client_coins_num, c.exchange_rate,
               c.utype, c.email, c.paypal_account, c.status, c.note, c.create_time, c.update_time,
               c.hold_reason, c.hold_until_ms, c.approvals_needed, (SELECT COUNT(*) FROM cashout_approvals a WHERE a.cashout_id = c.id), c.decided_by
        FROM cashouts c JOIN players p ON p.id = c.player_id
        """;

    private static Cashout Map(DbDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6),
        r.GetDouble(7), r.GetDouble(8), r.GetString(9), r.GetString(10), r.GetString(11),
        r.GetString(12), r.GetString(13), r.GetString(14), r.GetString(15),
        r.GetString(16), r.GetInt64(17), r.Int32(18), r.Int32(19), r.GetString(20));

    /// <summary>The row query and reader, for the operator console's own filters.</summary>
    internal const string SelectRows = Select;

    internal static Cashout MapRow(DbDataReader r) => Map(r);

    internal const string ByRequest = Select + " WHERE c.player_id = @p AND c.withdraw_id = @w AND c.request_timestamp_milli = @t";
    internal const string ById = Select + " WHERE c.id = @id";
    internal const string NewestWithStatus = Select + " WHERE c.status = @s ORDER BY c.id DESC LIMIT @limit";
    internal const string Newest = Select + " ORDER BY c.id DESC LIMIT @limit";
    internal const string NewestOfPlayer = Select + " WHERE c.player_id = @p ORDER BY c.id DESC LIMIT @limit";
    internal const string DollarsSince =
        "SELECT COALESCE(SUM(money_num), 0) FROM cashouts WHERE player_id = @p AND create_time >= @since AND status <> 'rejected'";
    internal const string LastPayee = "SELECT email, paypal_account FROM cashouts WHERE player_id = @p ORDER BY id DESC LIMIT 1";
    internal const string ApproversOf = "SELECT operator FROM cashout_approvals WHERE cashout_id = @id ORDER BY approved_time, operator";

    /// <summary>
    /// Takes the transaction so that the lookup also sees rows written earlier in it; the result is
    /// null when the player has no such request.
    /// </summary>
    public static Task<Cashout?> FindRequestAsync(DbConnection c, DbTransaction tx, long playerId, string withdrawId, long timestampMilli) =>
        Sql.SingleAsync(c, tx, Map, ByRequest,
            ("@p", playerId), ("@w", withdrawId), ("@t", timestampMilli));

    public static Task<Cashout?> GetAsync(DbConnection c, DbTransaction? tx, long id) =>
        Sql.SingleAsync(c, tx, Map, ById, ("@id", id));

    /// <summary>The row, kept from other deciding operators (on any instance) until the transaction ends.</summary>
    public static async Task<Cashout?> GetForUpdateAsync(DbConnection c, DbTransaction tx, long id)
    {
        await SqlDialect.Of(c).LockKeyAsync(c, tx, $"cashout:{id}");
        return await GetAsync(c, tx, id);
    }

    /// <summary>Newest first; a status filter reads through the status index instead of walking every row.</summary>
    public static Task<List<Cashout>> ListAsync(DbConnection c, string? status, int limit) =>
        status is null
            ? Sql.ListAsync(c, null, Map, Newest, ("@limit", limit))
            : Sql.ListAsync(c, null, Map, NewestWithStatus, ("@s", status), ("@limit", limit));

    /// <summary>One player's requests, newest first, through the player index.</summary>
    public static Task<List<Cashout>> ListOfPlayerAsync(DbConnection c, long playerId, int limit) =>
        Sql.ListAsync(c, null, Map, NewestOfPlayer, ("@p", playerId), ("@limit", limit));

    /// <summary>Dollars the player asked for since <paramref name="since"/> ("yyyy-MM-dd HH:mm:ss" UTC), rejected requests left out.</summary>
    public static Task<long> DollarsSinceAsync(DbConnection c, DbTransaction tx, long playerId, string since) =>
        Sql.RequiredInt64Async(c, tx, DollarsSince, ("@p", playerId), ("@since", since));

    /// <summary>The e-mail and payment account of the player's latest cash-out; null before the first.</summary>
    public static async Task<(string Email, string Account)?> LastPayeeAsync(DbConnection c, DbTransaction tx, long playerId)
    {
        var rows = await Sql.ListAsync(c, tx, r => (r.GetString(0), r.GetString(1)), LastPayee, ("@p", playerId));
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The operators who approved the cash-out, first approval first.</summary>
    public static Task<List<string>> ApproversAsync(DbConnection c, DbTransaction? tx, long id) =>
        Sql.ListAsync(c, tx, r => r.GetString(0), ApproversOf, ("@id", id));

    public static async Task<Cashout> InsertAsync(DbConnection c, DbTransaction tx, Cashout row)
    {
        var id = await Sql.RequiredInt64Async(c, tx,
            """
            INSERT INTO cashouts (player_id, withdraw_id, request_timestamp_milli, money_num, tokens, client_coins_num, exchange_rate, utype, email, paypal_account,
                                  status, create_time, update_time, hold_reason, hold_until_ms, approvals_needed)
            VALUES (@p, @w, @t, @money, @tokens, @coins, @rate, @utype, @email, @account, 'pending', @now, @now, @hold, @hold_until, @approvals)
            RETURNING id
            """,
            ("@p", row.PlayerId), ("@w", row.WithdrawId), ("@t", row.RequestTimestampMilli), ("@money", row.MoneyNum), ("@tokens", row.Tokens),
            ("@coins", row.ClientCoinsNum), ("@rate", row.ExchangeRate), ("@utype", row.UserType), ("@email", row.Email),
            ("@account", row.PaypalAccount), ("@now", row.CreateTime), ("@hold", row.HoldReason), ("@hold_until", row.HoldUntilMs),
            ("@approvals", row.ApprovalsNeeded));
        return await GetAsync(c, tx, id) ?? throw new InvalidOperationException("A cash-out just inserted cannot be read back.");
    }

    /// <summary>Records one operator's approval; false when this operator had already approved it.</summary>
    public static async Task<bool> AddApprovalAsync(DbConnection c, DbTransaction tx, long id, string operatorName, string note, string now) =>
        await Sql.ExecuteAsync(c, tx,
            """
            INSERT INTO cashout_approvals (cashout_id, operator, note, approved_time) VALUES (@id, @op, @note, @now)
            ON CONFLICT (cashout_id, operator) DO NOTHING
            """,
            ("@id", id), ("@op", operatorName), ("@note", note), ("@now", now)) == 1;

    /// <summary>Moves a pending request to its final state; false when it was not pending any more.</summary>
    public static async Task<bool> SettleAsync(DbConnection c, DbTransaction tx, long id, string status, string note, string decidedBy, string now) =>
        await Sql.ExecuteAsync(c, tx,
            "UPDATE cashouts SET status = @s, note = @note, decided_by = @by, update_time = @now WHERE id = @id AND status = 'pending'",
            ("@id", id), ("@s", status), ("@note", note), ("@by", decidedBy), ("@now", now)) == 1;
}
