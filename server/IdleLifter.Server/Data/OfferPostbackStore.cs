using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>One booked offer-network postback.</summary>
internal sealed record OfferPostback(long Id, string TransactionId, long PlayerId, long Credits, string ReceivedTime);

/// <summary>Postbacks by transaction id; the unique key on it makes every transaction book at most once, on any instance.</summary>
internal static class OfferPostbackStore
{
    /// <summary>The ledger reason of postback credits; kept from operator credits, so the two never collide.</summary>
    public const string LedgerReason = "offer_postback";

    internal const string ByTransaction = "SELECT id, transaction_id, player_id, credits, received_time FROM offer_postbacks WHERE transaction_id = @t";

    internal const string CreditedSince = "SELECT COALESCE(SUM(credits), 0) FROM offer_postbacks WHERE player_id = @p AND received_time >= @since";

    /// <summary>Tokens postbacks credited the player since <paramref name="since"/> ("yyyy-MM-dd HH:mm:ss" UTC).</summary>
    public static Task<long> CreditedSinceAsync(DbConnection c, DbTransaction tx, long playerId, string since) =>
        Sql.RequiredInt64Async(c, tx, CreditedSince, ("@p", playerId), ("@since", since));

    public static Task<OfferPostback?> FindAsync(DbConnection c, DbTransaction tx, string transactionId) =>
        Sql.SingleAsync(c, tx, r => new OfferPostback(r.GetInt64(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetString(4)),
            ByTransaction, ("@t", transactionId));

    /// <summary>Records the booking; a concurrent booking of the same id makes this fail on the unique key, and the
    /// caller's transaction is run again (then finds that booking).</summary>
    public static async Task<long> InsertAsync(DbConnection c, DbTransaction tx, string transactionId, long playerId, long credits, string now) =>
        (await Sql.RequiredInt64Async(c, tx,
            "INSERT INTO offer_postbacks (transaction_id, player_id, credits, received_time) VALUES (@t, @p, @n, @now) RETURNING id",
            ("@t", transactionId), ("@p", playerId), ("@n", credits), ("@now", now)));
}
