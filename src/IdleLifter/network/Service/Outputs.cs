using GameData.GameConfig;
using IdleLifter.Network;

namespace Network.Serivce;

// Typed replies: each parses its raw text when its property is read and keeps the last result.

public class ServerTime
{
    public long timestamp;
    public long timestamp_milli;
}

public class TimestampRequestEntity
{
    public ServerTime? data;
}

public class QuerUserTypeData
{
    public string uid = "";
    public string utype = "";
}

public class QuerUserTypeRequestEnity
{
    public QuerUserTypeData? data;
}

public class QueryTokensData
{
    public double credits;
}

public class QueryTokensRequestEntity
{
    public QueryTokensData? data;
}

/// <summary>A typed output over <typeparamref name="T"/>: parsed on every read, the last readable result kept.</summary>
public abstract class TypedOutput<T> : RequestOutput where T : class
{
    T? last;

    protected T? Parsed
    {
        get
        {
            // Empty text or a null from Read leaves last as it was, so the result may stem from an
            // earlier text, and it is null until a first read succeeds. Each get parses again, so
            // keep the result in a local when using several of its fields.
            if (!string.IsNullOrEmpty(output) && ServerJson.Read<T>(output) is { } fresh) last = fresh;
            return last;
        }
    }
}

public sealed class TimestampOutput : TypedOutput<TimestampRequestEntity>
{
    public TimestampRequestEntity? TimestampRequestEntity => Parsed;
}

public sealed class QueryUserTypeOutput : TypedOutput<QuerUserTypeRequestEnity>
{
    public QuerUserTypeRequestEnity? QuerUserTypeRequestEntity => Parsed;
}

public sealed class QueryTokensRequestOutput : TypedOutput<QueryTokensRequestEntity>
{
    public QueryTokensRequestEntity? QueryTokensRequestEntity => Parsed;
}

/// <summary>Answer of the IP-geolocation service.</summary>
public sealed class LocationOutput
{
    /// <summary>
    /// These defaults stand until parsing replaces them, so a 0 in lat or lon can be a real
    /// coordinate or a missing one.
    /// </summary>
    public string status = "";
    public string country = "";
    public string countryCode = "";
    public string region = "";
    public string regionName = "";
    public string city = "";
    public string zip = "";
    public string isp = "";
    public string org = "";
    public string query = "";
    public double lat;
    public double lon;
    public double offset;
    public bool proxy;
    public bool hosting;
}

/// <summary>The data of a booked cash-out's reply: the token balance after it, when the server says it.</summary>
public class RedeemData
{
    public double? credits;
}

public class RedeemRequestEntity
{
    public RedeemData? data;
}

public sealed class RedeemOutput : TypedOutput<RedeemRequestEntity>
{
    public RedeemRequestEntity? RedeemRequestEntity => Parsed;
}

public sealed class RedeemHistoryOutput : TypedOutput<IdleLifter.Cashout.CashoutHistoryEntity>
{
    public IdleLifter.Cashout.CashoutHistoryEntity? RedeemHistoryEntity => Parsed;
}
