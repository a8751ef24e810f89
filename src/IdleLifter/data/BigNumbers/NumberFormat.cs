using System.Globalization;

namespace IdleLifter.Data.BigNumbers;

/// <summary>
/// Numbers as every screen writes them, one rule per notation and the language's marks. Amounts (coins,
/// strength, rates: <see cref="BigNumber"/>) follow <see cref="BigNumber.ToString()"/>; counts (diamonds, tokens,
/// prices in either) are written in full below a million ("1,350") and from there like amounts, except in the
/// compact notation, which writes both with three significant figures ("1.35K").
/// </summary>
public static class NumberFormat
{
    /// <summary>From here up a count is written like an amount.</summary>
    public const long COUNT_IN_FULL_BELOW = 1_000_000;

    static BigNumberManager Numbers => BigNumberManager.Instance;

    /// <summary>A whole count: "1,350" ("1.350" in German), "2.15B" from a million, "1.35K" in the compact notation.</summary>
    public static string Count(long count)
    {
        if (count < 0) return "-" + Count(count == long.MinValue ? long.MaxValue : -count);
        if (Numbers.Notation == NumberNotation.Compact || count >= COUNT_IN_FULL_BELOW)
            return new BigNumber().SetNumber(count).ToString();
        return BigNumberText.Grouped(count, Numbers.Separators);
    }

    /// <summary>A count given as a double (a price computed from a rate), rounded to the whole number first.</summary>
    public static string Count(double count) =>
        double.IsFinite(count) ? Count((long)Math.Clamp(Math.Round(count, MidpointRounding.ToEven), long.MinValue, long.MaxValue)) : "-";

    /// <summary>A plain decimal with exactly <paramref name="decimals"/> places ("1.00", "12.50"), in the language's marks.</summary>
    public static string Fixed(double value, int decimals) =>
        Numbers.Separators.Apply(value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    /// <summary>A factor with at most two places and no trailing zeros ("1.5", "2"), in the language's marks.</summary>
    public static string Factor(double value) => Numbers.Separators.Apply(value.ToString("0.##", CultureInfo.InvariantCulture));
}
