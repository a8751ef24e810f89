/*
 * Checks the text that BigNumber.ToString and NumberFormat give under each NumberNotation. A table
 * row goes through its theory method to Check, which formats the same value under four languages
 * and compares each result with the expected text. The formatting calls take no notation or
 * language: both are shared state on BigNumberManager.Instance. Use therefore has to run before a
 * value is formatted, or the text follows whatever was set last.
 */
using IdleLifter.Data.BigNumbers;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

/// <summary>
/// One table per notation over the kinds of value the screens show: amounts (coins, strength, rates) and counts
/// (diamonds, tokens, prices), each in English, German and French marks.
/// </summary>
public sealed class NumberFormatTests : GameTestBase
{
    /// <summary>
    /// The units argument counts steps of a thousand: 2.4 with units 1 is 2,400 and prints as
    /// 2.40K, while 3.114 with units 2 is 3,114,000 and prints as 3.11M.
    /// </summary>
    static string Amount(double number, int units) => new BigNumber().SetNumber(number, units).ToString();

    /// <summary>
    /// Sets both halves of the shared state together, since a notation left over from an earlier
    /// call would change the unit letters and leftover separators would change the marks.
    /// </summary>
    void Use(NumberNotation notation, string language)
    {
        BigNumberManager.Instance.Notation = notation;
        BigNumberManager.Instance.Separators = NumberSeparators.ForLanguage(language);
    }

    /// <summary>
    /// Non-breaking space, the French thousands mark. It is written as an escape because in source
    /// it looks just like an ordinary space, which would not compare equal.
    /// </summary>
    const string NBSP = "\u00A0";

    // kind, value (mantissa and units for amounts, the whole count for counts), English, German, French
    public static TheoryData<string, double, int, string, string, string> Suffixes() => new()
    {
        { "amount", 0, 0, "0", "0", "0" },
        { "amount", 343, 0, "343", "343", "343" },
        { "amount", 0.28, 0, "0.28", "0,28", "0,28" },
        { "amount", 12.5, 0, "12.50", "12,50", "12,50" },
        { "amount", 2.4, 1, "2.40K", "2,40K", "2,40K" },
        { "amount", 3.114, 2, "3.11M", "3,11M", "3,11M" },
        { "amount", 999.999, 1, "1000.00K", "1000,00K", "1000,00K" },
        { "amount", 1, 6, "1.00gg", "1,00gg", "1,00gg" },
        { "count", 20, 0, "20", "20", "20" },
        { "count", 1350, 0, "1,350", "1.350", "1" + NBSP + "350" },
        { "count", 999_999, 0, "999,999", "999.999", "999" + NBSP + "999" },
        { "count", 2_147_483_647, 0, "2.15B", "2,15B", "2,15B" },
    };

    /// <summary>
    /// The exponent covers the units and the digits before the point: 12.345678 with units 2 is
    /// 12,345,678, so 1.23e7. The value 999.9996 with units 1 is 999,999.6, which rounds up to a
    /// million yet is expected in full digits, not as 1.00e6.
    /// </summary>
    public static TheoryData<string, double, int, string, string, string> Scientific() => new()
    {
        { "amount", 343, 0, "343", "343", "343" },
        { "amount", 12.5, 0, "12.50", "12,50", "12,50" },
        // no unit letters in this notation: thousands in full, from a million a power of ten
        { "amount", 2.05, 1, "2,050", "2.050", "2" + NBSP + "050" },
        { "amount", 999.9996, 1, "1,000,000", "1.000.000", "1" + NBSP + "000" + NBSP + "000" },
        { "amount", 3.114, 2, "3.11e6", "3,11e6", "3,11e6" },
        { "amount", 12.345678, 2, "1.23e7", "1,23e7", "1,23e7" },
        { "count", 1350, 0, "1,350", "1.350", "1" + NBSP + "350" },
        { "count", 2_147_483_647, 0, "2.15e9", "2,15e9", "2,15e9" },
    };

    /// <summary>
    /// Amounts keep three figures, so the decimals shrink as the whole part grows: 2.40K, 12.3K,
    /// 123M. Below one the limit is two decimals (0.283 gives 0.28), and whole amounts under a
    /// thousand, such as 343, get none. Counts take unit letters from a thousand on, so 5000 is
    /// 5.00K while 20 stays 20.
    /// </summary>
    public static TheoryData<string, double, int, string, string, string> Compact() => new()
    {
        { "amount", 0, 0, "0", "0", "0" },
        { "amount", 343, 0, "343", "343", "343" },
        { "amount", 51.84, 0, "51.8", "51,8", "51,8" },
        { "amount", 2.4, 0, "2.40", "2,40", "2,40" },
        { "amount", 0.283, 0, "0.28", "0,28", "0,28" },
        { "amount", 343.5, 0, "344", "344", "344" },
        { "amount", 2.4, 1, "2.40K", "2,40K", "2,40K" },
        { "amount", 12.345, 1, "12.3K", "12,3K", "12,3K" },
        { "amount", 123.45, 2, "123M", "123M", "123M" },
        // rounding to a thousand moves to the next unit, and 9.996 keeps three figures
        { "amount", 999.6, 1, "1.00M", "1,00M", "1,00M" },
        { "amount", 9.996, 1, "10.0K", "10,0K", "10,0K" },
        { "count", 20, 0, "20", "20", "20" },
        { "count", 1350, 0, "1.35K", "1,35K", "1,35K" },
        { "count", 5000, 0, "5.00K", "5,00K", "5,00K" },
    };

    /// <summary>
    /// Japanese has no column of its own because it is expected to use the English marks.
    /// </summary>
    void Check(NumberNotation notation, string kind, double value, int units, string english, string german, string french)
    {
        foreach (var (language, expected) in new[] { ("English", english), ("Japanese", english), ("German", german), ("French", french) })
        {
            Use(notation, language);
            // Counts arrive as double only so that both kinds fit one table. The cast to long is
            // exact for the whole numbers used here, and units is ignored for them.
            var text = kind == "count" ? NumberFormat.Count((long)value) : Amount(value, units);
            Assert.Equal(expected, text);
        }
    }

    [Theory]
    [MemberData(nameof(Suffixes))]
    public void Suffix_notation(string kind, double value, int units, string english, string german, string french) =>
        Check(NumberNotation.Suffixes, kind, value, units, english, german, french);

    [Theory]
    [MemberData(nameof(Scientific))]
    public void Scientific_notation(string kind, double value, int units, string english, string german, string french) =>
        Check(NumberNotation.Scientific, kind, value, units, english, german, french);

    [Theory]
    [MemberData(nameof(Compact))]
    public void Compact_notation(string kind, double value, int units, string english, string german, string french) =>
        Check(NumberNotation.Compact, kind, value, units, english, german, french);

    /// <summary>
    /// Fixed pads to the decimals asked for (1 with 2 gives 1,00), while Factor writes only the
    /// decimals it needs (1.5 gives 1,5 and 2 gives 2).
    /// </summary>
    [Fact]
    public void Plain_decimals_and_factors_take_the_language_marks()
    {
        Use(NumberNotation.Suffixes, "German");
        Assert.Equal("1,00", NumberFormat.Fixed(1, 2));
        Assert.Equal("1,5", NumberFormat.Factor(1.5));
        Use(NumberNotation.Suffixes, "English");
        Assert.Equal("12.50", NumberFormat.Fixed(12.5, 2));
        Assert.Equal("2", NumberFormat.Factor(2));
    }
}
