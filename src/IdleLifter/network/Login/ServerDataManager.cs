using GameUtils;

namespace GameData.GameConfig;

/// <summary>
/// What the server said at this run's login, in memory only: the player's id, token balance and class, and the
/// server configuration. Every launch starts from these defaults until a login succeeds.
/// </summary>
public class ServerDataManager : Singleton<ServerDataManager>
{
    public const string UTYPE_VALUE_GOOD = "u_good";
    public const string UTYPE_VALUE_UNKNOWN = "u_unknown";
    public const string UTYPE_VALUE_MONEY = "u_money";
    public const string UTYPE_VALUE_WHITELIST = "u_whitelist";

    public string? UserId;
    public string? RId;
    public string? Country;
    public string? RefCode;
    public string? RefereeId;
    public int Tokens;
    public int TokensSum;
    public string? UserType;

    public VideoConfig VideoConfig = new();
    public InterstitialConfig InterstitialConfig = new();
    public BannerConfig BannerConfig = new();
    public GameSwitchConfig SwitchConfig = new();
    public CustomConfig CustomConfig = new();

    /// <summary>The cash-out rate of the current class: the "u_good" row for good, unknown or no class, else the "u_money" row.</summary>
    public RedeemConfig? RedeemConfig
    {
        get
        {
            var wanted = string.IsNullOrEmpty(UserType) || UserType == UTYPE_VALUE_GOOD || UserType == UTYPE_VALUE_UNKNOWN
                ? UTYPE_VALUE_GOOD
                : UTYPE_VALUE_MONEY;
            var list = CustomConfig?.RedeemConfig;
            if (list == null) return null;
            foreach (var row in list)
                if (row != null && row.UserType == wanted) return row;
            return null;
        }
    }
}
