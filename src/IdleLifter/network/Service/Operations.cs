/*
 * Describes server calls as pairs of a route and an HTTP method. Route is computed on every read,
 * so a GET query is rebuilt from ServiceFacts, ServerDataManager or LocationServiceSettings each
 * time and can change between two reads, for example after a login. The POST routes are fixed
 * paths without a query.
 */
using IdleLifter.Network;

namespace Network.Serivce;

// Route and method of every request kind. GET routes read the values current when the request is built.

public sealed class LoginRequestOperation : RequestOperation
{
    public override string Route => "/qm_auth/auth_user";
    public override Method Method => Method.Post;
}

public sealed class TimestampOperation : RequestOperation
{
    public override string Route => "/qm_auth/timestamp?" + QueryString.Build(
        ("app_id", ServiceFacts.AppId()), ("app_pkg", ServiceFacts.AppPkg()), ("country", ServiceFacts.Country()));
    public override Method Method => Method.Get;
}

public sealed class QueryUserTypeOperation : RequestOperation
{
    public override string Route => "/qm_auth/utype?" + QueryString.Build(
        ("uid", ServiceFacts.StoredUserId()), ("app_pkg", ServiceFacts.AppPkg()), ("app_id", ServiceFacts.AppId()),
        ("country", ServiceFacts.Country()), ("platform", ServiceFacts.PLATFORM));
    public override Method Method => Method.Get;
}

public sealed class QueryTokensOperation : RequestOperation
{
    /// <summary>
    /// The uid comes from ServerDataManager here, while the user-type query takes it from
    /// ServiceFacts.StoredUserId. A null id is passed on as an empty string.
    /// </summary>
    public override string Route => "/int_offer/advanced/tokens?" + QueryString.Build(
        ("uid", GameData.GameConfig.ServerDataManager.Instance.UserId ?? ""), ("app_pkg", ServiceFacts.AppPkg()));
    public override Method Method => Method.Get;
}

public sealed class ConsumeTokensOperation : RequestOperation
{
    public override string Route => "/protected/qm_game_acts/muscle_tap2/consume_tokens";
    public override Method Method => Method.Post;
}

public sealed class RedeemOperation : RequestOperation
{
    public override string Route => "/protected/qm_game_acts/muscle_tap2/redeem/verify";
    public override Method Method => Method.Post;
}

/// <summary>The external geolocation lookup: a complete URL, no server domain.</summary>
public sealed class LocationOperation : RequestOperation
{
    /// <summary>
    /// Comma-separated names of the values asked of the service; a value newly needed in
    /// LocationOutput has to be named here too.
    /// </summary>
    public const string FIELDS = "status,message,country,countryCode,region,regionName,city,lat,lon,offset,isp,org,as,proxy,hosting";

    /// <summary>
    /// Trailing slashes are trimmed from the host so that the path does not start with a double
    /// slash. The key is escaped so that a character such as &amp; cannot split the query. The
    /// finished route contains the key, so keep it out of logs.
    /// </summary>
    public override string Route => BaseOf(LocationServiceSettings.Host() ?? "") + "/json/?fields=" + FIELDS + "&key=" + Uri.EscapeDataString(LocationServiceSettings.ApiKey() ?? "");

    // plain HTTP unless the configured host names its own scheme
    static string BaseOf(string host) =>
        (host.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || host.StartsWith("https://", StringComparison.OrdinalIgnoreCase) ? host : "http://" + host).TrimEnd('/');
    public override Method Method => Method.Get;
}

/// <summary>The caller's own cash-outs, newest first.</summary>
public sealed class RedeemHistoryOperation : RequestOperation
{
    /// <summary>
    /// Upper bound on the rows asked for in one call; the route carries no offset or page.
    /// </summary>
    public const int LIMIT = 20;

    public override string Route => "/protected/qm_game_acts/muscle_tap2/redeem/history?" + QueryString.Build(
        ("uid", GameData.GameConfig.ServerDataManager.Instance.UserId ?? ""), ("limit", LIMIT.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    public override Method Method => Method.Get;
}
