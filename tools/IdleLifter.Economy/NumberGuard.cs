using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Economy;

/// <summary>Finds an amount that is not finite, negative, or at or past the last unit of the unit table.</summary>
public static class NumberGuard
{
    /// <summary>A message naming the first bad amount, or null when all are sound.</summary>
    public static string? Check(int maxUnits, params (string Name, BigNumber? Value)[] amounts)
    {
        foreach (var (name, value) in amounts)
        {
            if (value == null) continue;
            if (!double.IsFinite(value.number) || value.number < 0) return $"{name} is not a finite amount ({value.number})";
            // an overflow is kept as the largest double, which lands on the last unit: reaching it counts as leaving
            if (value.units < 0 || value.units >= maxUnits) return $"{name} left the unit table (units {value.units}, the last unit is {maxUnits})";
        }
        return null;
    }
}
