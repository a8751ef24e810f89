/*
 * Turns the configured connection text into a store provider, or throws ArgumentException when the
 * text is unreadable or names no usable store. The text is first parsed generically to see which
 * keys it has; PostgreSQL then gets the whole text, SQLite only the file path. No database
 * connection is opened here, so an unreachable server shows up later.
 */
using System.Data.Common;
using IdleLifter.Server.Data.Postgres;
using IdleLifter.Server.Data.Sqlite;

namespace IdleLifter.Server.Data;

/// <summary>Picks the store from a connection string: "Host=..." is PostgreSQL, "Data Source=..." a SQLite file,
/// none the SQLite file at the default path.</summary>
internal static class StoreChoice
{
    public static StoreProvider Open(string? connectionString, string defaultSqlitePath)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            return new SqliteProvider(defaultSqlitePath);
        var parts = new DbConnectionStringBuilder();
        try
        {
            parts.ConnectionString = connectionString;
        }
        catch (ArgumentException)
        {
            // The text may hold a password: say what is wrong without repeating it.
            throw new ArgumentException("The database connection string cannot be read (expected \"Data Source=FILE\" or \"Host=...;Database=...;Username=...\").");
        }
        // Keys match without regard to case. This test comes first, so a text with both Host and
        // Data Source goes to PostgreSQL.
        if (parts.ContainsKey("Host") || parts.ContainsKey("Server"))
        {
            try
            {
                return new PostgresProvider(connectionString);
            }
            catch (ArgumentException e)
            {
                throw new ArgumentException($"The PostgreSQL connection string is not usable: {e.Message}");
            }
        }
        if (parts.TryGetValue("Data Source", out var file) || parts.TryGetValue("DataSource", out file) || parts.TryGetValue("Filename", out file))
        {
            // SqliteProvider takes only a path and sets mode, cache and pooling itself, so "Data
            // Source=a.db;Mode=ReadOnly" is refused rather than having its Mode silently dropped.
            if (parts.Count != 1)
                throw new ArgumentException("A SQLite database is given by \"Data Source=FILE\" alone.");
            // SqliteProvider expands the path to a full one, after which ":memory:" would no
            // longer mean an in-memory database.
            if (Convert.ToString(file) is not { Length: > 0 } path || path.Contains(":memory:", StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException("\"Data Source\" must name a database file.");
            return new SqliteProvider(path);
        }
        throw new ArgumentException("The database connection string names no store (expected \"Data Source=FILE\" or \"Host=...\").");
    }
}
