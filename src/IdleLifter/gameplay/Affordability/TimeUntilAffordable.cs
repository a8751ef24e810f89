using System.Globalization;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Affordability;

/// <summary>
/// How long a price stays out of reach at the current income: seconds until the balance covers the cost, and the
/// short text a grey button shows ("in 1m 20s"). No income means no wait to show: the button just stays grey.
/// </summary>
public static class TimeUntilAffordable
{
    /// <summary>Longest wait spelled out; anything longer reads "in 999d+".</summary>
    public const double LongestShownSeconds = 999 * 86400.0;

    /// <summary>
    /// Seconds until <paramref name="balance"/> reaches <paramref name="cost"/> at <paramref name="perSecond"/>:
    /// 0 when it already does, null when the income is zero (or not a sound amount) and the price is out of reach.
    /// Works on the amounts' own scale, so sizes beyond a double still give a wait.
    /// </summary>
    public static double? Seconds(BigNumber balance, BigNumber cost, BigNumber perSecond)
    {
        if (!Sound(balance) || !Sound(cost)) return null;
        if (Value(balance, cost.units) >= cost.number) return 0;
        if (!Sound(perSecond) || perSecond.number <= 0) return null;
        var scale = perSecond.units;
        var shortfall = Value(cost, scale) - Value(balance, scale);
        var seconds = shortfall / perSecond.number;
        return double.IsNaN(seconds) ? null : seconds;
    }

    /// <summary>"in 45s", "in 1m 20s", "in 2h 05m", "in 3d 04h", "in 999d+"; empty when there is nothing to wait for or no income.</summary>
    public static string Text(double? seconds)
    {
        if (seconds is not { } s || !(s > 0)) return string.Empty;
        if (s > LongestShownSeconds) return "in 999d+";
        // never promise a price earlier than the income delivers it
        var whole = (long)Math.Ceiling(s);
        var inv = CultureInfo.InvariantCulture;
        if (whole < 60) return string.Create(inv, $"in {whole}s");
        if (whole < 3600) return string.Create(inv, $"in {whole / 60}m {whole % 60:00}s");
        if (whole < 86400) return string.Create(inv, $"in {whole / 3600}h {whole % 3600 / 60:00}m");
        return string.Create(inv, $"in {whole / 86400}d {whole % 86400 / 3600:00}h");
    }

    static bool Sound(BigNumber? b) => b != null && double.IsFinite(b.number) && b.number >= 0;

    // number × 1000^(units − scale): the amount measured in units of 1000^scale
    static double Value(BigNumber b, int scale) => b.number * Math.Pow(1000, b.units - scale);
}

/// <summary>
/// The wait text of one button, remade only when the shown whole second changes, so refreshing it every frame
/// allocates once a second at most.
/// </summary>
public sealed class AffordableWaitText
{
    long shownSecond = long.MinValue;

    /// <summary>The text to show; empty while there is nothing to wait for.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Takes the wait in seconds (null: never); true when <see cref="Text"/> changed.</summary>
    public bool Set(double? seconds)
    {
        var key = seconds is { } s && s > 0 ? (s > TimeUntilAffordable.LongestShownSeconds ? long.MaxValue : (long)Math.Ceiling(s)) : 0;
        if (key == shownSecond) return false;
        shownSecond = key;
        var text = TimeUntilAffordable.Text(seconds);
        if (text == Text) return false;
        Text = text;
        return true;
    }
}

/// <summary>
/// The amount of the rate line beside the coin counter, signed so it reads as a gain ("+2.60", shown as
/// "+2.60/s" through the localized per-second format); empty when nothing comes in.
/// </summary>
public static class IncomeRateText
{
    public static string Gain(BigNumber perSecond) =>
        double.IsFinite(perSecond.number) && perSecond.number > 0 ? "+" + perSecond : string.Empty;
}
