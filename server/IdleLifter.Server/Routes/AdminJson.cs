using IdleLifter.Server.Data;

namespace IdleLifter.Server.Routes;

/// <summary>How players and cash-outs look in the operator API.</summary>
internal static class AdminJson
{
    public static AdminPlayer Player(Player p) => new(
        p.Uid, p.Rid, p.UserType, p.ClassFinal, p.Credits, p.CreditsSum, p.AndroidId, p.Gaid, p.SecretHash is not null,
        p.Country, p.Platform, p.AppVersion, p.CreateTime, p.UpdateTime);

    public static AdminCashout Cashout(Cashout c) => new(
        c.Id, c.Uid, c.WithdrawId, c.RequestTimestampMilli, c.MoneyNum, c.Tokens, c.ClientCoinsNum, c.ExchangeRate, c.UserType,
        c.Email, c.PaypalAccount, c.Status, c.Note, c.CreateTime, c.UpdateTime);
}

internal sealed record AdminPlayer(
    string Uid, string Rid, string Utype, bool ClassFinal, long Credits, long CreditsSum, string AndroidId, string Gaid,
    bool HasInstallSecret, string Country, string Platform, string AppVersion, string CreateTime, string UpdateTime);

/// <summary>A cash-out as the operator sees it: <see cref="Tokens"/> charged, <see cref="ClientCoinsNum"/> what the game said it cost.</summary>
internal sealed record AdminCashout(
    long Id, string Uid, string WithdrawId, long TimestampMilli, long MoneyNum, long Tokens, double ClientCoinsNum, double ExchangeRate,
    string Utype, string Email, string PaypalAccount, string Status, string Note, string CreateTime, string UpdateTime);

internal sealed record AdminPlayerList(IReadOnlyList<AdminPlayer> Players);

internal sealed record AdminCashoutList(IReadOnlyList<AdminCashout> Cashouts);

/// <summary>An operator credit: the tokens booked (0 for a repeated reference) and the balance after.</summary>
internal sealed record AdminCredit(string Uid, long Credited, bool Duplicate, long Credits);

internal sealed record InstallResetReply(string Uid, bool InstallReset);
