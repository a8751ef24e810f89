using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using LoginResult = Results<JsonHttpResult<LoginEnvelope>, JsonHttpResult<ErrorReply>>;

/// <summary>POST "/qm_auth/auth_user": device login, find or create the player, issue a session, reply encrypted.
/// An existing player logs in only with its install secret, so knowing a uid or device id is not enough to take an account.</summary>
internal static class LoginRoutes
{
    private const int MaxIdLength = 128;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost(GameRoutes.Login, HandleAsync).RequireRateLimiting(RateLimits.Login);

    private static async Task<LoginResult> HandleAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options, ActiveSettings settings, ILoggerFactory loggers)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        DeviceLogin login;
        using (var document = read.Value)
        {
            var body = document.RootElement;
            foreach (var id in new[] { "android_id", "gaid", "uid" })
            {
                if (body.IsTooLong(id, MaxIdLength))
                    return ApiError.BadRequest($"\"{id}\" is longer than {MaxIdLength} characters.");
            }
            if (body.IsTooLong("install_secret", InstallSecrets.MaxLength))
                return ApiError.BadRequest($"\"install_secret\" is longer than {InstallSecrets.MaxLength} characters.");
            var secret = body.Text("install_secret", InstallSecrets.MaxLength);
            if (secret.Length is > 0 and < InstallSecrets.MinLength)
                return ApiError.BadRequest($"\"install_secret\" must have at least {InstallSecrets.MinLength} characters.");
            var timezone = body.TryInt64("timezone", out var tz) && tz is >= -24 and <= 24 ? (int)tz : 0;
            login = new DeviceLogin(
                body.Text("android_id", MaxIdLength), AdvertisingId(body.Text("gaid", MaxIdLength)), body.Text("uid", MaxIdLength), secret,
                body.Text("app_pkg", 128), body.Text("app_id", 128), body.Text("app_version", 64), body.Text("country", 8),
                body.Text("platform", 32), body.Text("language", 16), timezone, body.Text("device_model", 128));
        }

        var log = loggers.CreateLogger("IdleLifter.Server.Login");
        // Look up outside the write lock: a refused login never queues behind the writers.
        var known = await db.ReadAsync(c => PlayerStore.FindForLoginAsync(c, null, login));
        if (known is not null && !InstallSecrets.Admits(known.SecretHash, login.InstallSecret))
            return Refuse(log, known, login);

        var now = clock.Now;
        var nowText = ServerClock.Format(now);
        var address = http.RequestServices.GetRequiredService<ClientAddresses>().Of(http);
        var outcome = await db.WriteAsync<LoginOutcome>(async (c, tx) =>
        {
            async Task<LoginOutcome> SignInAsync(Player p, bool created)
            {
                p = await UserClassPolicy.OnLoginAsync(c, tx, p, options, nowText);
                var t = await SessionStore.IssueAsync(c, tx, p.Id, now.ToUnixTimeMilliseconds(), options.SessionLifetime);
                // the operator console's history of where each player plays from
                await PlayerSightings.RecordAsync(c, tx, p.Id, address, login.AndroidId, login.Gaid, nowText);
                return new LoginOutcome(p, t, created);
            }

            var found = known ?? await PlayerStore.FindForLoginAsync(c, tx, login);
            if (found is null)
                return await SignInAsync(await PlayerStore.CreateAsync(c, tx, login, nowText), true);
            // The secret is checked again here: another login may have given the player its secret meanwhile.
            var updated = login.InstallSecret.Length == 0 ? null : await PlayerStore.UpdateOnLoginAsync(c, tx, found, login, nowText);
            return updated is null ? new LoginOutcome(found, null, false) : await SignInAsync(updated, false);
        });
        if (outcome.Token is null)
            return Refuse(log, outcome.Player, login);
        log.LogInformation("Login of player #{Id} ({Kind})", outcome.Player.Id, outcome.Created ? "new" : "returning");
        return Reply.Raw(LoginReply.Build(outcome.Player, outcome.Token, settings, now, options.PassPhrase));
    }

    private sealed record LoginOutcome(Player Player, string? Token, bool Created);

    private static JsonHttpResult<ErrorReply> Refuse(ILogger log, Player player, DeviceLogin login)
    {
        log.LogWarning("Login as player #{Id} refused: install secret {Problem}", player.Id, login.InstallSecret.Length == 0 ? "missing" : "wrong");
        return ApiError.Of(StatusCodes.Status403Forbidden, "install_mismatch", "This player logs in only from the install that owns it.");
    }

    /// <summary>An all-zero advertising id means the user opted out of tracking; it identifies nobody.</summary>
    private static string AdvertisingId(string gaid) =>
        gaid.All(ch => ch is '0' or '-') ? "" : gaid;
}
