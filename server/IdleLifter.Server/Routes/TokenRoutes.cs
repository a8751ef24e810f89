/*
 * Lets a player read the token balance and spend from it. Both handlers first check the uid the
 * client sent against the session, but the account they act on comes from the session itself.
 * Spending is a single conditional debit in a write transaction, and both answer with the
 * resulting balance.
 */
using IdleLifter.Protocol;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using BalanceReply = Results<JsonHttpResult<DataReply<TokenBalance>>, JsonHttpResult<ErrorReply>>;

/// <summary>Token balance query and token consumption, mapped behind the session filter.</summary>
internal static class TokenRoutes
{
    public static void Map(IEndpointRouteBuilder money)
    {
        money.MapGet(GameRoutes.Tokens, QueryAsync);
        money.MapPost(GameRoutes.ConsumeTokens, ConsumeAsync);
    }

    private static async Task<BalanceReply> QueryAsync(HttpContext http, Database db)
    {
        // The uid comes from the query string here, since a GET has no JSON body.
        if (SessionFilter.CheckUid(http, http.Request.Query["uid"].ToString()) is { } refused)
            return refused;
        var balance = await db.ReadAsync(c => TokenAccounts.BalanceAsync(c, null, SessionFilter.Of(http).PlayerId));
        return Reply.Data(new TokenBalance(balance));
    }

    private static async Task<BalanceReply> ConsumeAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        // Declared outside the block because the document is disposed before the debit runs.
        long amount;
        using (var document = read.Value)
        {
            var body = document.RootElement;
            if (SessionFilter.CheckUid(http, body.Text("uid")) is { } refused)
                return refused;
            // Zero is refused as well as anything above the largest balance an account can hold.
            if (!body.TryWholeCount("credits", TokenAccounts.MaxBalance, out amount))
                return ApiError.BadRequest("\"credits\" must be a whole number of tokens, at least 1.");
        }
        var playerId = SessionFilter.Of(http).PlayerId;
        // Check and debit are one call, so there is no separate balance read to go stale; null
        // means the balance was too small.
        var balance = await db.WriteAsync((c, tx) => TokenAccounts.TryDebitAsync(c, tx, playerId, amount, "consume", null, clock.NowText));
        return balance is null
            ? ApiError.Conflict("insufficient_tokens", "The token balance does not cover this purchase.")
            : Reply.Data(new TokenBalance(balance.Value));
    }
}

internal sealed record TokenBalance(long Credits);
