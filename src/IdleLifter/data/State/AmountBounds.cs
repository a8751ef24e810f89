using GameUtils;
using IdleLifter.Data.BigNumbers;

namespace DataBase.Manager;

/// <summary>
/// The largest amount a save may hold: below 1000 to the power of one more than the unit table's last row, the
/// first amount the game could not name. Read from the unit table once per game world.
/// </summary>
public sealed class AmountBounds : Singleton<AmountBounds>
{
    /// <summary>Units of the last row of the unit table.</summary>
    public int MaxUnits { get; }

    /// <summary>log10 of the first amount past the table.</summary>
    public double MaxLog10 { get; }

    public AmountBounds()
    {
        MaxUnits = BigNumberManager.Instance.GetMaxUnits();
        MaxLog10 = 3.0 * (MaxUnits + 1);
    }

    /// <summary>A finite, non-negative amount whose units and value the unit table names.</summary>
    public bool Holds(BigNumber b)
    {
        if (!double.IsFinite(b.number) || b.number < 0 || b.units < 0 || b.units > MaxUnits) return false;
        return b.number == 0 || Log10(b) < MaxLog10;
    }

    /// <summary>log10 of an amount above zero.</summary>
    public static double Log10(BigNumber b) => Math.Log10(b.number) + 3.0 * b.units;
}
