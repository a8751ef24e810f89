using System.Data.Common;
using System.Text.Json;

namespace IdleLifter.Server.Data;

/// <summary>Who made an operator change, and from where.</summary>
internal sealed record OperatorActor(string Name, string Address);

/// <summary>One operator action: who, when, what, and the state before and after it.</summary>
internal sealed record AuditEntry(long Id, string CreateTime, string Operator, string Address, string Action, string Target, string Before, string After, string Note);

/// <summary>The audit log. Entries are written in the same transaction as the change they describe, so a refused or
/// rolled-back change leaves none; the database itself refuses to change or delete one.</summary>
internal static class AuditLog
{
    private const string Columns = "id, created_time, operator, address, action, target, before_state, after_state, note";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = null };

    public static string PlayerTarget(long playerId) => $"player:{playerId}";

    public static string CashoutTarget(long cashoutId) => $"cashout:{cashoutId}";

    private static AuditEntry Map(DbDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetString(6), r.GetString(7), r.GetString(8));

    public static Task AppendAsync(DbConnection c, DbTransaction tx, string now, OperatorActor actor, string action, string target, object? before, object? after, string note = "") =>
        Sql.ExecuteAsync(c, tx,
            """
            INSERT INTO audit_log (created_time, operator, address, action, target, before_state, after_state, note)
            VALUES (@now, @operator, @address, @action, @target, @before, @after, @note)
            """,
            ("@now", now), ("@operator", actor.Name), ("@address", actor.Address), ("@action", action), ("@target", target),
            ("@before", before is null ? "" : JsonSerializer.Serialize(before, Json)), ("@after", after is null ? "" : JsonSerializer.Serialize(after, Json)), ("@note", note));

    /// <summary>Newest first, optionally of one operator or one target.</summary>
    public static async Task<(List<AuditEntry> Rows, long Total)> PageAsync(DbConnection c, string? operatorName, string? target, int limit, int offset)
    {
        var where = (operatorName, target) switch
        {
            (not null, not null) => " WHERE operator = @operator AND target = @target",
            (not null, null) => " WHERE operator = @operator",
            (null, not null) => " WHERE target = @target",
            _ => "",
        };
        (string, object?)[] filter = [("@operator", operatorName), ("@target", target)];
        var rows = await Sql.ListAsync(c, null, Map, $"SELECT {Columns} FROM audit_log{where} ORDER BY id DESC LIMIT @limit OFFSET @offset",
            [.. filter, ("@limit", limit), ("@offset", offset)]);
        var total = await Sql.Int64Async(c, null, $"SELECT COUNT(*) FROM audit_log{where}", filter) ?? 0;
        return (rows, total);
    }

    /// <summary>The entries of these targets, newest first.</summary>
    public static Task<List<AuditEntry>> OfTargetsAsync(DbConnection c, IReadOnlyCollection<string> targets) =>
        targets.Count == 0
            ? Task.FromResult(new List<AuditEntry>())
            : Sql.ListAsync(c, null, Map, $"SELECT {Columns} FROM audit_log WHERE target IN ({SqlList.Placeholders("@t", targets.Count)}) ORDER BY id DESC",
                SqlList.Values("@t", targets));
}
