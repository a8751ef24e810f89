using System.Globalization;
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
    public bool IsBiggerThan(BigNumber c) => Compare(c) >= 0;

    /// <summary>True when the receiver &gt; c.</summary>
    public bool IsBiggerAndNotEquals(BigNumber c) => Compare(c) > 0;

    /// <summary>Folds the units into the mantissa and returns the whole value (the receiver stays un-normalised).</summary>
    public double FixRealNumber()
    {
        if (units > 0)
        {
            for (var i = 0; i < units; i++) number *= 1000;
            units = 0;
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

    /// <summary>"0", "999", "12.50", or the mantissa with two decimals and the unit suffix ("1.23M").</summary>
    public override string ToString()
    {
        NormaliseDown();
        if (units == 0)
        {
            if (number == 0) return "0";
            // whole numbers that fit an int are shown with thousands separators, everything else with two decimals
            return number == Math.Floor(number) && number >= int.MinValue && number <= int.MaxValue
                ? number.ToString("#,0", CultureInfo.InvariantCulture)
                : number.ToString("F2", CultureInfo.InvariantCulture);
        }
        return number.ToString("F2", CultureInfo.InvariantCulture) + GetUnits();
    }

    /// <summary>The unit suffix: empty for units 0.</summary>
    public string GetUnits() => units == 0 ? string.Empty : BigNumberManager.Instance.GetUnitsMean(units);

    // Both sides are normalised down in place (as the display does); the order is then read from their
    // fully normalised values, so a mantissa of 1000 or more at units 0 still compares by value.
    int Compare(BigNumber c)
    {
        NormaliseDown();
        c.NormaliseDown();
        Canonical(number, units, out var n1, out var u1);
        Canonical(c.number, c.units, out var n2, out var u2);
        if (n1 == 0 || n2 == 0) return n1.CompareTo(n2);
        if (u1 != u2) return u1 > u2 ? 1 : -1;
        return n1.CompareTo(n2);
    }

    static void Canonical(double n, int u, out double number, out int units)
    {
        number = n;
        units = u;
        while (number >= 1000) { number /= 1000; units++; }
    }

    void NormaliseUp()
    {
        if (!double.IsFinite(number)) RepairNonFinite();
        while (number >= 1000)
        {
            number /= 1000;
            units++;
        }
    }

    internal void NormaliseDown()
    {
        if (!double.IsFinite(number)) RepairNonFinite();
        // zero is zero at any unit count; walking a huge stored count down one unit at a time would stall every read
        if (number == 0) { units = 0; return; }
        while (number < 1 && units > 0)
        {
            number *= 1000;
            units--;
        }
    }

    // An overflowing product would never normalise; keep the largest finite amount instead (NaN becomes zero).
    void RepairNonFinite()
    {
        if (double.IsPositiveInfinity(number)) number = double.MaxValue;
        else
        {
            number = 0;
            units = 0;
        }
    }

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
