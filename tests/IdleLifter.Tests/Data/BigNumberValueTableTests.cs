/*
 * Runs short recipes through BigNumber and compares the outcome with tables of literal
 * expectations. One test follows a single value through three stages: its saved form after the
 * arithmetic, its display text, and its saved form once the text was made. The other compares two
 * recipes in both directions and reduces the answers to one symbol. BigNumberRecipe does the
 * building and the serialising, and it returns a new object for each run. That matters because
 * display and comparison can both rewrite the number and units they read.
 */
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

/// <summary>
/// Pins the display text, the stored form and the order of many values: small amounts, unit boundaries, rounding
/// ties, huge and damaged unit counts, non-finite mantissas and the results of arithmetic chains. The expected
/// texts are what the game shows and saves, so any change to the arithmetic or the formatting that alters a
/// single saved digit or shown character fails here. Recipes are described in <see cref="BigNumberRecipe"/>.
/// </summary>
public class BigNumberValueTableTests : GameTestBase
{
    // stored: the saved form right after the steps; text: ToString(); storedAfterText: the saved form after the
    // text was made ("=" when the display left the representation alone).
    [Theory]
    [InlineData("set 0", "0", "{\"number\":0,\"units\":0}", "=")]
    [InlineData("set 1", "1", "{\"number\":1,\"units\":0}", "=")]
    [InlineData("set 999", "999", "{\"number\":999,\"units\":0}", "=")]
    [InlineData("set 12.5", "12.50", "{\"number\":12.5,\"units\":0}", "=")]
    [InlineData("set 0.004", "0.00", "{\"number\":0.004,\"units\":0}", "=")]
    [InlineData("set 0.005", "0.01", "{\"number\":0.005,\"units\":0}", "=")]
    [InlineData("set 0.125", "0.12", "{\"number\":0.125,\"units\":0}", "=")]
    [InlineData("set 0.375", "0.38", "{\"number\":0.375,\"units\":0}", "=")]
    [InlineData("set 2.675", "2.67", "{\"number\":2.675,\"units\":0}", "=")]
    [InlineData("set 1.005", "1.00", "{\"number\":1.005,\"units\":0}", "=")]
    [InlineData("set 999.9", "999.90", "{\"number\":999.9,\"units\":0}", "=")]
    [InlineData("set 999.994", "999.99", "{\"number\":999.994,\"units\":0}", "=")]
    [InlineData("set 999.995", "1000.00", "{\"number\":999.995,\"units\":0}", "=")]
    [InlineData("set 999.999", "1000.00", "{\"number\":999.999,\"units\":0}", "=")]
    [InlineData("set 1000", "1.00K", "{\"number\":1,\"units\":1}", "=")]
    [InlineData("set 1000.5", "1.00K", "{\"number\":1.0005,\"units\":1}", "=")]
    [InlineData("set 999999.995", "1000.00K", "{\"number\":999.999995,\"units\":1}", "=")]
    [InlineData("set 999995", "1000.00K", "{\"number\":999.995,\"units\":1}", "=")]
    [InlineData("set 1000000", "1.00M", "{\"number\":1,\"units\":2}", "=")]
    [InlineData("set 1234567.891", "1.23M", "{\"number\":1.2345678910000002,\"units\":2}", "=")]
    [InlineData("set 987654321", "987.65M", "{\"number\":987.654321,\"units\":2}", "=")]
    [InlineData("set 2147483648", "2.15B", "{\"number\":2.1474836479999997,\"units\":3}", "=")]
    [InlineData("set 1E+15", "1.00aa", "{\"number\":1,\"units\":5}", "=")]
    [InlineData("set 1.2345678901234568E+17", "123.46aa", "{\"number\":123.4567890123457,\"units\":5}", "=")]
    [InlineData("set 1.7976931348623157E+308", "179.77gg", "{\"number\":179.76931348623154,\"units\":102}", "=")]
    [InlineData("set 5E-324", "0.00", "{\"number\":5E-324,\"units\":0}", "=")]
    [InlineData("set 999.995 1", "1000.00K", "{\"number\":999.995,\"units\":1}", "=")]
    [InlineData("set 999.994999 1", "999.99K", "{\"number\":999.994999,\"units\":1}", "=")]
    [InlineData("set 1.005 1", "1.00K", "{\"number\":1.005,\"units\":1}", "=")]
    [InlineData("set 1.015 1", "1.01K", "{\"number\":1.015,\"units\":1}", "=")]
    [InlineData("set 1.235 2", "1.24M", "{\"number\":1.235,\"units\":2}", "=")]
    [InlineData("set 9.995 3", "9.99B", "{\"number\":9.995,\"units\":3}", "=")]
    [InlineData("set 99.995 4", "100.00T", "{\"number\":99.995,\"units\":4}", "=")]
    [InlineData("set 0.9999 1", "999.90", "{\"number\":0.9999,\"units\":1}", "{\"number\":999.9,\"units\":0}")]
    [InlineData("set 0.0005 2", "500", "{\"number\":0.0005,\"units\":2}", "{\"number\":500,\"units\":0}")]
    [InlineData("set 1500 4", "1.50aa", "{\"number\":1.5,\"units\":5}", "=")]
    [InlineData("set 1.5 300", "1.50gg", "{\"number\":1.5,\"units\":300}", "=")]
    [InlineData("raw 7 2000000000", "7.00gg", "{\"number\":7,\"units\":2000000000}", "=")]
    [InlineData("raw 0.5 2000000000", "500.00gg", "{\"number\":0.5,\"units\":2000000000}", "{\"number\":500,\"units\":1999999999}")]
    [InlineData("raw 1E-300 2000000000", "1.00gg", "{\"number\":1E-300,\"units\":2000000000}", "{\"number\":1,\"units\":1999999900}")]
    [InlineData("raw 0 2000000000", "0", "{\"number\":0,\"units\":2000000000}", "{\"number\":0,\"units\":0}")]
    [InlineData("raw 5 -3", "5.00gg", "{\"number\":5,\"units\":-3}", "=")]
    [InlineData("raw 2147483647 0", "2,147,483,647", "{\"number\":2147483647,\"units\":0}", "=")]
    [InlineData("raw 2147483648 0", "2147483648.00", "{\"number\":2147483648,\"units\":0}", "=")]
    [InlineData("raw 1E+20 0", "100000000000000000000.00", "{\"number\":1E+20,\"units\":0}", "=")]
    [InlineData("raw 123456.7 0", "123456.70", "{\"number\":123456.7,\"units\":0}", "=")]
    [InlineData("raw 1234567.25 0", "1234567.25", "{\"number\":1234567.25,\"units\":0}", "=")]
    [InlineData("raw -5 0", "-5", "{\"number\":-5,\"units\":0}", "=")]
    [InlineData("raw -0.5 0", "-0.50", "{\"number\":-0.5,\"units\":0}", "=")]
    [InlineData("raw -5 3", "-5000000000.00", "{\"number\":-5,\"units\":3}", "{\"number\":-5000000000,\"units\":0}")]
    [InlineData("raw -0 0", "0", "{\"number\":-0,\"units\":0}", "=")]
    [InlineData("raw 0.001 1", "1", "{\"number\":0.001,\"units\":1}", "{\"number\":1,\"units\":0}")]
    [InlineData("raw 0.000123 3", "123.00K", "{\"number\":0.000123,\"units\":3}", "{\"number\":123.00000000000001,\"units\":1}")]
    [InlineData("raw NaN 0", "0", "{\"number\":\"NaN\",\"units\":0}", "{\"number\":0,\"units\":0}")]
    [InlineData("raw NaN 5", "0", "{\"number\":\"NaN\",\"units\":5}", "{\"number\":0,\"units\":0}")]
    [InlineData("raw Infinity 0", "179769313486231570814527423731704356798070567525844996598917476803157260780028538760589558632766878171540458953514382464234321326889464182768467546703537516986049910576551282076245490090389328944075868508455133942304583236903222948165808559332123348274797826204144723168738177180919299881250404026184124858368.00", "{\"number\":\"Infinity\",\"units\":0}", "{\"number\":1.7976931348623157E+308,\"units\":0}")]
    [InlineData("raw Infinity 3", "179769313486231570814527423731704356798070567525844996598917476803157260780028538760589558632766878171540458953514382464234321326889464182768467546703537516986049910576551282076245490090389328944075868508455133942304583236903222948165808559332123348274797826204144723168738177180919299881250404026184124858368.00B", "{\"number\":\"Infinity\",\"units\":3}", "{\"number\":1.7976931348623157E+308,\"units\":3}")]
    [InlineData("raw -Infinity 2", "0", "{\"number\":\"-Infinity\",\"units\":2}", "{\"number\":0,\"units\":0}")]
    [InlineData("set Infinity", "179.77gg", "{\"number\":179.76931348623154,\"units\":102}", "=")]
    [InlineData("set NaN", "0", "{\"number\":0,\"units\":0}", "=")]
    [InlineData("set 1.5 2 ; + 600 1", "2.10M", "{\"number\":2.1,\"units\":2}", "=")]
    [InlineData("set 600 1 ; + 1.5 2", "2.10M", "{\"number\":2.1,\"units\":2}", "=")]
    [InlineData("set 999 1 ; + 1 1", "1.00M", "{\"number\":1,\"units\":2}", "=")]
    [InlineData("set 0 ; + 5 3", "5.00B", "{\"number\":5,\"units\":3}", "=")]
    [InlineData("set 1 100 ; + 1 0", "1.00gg", "{\"number\":1,\"units\":100}", "=")]
    [InlineData("set 1 ; + 123.456 3 x1000", "123.46T", "{\"number\":123.45600000000263,\"units\":4}", "=")]
    [InlineData("set 555.5 5 ; + 123.456 3 x1000", "555.62aa", "{\"number\":555.623455999983,\"units\":5}", "=")]
    [InlineData("set 1 1 ; +d 500", "1.50K", "{\"number\":1.5,\"units\":1}", "=")]
    [InlineData("set 999 ; +d 1", "1.00K", "{\"number\":1,\"units\":1}", "=")]
    [InlineData("set 0.1 ; +d 0.1 x10", "1.10", "{\"number\":1.0999999999999999,\"units\":0}", "=")]
    [InlineData("set 2 1 ; - 1 1", "1.00K", "{\"number\":1,\"units\":1}", "=")]
    [InlineData("set 2 1 ; - 3 1", "0", "{\"number\":0,\"units\":0}", "=")]
    [InlineData("set 500 ; - 1 1", "500", "{\"number\":500,\"units\":0}", "=")]
    [InlineData("set 1 2 ; - 1 0", "1000.00K", "{\"number\":999.999,\"units\":1}", "=")]
    [InlineData("set 5 1 ; - 5 1", "0", "{\"number\":0,\"units\":0}", "=")]
    [InlineData("set 1.000005 2 ; - 1 2", "5.00", "{\"number\":5.000000000032756,\"units\":0}", "=")]
    [InlineData("set 1.5 2 ; - 1.4999 2", "100.00", "{\"number\":99.99999999998899,\"units\":0}", "=")]
    [InlineData("set 1 6 ; - 500 0", "1.00gg", "{\"number\":1,\"units\":6}", "=")]
    [InlineData("set 1 3 ; - 999.999999 2", "1.00", "{\"number\":0.9999999717180685,\"units\":0}", "=")]
    [InlineData("set 555.5 5 ; - 987.654 2 x1000", "555.50aa", "{\"number\":555.499012346052,\"units\":5}", "=")]
    [InlineData("set 1 1 ; mul 0.5", "500", "{\"number\":0.5,\"units\":1}", "{\"number\":500,\"units\":0}")]
    [InlineData("set 1 1 ; mul 0.0001", "0.10", "{\"number\":0.0001,\"units\":1}", "{\"number\":0.1,\"units\":0}")]
    [InlineData("set 3 2 ; mul 0", "0", "{\"number\":0,\"units\":0}", "=")]
    [InlineData("set 7 1 ; mul 1000000000", "7.00T", "{\"number\":7,\"units\":4}", "=")]
    [InlineData("set 1 1 ; mul 2000", "2.00M", "{\"number\":2,\"units\":2}", "=")]
    [InlineData("set 5 1 ; *d 0.5", "2.50K", "{\"number\":2.5,\"units\":1}", "=")]
    [InlineData("set 1 1 ; *d 0.0004", "0.40", "{\"number\":0.4,\"units\":0}", "=")]
    [InlineData("set 5 1 ; *d 1000", "5.00M", "{\"number\":5,\"units\":2}", "=")]
    [InlineData("set 5 1 ; *d 0", "0", "{\"number\":0,\"units\":0}", "=")]
    [InlineData("set 10 ; *d 1.15 x200", "13.79T", "{\"number\":13.790120804955992,\"units\":4}", "=")]
    [InlineData("set 987.654 2 ; *d 1.07 x1000", "238.99gg", "{\"number\":238.99153143491512,\"units\":12}", "=")]
    [InlineData("set 123.456 3 ; *d 1.07 x50 ; *d 0.9345794392523364 x50", "123.46B", "{\"number\":123.45600000000026,\"units\":3}", "=")]
    [InlineData("set 1E+300 ; *d 1E+10", "10.00gg", "{\"number\":9.999999999999996,\"units\":103}", "=")]
    [InlineData("set 20 1 ; * 50 2", "1.00T", "{\"number\":1,\"units\":4}", "=")]
    [InlineData("set 999 5000 ; * 999 5000", "998.00gg", "{\"number\":998.001,\"units\":10001}", "=")]
    [InlineData("set 1.07 1 ; * 1.07 1 x30", "8.15gg", "{\"number\":8.14511289564839,\"units\":31}", "=")]
    [InlineData("set 3 2 ; / 2 1", "1.50K", "{\"number\":1.5,\"units\":1}", "=")]
    [InlineData("set 1 1 ; / 5 2", "0.20gg", "{\"number\":0.2,\"units\":-1}", "=")]
    [InlineData("set 7 3 ; / 7 3", "1", "{\"number\":1,\"units\":0}", "=")]
    [InlineData("set 1.5 2 ; fix", "1,500,000", "{\"number\":1500000,\"units\":0}", "=")]
    [InlineData("set 1.234 5 ; fix", "1234000000000000.00", "{\"number\":1234000000000000,\"units\":0}", "=")]
    [InlineData("set 1 1 ; mul 0.5 ; + 1 0", "501", "{\"number\":0.501,\"units\":1}", "{\"number\":501,\"units\":0}")]
    public void Text_and_stored_form(string recipe, string text, string stored, string storedAfterText)
    {
        // Steps run from left to right on one object, so later steps see the rounding left by
        // earlier ones. In the last row, 1K times 0.5 stays 0.5 at units 1, and adding 1
        // contributes 0.001, giving 0.501 at units 1. A trailing "xN" repeats its own step only.
        // Rows starting with "raw" write the fields without SetNumber, which is how values that
        // normalising would change, such as NaN or 0 with 2000000000 units, get through to the
        // checks below.
        var b = BigNumberRecipe.Run(recipe);
        // Has to come before ToString, which may alter the fields. The comparison is on text, so
        // the last digit of the double counts: 1234567.891 is stored as 1.2345678910000002, and a
        // thousand additions of 123.456B to 1 end at 123.45600000000263. Rearranging a calculation
        // into an algebraically equal form can therefore break a row. Non-finite numbers appear as
        // quoted strings, for example "NaN", and still have their units beside them at this point.
        Assert.Equal(stored, BigNumberRecipe.Stored(b));
        // Rounding follows the exact binary value: 0.125 is a true tie and goes to the even 0.12,
        // 0.375 goes to 0.38, and 2.675 lies slightly below its decimal form and gives 2.67.
        // Rounding up never moves to the next suffix, so 999.995K reads 1000.00K. Without a
        // suffix, whole numbers are grouped up to 2,147,483,647; one more gives 2147483648.00. NaN
        // and negative infinity read 0, while positive infinity prints the digits of the largest
        // finite double.
        Assert.Equal(text, b.ToString());
        // Shows the side effect of ToString. A mantissa below 1 is brought down through the units,
        // so 0.5 at 2000000000 becomes 500 at 1999999999, and 1E-300 climbs a hundred units at
        // once to 1 at 1999999900. Large mantissas are not carried up: 123456.7 at units 0 stays.
        // NaN is replaced by 0 with units 0, and infinity by the largest double with its units
        // kept. "=" stands for the earlier stored text, so such rows demand that nothing changed.
        Assert.Equal(storedAfterText == "=" ? stored : storedAfterText, BigNumberRecipe.Stored(b));
    }

    // ">" bigger, "=" equal, "<" smaller; each direction on fresh values, since comparing normalises both sides.
    [Theory]
    [InlineData("set 5", "set 5", "=", "=")]
    [InlineData("raw 0.5 1", "set 500", "=", "=")]
    [InlineData("set 1 2", "set 999 1", ">", "<")]
    [InlineData("set 999 1", "set 1 2", "<", ">")]
    [InlineData("set 0", "set 0", "=", "=")]
    [InlineData("raw 2000 0", "set 1.5 1", ">", "<")]
    [InlineData("raw 1E+20 0", "set 1 6", ">", "<")]
    [InlineData("raw 1E+20 0", "set 100 6", "=", "=")]
    [InlineData("raw 0 5", "set 0", "=", "=")]
    [InlineData("raw 0 2000000000", "set 1", "<", ">")]
    [InlineData("set 1 ; + 123.456 3 x1000", "set 123.456 6", "<", ">")]
    [InlineData("set 1.000005 2 ; - 1 2", "set 5", ">", "<")]
    [InlineData("set 1 1 ; mul 0.0001", "set 0.1", "=", "=")]
    [InlineData("set 1.5 300", "set 999 299", ">", "<")]
    [InlineData("set 1.5 300", "set 1.5 300", "=", "=")]
    [InlineData("raw 7 2000000000", "set 1.5 300", ">", "<")]
    [InlineData("raw 0.5 2000000000", "raw 500 1999999999", "=", "=")]
    [InlineData("raw NaN 0", "set 0", "=", "=")]
    [InlineData("raw NaN 3", "set 1", "<", ">")]
    [InlineData("raw Infinity 0", "set 1.7976931348623157E+308", "=", "=")]
    [InlineData("raw -5 0", "set 0", "<", ">")]
    [InlineData("raw -5 3", "set 1", "<", ">")]
    [InlineData("set 1E-300", "set 0", ">", "<")]
    [InlineData("set 999.999 1", "set 1 2", "<", ">")]
    [InlineData("set 1000 0", "set 1 1", "=", "=")]
    [InlineData("raw 5 -3", "set 5", "<", ">")]
    [InlineData("raw 1000 1", "set 1 2", "=", "=")]
    [InlineData("raw 1 0", "raw 999.9999999999999 0", "<", ">")]
    [InlineData("raw -0 2", "set 0", "=", "=")]
    [InlineData("set 10 ; *d 1.15 x200", "set 2.7 12", "<", ">")]
    public void Comparison_order(string left, string right, string leftToRight, string rightToLeft)
    {
        // The expected symbol describes the left value relative to the right one: 1M against 999K
        // is ">". Several pairs write one amount in two ways, such as 1E+20 at units 0 and 100 at
        // units 6, and must give "=", so looking at the units alone would not be enough.
        Assert.Equal(leftToRight, OrderOf(left, right));
        // Swapping the recipes puts the unnormalised value on the other side. For "raw 0.5 1"
        // against 500, a comparison that prepared only one of its operands could pass in one
        // direction and fail in the other.
        Assert.Equal(rightToLeft, OrderOf(right, left));
    }

    /// <summary>
    /// Turns the two boolean comparisons into one symbol, so that a table row can state the
    /// relation directly. It takes recipes instead of numbers because each comparison needs
    /// untouched operands; passing finished objects would let the first call normalise what the
    /// second one is meant to test.
    /// </summary>
    static string OrderOf(string a, string b)
    {
        // True for equal values too, so on its own it cannot tell ">" from "=": 5 against 5 and 1M
        // against 999K both answer true.
        var biggerOrEqual = BigNumberRecipe.Run(a).IsBiggerThan(BigNumberRecipe.Run(b));
        // The strict question, asked on newly built values. There is no tolerance: 1.000005M minus
        // 1M leaves 5.000000000032756, which counts as bigger than 5.
        var bigger = BigNumberRecipe.Run(a).IsBiggerAndNotEquals(BigNumberRecipe.Run(b));
        // Strictly bigger has to mean that a is at least b while b is not at least a. For 5
        // against 5 both sides of the test are false, and for 1M against 999K both are true. If
        // the methods disagree, the returned word matches none of the table's symbols, so the
        // assertion fails and names the cause.
        if (bigger != (biggerOrEqual && !BigNumberRecipe.Run(b).IsBiggerThan(BigNumberRecipe.Run(a))))
            return "inconsistent";
        // The strict result is tested first because it implies the other; the reverse order would
        // report 1M against 999K as "=". If neither value were at least the other, both directions
        // would give "<", a pair that no row expects, so that would fail as well.
        return bigger ? ">" : biggerOrEqual ? "=" : "<";
    }
}
