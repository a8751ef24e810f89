using GameUtils;
using IdleLifter.Data.BigNumbers;

namespace DataBase.Manager;

/// <summary>
/// The largest amount a save may hold: what the unit table names, and <see cref="UNITS_PAST_TABLE"/> powers of
/// 1000 beyond its last row, where the game's own sums can carry an amount near the end of the table (shown with
/// the suffix "gg"). An amount further out, such as a mantissa of 1e308 at the last unit or a unit count of
/// 100,000, no play reaches. Read from the unit table once per game world.
/// </summary>
public sealed class AmountBounds : Singleton<AmountBounds>
{
    /// <summary>Powers of 1000 past the unit table's last row that an amount may still reach.</summary>
    public const int UNITS_PAST_TABLE = 10;

    /// <summary>Units of the last row of the unit table.</summary>
    public int MaxUnits { get; }

    /// <summary>log10 of the first amount out of reach.</summary>
    public double MaxLog10 { get; }

    public AmountBounds()
    {
        MaxUnits = BigNumberManager.Instance.GetMaxUnits();
        MaxLog10 = 3.0 * (MaxUnits + UNITS_PAST_TABLE + 1);
    }

    /// <summary>A finite, non-negative amount within reach.</summary>
    public bool Holds(BigNumber b)
    {
        if (!double.IsFinite(b.number) || b.number < 0 || b.units < 0 || b.units > MaxUnits + UNITS_PAST_TABLE) return false;
        // a mantissa below 1000 (the amounts read many times a second) stays below the next power of 1000 past the last allowed
        return b.number < 1000 || Log10(b) < MaxLog10;
    }

    /// <summary>log10 of an amount above zero.</summary>
    public static double Log10(BigNumber b) => Math.Log10(b.number) + 3.0 * b.units;
}
