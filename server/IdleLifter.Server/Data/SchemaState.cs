using System.Data.Common;
using IdleLifter.Server.Data.Postgres;
using IdleLifter.Server.Data.Sqlite;
using Microsoft.Data.Sqlite;

namespace IdleLifter.Server.Data;

/// <summary>The schema version a database is at, beside the one this server brings it to.</summary>
internal static class SchemaState
{
    public static async Task<(int Found, int Known)> ReadAsync(DbConnection c) =>
        c is SqliteConnection
            ? (Convert.ToInt32(await Sql.ScalarAsync(c, null, "PRAGMA user_version")), SqliteSchema.Current)
            : ((int)(await Sql.Int64Async(c, null, "SELECT coalesce(max(version), 0) FROM schema_version") ?? 0), PostgresSchema.Current);
}
