using System.Data.Common;

namespace IdleLifter.Server.Data;

/// <summary>One device id or client address a player logged in from.</summary>
internal sealed record Sighting(long PlayerId, string Kind, string Value, string FirstTime, string LastTime, long Times);

/// <summary>The addresses and device ids each player logged in from, for the console's history and its
/// "several players on one device or address" signal.</summary>
internal static class PlayerSightings
{
    public const string Address = "address";
    public const string AndroidId = "android_id";
    public const string Gaid = "gaid";

    /// <summary>Counts this login's address and device ids in one statement, inside the login's transaction.</summary>
    public static Task RecordAsync(DbConnection c, DbTransaction tx, long playerId, string address, string androidId, string gaid, string now)
    {
        var seen = new List<(string Kind, string Value)> { (Address, address) };
        if (androidId.Length > 0)
            seen.Add((AndroidId, androidId));
        if (gaid.Length > 0)
            seen.Add((Gaid, gaid));
        var rows = string.Join(", ", seen.Select((_, i) => $"(@p, @k{i}, @v{i}, @now, @now, 1)"));
        (string, object?)[] values = [("@p", playerId), ("@now", now), .. seen.SelectMany((s, i) => new (string, object?)[] { ($"@k{i}", s.Kind), ($"@v{i}", s.Value) })];
        return Sql.ExecuteAsync(c, tx,
            $"""
            INSERT INTO player_sightings (player_id, kind, value, first_time, last_time, times) VALUES {rows}
            ON CONFLICT (player_id, kind, value) DO UPDATE SET last_time = excluded.last_time, times = player_sightings.times + 1
            """, values);
    }

    public static Task<List<Sighting>> OfPlayersAsync(DbConnection c, IReadOnlyCollection<long> playerIds) =>
        playerIds.Count == 0
            ? Task.FromResult(new List<Sighting>())
            : Sql.ListAsync(c, null, r => new Sighting(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5)),
                $"SELECT player_id, kind, value, first_time, last_time, times FROM player_sightings WHERE player_id IN ({SqlList.Placeholders("@p", playerIds.Count)}) ORDER BY last_time DESC",
                SqlList.Values("@p", playerIds));

    /// <summary>How many players share each of these values of one kind.</summary>
    public static async Task<Dictionary<string, long>> PlayersPerValueAsync(DbConnection c, string kind, IReadOnlyCollection<string> values)
    {
        if (values.Count == 0)
            return new();
        var rows = await Sql.ListAsync(c, null, r => (r.GetString(0), r.GetInt64(1)),
            $"SELECT value, COUNT(*) FROM player_sightings WHERE kind = @kind AND value IN ({SqlList.Placeholders("@v", values.Count)}) GROUP BY value",
            [("@kind", kind), .. SqlList.Values("@v", values)]);
        return rows.ToDictionary(r => r.Item1, r => r.Item2);
    }

    /// <summary>Values of one kind used by at least <paramref name="minPlayers"/> players, the most shared first.</summary>
    public static Task<List<(string Value, long Players, string LastTime)>> SharedAsync(DbConnection c, string kind, int minPlayers, int limit) =>
        Sql.ListAsync(c, null, r => (r.GetString(0), r.GetInt64(1), r.GetString(2)),
            """
            SELECT value, COUNT(*) AS players, MAX(last_time) FROM player_sightings WHERE kind = @kind
            GROUP BY value HAVING COUNT(*) >= @min ORDER BY players DESC, value LIMIT @limit
            """,
            ("@kind", kind), ("@min", minPlayers), ("@limit", limit));

    /// <summary>The players seen with one value.</summary>
    public static Task<List<long>> PlayersWithAsync(DbConnection c, string kind, string value, int limit) =>
        Sql.ListAsync(c, null, r => r.GetInt64(0),
            "SELECT player_id FROM player_sightings WHERE kind = @kind AND value = @value ORDER BY player_id LIMIT @limit",
            ("@kind", kind), ("@value", value), ("@limit", limit));
}
