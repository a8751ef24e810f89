using IdleLifter.Server.Data;

namespace IdleLifter.Server.Game;

/// <summary>The payout controls a cash-out is booked under: the daily caps, the hold after an account change and the
/// number of operators who must approve it. Each is a setting; the booking stores what applied, so an operator sees
/// why a cash-out waits.</summary>
internal static class PayoutRules
{
    /// <summary>Midnight UTC of the day of <paramref name="now"/>, in the rows' time format (caps count per UTC day).</summary>
    public static string DayStart(DateTimeOffset now) => ServerClock.Format(new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero));

    /// <summary>The hold a cash-out asked for now gets: the account change it follows and when the hold ends; none
    /// outside the hold period.</summary>
    public static (string Reason, long UntilMs) HoldFor(Player player, ServerOptions options, long nowMs)
    {
        var hold = (long)options.CashoutHoldAfterAccountChange.TotalMilliseconds;
        if (hold <= 0 || player.AccountChangedMs <= 0 || nowMs >= player.AccountChangedMs + hold)
            return ("", 0);
        return (player.AccountChange, player.AccountChangedMs + hold);
    }

    /// <summary>Operators who must approve a cash-out of <paramref name="dollars"/> before it is paid.</summary>
    public static int ApprovalsFor(long dollars, ServerOptions options) => dollars > options.SecondApprovalAboveDollars ? 2 : 1;

    /// <summary>True when a cash-out of <paramref name="dollars"/> would take the day's total over the daily cap.</summary>
    public static bool OverDailyCap(long dollarsToday, long dollars, ServerOptions options) =>
        options.DailyCashoutCapDollars > 0 && dollarsToday + dollars > options.DailyCashoutCapDollars;
}
