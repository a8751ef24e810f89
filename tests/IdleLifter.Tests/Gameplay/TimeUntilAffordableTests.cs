/*
 * Checks the wait shown beside a price, from balance, cost and income to seconds and then to text,
 * where null means that no wait can be given. It also checks the label that keeps its string until
 * the shown second changes.
 */
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Affordability;

namespace IdleLifter.Tests.Gameplay;

public sealed class TimeUntilAffordableTests
{
    /// <summary>
    /// units counts powers of 1000, so N(3, 120) is 3 × 1000^120.
    /// </summary>
    static BigNumber N(double number, int units = 0) => new() { number = number, units = units };

    /// <summary>
    /// A third of a second reads as "in 1s" because the text rounds up. 90061 s is 1 day, 1 hour
    /// and 61 s, and the text keeps the two largest parts. A balance that already covers the cost
    /// waits 0 s, even with no income.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 1, 80, "in 1m 20s")]
    [InlineData(10, 100, 2.5, 36, "in 36s")]
    [InlineData(0, 1, 3, 1 / 3.0, "in 1s")]
    [InlineData(0, 7200, 1, 7200, "in 2h 00m")]
    [InlineData(0, 90061, 1, 90061, "in 1d 01h")]
    [InlineData(100, 100, 5, 0, "")]
    [InlineData(500, 100, 0, 0, "")]
    public void Waits_follow_the_shortfall_and_the_rate(double balance, double cost, double rate, double seconds, string text)
    {
        var wait = TimeUntilAffordable.Seconds(N(balance), N(cost), N(rate));
        Assert.Equal(seconds, Assert.NotNull(wait), 6);
        Assert.Equal(text, TimeUntilAffordable.Text(wait));
    }

    [Fact]
    public void No_income_gives_no_wait_and_no_text()
    {
        var wait = TimeUntilAffordable.Seconds(N(10), N(100), N(0));
        Assert.Null(wait);
        Assert.Equal("", TimeUntilAffordable.Text(wait));
    }

    [Fact]
    public void Amounts_past_a_double_still_give_a_wait_and_absurd_ones_read_as_very_long()
    {
        // 2 units of 1000^120 short at 1 of 1000^119 per second: 2000 s
        Assert.Equal(2000, Assert.NotNull(TimeUntilAffordable.Seconds(N(1, 120), N(3, 120), N(1, 119))), 6);
        Assert.Equal("in 999d+", TimeUntilAffordable.Text(TimeUntilAffordable.Seconds(N(0), N(1, 30), N(1))));
    }

    [Fact]
    public void The_button_text_changes_only_when_the_shown_second_does()
    {
        // 80 and 79.5 both round up to 80, so the second Set reports no change and keeps the same
        // string object. 78.9 rounds up to 79, which is a new text.
        var label = new AffordableWaitText();
        Assert.True(label.Set(80));
        var first = label.Text;
        Assert.False(label.Set(79.5));
        Assert.Same(first, label.Text);
        Assert.True(label.Set(78.9));
        Assert.Equal("in 1m 19s", label.Text);
        Assert.True(label.Set(null));
        Assert.Equal("", label.Text);
        Assert.Equal("+2.60", IncomeRateText.Gain(N(2.6)));
        Assert.Equal("", IncomeRateText.Gain(N(0)));
    }
}
