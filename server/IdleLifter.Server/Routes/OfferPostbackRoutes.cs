using System.Text.RegularExpressions;
using IdleLifter.Protocol;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using PostbackReply = Results<JsonHttpResult<DataReply<PostbackReceipt>>, JsonHttpResult<ErrorReply>>;

/// <summary>POST "/int_offer/postback": the offer network's server-to-server credit for a completed offer, signed with
/// the shared secret over its signing time and body, refused when that time is stale, booked once per transaction id and
/// within the player's daily postback credit cap.</summary>
internal static partial class OfferPostbackRoutes
{
    /// <summary>A postback is a few short members; anything larger is not one.</summary>
    public const int MaxBodyBytes = 4 * 1024;

    /// <summary>Largest credit of one postback, as for one operator credit.</summary>
    public const long MaxCredits = 1_000_000;

    public static void Map(IEndpointRouteBuilder app) => app.MapPost(GameRoutes.OfferPostback, HandleAsync);

    private sealed record Postback(string TransactionId, string Uid, long Credits);

    private enum Outcome { Credited, Replay, UnknownPlayer, Conflict, BalanceLimit, DailyCap }

    private static async Task<PostbackReply> HandleAsync(HttpContext http, OfferPostbackKey key, Database db, ServerClock clock, ServerOptions options,
        WarningThrottle throttle, ILoggerFactory loggers)
    {
        var log = loggers.CreateLogger("IdleLifter.Server.OfferPostback");
        if (!key.IsEnabled)
        {
            // The network retries a refused postback later, so an operator who has not set a secret yet loses nothing.
            return ApiError.Unavailable("postback_disabled", "Offer postbacks are switched off on this server.");
        }
        var received = await JsonBody.ReadBytesAsync(http, MaxBodyBytes);
        if (!received.IsValid)
            return received.Error;
        var bytes = received.Value;
        // The signature covers the signing time and the exact bytes received; nothing of an unsigned body is parsed or believed.
        var signedAt = OfferPostbackSignature.ParseTimestamp(http.Request.Headers[OfferPostbackSignature.TimestampHeader].ToString());
        if (signedAt is not { } unixSeconds || !key.Verify(unixSeconds, bytes, http.Request.Headers[OfferPostbackSignature.HeaderName].ToString()))
        {
            throttle.Warn(log, "postback_signature", "Refused an offer postback with a missing or wrong signature");
            return ApiError.Of(StatusCodes.Status401Unauthorized, "bad_signature",
                $"A valid {OfferPostbackSignature.HeaderName} over {OfferPostbackSignature.TimestampHeader} and the body is required.");
        }
        if (Math.Abs(clock.Now.ToUnixTimeSeconds() - unixSeconds) > (long)options.PostbackTimestampWindow.TotalSeconds)
        {
            throttle.Warn(log, "postback_stale", "Refused an offer postback signed {Seconds} s away from the server's clock", clock.Now.ToUnixTimeSeconds() - unixSeconds);
            return ApiError.Of(StatusCodes.Status401Unauthorized, "stale_signature",
                $"The postback was signed more than {(long)options.PostbackTimestampWindow.TotalSeconds} s away from the server's time; sign it again when sending.");
        }
        var read = JsonBody.ParseObject(http, bytes);
        if (!read.IsValid)
            return read.Error;
        Postback postback;
        using (var document = read.Value)
        {
            var body = document.RootElement;
            var transactionId = body.Text("transaction_id", 129);
            if (!TransactionPattern().IsMatch(transactionId))
                return ApiError.BadRequest("\"transaction_id\" must be 1 to 128 letters, digits or ._:- characters.");
            var uid = body.Text("uid", 129);
            if (uid.Length is 0 or > 128)
                return ApiError.BadRequest("\"uid\" must be a text of 1 to 128 characters.");
            if (!body.TryInteger("credits", MaxCredits, out var credits))
                return ApiError.BadRequest($"\"credits\" must be a JSON integer from 1 to {MaxCredits}.");
            postback = new Postback(transactionId, uid, credits);
        }

        var moment = clock.Now;
        var now = ServerClock.Format(moment);
        var (outcome, playerId) = await db.WriteAsync<(Outcome, long)>(async (c, tx) =>
        {
            var player = await PlayerStore.GetByUidAsync(c, tx, postback.Uid);
            if (player is null)
                return (Outcome.UnknownPlayer, 0);
            if (await OfferPostbackStore.FindAsync(c, tx, postback.TransactionId) is { } booked)
                return (Judge(booked, player.Id, postback), player.Id);
            // Holding the player's row keeps two postbacks on two instances from both fitting under the cap.
            await PlayerStore.GetForUpdateAsync(c, tx, player.Id);
            if (options.DailyPostbackCreditCap > 0
                && await OfferPostbackStore.CreditedSinceAsync(c, tx, player.Id, PayoutRules.DayStart(moment)) + postback.Credits > options.DailyPostbackCreditCap)
                return (Outcome.DailyCap, player.Id);
            // Holds the player's row, so the same postback on another instance waits here and then finds this booking.
            var credit = await TokenAccounts.CreditAsync(c, tx, player.Id, postback.Credits, OfferPostbackStore.LedgerReason, postback.TransactionId, now);
            switch (credit.Outcome)
            {
                case CreditOutcome.WouldOverflow:
                    return (Outcome.BalanceLimit, player.Id);
                case CreditOutcome.Duplicate:
                    return (await OfferPostbackStore.FindAsync(c, tx, postback.TransactionId) is { } first ? Judge(first, player.Id, postback) : Outcome.Replay, player.Id);
            }
            await OfferPostbackStore.InsertAsync(c, tx, postback.TransactionId, player.Id, postback.Credits, now);
            return (Outcome.Credited, player.Id);
        });

        switch (outcome)
        {
            case Outcome.Credited:
                log.LogInformation("Offer postback credited {Credits} tokens to player #{PlayerId}", postback.Credits, playerId);
                return Reply.Data(new PostbackReceipt(postback.TransactionId, postback.Credits, false));
            case Outcome.Replay:
                return Reply.Data(new PostbackReceipt(postback.TransactionId, 0, true));
            case Outcome.UnknownPlayer:
                return ApiError.NotFound("No such player.");
            case Outcome.DailyCap:
                log.LogWarning("Refused an offer postback of {Credits} tokens over the daily credit cap of player #{PlayerId}", postback.Credits, playerId);
                return ApiError.Conflict("daily_credit_cap", $"Offer credits are limited to {options.DailyPostbackCreditCap} tokens per player and day; send it again tomorrow.");
            case Outcome.Conflict:
                log.LogWarning("Refused an offer postback whose transaction id was booked with another player or amount (player #{PlayerId})", playerId);
                return ApiError.Conflict("transaction_conflict", "This transaction id was already booked with another player or amount.");
            default:
                return ApiError.Conflict("balance_limit", "The credit would take the balance over its limit.");
        }
    }

    /// <summary>A repeat of the booked postback is a replay; the same id with other contents is refused.</summary>
    private static Outcome Judge(OfferPostback booked, long playerId, Postback postback) =>
        booked.PlayerId == playerId && booked.Credits == postback.Credits ? Outcome.Replay : Outcome.Conflict;

    [GeneratedRegex(@"^[A-Za-z0-9._:-]{1,128}\z")]
    private static partial Regex TransactionPattern();
}

/// <summary>What a postback booked: the tokens credited, or none for a replay of a booked one.</summary>
internal sealed record PostbackReceipt(string TransactionId, long Credited, bool Duplicate);
