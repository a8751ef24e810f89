using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>One cash-out request.</summary>
internal sealed record Cashout(
    long Id, long PlayerId, string Uid, string WithdrawId, long RequestTimestampMilli, long MoneyNum, long Tokens,
    double ClientCoinsNum, double ExchangeRate, string UserType, string Email, string PaypalAccount,
    string Status, string Note, string CreateTime, string UpdateTime);

/// <summary>Cash-out rows; a request is unique per player, option id and client timestamp.</summary>
internal static class CashoutStore
{
    public const string Pending = "pending";
    public const string Paid = "paid";
    public const string Rejected = "rejected";

    private const string Select =
        """
        SELECT c.id, c.player_id, p.uid, c.withdraw_id, c.request_timestamp_milli, c.money_num, c.tokens, c.client_coins_num, c.exchange_rate,
               c.utype, c.email, c.paypal_account, c.status, c.note, c.create_time, c.update_time
        FROM cashouts c JOIN players p ON p.id = c.player_id
        """;

    private static Cashout Map(DbDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6),
        r.GetDouble(7), r.GetDouble(8), r.GetString(9), r.GetString(10), r.GetString(11),
        r.GetString(12), r.GetString(13), r.GetString(14), r.GetString(15));

    /// <summary>The row query and reader, for the operator console's own filters.</summary>
    internal const string SelectRows = Select;

    internal static Cashout MapRow(DbDataReader r) => Map(r);

    internal const string ByRequest = Select + " WHERE c.player_id = @p AND c.withdraw_id = @w AND c.request_timestamp_milli = @t";
    internal const string ById = Select + " WHERE c.id = @id";
    internal const string NewestWithStatus = Select + " WHERE c.status = @s ORDER BY c.id DESC LIMIT @limit";
    internal const string Newest = Select + " ORDER BY c.id DESC LIMIT @limit";
    internal const string NewestOfPlayer = Select + " WHERE c.player_id = @p ORDER BY c.id DESC LIMIT @limit";

    public static Task<Cashout?> FindRequestAsync(DbConnection c, DbTransaction tx, long playerId, string withdrawId, long timestampMilli) =>
        Sql.SingleAsync(c, tx, Map, ByRequest,
            ("@p", playerId), ("@w", withdrawId), ("@t", timestampMilli));

    public static Task<Cashout?> GetAsync(DbConnection c, DbTransaction? tx, long id) =>
        Sql.SingleAsync(c, tx, Map, ById, ("@id", id));

    /// <summary>Newest first; a status filter reads through the status index instead of walking every row.</summary>
    public static Task<List<Cashout>> ListAsync(DbConnection c, string? status, int limit) =>
        status is null
            ? Sql.ListAsync(c, null, Map, Newest, ("@limit", limit))
            : Sql.ListAsync(c, null, Map, NewestWithStatus, ("@s", status), ("@limit", limit));

    /// <summary>One player's requests, newest first, through the player index.</summary>
    public static Task<List<Cashout>> ListOfPlayerAsync(DbConnection c, long playerId, int limit) =>
        Sql.ListAsync(c, null, Map, NewestOfPlayer, ("@p", playerId), ("@limit", limit));

    public static async Task<Cashout> InsertAsync(DbConnection c, DbTransaction tx, Cashout row)
    {
        var id = (await Sql.RequiredInt64Async(c, tx,
            """
            INSERT INTO cashouts (player_id, withdraw_id, request_timestamp_milli, money_num, tokens, client_coins_num, exchange_rate, utype, email, paypal_account, status, create_time, update_time)
            VALUES (@p, @w, @t, @money, @tokens, @coins, @rate, @utype, @email, @account, 'pending', @now, @now)
            RETURNING id
            """,
            ("@p", row.PlayerId), ("@w", row.WithdrawId), ("@t", row.RequestTimestampMilli), ("@money", row.MoneyNum), ("@tokens", row.Tokens),
            ("@coins", row.ClientCoinsNum), ("@rate", row.ExchangeRate), ("@utype", row.UserType), ("@email", row.Email),
            ("@account", row.PaypalAccount), ("@now", row.CreateTime)));
        return await GetAsync(c, tx, id) ?? throw new InvalidOperationException("A cash-out just inserted cannot be read back.");
    }

    /// <summary>Moves a pending request to its final state; false when it was not pending any more.</summary>
    public static async Task<bool> SettleAsync(DbConnection c, DbTransaction tx, long id, string status, string note, string now) =>
        await Sql.ExecuteAsync(c, tx,
            "UPDATE cashouts SET status = @s, note = @note, update_time = @now WHERE id = @id AND status = 'pending'",
            ("@id", id), ("@s", status), ("@note", note), ("@now", now)) == 1;
}
