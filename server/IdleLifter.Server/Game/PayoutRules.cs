using IdleLifter.Server.Data;

namespace IdleLifter.Server.Game;

/// <summary>The payout controls a cash-out is booked under: the daily caps, the hold after an account change and the
/// number of operators who must approve it. Each is a setting; the booking stores what applied, so an operator sees
/// why a cash-out waits.</summary>
internal static class PayoutRules
{
    /// <summary>Midnight UTC of the day of <paramref name="now"/>, in the rows' time format (caps count per UTC day).</summary>
    public static string DayStart(DateTimeOffset now) => ServerClock.Format(new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero));

    /// <summary>Why a cash-out asked for now waits, and until when: the player's account changed within the hold period
    /// (the hold runs from the change), or it pays to another e-mail or payment account than the player's last cash-out
    /// (the hold runs from now); none otherwise. The later end wins when both apply.</summary>
    public static (string Reason, long UntilMs) HoldFor(Player player, (string Email, string Account)? lastPayee, string email, string account,
        ServerOptions options, long nowMs)
    {
        var hold = (long)options.CashoutHoldAfterAccountChange.TotalMilliseconds;
        if (hold <= 0)
            return ("", 0);
        var held = player.AccountChangedMs > 0 && nowMs < player.AccountChangedMs + hold
            ? (player.AccountChange, player.AccountChangedMs + hold)
            : ("", 0L);
        if (lastPayee is { } last && (last.Email != email || last.Account != account) && nowMs + hold > held.Item2)
            held = (PayeeChanged, nowMs + hold);
        return held;
    }

    /// <summary>The hold reason of a cash-out to another payee than the player's last one.</summary>
    public const string PayeeChanged = "payout_account_changed";

    /// <summary>Operators who must approve a cash-out of <paramref name="dollars"/> before it is paid.</summary>
    public static int ApprovalsFor(long dollars, ServerOptions options) => dollars > options.SecondApprovalAboveDollars ? 2 : 1;

    /// <summary>True when a cash-out of <paramref name="dollars"/> would take the day's total over the daily cap.</summary>
    public static bool OverDailyCap(long dollarsToday, long dollars, ServerOptions options) =>
        options.DailyCashoutCapDollars > 0 && dollarsToday + dollars > options.DailyCashoutCapDollars;
}
