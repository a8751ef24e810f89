/*
 * Books a player's cash-out request and charges its price in tokens. The handler reads the JSON
 * body, lets Parse turn it into a checked Request, then does the rest inside one database write
 * under the lock on the player's row. There the order matters: look for an earlier booking, price
 * the request, check the daily cap, debit the tokens, work out the hold, insert the pending row.
 * Refusals come back as error replies, and both a new booking and a repeat answer through Success.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using ReceiptReply = Results<JsonHttpResult<DataReply<CashoutReceipt>>, JsonHttpResult<ErrorReply>>;

/// <summary>POST ".../redeem/verify": books a pending cash-out, priced by the server's own rate, at most once per request,
/// within the daily cap, held after an account change and needing the approvals its amount asks for (<see cref="PayoutRules"/>).</summary>
internal static partial class RedeemRoutes
{
    /// <summary>
    /// Upper bound in characters for both the e-mail and the payee account.
    /// </summary>
    private const int MaxTextLength = 254;

    public static void Map(IEndpointRouteBuilder money) => money.MapPost(GameRoutes.Redeem, HandleAsync);

    private sealed record Request(string WithdrawId, long TimestampMilli, long Dollars, double ClientCoins, string Email, string Account);

    private static async Task<ReceiptReply> HandleAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options, ActiveSettings settings, ILoggerFactory loggers)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        Checked<Request> parsed;
        // Disposing the document invalidates its elements, so Parse copies what is needed into
        // plain strings and numbers before the block ends.
        using (var document = read.Value)
            parsed = Parse(http, document.RootElement, settings);
        if (!parsed.IsValid)
            return parsed.Error;
        var request = parsed.Value;

        var playerId = SessionFilter.Of(http).PlayerId;
        // One instant serves the row's times, the start of the cap's day and the hold, so a
        // request that runs across midnight is judged by a single day.
        var moment = clock.Now;
        var now = ServerClock.Format(moment);
        var log = loggers.CreateLogger("IdleLifter.Server.Cashout");
        return await db.WriteAsync<ReceiptReply>(async (c, tx) =>
        {
            // Holding the player's row first makes a repeat sent to another instance wait for this booking and then find it.
            if (await PlayerStore.GetForUpdateAsync(c, tx, playerId) is not { } player)
                return ApiError.Unauthorized();
            // The lookup comes before pricing and the cap, so a repeat gets its booking back even
            // when the rate has changed or the day's cap is used up since.
            var existing = await CashoutStore.FindRequestAsync(c, tx, playerId, request.WithdrawId, request.TimestampMilli);
            if (existing is not null)
            {
                // A request booked for 5 dollars and sent again with 5 returns the stored row with
                // today's balance and no second debit; sent again with 10 it is a conflict.
                return existing.MoneyNum == request.Dollars
                    ? Success(existing, await TokenAccounts.BalanceAsync(c, tx, playerId))
                    : ApiError.Conflict("duplicate_request", "This cash-out request was already made with another amount.");
            }
            // The client's "coins_num" is only kept for the record; the price is ours.
            var rate = settings.ExchangeRateFor(player.UserType);
            // Halves round to the even neighbour: at a rate of 2.5, one dollar costs 2 tokens
            // (2.5) and three dollars cost 8 (7.5). No rate for the player's class gives 0.
            var tokens = rate is { } r ? (long)Math.Round(r * request.Dollars, MidpointRounding.ToEven) : 0;
            // A price that rounds to nothing is refused too: a rate of 0.5 for one dollar gives 0
            // tokens, which would book money without a charge.
            if (rate is null || tokens < 1)
                return ApiError.Unavailable("redeem_unavailable", "Cash-out is not configured for this player.");
            // The sum is read while the player's row is held, so two different requests of one
            // player cannot both fit under the cap on the same total. Nothing has been written yet
            // when this refuses.
            if (PayoutRules.OverDailyCap(await CashoutStore.DollarsSinceAsync(c, tx, playerId, PayoutRules.DayStart(moment)), request.Dollars, options))
                return ApiError.Conflict("daily_cashout_cap", $"Cash-outs are limited to {options.DailyCashoutCapDollars} dollars a day; try again tomorrow.");
            // Null means the balance is too small. The ledger reference joins the two values that
            // identify the request, so an entry can be traced to its cash-out.
            var balance = await TokenAccounts.TryDebitAsync(c, tx, playerId, tokens, "cashout", $"{request.WithdrawId}:{request.TimestampMilli}", now);
            if (balance is null)
                return ApiError.Conflict("insufficient_tokens", "The token balance does not cover this cash-out.");
            // The last payee is read before the insert below, so the new payee is compared with an
            // earlier cash-out and not with itself.
            var (holdReason, holdUntil) = PayoutRules.HoldFor(player, await CashoutStore.LastPayeeAsync(c, tx, playerId), request.Email, request.Account,
                options, moment.ToUnixTimeMilliseconds());
            // Uses the same transaction as the debit, so charge and booking belong together. The
            // id goes in as 0; the returned row supplies the one used in the log and the receipt.
            var row = await CashoutStore.InsertAsync(c, tx, new Cashout(
                0, playerId, player.Uid, request.WithdrawId, request.TimestampMilli, request.Dollars, tokens, request.ClientCoins, rate.Value,
                player.UserType, request.Email, request.Account, CashoutStore.Pending, "", now, now,
                HoldReason: holdReason, HoldUntilMs: holdUntil, ApprovalsNeeded: PayoutRules.ApprovalsFor(request.Dollars, options)));
            log.LogInformation("Cash-out {Id} of {Dollars} dollars for {Tokens} tokens by player #{PlayerId} is pending{Hold}",
                row.Id, row.MoneyNum, row.Tokens, player.Id, holdReason.Length > 0 ? $", held after {holdReason}" : "");
            return Success(row, balance.Value);
        });
    }

    /// <summary>
    /// Returns either a Request or the first refusal met, without touching the database.
    /// </summary>
    private static Checked<Request> Parse(HttpContext http, JsonElement body, ActiveSettings settings)
    {
        if (SessionFilter.CheckUid(http, body.Text("uid")) is { } refused)
            return refused;
        var withdrawId = body.Text("withdraw_id", 65);
        if (withdrawId.Length is 0 or > 64)
            return ApiError.BadRequest("\"withdraw_id\" must be a text of 1 to 64 characters.");
        // The timestamp is half of the key that recognises a repeat, so a client must resend the
        // same value when it retries.
        if (!body.TryInt64("timestamp_milli", out var timestamp) || timestamp <= 0)
            return ApiError.BadRequest("\"timestamp_milli\" must be a positive integer.");
        if (!body.TryWholeCount("money_num", settings.MaxCashoutDollars, out var dollars))
            return ApiError.BadRequest($"\"money_num\" must be a whole number of dollars from 1 to {settings.MaxCashoutDollars}.");
        var clientCoins = 0.0;
        // An absent "coins_num" is recorded as 0, while one that is present but unreadable refuses
        // the request.
        if (body.TryGetProperty("coins_num", out _) && !body.TryAmount("coins_num", out clientCoins))
            return ApiError.BadRequest("\"coins_num\" must be a number.");
        if (body.IsTooLong("email", MaxTextLength) || !IsEmail(body.Text("email", MaxTextLength)))
            return ApiError.BadRequest("\"email\" must be an e-mail address.");
        // Trimming comes before the length check, so an account made only of spaces counts as
        // empty.
        var account = body.Text("paypal_account", MaxTextLength + 1).Trim();
        if (account.Length is 0 or > MaxTextLength)
            return ApiError.BadRequest("\"paypal_account\" must not be empty.");
        // With no options configured, any id goes with any amount in range. Otherwise one option
        // must match both: given a for 5 and b for 10, a with 10 is refused.
        if (settings.CashoutOptions.Count > 0 && !settings.CashoutOptions.Any(o => o.WithdrawId == withdrawId && o.Dollars == dollars))
            return ApiError.BadRequest("Unknown cash-out option.");
        return new Request(withdrawId, timestamp, dollars, clientCoins, body.Text("email", MaxTextLength), account);
    }

    private static JsonHttpResult<DataReply<CashoutReceipt>> Success(Cashout row, long balance) =>
        Reply.Data(new CashoutReceipt(row.Id, row.WithdrawId, row.Status, row.MoneyNum, row.Tokens, balance));

    private static bool IsEmail(string text)
    {
        try
        {
            // A match that runs out of time counts as no address, so the caller gets a bad-request
            // reply instead of a server error.
            return EmailPattern().IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>
    /// Checks the shape only: text, one @ sign, then text with a dot inside it. The last argument
    /// is the match timeout in milliseconds that IsEmail catches.
    /// </summary>
    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.None, 250)]
    private static partial Regex EmailPattern();
}

/// <summary>A booked cash-out: <see cref="CoinsNum"/> is the tokens charged, <see cref="Credits"/> the balance after.</summary>
internal sealed record CashoutReceipt(long CashoutId, string WithdrawId, string Status, long MoneyNum, long CoinsNum, long Credits);
