using IdleLifter.Server.Admin;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Hosting.Telemetry;

/// <summary>Counts what the game's routes answered, by route and status, once the reply is written: the routes
/// themselves stay free of counting. Refused postback signatures are also tallied for the console's signals.</summary>
internal sealed class OutcomeObserver(GameMetrics metrics, PostbackRefusalTally refusals, ClientAddresses addresses)
{
    // The routes whose outcomes are counted, by their route template.
    private const string Login = "/qm_auth/auth_user";
    private const string Consume = "/protected/qm_game_acts/muscle_tap2/consume_tokens";
    private const string Redeem = "/protected/qm_game_acts/muscle_tap2/redeem/verify";
    private const string Postback = "/int_offer/postback";

    public async Task InvokeAsync(HttpContext http, RequestDelegate next)
    {
        await next(http);
        if (http.GetEndpoint() is not RouteEndpoint { RoutePattern.RawText: { } route })
            return;
        var status = http.Response.StatusCode;
        if (status == StatusCodes.Status429TooManyRequests)
        {
            metrics.RateLimited(route);
            return;
        }
        switch (route)
        {
            case Login:
                metrics.Login(status switch { 200 => "ok", 403 => "refused", < 500 => "invalid", _ => "error" });
                break;
            case Consume:
                metrics.Consume(status switch { 200 => "ok", 409 => "insufficient", < 500 => "invalid", _ => "error" });
                break;
            case Redeem when status == StatusCodes.Status200OK:
                metrics.Cashout("requested");
                break;
            case Postback:
                metrics.Postback(status switch { 200 => "accepted", 401 => "bad_signature", < 500 => "refused", _ => "error" });
                if (status == StatusCodes.Status401Unauthorized)
                    refusals.Add(addresses.Of(http));
                break;
        }
    }
}
