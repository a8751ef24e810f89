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
    public static string TwoDecimals(double value, string suffix)
    {
        if (!(value >= 0 && value < DIRECT_LIMIT))
            return value.ToString("F2", CultureInfo.InvariantCulture) + suffix;
        Span<char> digits = stackalloc char[24];
        var cents = Cents(value);
        var at = digits.Length;
        digits[--at] = (char)('0' + cents % 10);
        digits[--at] = (char)('0' + cents / 10 % 10);
        digits[--at] = '.';
        var whole = cents / 100;
        do
        {
            digits[--at] = (char)('0' + whole % 10);
            whole /= 10;
        } while (whole != 0);
        return string.Concat(digits[at..], suffix);
    }

    /// <summary>A whole number with "," between thousands ("#,0").</summary>
    public static string Grouped(double whole)
    {
        if (!(whole > 0 && whole <= int.MaxValue)) return whole.ToString("#,0", CultureInfo.InvariantCulture);
        Span<char> digits = stackalloc char[16];
        var n = (int)whole;
        var at = digits.Length;
        var written = 0;
        do
        {
            if (written > 0 && written % 3 == 0) digits[--at] = ',';
            digits[--at] = (char)('0' + n % 10);
            n /= 10;
            written++;
        } while (n != 0);
        return new string(digits[at..]);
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
