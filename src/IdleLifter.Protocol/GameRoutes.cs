namespace IdleLifter.Protocol;

/// <summary>
/// The paths of the game server's routes, written once for the game, the server and the tests. A path starts with
/// "/" and carries no query: a GET caller appends "?" and its query itself.
/// </summary>
public static class GameRoutes
{
    public const string Login = "/qm_auth/auth_user";
    public const string Logout = "/qm_auth/logout";
    public const string Timestamp = "/qm_auth/timestamp";
    public const string UserType = "/qm_auth/utype";
    public const string Tokens = "/int_offer/advanced/tokens";
    public const string ConsumeTokens = "/protected/qm_game_acts/muscle_tap2/consume_tokens";
    public const string Redeem = "/protected/qm_game_acts/muscle_tap2/redeem/verify";
    public const string RedeemHistory = "/protected/qm_game_acts/muscle_tap2/redeem/history";
    public const string OfferPostback = "/int_offer/postback";
    public const string AdImpressions = "/qm_report/ads_imp/mediation";
    public const string UserActive = "/qm_report/activities/user_active";
    /// <summary>The geolocation service's path (the embedded server stands in for it).</summary>
    public const string Location = "/json/";
    public const string Health = "/health";
}
