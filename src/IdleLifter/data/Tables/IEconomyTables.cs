namespace IdleLifter.Data.Tables;

/// <summary>The first-run grant of the economy row.</summary>
public readonly record struct StartGrant(int Diamonds, int Coins, int Strength);

/// <summary>What the economy reads from the packaged tables: the big-number unit rows and the first-run grant.</summary>
public interface IEconomyTables
{
    /// <summary>The unit suffix rows, `units` → `units_mean`.</summary>
    IReadOnlyDictionary<int, string> BigNumUnits();

    /// <summary>`player_start_diamond`, `player_start_coins`, `strength_max_base_num` of the economy row.</summary>
    StartGrant FirstRunGrant();
}
