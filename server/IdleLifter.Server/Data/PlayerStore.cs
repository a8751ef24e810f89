using System.Data.Common;
using IdleLifter.Server.Crypto;

namespace IdleLifter.Server.Data;

/// <summary>Player rows: found by install secret, created, refreshed by logins, reset by operators.</summary>
internal static class PlayerStore
{
    private const string Columns =
        "id, uid, rid, android_id, gaid, utype, class_final, class_queries, credits, credits_sum, app_pkg, app_id, app_version, country, platform, " +
        "language, timezone, device_model, create_time, update_time, secret_hash, recovery_hash IS NOT NULL, account_changed_ms, account_change";

    private static Player Map(DbDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
        r.GetString(5), r.Int32(6) != 0, r.Int32(7),
        r.GetInt64(8), r.GetInt64(9),
        r.GetString(10), r.GetString(11), r.GetString(12), r.GetString(13), r.GetString(14), r.GetString(15), r.Int32(16), r.GetString(17),
        r.GetString(18), r.GetString(19), r.IsDBNull(20) ? null : r.GetString(20), r.Int32(21) != 0, r.GetInt64(22), r.GetString(23));

    // The "<> ''" and "IS NOT NULL" terms repeat the partial indexes' conditions, so the planner can use them for a bound value.
    internal const string BySecret = $"SELECT {Columns} FROM players WHERE secret_hash = @v AND secret_hash IS NOT NULL ORDER BY id LIMIT 1";
    internal const string ByRecovery = $"SELECT {Columns} FROM players WHERE recovery_hash = @v AND recovery_hash IS NOT NULL AND recovery_expires_ms > @now";
    internal const string ByUid = $"SELECT {Columns} FROM players WHERE uid = @v";

    internal const string LoginFacts =
        """
        SELECT EXISTS (SELECT 1 FROM players WHERE secret_hash = @s AND secret_hash IS NOT NULL),
               EXISTS (SELECT 1 FROM players WHERE reset_secret_hash = @s AND reset_secret_hash IS NOT NULL),
               EXISTS (SELECT 1 FROM players WHERE android_id = @a AND android_id <> ''),
               EXISTS (SELECT 1 FROM players WHERE gaid = @g AND gaid <> '')
        """;

    /// <summary>In one read: whether a player has this install secret, whether an operator's reset cleared it, and whether
    /// another player played on the login's device (by android id or advertising id).</summary>
    public static async Task<(bool Known, bool Reset, bool DeviceKnown)> LoginFactsAsync(DbConnection c, string secretHash, DeviceLogin login)
    {
        var row = (await Sql.ListAsync(c, null, r => (r.Int32(0) != 0, r.Int32(1) != 0, r.Int32(2) != 0 || r.Int32(3) != 0), LoginFacts,
            ("@s", secretHash), ("@a", login.AndroidId), ("@g", login.Gaid))).Single();
        return row;
    }

    /// <summary>The player whose install secret has this hash.</summary>
    public static Task<Player?> FindBySecretAsync(DbConnection c, DbTransaction? tx, string secretHash) =>
        Sql.SingleAsync(c, tx, Map, BySecret, ("@v", secretHash));

    /// <summary>The player a still-valid recovery code belongs to.</summary>
    public static Task<Player?> FindByRecoveryAsync(DbConnection c, DbTransaction? tx, string recoveryHash, long nowMs) =>
        Sql.SingleAsync(c, tx, Map, ByRecovery, ("@v", recoveryHash), ("@now", nowMs));

    /// <summary>Two first logins of one install, on one instance or two, take turns here, so they make one player.</summary>
    public static Task LockInstallAsync(DbConnection c, DbTransaction tx, string secretHash) =>
        SqlDialect.Of(c).LockKeyAsync(c, tx, "login:secret:" + secretHash);

    public static Task<Player?> GetByUidAsync(DbConnection c, DbTransaction? tx, string uid) =>
        Sql.SingleAsync(c, tx, Map, ByUid, ("@v", uid));

    public static Task<Player?> GetByIdAsync(DbConnection c, DbTransaction? tx, long id) =>
        Sql.SingleAsync(c, tx, Map, $"SELECT {Columns} FROM players WHERE id = @id", ("@id", id));

    /// <summary>The row, kept from concurrent writers until the transaction ends (a read-modify-write follows).</summary>
    public static Task<Player?> GetForUpdateAsync(DbConnection c, DbTransaction tx, long id) =>
        Sql.SingleAsync(c, tx, Map, $"SELECT {Columns} FROM players WHERE id = @id{SqlDialect.Of(c).RowLock}", ("@id", id));

    public static Task<List<Player>> ListAsync(DbConnection c, int limit, int offset) =>
        Sql.ListAsync(c, null, Map, $"SELECT {Columns} FROM players ORDER BY id DESC LIMIT @limit OFFSET @offset", ("@limit", limit), ("@offset", offset));

    public static Task<List<Player>> ListByIdsAsync(DbConnection c, IReadOnlyCollection<long> ids) =>
        Sql.ListAsync(c, null, Map, $"SELECT {Columns} FROM players WHERE id IN ({SqlList.Placeholders("@id", ids.Count)})", SqlList.Values("@id", ids));

    /// <summary>A new player owned by the install whose secret has <paramref name="secretHash"/>.</summary>
    public static async Task<Player> CreateAsync(DbConnection c, DbTransaction tx, DeviceLogin login, string secretHash, string now)
    {
        // A random id colliding is next to impossible; the unique key refuses it and the login's transaction is run again.
        var id = await Sql.RequiredInt64Async(c, tx,
            """
            INSERT INTO players (uid, rid, android_id, gaid, app_pkg, app_id, app_version, country, platform, language, timezone, device_model, create_time, update_time, secret_hash)
            VALUES (@uid, @rid, @android_id, @gaid, @app_pkg, @app_id, @app_version, @country, @platform, @language, @timezone, @device_model, @now, @now, @secret_hash)
            RETURNING id
            """,
            ("@uid", PlayerIds.NewUid()), ("@rid", PlayerIds.NewRid()), ("@android_id", login.AndroidId), ("@gaid", login.Gaid),
            ("@app_pkg", login.AppPkg), ("@app_id", login.AppId), ("@app_version", login.AppVersion), ("@country", login.Country),
            ("@platform", login.Platform), ("@language", login.Language), ("@timezone", login.Timezone), ("@device_model", login.DeviceModel),
            ("@now", now), ("@secret_hash", secretHash));
        return await GetByIdAsync(c, tx, id) ?? throw new InvalidOperationException("A player just inserted cannot be read back.");
    }

    /// <summary>Takes the device facts of a login. Another android id than the one on record means the account moved to
    /// another device (a save carried over), which counts as an account change unless <paramref name="deviceChangeCounts"/>
    /// is false (the login already recorded its own change, such as a recovery).</summary>
    public static async Task<Player> RefreshOnLoginAsync(DbConnection c, DbTransaction tx, Player player, DeviceLogin login, bool deviceChangeCounts,
        long nowMs, string now)
    {
        return await Sql.SingleAsync(c, tx, Map,
            $$"""
            UPDATE players SET
                account_changed_ms = CASE WHEN @counts = 1 AND android_id <> '' AND @android_id <> '' AND android_id <> @android_id THEN @now_ms ELSE account_changed_ms END,
                account_change = CASE WHEN @counts = 1 AND android_id <> '' AND @android_id <> '' AND android_id <> @android_id THEN @device_changed ELSE account_change END,
                android_id = CASE WHEN @android_id <> '' THEN @android_id ELSE android_id END,
                gaid = CASE WHEN @gaid <> '' THEN @gaid ELSE gaid END,
                app_pkg = @app_pkg, app_id = @app_id, app_version = @app_version, country = @country, platform = @platform,
                language = @language, timezone = @timezone, device_model = @device_model, update_time = @now
            WHERE id = @id
            RETURNING {{Columns}}
            """,
            ("@id", player.Id), ("@android_id", login.AndroidId), ("@gaid", login.Gaid),
            ("@app_pkg", login.AppPkg), ("@app_id", login.AppId), ("@app_version", login.AppVersion), ("@country", login.Country),
            ("@platform", login.Platform), ("@language", login.Language), ("@timezone", login.Timezone), ("@device_model", login.DeviceModel),
            ("@now", now), ("@now_ms", nowMs), ("@device_changed", AccountChanges.DeviceChanged), ("@counts", deviceChangeCounts ? 1 : 0))
            ?? throw new InvalidOperationException("A player being signed in cannot be read back.");
    }

    /// <summary>Gives a player made before the game sent secrets its first one. False when the player has a secret, or an
    /// operator's reset is waiting for its recovery code: then only that code binds a secret.</summary>
    public static async Task<bool> BindFirstSecretAsync(DbConnection c, DbTransaction tx, long id, string secretHash, long nowMs, string now) =>
        await Sql.ExecuteAsync(c, tx,
            """
            UPDATE players SET secret_hash = @s, account_changed_ms = @now_ms, account_change = @change, update_time = @now
            WHERE id = @id AND secret_hash IS NULL AND reset_secret_hash IS NULL AND recovery_hash IS NULL
            """,
            ("@id", id), ("@s", secretHash), ("@now_ms", nowMs), ("@change", AccountChanges.SecretBound), ("@now", now)) == 1;

    /// <summary>Spends a recovery code: the install presenting it owns the player from now on. False when the code was
    /// spent, replaced or expired meanwhile.</summary>
    public static async Task<bool> RecoverAsync(DbConnection c, DbTransaction tx, long id, string recoveryHash, string secretHash, long nowMs, string now) =>
        await Sql.ExecuteAsync(c, tx,
            """
            UPDATE players SET secret_hash = @s, reset_secret_hash = NULL, recovery_hash = NULL, recovery_expires_ms = 0,
                account_changed_ms = @now_ms, account_change = @change, update_time = @now
            WHERE id = @id AND recovery_hash = @r AND recovery_expires_ms > @now_ms
            """,
            ("@id", id), ("@r", recoveryHash), ("@s", secretHash), ("@now_ms", nowMs), ("@change", AccountChanges.Recovered), ("@now", now)) == 1;

    /// <summary>An operator's reset: the install secret stops admitting anyone (its install is asked for the recovery code),
    /// and only the new code's hash can bind the next one, until <paramref name="expiresMs"/>.</summary>
    public static async Task<bool> ResetInstallAsync(DbConnection c, DbTransaction tx, long id, string recoveryHash, long expiresMs, long nowMs, string now) =>
        await Sql.ExecuteAsync(c, tx,
            """
            UPDATE players SET reset_secret_hash = COALESCE(secret_hash, reset_secret_hash), secret_hash = NULL,
                recovery_hash = @r, recovery_expires_ms = @expires, account_changed_ms = @now_ms, account_change = @change, update_time = @now
            WHERE id = @id
            """,
            ("@id", id), ("@r", recoveryHash), ("@expires", expiresMs), ("@now_ms", nowMs), ("@change", AccountChanges.InstallReset), ("@now", now)) == 1;

    public static Task SetClassAsync(DbConnection c, DbTransaction tx, long id, string utype, bool final, int queries, string now) =>
        Sql.ExecuteAsync(c, tx,
            "UPDATE players SET utype = @utype, class_final = @final, class_queries = @queries, update_time = @now WHERE id = @id",
            ("@id", id), ("@utype", utype), ("@final", final ? 1 : 0), ("@queries", queries), ("@now", now));
}
