using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using GameUtils;

namespace IdleLifter.Data.BigNumbers;

/// <summary>
/// An unbounded non-negative amount: <see cref="number"/> × 1000^<see cref="units"/>. Every operation changes
/// the receiver in place and returns it, so copy first (<c>new BigNumber().SetNumber(b)</c>) to keep a value.
/// Normalised: 1 ≤ number &lt; 1000 whenever units &gt; 0. Main thread only.
/// </summary>
public class BigNumber
{
    /// <summary>The mantissa.</summary>
    public double number;

    /// <summary>The power of 1000.</summary>
    public int units;

    // 0.001^k as the product the arithmetic uses; beyond the table the factor is below any double.
    static readonly double[] thousandths = BuildThousandths();
    // the unit table belongs to the game world that loaded it
    static readonly IdleLifter.Engine.EngineLocal<int?> maxUnitsDValue = new();

    static BigNumber() => SingletonRegistry.Register(static () => maxUnitsDValue.Reset());

    /// <summary>Largest difference of units at which a subtraction still has an effect (from the unit table).</summary>
    public static int Max_UNITS_D_VALUE
    {
        get
        {
            var known = maxUnitsDValue.Value;
            if (known == null)
            {
                known = BigNumberManager.Instance.GetMaxUnits();
                maxUnitsDValue.Value = known;
            }
            return known.Value;
        }
    }

    /// <summary>units = 0, number = x, normalised up.</summary>
    public BigNumber SetNumber(double x)
    {
        number = x;
        units = 0;
        NormaliseUp();
        return this;
    }

    /// <summary>units = unit, number = x, normalised up.</summary>
    public BigNumber SetNumber(double x, int unit)
    {
        number = x;
        units = unit;
        NormaliseUp();
        return this;
    }

    /// <summary>Copies b's value.</summary>
    public BigNumber SetNumber(BigNumber b)
    {
        number = b.number;
        units = b.units;
        return this;
    }

    /// <summary>Aligns to the larger units, adds, normalises up.</summary>
    public BigNumber Add(BigNumber a)
    {
        if (a.units < units)
        {
            number += a.number * Thousandth(units - a.units);
        }
        else
        {
            number = a.number + number * Thousandth(a.units - units);
            units = a.units;
        }
        NormaliseUp();
        return this;
    }

    /// <summary>Adds a plain amount.</summary>
    public BigNumber Add(double x)
    {
        number += units == 0 ? x : x * Thousandth(units);
        NormaliseUp();
        return this;
    }

    /// <summary>Subtracts; a result below zero becomes zero; an amount of more units than the receiver subtracts nothing.</summary>
    public BigNumber Minus(BigNumber a)
    {
        // a mantissa left below 1 (after Multiply) would otherwise look like a larger amount and be ignored
        a.NormaliseDown();
        if (a.units <= units)
        {
            var d = units - a.units;
            if (d <= Max_UNITS_D_VALUE) number -= a.number * Thousandth(d);
        }
        if (number < 0 || double.IsNaN(number))
        {
            number = 0;
            units = 0;
        }
        if (number < 1) NormaliseDown();
        return this;
    }

    /// <summary>Scales by t; normalises up for t ≥ 1, down otherwise.</summary>
    public BigNumber Times(double t)
    {
        number *= t;
        if (t >= 1) NormaliseUp();
        else NormaliseDown();
        return this;
    }

    /// <summary>Scales by t; normalises up for t &gt; 0 (a factor below 1 may leave a mantissa below 1), down otherwise.</summary>
    public BigNumber Multiply(double t)
    {
        number *= t;
        if (t > 0) NormaliseUp();
        else NormaliseDown();
        return this;
    }

    /// <summary>Multiplies by another big number.</summary>
    public BigNumber Times(BigNumber t)
    {
        number *= t.number;
        units += t.units;
        NormaliseUp();
        return this;
    }

    /// <summary>Leaves the quotient in the receiver and returns it as a double.</summary>
    public double Divide(BigNumber d)
    {
        number /= d.number;
        units -= d.units;
        NormaliseDown();
        return number * Math.Pow(1000, units);
    }

    /// <summary>True when the receiver ≥ c.</summary>
    public bool IsBiggerThan(BigNumber c)
    {
        if (IsOrdered && c.IsOrdered) return units != c.units ? units > c.units : number >= c.number;
        return CompareNormalising(c) >= 0;
    }

    /// <summary>True when the receiver &gt; c.</summary>
    public bool IsBiggerAndNotEquals(BigNumber c)
    {
        if (IsOrdered && c.IsOrdered) return units != c.units ? units > c.units : number > c.number;
        return CompareNormalising(c) > 0;
    }

    /// <summary>Folds the units into the mantissa and returns the whole value (the receiver stays un-normalised).</summary>
    public double FixRealNumber()
    {
        if (units > 0)
        {
            // one factor at a time, as the saved digits expect; past infinity or at zero further factors change nothing,
            // so a damaged unit count ends here instead of running billions of times
            for (var i = 0; i < units && double.IsFinite(number) && number != 0; i++) number *= 1000;
            units = 0;
            if (!double.IsFinite(number)) RepairNonFinite();
        }
        return number;
    }

    /// <summary>The value as a double; the largest finite double when it does not fit.</summary>
    [JsonIgnore]
    public double CurrentDoubleNumber
    {
        get
        {
            if (units >= 308) return double.MaxValue;
            var value = number * Math.Pow(1000, units);
            return double.IsInfinity(value) ? double.MaxValue : value;
        }
    }

    /// <summary>
    /// The display text in the player's notation and the language's marks. Suffixes (the default): "0", "999",
    /// "12.50", "1.23M". Scientific: below a thousand the same, up to a million in full ("12,345"), then "1.23e6".
    /// Compact: three significant figures ("343", "51.8", "2.40K").
    /// </summary>
    public override string ToString()
    {
        var manager = BigNumberManager.Instance;
        return ToString(manager.Notation, manager.Separators);
    }

    /// <summary>The display text in a given notation and marks (the settings show each notation's sample).</summary>
    public string ToString(NumberNotation notation, NumberSeparators marks)
    {
        NormaliseDown();
        switch (notation)
        {
            case NumberNotation.Compact:
                return Compact(marks);
            case NumberNotation.Scientific when units >= 2:
                return Scientific(marks);
            case NumberNotation.Scientific when units == 1:
                return BigNumberText.Grouped(Math.Round(number * 1000, MidpointRounding.ToEven), marks);
        }
        if (units == 0)
        {
            if (number == 0) return "0";
            // whole numbers that fit an int are shown with thousands separators, everything else with two decimals
            return number == Math.Floor(number) && number >= int.MinValue && number <= int.MaxValue
                ? BigNumberText.Grouped(number, marks)
                : BigNumberText.TwoDecimals(number, string.Empty, marks);
        }
        return BigNumberText.TwoDecimals(number, GetUnits(), marks);
    }

    // 1.23e6: the mantissa's own digits move into the exponent, rounding may carry into the next power
    string Scientific(NumberSeparators marks)
    {
        var digits = (int)Math.Floor(Math.Log10(number));
        var mantissa = Math.Round(number / Math.Pow(10, digits), 2);
        if (mantissa >= 10) { mantissa /= 10; digits++; }
        var exponent = (long)units * 3 + digits;
        return BigNumberText.TwoDecimals(mantissa, "e" + exponent.ToString(System.Globalization.CultureInfo.InvariantCulture), marks);
    }

    // three figures of the mantissa in its own unit; a whole amount below a thousand as it is, and rounding up to
    // 1000 moves on to the next unit (999.96K is 1.00M)
    string Compact(NumberSeparators marks)
    {
        var n = number;
        var u = units;
        if (!double.IsFinite(n) || n <= 0) return n == 0 || !double.IsFinite(n) ? "0" : "-";
        while (n >= 1000) { n /= 1000; u++; }
        if (u == 0 && n == Math.Floor(n)) return BigNumberText.Grouped(n, marks);
        while (true)
        {
            var suffix = u == 0 ? string.Empty : BigNumberManager.Instance.GetUnitsMean(u);
            if (BigNumberText.TrySignificant3(n, suffix, marks, out var text)) return text;
            n /= 1000;
            u++;
        }
    }

    /// <summary>The unit suffix: empty for units 0.</summary>
    public string GetUnits()
    {
        if (units == 0) return string.Empty;
        return BigNumberManager.Instance.GetUnitsMean(units);
    }

    // Both sides are normalised down in place (as the display does); the order is then read from their
    // fully normalised values, so a mantissa of 1000 or more at units 0 still compares by value.
    int CompareNormalising(BigNumber c)
    {
        NormaliseDown();
        c.NormaliseDown();
        Canonical(number, units, out var n1, out var u1);
        Canonical(c.number, c.units, out var n2, out var u2);
        if (n1 == 0 || n2 == 0) return n1.CompareTo(n2);
        if (u1 != u2) return u1 > u2 ? 1 : -1;
        return n1.CompareTo(n2);
    }

    // 1 ≤ number < 1000, or 0 ≤ number < 1 at units 0: nothing to normalise in either direction, and zero only
    // at units 0, so the units decide first exactly as in CompareNormalising.
    internal bool IsOrdered => number < 1000 && (number >= 1 ? units >= 0 : units == 0 && number >= 0);

    static void Canonical(double n, int u, out double number, out int units)
    {
        number = n;
        units = u;
        while (number >= 1000) { number /= 1000; units++; }
    }

    // Arithmetic between normalised amounts carries at most one factor of 1000, handled inline. Larger carries
    // (plain doubles of a million or more, big factors, damaged saves) divide once per factor on purpose: each
    // division rounds on its own, and a single division by 1000^k would change the last binary digit of about a
    // quarter of those mantissas, which the saved form and the whole-number display both show. At most 103
    // factors fit in a finite double, so that path is bounded whatever the unit count.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void NormaliseUp()
    {
        if (number < 1000)
        {
            if (number == double.NegativeInfinity) SetZero();
            return;
        }
        if (number < 999_999)
        {
            number /= 1000;
            units++;
            return;
        }
        NormaliseUpFactors();
    }

    void NormaliseUpFactors()
    {
        if (!double.IsFinite(number)) RepairNonFinite();
        while (number >= 1000)
        {
            number /= 1000;
            units++;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void NormaliseDown()
    {
        if (number >= 1 && number <= double.MaxValue) return;
        if (number >= 0.001 && number < 1 && units > 0)
        {
            number *= 1000;
            units--;
            return;
        }
        NormaliseDownFactors();
    }

    // Same per-factor rounding as above; a positive mantissa reaches 1 within about 110 factors and a damaged
    // negative one overflows within about 210, so neither walks a huge unit count.
    void NormaliseDownFactors()
    {
        if (!double.IsFinite(number)) RepairNonFinite();
        // zero is zero at any unit count
        if (number == 0) { units = 0; return; }
        while (number < 1 && units > 0)
        {
            number *= 1000;
            units--;
            if (!double.IsFinite(number))
            {
                RepairNonFinite();
                return;
            }
        }
    }

    void SetZero()
    {
        number = 0;
        units = 0;
    }

    // An overflowing product would never normalise; keep the largest finite amount instead (NaN becomes zero).
    void RepairNonFinite()
    {
        if (double.IsPositiveInfinity(number)) number = double.MaxValue;
        else SetZero();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double Thousandth(int d)
    {
        if (d < 0) return Math.Pow(1000, -d);
        return d < thousandths.Length ? thousandths[d] : 0;
    }

    static double[] BuildThousandths()
    {
        var table = new double[110];
        for (var k = 0; k < table.Length; k++) table[k] = Math.Pow(0.001, k);
        return table;
    }
}
