using System.Text.Json.Nodes;
using IdleLifter.Protocol;
using IdleLifter.Server.Config;
using IdleLifter.Server.Crypto;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/json/": a stand-in for the IP-geolocation service, answering the configured location. Without a
/// configured "offset" it answers the offset of the configured "timezone" at the server's clock, else the host's own.</summary>
internal static class GeoRoutes
{
    public static void Map(IEndpointRouteBuilder app) => app.MapGet(GameRoutes.Location, Handle);

    private static Results<JsonHttpResult<JsonObject>, JsonHttpResult<ErrorReply>> Handle(HttpContext http, ServerOptions options, ActiveSettings settings, ServerClock clock, ClientAddresses addresses)
    {
        if (!SessionTokens.SecretEquals(http.Request.Query["key"].ToString(), options.GeoApiKey))
            return ApiError.Unauthorized("A valid geolocation key is required.");
        var answer = settings.NewGeo();
        // no configured offset: the zone's, so a game on the same machine passes its time-zone check
        if (answer["offset"] is null)
            answer["offset"] = (int)ZoneOf(answer["timezone"]).GetUtcOffset(clock.Now).TotalSeconds;
        answer["query"] = addresses.Of(http);

        var fields = http.Request.Query["fields"].ToString();
        if (fields.Length == 0)
            return Reply.Raw(answer);
        var wanted = fields.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
        var filtered = new JsonObject();
        foreach (var (name, value) in answer)
        {
            if (wanted.Contains(name))
                filtered[name] = value?.DeepClone();
        }
        return Reply.Raw(filtered);
    }

    private static TimeZoneInfo ZoneOf(JsonNode? id)
    {
        if (id is JsonValue value && value.TryGetValue<string>(out var name) && name.Length > 0
            && TimeZoneInfo.TryFindSystemTimeZoneById(name, out var zone))
            return zone;
        return TimeZoneInfo.Local;
    }
}
