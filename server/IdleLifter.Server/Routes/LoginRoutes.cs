using IdleLifter.Server.Config;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;

namespace IdleLifter.Server.Routes;

/// <summary>POST "/qm_auth/auth_user": device login, find or create the player, issue a session, reply encrypted.</summary>
internal static class LoginRoutes
{
    private const int MaxIdLength = 128;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost("/qm_auth/auth_user", HandleAsync).RequireRateLimiting(RateLimits.Login);

    private static async Task<IResult> HandleAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options, ActiveSettings settings, ILoggerFactory loggers)
    {
        var (document, error) = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (error is not null)
            return error;
        DeviceLogin login;
        using (document)
        {
            var body = document!.RootElement;
            foreach (var id in new[] { "android_id", "gaid", "uid" })
            {
                if (body.IsTooLong(id, MaxIdLength))
                    return ApiError.BadRequest($"\"{id}\" is longer than {MaxIdLength} characters.");
            }
            var timezone = body.TryInt64("timezone", out var tz) && tz is >= -24 and <= 24 ? (int)tz : 0;
            login = new DeviceLogin(
                body.Text("android_id", MaxIdLength), AdvertisingId(body.Text("gaid", MaxIdLength)), body.Text("uid", MaxIdLength),
                body.Text("app_pkg", 128), body.Text("app_id", 128), body.Text("app_version", 64), body.Text("country", 8),
                body.Text("platform", 32), body.Text("language", 16), timezone, body.Text("device_model", 128));
        }

        var now = clock.Now;
        var nowText = ServerClock.Format(now);
        var (player, token, created) = await db.WriteAsync(async (c, tx) =>
        {
            var found = await PlayerStore.FindForLoginAsync(c, tx, login);
            var p = found is null
                ? await PlayerStore.CreateAsync(c, tx, login, nowText)
                : await PlayerStore.UpdateOnLoginAsync(c, tx, found, login, nowText);
            p = await UserClassPolicy.OnLoginAsync(c, tx, p, options, nowText);
            var t = await SessionStore.IssueAsync(c, tx, p.Id, now.ToUnixTimeMilliseconds(), options.SessionLifetime);
            return (p, t, found is null);
        });
        loggers.CreateLogger("IdleLifter.Server.Login").LogInformation("Login of player {Uid} ({Kind})", player.Uid, created ? "new" : "returning");
        return Reply.Raw(LoginReply.Build(player, token, settings, now, options.PassPhrase));
    }

    /// <summary>An all-zero advertising id means the user opted out of tracking; it identifies nobody.</summary>
    private static string AdvertisingId(string gaid) =>
        gaid.All(ch => ch is '0' or '-') ? "" : gaid;
}
