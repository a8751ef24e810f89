/*
 * Logs a device in: Parse turns the body into a DeviceLogin, InstallAdmission decides on the
 * player and session, and LoginReply builds the answer. HandleAsync goes from cheap to costly:
 * body checks, then reads, and a write only when the precheck has not refused. Refusals by
 * admission travel as an Admission and leave through Refuse, which logs them throttled and answers
 * 403; a malformed body is answered earlier, without a log line.
 */
using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Game;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

using LoginResult = Results<JsonHttpResult<LoginEnvelope>, JsonHttpResult<ErrorReply>>;

/// <summary>POST "/qm_auth/auth_user": device login. The install secret finds the player (see <see cref="InstallAdmission"/>);
/// a fresh session is issued and the reply is encrypted.</summary>
internal static class LoginRoutes
{
    private const int MaxIdLength = 128;
    /// <summary>
    /// Bounds only the raw text; whether it forms a valid code is decided later by
    /// RecoveryCodes.HashOf.
    /// </summary>
    private const int MaxRecoveryCodeLength = 64;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPost(GameRoutes.Login, HandleAsync).RequireRateLimiting(RateLimits.Login);

    private static async Task<LoginResult> HandleAsync(HttpContext http, Database db, ServerClock clock, ServerOptions options, ActiveSettings settings,
        WarningThrottle throttle, ILoggerFactory loggers)
    {
        var read = await JsonBody.ReadObjectAsync(http, options.MaxRequestBodyBytes);
        if (!read.IsValid)
            return read.Error;
        // Parse copies the fields it needs, so the document is disposed before the database work
        // starts.
        Checked<DeviceLogin> parsed;
        using (var document = read.Value)
            parsed = Parse(document.RootElement);
        if (!parsed.IsValid)
            return parsed.Error;
        var login = parsed.Value;

        var log = loggers.CreateLogger("IdleLifter.Server.Login");
        // Taken once, so the session lookup, the precheck, the admission, the sighting and the
        // reply all judge by the same instant.
        var now = clock.Now;
        var address = http.RequestServices.GetRequiredService<ClientAddresses>().Of(http);
        var secretHash = InstallSecrets.Hash(login.InstallSecret);
        // Stays null only when no code was sent: a code that HashOf cannot read is refused right
        // here. Later steps can therefore take null as "no recovery asked for".
        string? recoveryHash = null;
        if (login.RecoveryCode.Length > 0 && (recoveryHash = RecoveryCodes.HashOf(login.RecoveryCode)) is null)
            return Refuse(log, throttle, Admission.Refused(InstallAdmission.RecoveryCodeInvalid, "A recovery code is 16 letters and digits."));
        // A player made before the game sent secrets proves itself with the session token its install kept.
        var proof = SessionFilter.BearerToken(http) is { } token
            ? await db.ReadAsync(c => SessionStore.ResolveAsync(c, token, now.ToUnixTimeMilliseconds()))
            : null;

        // Runs before the write, so a login refused here never opens one. A null refusal means go
        // on, and deviceKnown is handed to AdmitAsync.
        var (refusal, deviceKnown) = await InstallAdmission.PrecheckAsync(db, login, secretHash, recoveryHash, now.ToUnixTimeMilliseconds());
        var admission = refusal ?? await db.WriteAsync(async (c, tx) =>
        {
            // The sighting uses the connection and transaction of the admission, so it belongs to
            // the same write. A refused login records none, as it lacks a player or a token.
            var admitted = await InstallAdmission.AdmitAsync(c, tx, login, secretHash, recoveryHash, proof, deviceKnown, options, now);
            // the operator console's history of where each player plays from
            if (admitted is { Player: { } seen, Token: not null })
                await PlayerSightings.RecordAsync(c, tx, seen.Id, address, login.AndroidId, login.Gaid, ServerClock.Format(now));
            return admitted;
        });
        // Covers refusals from the precheck and from the write alike: without both a player and a
        // session token there is no login to answer.
        if (admission is not { Player: { } player, Token: { } session })
            return Refuse(log, throttle, admission);
        // Names the player by internal number only; the secret, token and device ids stay out of
        // the log.
        log.LogInformation("Login of player #{Id} ({State})", player.Id, admission.State);
        return Reply.Raw(LoginReply.Build(player, session, admission.State, settings, now, options.PassPhrase));
    }

    private static Checked<DeviceLogin> Parse(System.Text.Json.JsonElement body)
    {
        // Over-long ids are refused because they take part in identifying the device, while
        // descriptive fields such as "app_version" are merely read with a limit.
        foreach (var id in new[] { "android_id", "gaid" })
        {
            if (body.IsTooLong(id, MaxIdLength))
                return ApiError.BadRequest($"\"{id}\" is longer than {MaxIdLength} characters.");
        }
        if (body.IsTooLong("install_secret", InstallSecrets.MaxLength))
            return ApiError.BadRequest($"\"install_secret\" is longer than {InstallSecrets.MaxLength} characters.");
        // An empty secret gets its own error code, which a client can tell apart from one that is
        // too short.
        var secret = body.Text("install_secret", InstallSecrets.MaxLength);
        // A peer that cannot prove an install gets no player: one would belong to whoever presented a secret first.
        if (secret.Length == 0)
            return ApiError.Of(StatusCodes.Status400BadRequest, "install_secret_required",
                "The login needs the install's \"install_secret\"; update the game.");
        if (secret.Length < InstallSecrets.MinLength)
            return ApiError.BadRequest($"\"install_secret\" must have at least {InstallSecrets.MinLength} characters.");
        if (body.IsTooLong("recovery_code", MaxRecoveryCodeLength))
            return ApiError.BadRequest("\"recovery_code\" is too long.");
        // A zone that is missing, not an integer or outside -24 to 24 counts as 0 and does not
        // fail the login: 8 stays 8, 480 becomes 0.
        var timezone = body.TryInt64("timezone", out var tz) && tz is >= -24 and <= 24 ? (int)tz : 0;
        return new DeviceLogin(
            body.Text("android_id", MaxIdLength), AdvertisingId(body.Text("gaid", MaxIdLength)), secret, body.Text("recovery_code", MaxRecoveryCodeLength),
            body.Text("app_pkg", 128), body.Text("app_id", 128), body.Text("app_version", 64), body.Text("country", 8),
            body.Text("platform", 32), body.Text("language", 16), timezone, body.Text("device_model", 128));
    }

    /// <summary>
    /// The refusal code is part of the throttle's kind, so a flood of one refusal does not hide the
    /// first line of another. The fallbacks cover an Admission that has neither a session nor a
    /// refusal code.
    /// </summary>
    private static JsonHttpResult<ErrorReply> Refuse(ILogger log, WarningThrottle throttle, Admission refusal)
    {
        // anyone can provoke these, so they are held back when they repeat
        throttle.Warn(log, "login_refused:" + refusal.RefusalCode, "Login refused: {Code}", refusal.RefusalCode);
        return ApiError.Of(StatusCodes.Status403Forbidden, refusal.RefusalCode ?? "forbidden", refusal.RefusalMessage ?? "The login was refused.");
    }

    /// <summary>An all-zero advertising id means the user opted out of tracking; it identifies nobody.</summary>
    private static string AdvertisingId(string gaid) =>
        gaid.All(ch => ch is '0' or '-') ? "" : gaid;
}
