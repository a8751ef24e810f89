using IdleLifter.Server.Data;

namespace IdleLifter.Server.Routes;

/// <summary>How players and cash-outs look in the operator API.</summary>
internal static class AdminJson
{
    public static AdminPlayer Player(Player p) => new(
        p.Uid, p.Rid, p.UserType, p.ClassFinal, p.Credits, p.CreditsSum, p.AndroidId, p.Gaid, p.SecretHash is not null, p.RecoveryPending,
        p.AccountChange, TimeOf(p.AccountChangedMs), p.Country, p.Platform, p.AppVersion, p.CreateTime, p.UpdateTime);

    public static AdminCashout Cashout(Cashout c) => new(
        c.Id, c.Uid, c.WithdrawId, c.RequestTimestampMilli, c.MoneyNum, c.Tokens, c.ClientCoinsNum, c.ExchangeRate, c.UserType,
        c.Email, c.PaypalAccount, c.Status, c.Note, c.HoldReason, TimeOf(c.HoldUntilMs), c.ApprovalsNeeded, c.Approvals, c.DecidedBy,
        c.CreateTime, c.UpdateTime);

    /// <summary>A stored millisecond stamp in the rows' time format; null for none.</summary>
    private static string? TimeOf(long ms) => ms <= 0 ? null : ServerClock.Format(DateTimeOffset.FromUnixTimeMilliseconds(ms));
}

/// <summary>A player as the operator sees it: <see cref="AccountChange"/> is the last change of who holds the account
/// (at <see cref="AccountChanged"/>), <see cref="RecoveryPending"/> that a reset's recovery code waits to be used.</summary>
internal sealed record AdminPlayer(
    string Uid, string Rid, string Utype, bool ClassFinal, long Credits, long CreditsSum, string AndroidId, string Gaid,
    bool HasInstallSecret, bool RecoveryPending, string AccountChange, string? AccountChanged, string Country, string Platform,
    string AppVersion, string CreateTime, string UpdateTime);

/// <summary>A cash-out as the operator sees it: <see cref="Tokens"/> charged, <see cref="ClientCoinsNum"/> what the game
/// said it cost; a held one names the account change it follows (<see cref="HoldReason"/>) and when the hold ends, and
/// it is paid once <see cref="ApprovalsNeeded"/> operators approved it.</summary>
internal sealed record AdminCashout(
    long Id, string Uid, string WithdrawId, long TimestampMilli, long MoneyNum, long Tokens, double ClientCoinsNum, double ExchangeRate,
    string Utype, string Email, string PaypalAccount, string Status, string Note, string HoldReason, string? HoldUntil,
    int ApprovalsNeeded, int Approvals, string DecidedBy, string CreateTime, string UpdateTime);

internal sealed record AdminPlayerList(IReadOnlyList<AdminPlayer> Players);

internal sealed record AdminCashoutList(IReadOnlyList<AdminCashout> Cashouts);

/// <summary>An operator credit: the tokens booked (0 for a repeated reference) and the balance after.</summary>
internal sealed record AdminCredit(string Uid, long Credited, bool Duplicate, long Credits);

/// <summary>An install reset: the one-time code to hand to the player (shown here once, stored only as its hash) and
/// until when it can be used; the player's sessions that were ended.</summary>
internal sealed record InstallResetReply(string Uid, bool InstallReset, string RecoveryCode, string RecoveryExpires, int SessionsEnded);

internal sealed record SessionsRevoked(string Uid, int SessionsEnded);
