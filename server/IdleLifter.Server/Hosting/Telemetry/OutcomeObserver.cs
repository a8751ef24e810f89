using IdleLifter.Protocol;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Hosting.Telemetry;

/// <summary>Counts what the game's routes answered, by route and status, once the reply is written: the routes
/// themselves stay free of counting. Refused postback signatures are also tallied for the console's signals.</summary>
internal sealed class OutcomeObserver(GameMetrics metrics, PostbackRefusalTally refusals, ClientAddresses addresses)
{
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
            case GameRoutes.Login:
                metrics.Login(status switch { 200 => "ok", 403 => "refused", < 500 => "invalid", _ => "error" });
                break;
            case GameRoutes.ConsumeTokens:
                metrics.Consume(status switch { 200 => "ok", 409 => "insufficient", < 500 => "invalid", _ => "error" });
                break;
            case GameRoutes.Redeem when status == StatusCodes.Status200OK:
                metrics.Cashout("requested");
                break;
            case GameRoutes.OfferPostback:
                metrics.Postback(status switch { 200 => "accepted", 401 => "bad_signature", < 500 => "refused", _ => "error" });
                if (status == StatusCodes.Status401Unauthorized)
                    refusals.Add(addresses.Of(http));
                break;
        }
    }
}
