using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>Builds parameterised commands for either store; values never go into SQL text. Placeholders are written "@name".</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? tx, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        // A command on a connection with an open transaction must carry that transaction; pass
        // null only outside one.
        command.Transaction = tx;
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL; a plain null would count as a parameter
            // without a value.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection c, DbTransaction? tx, string text, params (string, object?)[] p)
    {
        await using var command = Command(c, tx, text, p);
        // The count of affected rows tells callers whether a conditional write or an ON CONFLICT
        // insert took effect.
        return await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string text, params (string, object?)[] p)
    {
        await using var command = Command(c, tx, text, p);
        var value = await command.ExecuteScalarAsync();
        // No row and a NULL column both come back as null, so callers cannot tell them apart.
        return value is DBNull ? null : value;
    }

    /// <summary>A whole-number scalar, whatever integer width the store answers with; null when there is no row.</summary>
    public static async Task<long?> Int64Async(DbConnection c, DbTransaction? tx, string text, params (string, object?)[] p) =>
        await ScalarAsync(c, tx, text, p) is { } value ? Convert.ToInt64(value) : null;

    /// <summary>The whole-number scalar of a statement that always yields one row (INSERT ... RETURNING, COUNT, an UPDATE of a
    /// row the transaction holds); a missing row is a fault of the statement, not of the input.</summary>
    public static async Task<long> RequiredInt64Async(DbConnection c, DbTransaction? tx, string text, params (string, object?)[] p) =>
        await Int64Async(c, tx, text, p) ?? throw new InvalidOperationException("A statement that always yields a row yielded none.");

    /// <summary>
    /// Reads all rows into memory and closes the reader before returning, so the connection is free
    /// for the next command.
    /// </summary>
    public static async Task<List<T>> ListAsync<T>(DbConnection c, DbTransaction? tx, Func<DbDataReader, T> map, string text, params (string, object?)[] p)
    {
        await using var command = Command(c, tx, text, p);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
            rows.Add(map(reader));
        return rows;
    }

    /// <summary>
    /// Fetches the whole result before taking the first row, so the query itself should narrow it.
    /// No row gives null.
    /// </summary>
    public static async Task<T?> SingleAsync<T>(DbConnection c, DbTransaction? tx, Func<DbDataReader, T> map, string text, params (string, object?)[] p) where T : class =>
        (await ListAsync(c, tx, map, text, p)).FirstOrDefault();

    /// <summary>An integer column as int: the stores keep some small counts in wider columns.</summary>
    public static int Int32(this DbDataReader r, int ordinal) => Convert.ToInt32(r.GetValue(ordinal));
}
