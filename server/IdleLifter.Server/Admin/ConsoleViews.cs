using IdleLifter.Server.Data;

namespace IdleLifter.Server.Admin;

/// <summary>A player's history as the console shows it beside a cash-out or on the player's page.</summary>
public sealed record PlayerHistory(
    IReadOnlyList<(string Reason, long Tokens, long Count)> Earned,
    IReadOnlyList<CashoutTallyView> Cashouts,
    IReadOnlyList<SightingView> Sightings)
{
    public long EarnedTotal => Earned.Sum(e => e.Tokens);
}

public sealed record CashoutTallyView(string Status, long Count, long Dollars);

/// <summary>A device id or address the player logged in from, and how many players share it.</summary>
public sealed record SightingView(string Kind, string Value, string FirstTime, string LastTime, long Times, long Players, bool Shared);

/// <summary>One card of the cash-out queue.</summary>
public sealed record QueueCard(CashoutView Cashout, PlayerView Player, PlayerHistory History, IReadOnlyList<string> Flags, DecisionView? Decision);

public sealed record CashoutView(long Id, string WithdrawId, long Dollars, long Tokens, double Rate, string UserType, string Email, string Account, string Status, string Note,
    string CreateTime, string UpdateTime, string HoldReason, string HoldUntil, bool Held, int ApprovalsNeeded, IReadOnlyList<string> Approvers)
{
    internal static CashoutView Of(Cashout c, DateTimeOffset now, IReadOnlyList<string>? approvers = null) => new(
        c.Id, c.WithdrawId, c.MoneyNum, c.Tokens, c.ExchangeRate, c.UserType, c.Email, c.PaypalAccount, c.Status, c.Note, c.CreateTime, c.UpdateTime,
        c.HoldReason, c.HoldUntilMs > 0 ? Data.ServerClock.Format(DateTimeOffset.FromUnixTimeMilliseconds(c.HoldUntilMs)) : "",
        c.HoldReason.Length > 0 && now.ToUnixTimeMilliseconds() < c.HoldUntilMs, c.ApprovalsNeeded, approvers ?? []);

    /// <summary>What still stands between this request and its payment, in words; empty when an approval pays it.</summary>
    public string Waiting =>
        Status != "pending" ? ""
        : Held ? $"Held until {HoldUntil} UTC after an account change ({HoldReason}): it can be rejected, not paid."
        : ApprovalsNeeded > 1 ? $"Needs {ApprovalsNeeded} operators' approvals; {(Approvers.Count == 0 ? "none yet" : "approved by " + string.Join(", ", Approvers))}."
        : "";
}

public sealed record PlayerView(long Id, string Uid, string Rid, string UserType, bool ClassFinal, long Credits, long CreditsSum, string Country, string Platform,
    string AppVersion, string DeviceModel, string AndroidId, string Gaid, bool HasInstallSecret, bool RecoveryPending, string AccountChange, string AccountChanged,
    string CreateTime, string UpdateTime)
{
    internal static PlayerView Of(Player p) => new(p.Id, p.Uid, p.Rid, p.UserType, p.ClassFinal, p.Credits, p.CreditsSum, p.Country, p.Platform,
        p.AppVersion, p.DeviceModel, p.AndroidId, p.Gaid, p.SecretHash is not null, p.RecoveryPending, p.AccountChange,
        p.AccountChangedMs > 0 ? ServerClock.Format(DateTimeOffset.FromUnixTimeMilliseconds(p.AccountChangedMs)) : "", p.CreateTime, p.UpdateTime);

    /// <summary>How the install proves itself now, in words.</summary>
    public string InstallState =>
        RecoveryPending ? "reset: the next install binds with the recovery code"
        : HasInstallSecret ? "set"
        : "none yet: made before installs had secrets; its own session binds the first one";

    /// <summary>Days since the account was made, as of <paramref name="now"/>.</summary>
    public int AgeDays(DateTimeOffset now) =>
        DateTimeOffset.TryParseExact(CreateTime, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal, out var created) ? Math.Max(0, (int)(now - created).TotalDays) : 0;
}

/// <summary>Who decided a cash-out, when, and how.</summary>
public sealed record DecisionView(string Operator, string Time, string Action, string Note);

public sealed record AuditView(long Id, string Time, string Operator, string Address, string Action, string Target, string Before, string After, string Note)
{
    internal static AuditView Of(AuditEntry e) => new(e.Id, e.CreateTime, e.Operator, e.Address, e.Action, e.Target, e.Before, e.After, e.Note);
}

public sealed record LedgerView(long Id, long Delta, long BalanceAfter, string Reason, string? Reference, string Time);

/// <summary>A page of rows and where it sits among all of them.</summary>
public sealed record Paged<T>(IReadOnlyList<T> Rows, long Total, int Page, int PageSize)
{
    public int Pages => Math.Max(1, (int)((Total + PageSize - 1) / PageSize));
}

/// <summary>A player whose income stands out, with the median it was compared against.</summary>
public sealed record IncomeSignal(PlayerView Player, long Tokens, long Median, string Window);

public sealed record SharedSignal(string Kind, string Value, long Players, string LastTime);

public sealed record RefusedPostbackSignal(string Address, long Refused, string LastTime);

public sealed record SignalsView(IReadOnlyList<IncomeSignal> Income, IReadOnlyList<SharedSignal> Shared, IReadOnlyList<RefusedPostbackSignal> RefusedPostbacks,
    IReadOnlyList<(CashoutView Cashout, PlayerView Player)> LargeCashouts, SignalOptions Thresholds);
