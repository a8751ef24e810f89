using IdleLifter.Server.Data;

namespace IdleLifter.Server.Game;

/// <summary>How a login's install came to own the player it signs in as.</summary>
internal enum InstallState
{
    /// <summary>The install secret is the player's.</summary>
    Returning,

    /// <summary>An operator's recovery code moved the player to this install.</summary>
    Recovered,

    /// <summary>A player made before the game sent secrets took this first one, proven by the player's live session.</summary>
    Bound,

    /// <summary>A new player for an install the server did not know.</summary>
    New,

    /// <summary>As <see cref="New"/>, on a device another install played on: the game tells the player how to get an
    /// earlier account back (the save code, or support's recovery code).</summary>
    NewOnKnownDevice,
}

/// <summary>A login's result: the player and its fresh session token, or the refusal's code and message.</summary>
internal sealed record Admission(Player? Player, string? Token, InstallState State, string? RefusalCode, string? RefusalMessage)
{
    public static Admission Refused(string code, string message) => new(null, null, InstallState.New, code, message);
}

/// <summary>
/// Decides which player a login's install owns. The install secret is the only proof: device ids and uids are not
/// secret (reports carry them), so they never find a player and a new player never takes a uid the client names.
/// A secret is bound to a player in three ways only: when the player is made, with the still-valid session of a player
/// made before secrets (its first secret), or with the one-time code of an operator's reset.
/// </summary>
internal static class InstallAdmission
{
    public const string RecoveryRequired = "recovery_required";
    public const string RecoveryCodeInvalid = "recovery_code_invalid";
    public const string SecretInUse = "install_secret_in_use";

    /// <summary>What a login's reads tell before its write, on a pooled connection beside other readers: the refusal, when
    /// the login is refused (it then never queues behind the writers), and whether another player played on its device.</summary>
    public static async Task<(Admission? Refusal, bool DeviceKnown)> PrecheckAsync(Database db, DeviceLogin login, string secretHash, string? recoveryHash,
        long nowMs) =>
        await db.ReadAsync<(Admission?, bool)>(async c =>
        {
            if (recoveryHash is not null)
                return (await PlayerStore.FindByRecoveryAsync(c, null, recoveryHash, nowMs) is null ? InvalidCode() : null, false);
            // one read of indexed lookups; whether the device is known is only said to the player, so a race does not matter
            var (known, reset, deviceKnown) = await PlayerStore.LoginFactsAsync(c, secretHash, login);
            return (!known && reset ? ResetNeedsCode() : null, deviceKnown);
        });

    /// <summary>Admits the install inside the login's write transaction and opens its session.</summary>
    public static async Task<Admission> AdmitAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, DeviceLogin login,
        string secretHash, string? recoveryHash, SessionInfo? proof, bool deviceKnown, ServerOptions options, DateTimeOffset now)
    {
        var nowMs = now.ToUnixTimeMilliseconds();
        var nowText = ServerClock.Format(now);
        async Task<Admission> SignInAsync(Player player, InstallState state)
        {
            // a player made by this login already holds its facts
            if (state is not (InstallState.New or InstallState.NewOnKnownDevice))
                player = await PlayerStore.RefreshOnLoginAsync(c, tx, player, login, state == InstallState.Returning, nowMs, nowText);
            player = await UserClassPolicy.OnLoginAsync(c, tx, player, options, nowText);
            var token = await SessionStore.IssueAsync(c, tx, player.Id, nowMs, options.SessionLifetime);
            return new Admission(player, token, state, null, null);
        }

        // Logins of one install take turns, so two first logins make one player and a code is spent once.
        await PlayerStore.LockInstallAsync(c, tx, secretHash);
        if (recoveryHash is not null)
        {
            var owner = await PlayerStore.FindByRecoveryAsync(c, tx, recoveryHash, nowMs);
            if (owner is null)
                return InvalidCode();
            // one secret, one player: an install that owns another account recovers with a fresh secret (the game does)
            if (await PlayerStore.FindBySecretAsync(c, tx, secretHash) is { } other && other.Id != owner.Id)
                return Admission.Refused(SecretInUse, "This install secret belongs to another account; recover with a new one.");
            return await PlayerStore.RecoverAsync(c, tx, owner.Id, recoveryHash, secretHash, nowMs, nowText)
                ? await SignInAsync(owner, InstallState.Recovered)
                : InvalidCode();
        }
        if (await PlayerStore.FindBySecretAsync(c, tx, secretHash) is { } returning)
            return await SignInAsync(returning, InstallState.Returning);
        if (proof is not null && await PlayerStore.BindFirstSecretAsync(c, tx, proof.PlayerId, secretHash, nowMs, nowText)
            && await PlayerStore.GetByIdAsync(c, tx, proof.PlayerId) is { } bound)
            return await SignInAsync(bound, InstallState.Bound);
        // (a reset of this secret is refused by the read before; one that lands in between makes a new player, as a reset
        // already asks the owner for the code)
        return await SignInAsync(await PlayerStore.CreateAsync(c, tx, login, secretHash, nowText),
            deviceKnown ? InstallState.NewOnKnownDevice : InstallState.New);
    }

    private static Admission InvalidCode() =>
        Admission.Refused(RecoveryCodeInvalid, "This recovery code is not valid: it was mistyped, already used, replaced or expired.");

    private static Admission ResetNeedsCode() =>
        Admission.Refused(RecoveryRequired, "Support reset this account's install. Enter the recovery code support gave you, or play on as a new player.");
}
