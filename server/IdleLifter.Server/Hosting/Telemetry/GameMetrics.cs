/*
 * Creates the counters on one meter and gives callers a method for each, which adds 1 with at most
 * one tag. MetricsSetup registers the class even when metrics are switched off, so callers can
 * count without asking; its exporters pick the counts up only when metrics are enabled.
 */
using System.Diagnostics.Metrics;

namespace IdleLifter.Server.Hosting.Telemetry;

/// <summary>The game's own counters, beside the framework's HTTP and database metrics. Created through the host's
/// meter factory, so two servers in one process keep their counts apart.</summary>
internal sealed class GameMetrics
{
    /// <summary>
    /// MetricsSetup passes this same name to AddMeter; a meter created under another name would not
    /// be exported.
    /// </summary>
    public const string MeterName = "IdleLifter.Server";

    private readonly Counter<long> logins;
    private readonly Counter<long> consumes;
    private readonly Counter<long> cashouts;
    private readonly Counter<long> postbacks;
    private readonly Counter<long> rateLimited;
    private readonly Counter<long> outages;

    public GameMetrics(IMeterFactory meters)
    {
        // The factory owns the meter and disposes it, so this class has nothing to clean up.
        var meter = meters.Create(MeterName);
        logins = meter.CreateCounter<long>("idlelifter.logins", "{login}", "Logins by result: ok, refused (install secret), invalid, error");
        consumes = meter.CreateCounter<long>("idlelifter.consumes", "{request}", "Token consumptions by result: ok, insufficient, invalid, error");
        cashouts = meter.CreateCounter<long>("idlelifter.cashouts", "{cashout}", "Cash-outs by status: requested (accepted verify replies), paid, rejected");
        postbacks = meter.CreateCounter<long>("idlelifter.postbacks", "{postback}", "Offer postbacks by result: accepted, bad_signature, refused, error");
        rateLimited = meter.CreateCounter<long>("idlelifter.rate_limit.refusals", "{request}", "Requests refused with 429, by route");
        outages = meter.CreateCounter<long>("idlelifter.database.outages", "{request}", "Requests answered 503 because the database could not be reached");
    }

    /// <summary>
    /// Each distinct result becomes a time series of its own, so pass one of a few fixed words,
    /// never an id or an error text.
    /// </summary>
    public void Login(string result) => logins.Add(1, new KeyValuePair<string, object?>("result", result));

    public void Consume(string result) => consumes.Add(1, new KeyValuePair<string, object?>("result", result));

    /// <summary>
    /// The tag here is "status", not "result", so queries must group by that name.
    /// </summary>
    public void Cashout(string status) => cashouts.Add(1, new KeyValuePair<string, object?>("status", status));

    public void Postback(string result) => postbacks.Add(1, new KeyValuePair<string, object?>("result", result));

    public void RateLimited(string route) => rateLimited.Add(1, new KeyValuePair<string, object?>("route", route));

    public void DatabaseOutage() => outages.Add(1);
}
