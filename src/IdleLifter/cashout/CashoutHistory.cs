namespace IdleLifter.Cashout;

/// <summary>One of the player's cash-outs as the server's history route lists it (accounts masked).</summary>
public sealed class CashoutRecord
{
    public long cashout_id;
    public string withdraw_id = "";
    public string status = "";
    public double money_num;
    public double coins_num;
    public string email = "";
    public string paypal_account = "";
    public string create_time = "";
    public string? settle_time;
}

public sealed class CashoutHistoryData
{
    public List<CashoutRecord>? cashouts;
}

public sealed class CashoutHistoryEntity
{
    public CashoutHistoryData? data;
}

/// <summary>The states a cash-out goes through on the server.</summary>
public static class CashoutStatus
{
    public const string PENDING = "pending";
    public const string PAID = "paid";
    public const string REJECTED = "rejected";
}
