/*
 * Turns settings JSON into a checked ServerSettings. Both entry points parse a fresh copy of the
 * embedded defaults; Load also merges the operator's file into that tree before anything is
 * converted, so FromJson and Validate see only the combined result. A failure at any step throws,
 * so a caller gets complete settings or none.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace IdleLifter.Server.Config;

/// <summary>Builds <see cref="ServerSettings"/> from the built-in defaults and an optional operator file laid over them.</summary>
internal static class ServerSettingsLoader
{
    /// <summary>
    /// Must match the embedded resource's name exactly; otherwise the stream lookup returns null
    /// and ReadDefaults throws.
    /// </summary>
    private const string DefaultsResource = "IdleLifter.Server.default-settings.json";

    public static ServerSettings LoadDefaults() => FromJson(ReadDefaults());

    /// <summary>Reads the file and merges it over the defaults; a broken file stops the start with a clear message.</summary>
    public static ServerSettings Load(string? path)
    {
        var root = ReadDefaults();
        if (!string.IsNullOrWhiteSpace(path))
        {
            JsonNode? file;
            try
            {
                file = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                throw new InvalidDataException($"Server settings file '{path}' cannot be read: {e.Message}", e);
            }
            // A file holding just the literal null parses to a null node without an exception, so
            // it is refused here along with arrays and plain values.
            if (file is not JsonObject overlay)
                throw new InvalidDataException($"Server settings file '{path}' must hold a JSON object.");
            // Changes root in place. Arrays are replaced whole: a file giving only
            // "cashout.options" keeps the default "max_dollars" but loses the default options.
            JsonNodes.MergeInto(root, overlay);
        }
        return FromJson(root);
    }

    private static JsonObject ReadDefaults()
    {
        using var stream = typeof(ServerSettingsLoader).Assembly.GetManifestResourceStream(DefaultsResource)
            ?? throw new InvalidOperationException("Built-in server settings are missing from the assembly.");
        return JsonNode.Parse(stream) as JsonObject ?? throw new InvalidOperationException("Built-in server settings are not a JSON object.");
    }

    private static ServerSettings FromJson(JsonObject root)
    {
        // Config and Geo stay attached to root, so placing either in another JSON tree needs a
        // DeepClone first.
        var settings = new ServerSettings
        {
            Config = root["config"] as JsonObject ?? throw new InvalidDataException("Server settings: \"config\" must be an object."),
            Geo = root["geo"] as JsonObject ?? new JsonObject(),
            Database = JsonNodes.AsText(root["database"]) is { Length: > 0 } database ? database : null,
            OfferPostbackSecret = JsonNodes.AsText((root["offer_postback"] as JsonObject)?["secret"]) ?? "",
        };
        if (root["cashout"] is JsonObject cashout)
        {
            // A missing, text or fractional value such as 10.5 reads as null and keeps the
            // property's initial value; 0 or less gets through here and is refused by Validate.
            settings.MaxCashoutDollars = JsonNodes.AsInt(cashout["max_dollars"]) ?? settings.MaxCashoutDollars;
            if (cashout["options"] is JsonArray options)
            {
                foreach (var item in options)
                {
                    var id = JsonNodes.AsText(item?["withdraw_id"]);
                    var dollars = JsonNodes.AsInt(item?["dollars"]);
                    // The pattern "is not > 0" also matches null, so dollars has a value once this
                    // check passes.
                    if (string.IsNullOrEmpty(id) || dollars is not > 0)
                        throw new InvalidDataException("Server settings: every cash-out option needs a \"withdraw_id\" and positive whole \"dollars\".");
                    settings.CashoutOptions.Add(new CashoutOption(id, dollars.Value));
                }
            }
        }
        Validate(settings);
        return settings;
    }

    /// <summary>Refuses settings that would let a cash-out cost nothing.</summary>
    internal static void Validate(ServerSettings settings)
    {
        if (settings.Config["custom_config"] is JsonObject custom && custom["RedeemConfig"] is JsonArray rows)
        {
            foreach (var row in rows)
            {
                // A rate written as text reads as null and is refused; 1e999 parses to infinity,
                // which the finite check catches.
                var rate = JsonNodes.AsDouble(row?["PaypalExchangeRate"]);
                if (rate is null || !double.IsFinite(rate.Value) || rate.Value <= 0)
                    throw new InvalidDataException("Server settings: every RedeemConfig row needs a positive \"PaypalExchangeRate\".");
            }
        }
        if (settings.MaxCashoutDollars < 1)
            throw new InvalidDataException("Server settings: \"max_dollars\" must be at least 1.");
    }
}
