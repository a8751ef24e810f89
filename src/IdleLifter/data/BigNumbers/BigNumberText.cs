using System.Globalization;

namespace IdleLifter.Data.BigNumbers;

/// <summary>
/// The two number patterns of the amount display, written straight into the result string: "F2" and "#,0" in the
/// invariant culture, character for character, for the values amounts take; anything else goes to the runtime's
/// formatter.
/// </summary>
static class BigNumberText
{
    // Below this, the value times 100 and its whole part are exact enough to decide the rounding (see Cents).
    const double DIRECT_LIMIT = 1e13;

    /// <summary>The value with two decimals ("F2"), followed by <paramref name="suffix"/>.</summary>
    public static string TwoDecimals(double value, string suffix) => TwoDecimals(value, suffix, NumberSeparators.Invariant);

    /// <summary>The value with two decimals and the given decimal mark, followed by <paramref name="suffix"/>.</summary>
    public static string TwoDecimals(double value, string suffix, NumberSeparators marks)
    {
        if (!(value >= 0 && value < DIRECT_LIMIT))
            return marks.Apply(value.ToString("F2", CultureInfo.InvariantCulture)) + suffix;
        Span<char> digits = stackalloc char[24];
        var cents = Cents(value);
        var at = digits.Length;
        digits[--at] = (char)('0' + cents % 10);
        digits[--at] = (char)('0' + cents / 10 % 10);
        digits[--at] = marks.Decimal;
        var whole = cents / 100;
        do
        {
            digits[--at] = (char)('0' + whole % 10);
            whole /= 10;
        } while (whole != 0);
        return string.Concat(digits[at..], suffix);
    }

    /// <summary>A whole number with "," between thousands ("#,0").</summary>
    public static string Grouped(double whole) => Grouped(whole, NumberSeparators.Invariant);

    /// <summary>A whole number with the given thousands separator.</summary>
    public static string Grouped(double whole, NumberSeparators marks)
    {
        if (!(whole > 0 && whole <= long.MaxValue / 2)) return marks.Apply(whole.ToString("#,0", CultureInfo.InvariantCulture));
        Span<char> digits = stackalloc char[32];
        var n = (long)whole;
        var at = digits.Length;
        var written = 0;
        do
        {
            if (written > 0 && written % 3 == 0) digits[--at] = marks.Group;
            digits[--at] = (char)('0' + n % 10);
            n /= 10;
            written++;
        } while (n != 0);
        return new string(digits[at..]);
    }

    /// <summary>
    /// A mantissa below 1000 with three significant figures ("343", "51.8", "2.40", "0.28": two places at most),
    /// followed by <paramref name="suffix"/>; false when rounding reaches 1000, which belongs to the next unit.
    /// </summary>
    public static bool TrySignificant3(double mantissa, string suffix, NumberSeparators marks, out string text)
    {
        var places = mantissa < 10 ? 2 : mantissa < 100 ? 1 : 0;
        var rounded = Math.Round(mantissa, places, MidpointRounding.ToEven);
        // 9.996 rounds to 10.00 and 99.96 to 100.0: three figures again with one place fewer
        if (places > 0 && rounded >= Math.Pow(10, 3 - places)) places--;
        rounded = Math.Round(mantissa, places, MidpointRounding.ToEven);
        text = "";
        if (rounded >= 1000) return false;
        text = marks.Apply(rounded.ToString(places switch { 2 => "0.00", 1 => "0.0", _ => "0" }, CultureInfo.InvariantCulture)) + suffix;
        return true;
    }

    // The exact binary value times 100, rounded to a whole number half to even, as the runtime's "F2" does.
    // p = value × 100 rounded; its whole part c and fraction f = p − c are exact, and p differs from the exact
    // product by less than half a unit in p's last place, which is less than the distance from p to any other
    // double; so only f = 0.5 exactly needs the product's rounding error e (exact through a fused multiply-add).
    static long Cents(double value)
    {
        var p = value * 100;
        var c = Math.Floor(p);
        var f = p - c;
        var cents = (long)c;
        if (f > 0.5) return cents + 1;
        if (f < 0.5) return cents;
        var e = Math.FusedMultiplyAdd(value, 100, -p);
        return e > 0 || (e == 0 && (cents & 1) == 1) ? cents + 1 : cents;
    }
}
