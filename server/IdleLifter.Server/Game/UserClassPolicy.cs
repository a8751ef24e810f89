using System.Data.Common;
using IdleLifter.Server.Config;
using IdleLifter.Server.Data;

namespace IdleLifter.Server.Game;

/// <summary>Decides when a new player's "u_unknown" becomes a final class, by the configured rule.</summary>
internal static class UserClassPolicy
{
    public static async Task<Player> OnLoginAsync(DbConnection c, DbTransaction tx, Player player, ServerOptions options, string now)
    {
        if (player.ClassFinal || options.UserClassRule != UserClassRule.AtLogin)
            return player;
        await PlayerStore.SetClassAsync(c, tx, player.Id, options.DecidedUserClass, true, player.ClassQueries, now);
        return player with { UserType = options.DecidedUserClass, ClassFinal = true };
    }

    /// <summary>True when a class query may change the player's row; otherwise the answer needs no write.</summary>
    public static bool QueryCounts(Player player, ServerOptions options) =>
        !player.ClassFinal && options.UserClassRule == UserClassRule.AfterQueries;

    public static async Task<Player> OnQueryAsync(DbConnection c, DbTransaction tx, Player player, ServerOptions options, string now)
    {
        if (!QueryCounts(player, options))
            return player;
        var queries = player.ClassQueries + 1;
        var decided = queries > options.PendingClassQueries;
        var utype = decided ? options.DecidedUserClass : player.UserType;
        await PlayerStore.SetClassAsync(c, tx, player.Id, utype, decided, queries, now);
        return player with { UserType = utype, ClassFinal = decided, ClassQueries = queries };
    }
}
