using System.Text.Json.Nodes;

namespace IdleLifter.Server.Config;

/// <summary>Operator settings: the configuration sent with every login, cash-out limits and the geolocation answer.</summary>
public sealed class ServerSettings
{
    /// <summary>The login reply's "config" object, sent as it is.</summary>
    public JsonObject Config { get; set; } = new();

    /// <summary>Largest cash-out in whole dollars.</summary>
    public int MaxCashoutDollars { get; set; } = 1000;

    /// <summary>Allowed cash-out options; empty accepts any whole amount up to <see cref="MaxCashoutDollars"/>.</summary>
    public List<CashoutOption> CashoutOptions { get; set; } = new();

    /// <summary>Members of the geolocation answer; a null "offset" means the host's current UTC offset.</summary>
    public JsonObject Geo { get; set; } = new();

    /// <summary>Shared secret of the offer network's signed postbacks (the settings file's "offer_postback.secret");
    /// <see cref="ServerOptions.OfferPostbackSecret"/> and IDLELIFTER_OFFER_POSTBACK_SECRET win over it. Empty switches the route off.</summary>
    public string OfferPostbackSecret { get; set; } = "";

    /// <summary>Store connection string from the settings file's "database"; the --database flag and IDLELIFTER_SERVER_DATABASE win over it.</summary>
    public string? Database { get; set; }

    /// <summary>The built-in defaults.</summary>
    public static ServerSettings Defaults() => ServerSettingsLoader.LoadDefaults();

    /// <summary>Tokens per dollar for a class, picked like the game picks it: good and unknown players
    /// get the "u_good" rate, every other class the "u_money" rate. Null when not configured.</summary>
    public double? ExchangeRateFor(string? userType)
    {
        var rateClass = Game.UserClasses.RateClassFor(userType);
        if (Config["custom_config"] is not JsonObject custom || custom["RedeemConfig"] is not JsonArray list)
            return null;
        foreach (var item in list)
        {
            if (item is JsonObject row && JsonNodes.AsText(row["UserType"]) == rateClass)
                return JsonNodes.AsDouble(row["PaypalExchangeRate"]);
        }
        return null;
    }
}

/// <summary>One cash-out option the server accepts.</summary>
public sealed record CashoutOption(string WithdrawId, int Dollars);
