/*
 * Checks the arithmetic, comparison, text and JSON form of BigNumber, whose value is number times
 * 1000 to the power of units. Most tests build operands through B, which normalises them by way of
 * SetNumber, and check both fields with AssertValue. Tests about unnormalised or damaged values
 * set the fields directly instead, so that the operation under test meets them as they are.
 * Several operations change the object they are called on, so expected values refer to the
 * receiver after the call as well as to the result.
 */
using System.Globalization;
using System.Text.Json;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

public class BigNumberTests : GameTestBase
{
    /// <summary>
    /// SetNumber carries a large mantissa into units, so B(2000) holds 2 at units 1. A test that
    /// needs the raw pair must use an object initialiser.
    /// </summary>
    static BigNumber B(double number, int units = 0) => new BigNumber().SetNumber(number, units);

    /// <summary>
    /// Units must match exactly, while the mantissa is compared to nine decimals because scaling by
    /// 1000 leaves binary rounding errors.
    /// </summary>
    static void AssertValue(BigNumber b, double number, int units)
    {
        Assert.Equal(units, b.units);
        Assert.Equal(number, b.number, 9);
    }

    [Fact]
    public void Zero_with_a_huge_stored_unit_count_normalises_to_plain_zero()
    {
        // Zero has no scale, so a stored count of two billion units has to collapse to 0 at units
        // 0.
        var b = new BigNumber { number = 0, units = 2_000_000_000 };
        b.Times(0.5);
        AssertValue(b, 0, 0);
    }

    /// <summary>
    /// Each division by 1000 adds one unit: 1,000,000 becomes 1 at units 2, and 1.5e300 becomes 1.5
    /// at units 100. A number below 1000 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, 1, 2)]
    [InlineData(999.9, 999.9, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1.5e300, 1.5, 100)]
    public void SetNumber_normalises_up(double x, double number, int units) => AssertValue(new BigNumber().SetNumber(x), number, units);

    /// <summary>
    /// The operand with fewer units is scaled to the larger: 600 at units 1 is 0.6 at units 2, so
    /// the sum with 1.5 is 2.1 in either order. 999 plus 1 at units 1 reaches 1000 and carries to 1
    /// at units 2. Across a gap of 100 units the small operand leaves no trace.
    /// </summary>
    [Theory]
    [InlineData(1.5, 2, 600, 1, 2.1, 2)]
    [InlineData(600, 1, 1.5, 2, 2.1, 2)]
    [InlineData(999, 1, 1, 1, 1, 2)]
    [InlineData(0, 0, 5, 3, 5, 3)]
    [InlineData(5, 3, 0, 0, 5, 3)]
    [InlineData(1, 100, 1, 0, 1, 100)]
    public void Add_aligns_and_carries(double n1, int u1, double n2, int u2, double number, int units) =>
        AssertValue(B(n1, u1).Add(B(n2, u2)), number, units);

    [Fact]
    public void Add_of_a_plain_amount_scales_it_to_the_units()
    {
        // A plain double counts as units 0, so 500 becomes 0.5 when added to a value at units 1.
        AssertValue(B(1, 1).Add(500.0), 1.5, 1);
        AssertValue(B(999).Add(1.0), 1, 1);
    }

    /// <summary>
    /// 2 minus 3 at the same units gives zero, not -1. 1 at units 2 minus a plain 1 is 999,999,
    /// which has to step down to 999.999 at units 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 1, 1, 1)]
    [InlineData(2, 1, 3, 1, 0, 0)]
    [InlineData(500, 0, 1, 1, 500, 0)]
    [InlineData(1, 2, 1, 0, 999.999, 1)]
    [InlineData(5, 1, 5, 1, 0, 0)]
    public void Minus_clamps_and_normalises_down(double n1, int u1, double n2, int u2, double number, int units) =>
        AssertValue(B(n1, u1).Minus(B(n2, u2)), number, units);

    [Fact]
    public void Minus_ignores_amounts_too_small_to_matter()
    {
        // The operands are six units apart, one more than this limit, so the subtraction leaves
        // the value at exactly 1 at units 6 instead of slipping to just under 1000 at units 5.
        Assert.Equal(5, BigNumber.Max_UNITS_D_VALUE);
        AssertValue(B(1, 6).Minus(B(500, 0)), 1, 6);
    }

    /// <summary>
    /// Multiply carries upwards but does not step down: half of 1 at units 1 stays 0.5 at units 1.
    /// A factor of zero still clears the units.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.5, 0.5, 1)]
    [InlineData(1, 1, 2000, 2, 2)]
    [InlineData(3, 2, 0, 0, 0)]
    public void Multiply_leaves_small_mantissas(double n, int u, double t, double number, int units) =>
        AssertValue(B(n, u).Multiply(t), number, units);

    /// <summary>
    /// Unlike Multiply, Times normalises in both directions, so the same half comes out as 500 at
    /// units 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.5, 500, 0)]
    [InlineData(5, 1, 1000, 5, 2)]
    [InlineData(5, 1, 0, 0, 0)]
    public void Times_by_a_double(double n, int u, double t, double number, int units) =>
        AssertValue(B(n, u).Times(t), number, units);

    [Fact]
    public void Times_and_divide_by_big_numbers()
    {
        // Mantissas multiply and units add: 20 times 50 is 1000 at units 3, which carries to 1 at
        // units 4.
        AssertValue(B(20, 1).Times(B(50, 2)), 1, 4);
        var q = B(3, 2);
        // Divide returns the ratio as a plain double, 3,000,000 / 2,000 = 1500, and also leaves
        // that quotient in the receiver in normalised form.
        Assert.Equal(1500, q.Divide(B(2, 1)), 9);
        AssertValue(q, 1.5, 1);
    }

    [Fact]
    public void Very_large_values_stay_finite()
    {
        // 999 times 999 is 998,001 at units 10,000, which carries once to units 10,001. Converting
        // such a value to a double gives double.MaxValue instead of infinity.
        var huge = B(999, 5000).Times(B(999, 5000));
        Assert.Equal(10001, huge.units);
        Assert.Equal(double.MaxValue, huge.CurrentDoubleNumber);
        Assert.Equal(double.MaxValue, B(1, 150).CurrentDoubleNumber);
        // The raw product would be 1e318, beyond the range of a double, so the result is finite
        // only if the mantissa is scaled down before it is multiplied.
        var overflow = new BigNumber { number = 1e308 }.Times(1e10);
        Assert.True(double.IsFinite(overflow.number) && overflow.number < 1000);
    }

    /// <summary>
    /// IsBiggerThan also accepts equality, and only IsBiggerAndNotEquals is strict. 0.5 at units 1
    /// equals 500 at units 0, so values are compared by amount and not by their stored pairs.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5, 0, true, false)]
    [InlineData(0.5, 1, 500, 0, true, false)]
    [InlineData(1, 2, 999, 1, true, true)]
    [InlineData(999, 1, 1, 2, false, false)]
    [InlineData(0, 0, 0, 0, true, false)]
    [InlineData(2000, 0, 1.5, 1, true, true)]
    public void Comparison(double n1, int u1, double n2, int u2, bool biggerOrEqual, bool bigger)
    {
        var a = new BigNumber { number = n1, units = u1 };
        var b = new BigNumber { number = n2, units = u2 };
        Assert.Equal(biggerOrEqual, a.IsBiggerThan(b));
        Assert.Equal(bigger, a.IsBiggerAndNotEquals(b));
    }

    /// <summary>
    /// Whole amounts without a suffix are grouped and have no decimals; others get two. Rounding
    /// comes after the unit is chosen, hence 1000.00K for 999.999 at units 1. 1.005 shows as 1.00
    /// because the nearest double lies just below it. Text steps units down (0.5 at units 1 is 500)
    /// but not up (2000 stays 2,000).
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(999, 0, "999")]
    [InlineData(12.5, 0, "12.50")]
    [InlineData(1.234567, 2, "1.23M")]
    [InlineData(1.005, 1, "1.00K")]
    [InlineData(999.999, 1, "1000.00K")]
    [InlineData(0.5, 1, "500")]
    [InlineData(2000, 0, "2,000")]
    [InlineData(1, 6, "1.00gg")]
    public void Display_text(double number, int units, string expected) =>
        Assert.Equal(expected, new BigNumber { number = number, units = units }.ToString());

    [Fact]
    public void Multiply_by_half_of_one_thousand_displays_500()
    {
        var half = B(1, 1).Multiply(0.5);
        AssertValue(half, 0.5, 1);
        Assert.Equal("500", half.ToString());
    }

    [Fact]
    public void Units_suffix_and_unknown_rows()
    {
        Assert.Equal("", B(5).GetUnits());
        Assert.Equal("T", B(5, 4).GetUnits());
        // A unit count far past the known suffixes still yields text, the same one that units 6
        // gets in Display_text.
        Assert.Equal("gg", BigNumberManager.Instance.GetUnitsMean(77));
        Assert.Equal(5, BigNumberManager.Instance.GetMaxUnits());
    }

    [Fact]
    public void Json_round_trip_keeps_number_and_units()
    {
        // System.Text.Json skips public fields by default, so without IncludeFields the amount
        // would be lost. The exact text below also shows that no computed member is written.
        var options = new JsonSerializerOptions { IncludeFields = true };
        var json = JsonSerializer.Serialize(B(1.25, 300), options);
        Assert.Equal("{\"number\":1.25,\"units\":300}", json);
        var back = JsonSerializer.Deserialize<BigNumber>(json, options);
        Assert.NotNull(back);
        AssertValue(back, 1.25, 300);
    }

    /// <summary>
    /// Text before a # is the unit count and text after it the number, normalised afterwards:
    /// 1#2500 is 2500 at units 1, so 2.5 at units 2. Text that does not parse gives zero instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("1234.5", 1.2345, 1)]
    [InlineData("2#1.5", 1.5, 2)]
    [InlineData("1#2500", 2.5, 2)]
    [InlineData("garbage", 0, 0)]
    [InlineData("1#x", 0, 0)]
    public void Tester_input_parses(string text, double number, int units) =>
        AssertValue(BigNumberManager.Instance.ChangeBigNumber(text), number, units);

    [Fact]
    public void Fix_real_number_folds_the_units()
    {
        var b = B(1.5, 2);
        // The call rewrites its receiver: the whole amount moves into number and units drops to 0.
        Assert.Equal(1_500_000, b.FixRealNumber(), 6);
        Assert.Equal(0, b.units);
    }

    [Theory]
    [InlineData(7, 2_000_000_000)]
    [InlineData(-5, 2_000_000_000)]
    [InlineData(1e-300, int.MaxValue)]
    [InlineData(-1e-300, int.MaxValue)]
    [InlineData(double.NaN, 2_000_000_000)]
    [InlineData(double.PositiveInfinity, 2_000_000_000)]
    [InlineData(double.NegativeInfinity, 2_000_000_000)]
    public void Damaged_values_give_finite_text_and_order_without_walking_the_unit_count(double number, int units)
    {
        // Each operation gets its own object, because the first one repairs the fields in place
        // and would hide the damage from the next.
        var shown = new BigNumber { number = number, units = units };
        var text = shown.ToString();
        Assert.DoesNotContain("∞", text);
        Assert.DoesNotContain("NaN", text);
        Assert.True(double.IsFinite(shown.number));
        var compared = new BigNumber { number = number, units = units };
        _ = compared.IsBiggerThan(B(1));
        Assert.True(double.IsFinite(compared.number));
        var folded = new BigNumber { number = number, units = units };
        Assert.True(double.IsFinite(folded.FixRealNumber()));
        Assert.Equal(0, folded.units);
    }

    [Fact]
    public void Folding_a_value_too_large_for_a_double_gives_the_largest_finite_double()
    {
        // 7 at units 200 is 7e600, past the range of a double, so it saturates. A negative amount
        // folds to 0 instead of the lowest double.
        Assert.Equal(double.MaxValue, B(7, 200).FixRealNumber());
        Assert.Equal(0, new BigNumber { number = -7, units = 200 }.FixRealNumber());
    }

    // The display writes its digits itself; it has to agree with the runtime's "F2" and "#,0" everywhere,
    // including exact halves (x.125 rounds to even) and values just either side of a rounding step.
    [Fact]
    public void Display_digits_match_the_runtime_patterns()
    {
        // The fixed seed makes a failing value come up again on the next run.
        var rng = new Random(20261224);
        var values = new List<double>();
        // Eighths are exact in binary, so .125, .375, .625 and .875 are true ties at the second
        // decimal.
        for (var n = 0; n < 2000; n++)
            for (var eighth = 0; eighth < 8; eighth++) values.Add(n + eighth / 8.0);
        for (var i = 0; i < 20000; i++)
        {
            var v = Math.Round(rng.NextDouble() * 1000, 3);
            values.Add(v);
            // The neighbouring doubles on both sides of a three-decimal value catch a rounding
            // step taken one bit too early or too late.
            values.Add(Math.BitIncrement(v));
            values.Add(Math.BitDecrement(v));
            values.Add(rng.NextDouble() * Math.Pow(10, rng.Next(-4, 13)));
        }
        foreach (var v in values)
        {
            Assert.Equal(v.ToString("F2", CultureInfo.InvariantCulture) + "K", BigNumberText.TwoDecimals(v, "K"));
            var whole = Math.Floor(v);
            // Grouped is compared only for whole parts that fit an int.
            if (whole <= int.MaxValue) Assert.Equal(whole.ToString("#,0", CultureInfo.InvariantCulture), BigNumberText.Grouped(whole));
        }
    }
}
