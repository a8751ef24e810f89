using Microsoft.Data.Sqlite;

namespace IdleLifter.Server.Data;

/// <summary>Builds parameterised commands; values never go into SQL text.</summary>
internal static class Sql
{
    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? tx, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = tx;
        command.CommandText = text;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static async Task<int> ExecuteAsync(SqliteConnection c, SqliteTransaction? tx, string text, params (string, object?)[] p)
    {
        await using var command = Command(c, tx, text, p);
        return await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(SqliteConnection c, SqliteTransaction? tx, string text, params (string, object?)[] p)
    {
        await using var command = Command(c, tx, text, p);
        var value = await command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    public static async Task<List<T>> ListAsync<T>(SqliteConnection c, SqliteTransaction? tx, Func<SqliteDataReader, T> map, string text, params (string, object?)[] p)
    {
        await using var command = Command(c, tx, text, p);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
            rows.Add(map(reader));
        return rows;
    }

    public static async Task<T?> SingleAsync<T>(SqliteConnection c, SqliteTransaction? tx, Func<SqliteDataReader, T> map, string text, params (string, object?)[] p) where T : class =>
        (await ListAsync(c, tx, map, text, p)).FirstOrDefault();

    public static string TextOrEmpty(this SqliteDataReader r, string column)
    {
        var i = r.GetOrdinal(column);
        return r.IsDBNull(i) ? "" : r.GetString(i);
    }
}
