using System.Text.Json.Nodes;
using IdleLifter.Server.Game;

namespace IdleLifter.Server.Config;

/// <summary>A read-only snapshot of the settings taken at start. JSON nodes are not safe to read from many
/// requests at once, so each request gets its own copy parsed from the frozen text.</summary>
internal sealed class ActiveSettings
{
    private readonly string configJson;
    private readonly string geoJson;
    private readonly double? goodRate;
    private readonly double? moneyRate;

    public ActiveSettings(ServerSettings settings)
    {
        configJson = settings.Config.ToJsonString();
        geoJson = settings.Geo.ToJsonString();
        goodRate = settings.ExchangeRateFor(UserClasses.Good);
        moneyRate = settings.ExchangeRateFor(UserClasses.Money);
        MaxCashoutDollars = settings.MaxCashoutDollars;
        CashoutOptions = settings.CashoutOptions.ToArray();
    }

    public int MaxCashoutDollars { get; }

    public IReadOnlyList<CashoutOption> CashoutOptions { get; }

    /// <summary>Tokens per dollar for the class, as the game picks the rate.</summary>
    public double? ExchangeRateFor(string? userType) =>
        UserClasses.RateClassFor(userType) == UserClasses.Good ? goodRate : moneyRate;

    public JsonObject NewConfig() => JsonNodes.ParseObject(configJson);

    public JsonObject NewGeo() => JsonNodes.ParseObject(geoJson);
}
