using System.Data.Common;
using IdleLifter.Server.Crypto;

namespace IdleLifter.Server.Data;

/// <summary>Player rows: lookup by device identity, creation, updates.</summary>
internal static class PlayerStore
{
    private const string Columns = "id, uid, rid, android_id, gaid, utype, class_final, class_queries, credits, credits_sum, app_pkg, app_id, app_version, country, platform, language, timezone, device_model, create_time, update_time, secret_hash";

    private static Player Map(DbDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
        r.GetString(5), r.Int32(6) != 0, r.Int32(7),
        r.GetInt64(8), r.GetInt64(9),
        r.GetString(10), r.GetString(11), r.GetString(12), r.GetString(13), r.GetString(14), r.GetString(15), r.Int32(16), r.GetString(17),
        r.GetString(18), r.GetString(19), r.IsDBNull(20) ? null : r.GetString(20));

    // The "<> ''" terms repeat the partial indexes' conditions, so the planner can use them for a bound value.
    internal const string ByAndroidId = $"SELECT {Columns} FROM players WHERE android_id = @v AND android_id <> '' ORDER BY id LIMIT 1";
    internal const string ByGaid = $"SELECT {Columns} FROM players WHERE gaid = @v AND gaid <> '' ORDER BY id LIMIT 1";
    internal const string ByUid = $"SELECT {Columns} FROM players WHERE uid = @v";

    /// <summary>The device's player: by android id, then advertising id, then uid.</summary>
    public static async Task<Player?> FindForLoginAsync(DbConnection c, DbTransaction? tx, DeviceLogin login)
    {
        if (tx is not null)
        {
            // Two first logins of one device on two instances must not make two players: writers take turns per identity,
            // always in the same order of kinds, so two logins cannot wait on each other.
            var dialect = SqlDialect.Of(c);
            foreach (var (kind, value) in new[] { ("android_id", login.AndroidId), ("gaid", login.Gaid), ("uid", login.Uid) })
            {
                if (value.Length > 0)
                    await dialect.LockKeyAsync(c, tx, $"login:{kind}:{value}");
            }
        }
        if (login.AndroidId.Length > 0 && await Sql.SingleAsync(c, tx, Map, ByAndroidId, ("@v", login.AndroidId)) is { } byAndroid)
            return byAndroid;
        if (login.Gaid.Length > 0 && await Sql.SingleAsync(c, tx, Map, ByGaid, ("@v", login.Gaid)) is { } byGaid)
            return byGaid;
        if (login.Uid.Length > 0)
            return await GetByUidAsync(c, tx, login.Uid);
        return null;
    }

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

    public static async Task<Player> CreateAsync(DbConnection c, DbTransaction tx, DeviceLogin login, string now)
    {
        // A random id colliding is next to impossible; the unique key refuses it and the login's transaction is run again.
        var id = (await Sql.RequiredInt64Async(c, tx,
            """
            INSERT INTO players (uid, rid, android_id, gaid, app_pkg, app_id, app_version, country, platform, language, timezone, device_model, create_time, update_time, secret_hash)
            VALUES (@uid, @rid, @android_id, @gaid, @app_pkg, @app_id, @app_version, @country, @platform, @language, @timezone, @device_model, @now, @now, @secret_hash)
            RETURNING id
            """,
            ("@uid", PlayerIds.NewUid()), ("@rid", PlayerIds.NewRid()), ("@android_id", login.AndroidId), ("@gaid", login.Gaid),
            ("@app_pkg", login.AppPkg), ("@app_id", login.AppId), ("@app_version", login.AppVersion), ("@country", login.Country),
            ("@platform", login.Platform), ("@language", login.Language), ("@timezone", login.Timezone), ("@device_model", login.DeviceModel),
            ("@now", now), ("@secret_hash", InstallSecrets.HashOrNull(login.InstallSecret))));
        return await GetByIdAsync(c, tx, id) ?? throw new InvalidOperationException("A player just inserted cannot be read back.");
    }

    /// <summary>Refreshes the device facts of a login that presented a secret; identifiers the row lacks are filled,
    /// existing ones are kept, and a player without a secret adopts this one. Null when the row holds another secret.</summary>
    public static async Task<Player?> UpdateOnLoginAsync(DbConnection c, DbTransaction tx, Player player, DeviceLogin login, string now)
    {
        var hash = InstallSecrets.Hash(login.InstallSecret);
        var changed = await Sql.ExecuteAsync(c, tx,
            """
            UPDATE players SET
                android_id = CASE WHEN android_id = '' THEN @android_id ELSE android_id END,
                gaid = CASE WHEN gaid = '' THEN @gaid ELSE gaid END,
                app_pkg = @app_pkg, app_id = @app_id, app_version = @app_version, country = @country, platform = @platform,
                language = @language, timezone = @timezone, device_model = @device_model, update_time = @now,
                secret_hash = COALESCE(secret_hash, @secret_hash)
            WHERE id = @id AND (secret_hash IS NULL OR secret_hash = @secret_hash)
            """,
            ("@id", player.Id), ("@android_id", login.AndroidId), ("@gaid", login.Gaid),
            ("@app_pkg", login.AppPkg), ("@app_id", login.AppId), ("@app_version", login.AppVersion), ("@country", login.Country),
            ("@platform", login.Platform), ("@language", login.Language), ("@timezone", login.Timezone), ("@device_model", login.DeviceModel),
            ("@now", now), ("@secret_hash", hash));
        return changed == 1 ? await GetByIdAsync(c, tx, player.Id) : null;
    }

    /// <summary>Forgets the player's install secret, so the next secret presented is adopted (an operator's recovery for a lost save).</summary>
    public static async Task<bool> ClearSecretAsync(DbConnection c, DbTransaction tx, long id, string now) =>
        await Sql.ExecuteAsync(c, tx, "UPDATE players SET secret_hash = NULL, update_time = @now WHERE id = @id", ("@id", id), ("@now", now)) == 1;

    public static Task SetClassAsync(DbConnection c, DbTransaction tx, long id, string utype, bool final, int queries, string now) =>
        Sql.ExecuteAsync(c, tx,
            "UPDATE players SET utype = @utype, class_final = @final, class_queries = @queries, update_time = @now WHERE id = @id",
            ("@id", id), ("@utype", utype), ("@final", final ? 1 : 0), ("@queries", queries), ("@now", now));
}
