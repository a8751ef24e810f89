using Microsoft.Data.Sqlite;

namespace IdleLifter.Server.Data.Sqlite;

/// <summary>The SQLite schema: the shared steps in SQLite's words; PRAGMA user_version counts the applied steps.</summary>
internal static class SqliteSchema
{
    private static readonly string[] Steps = SchemaSteps.In(new SchemaWords(
        Id: "INTEGER PRIMARY KEY",
        Int64: "INTEGER",
        Real: "REAL",
        AuditLogGuard: """
            CREATE TRIGGER audit_log_never_changed BEFORE UPDATE ON audit_log BEGIN SELECT RAISE(ABORT, 'audit entries are never changed'); END;
            CREATE TRIGGER audit_log_never_deleted BEFORE DELETE ON audit_log BEGIN SELECT RAISE(ABORT, 'audit entries are never deleted'); END;
            """));

    /// <summary>The schema version this server brings a database to.</summary>
    public static int Current => Steps.Length;

    /// <summary>
    /// Takes the SQLite connection type because the immediate transaction below is specific to it.
    /// Call it with no transaction open: SQLite refuses to switch to WAL inside one, and the loop
    /// begins its own.
    /// </summary>
    public static async Task MigrateAsync(SqliteConnection connection)
    {
        // WAL is a property of the file: set once, readers then never block the writer.
        await Sql.ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL;");
        // A new file reports 0, so every step runs. The number is read without a write lock and
        // serves only as a starting point; each pass checks it again.
        var version = Convert.ToInt32(await Sql.ScalarAsync(connection, null, "PRAGMA user_version;"));
        // A version equal to the number of steps is up to date and skips the loop. A higher one
        // stops here, before any step touches tables this server does not know.
        if (version > Steps.Length)
            throw new InvalidDataException($"The database was written by a newer server (schema {version}, this server knows {Steps.Length}).");
        // With three steps, a file at version 1 runs Steps[1] and becomes 2, then Steps[2] and
        // becomes 3. If a step fails, the earlier ones stay committed and the next start resumes
        // at the failed one.
        for (var step = version; step < Steps.Length; step++)
        {
            // BEGIN IMMEDIATE: a second process on the same file waits here, then sees the new version and skips.
            await using var tx = connection.BeginTransaction(deferred: false);
            // Must be read inside the transaction: only with the write lock held can no other
            // process change the version between this check and the step.
            var current = Convert.ToInt32(await Sql.ScalarAsync(connection, tx, "PRAGMA user_version;"));
            // Say two processes both read 0 and the other one commits step 0 first: this one then
            // reads 1, and 1 > 0 skips the step, whose CREATE TABLE would fail on the existing
            // tables. Leaving by continue disposes the transaction without a commit, and nothing
            // has been written in it.
            if (current > step)
                continue;
            // A step may hold several statements; the SQLite library runs them all in this one
            // call, within the transaction.
            await Sql.ExecuteAsync(connection, tx, Steps[step]);
            // user_version takes no parameters; the value is our own integer.
            await Sql.ExecuteAsync(connection, tx, $"PRAGMA user_version = {step + 1};");
            // Tables and version number become visible together. The version lives in the database
            // file and rolls back with the rest, so an exception before this point leaves neither
            // a half-built step nor a wrong number.
            await tx.CommitAsync();
        }
    }
}
