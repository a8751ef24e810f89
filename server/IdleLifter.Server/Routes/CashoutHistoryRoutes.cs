using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using HistoryReply = Results<JsonHttpResult<DataReply<CashoutHistory>>, JsonHttpResult<ErrorReply>>;

/// <summary>GET ".../redeem/history": the caller's own cash-out requests, newest first, with their state as the operator left it.</summary>
internal static class CashoutHistoryRoutes
{
    private const int DefaultLimit = 50;
    private const int MaxLimit = 100;

    public static void Map(IEndpointRouteBuilder money) => money.MapGet(GameRoutes.RedeemHistory, HandleAsync);

    private static async Task<HistoryReply> HandleAsync(HttpContext http, Database db)
    {
        if (SessionFilter.CheckUid(http, http.Request.Query["uid"].ToString()) is { } refused)
            return refused;
        var limit = int.TryParse(http.Request.Query["limit"], out var l) ? Math.Clamp(l, 1, MaxLimit) : DefaultLimit;
        var rows = await db.ReadAsync(c => CashoutStore.ListOfPlayerAsync(c, SessionFilter.Of(http).PlayerId, limit));
        return Reply.Data(new CashoutHistory(rows.Select(Row).ToList()));
    }

    // The operator's note stays internal; the state and its time are what the player needs.
    private static CashoutHistoryRow Row(Cashout c) => new(
        c.Id, c.WithdrawId, c.Status, c.MoneyNum, c.Tokens, AccountMask.Mask(c.Email), AccountMask.Mask(c.PaypalAccount),
        c.CreateTime, c.Status == CashoutStore.Pending ? null : c.UpdateTime);
}

internal sealed record CashoutHistory(IReadOnlyList<CashoutHistoryRow> Cashouts);

/// <summary>One of the player's cash-outs; <see cref="CoinsNum"/> is the tokens charged.</summary>
internal sealed record CashoutHistoryRow(
    long CashoutId, string WithdrawId, string Status, long MoneyNum, long CoinsNum, string Email, string PaypalAccount,
    string CreateTime, string? SettleTime);
