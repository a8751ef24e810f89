/*
 * Finds players in two ways: by a kind and value pair that names something seen at login, or by
 * free text in q. The free text is tried as a uid, then as a row number, then as an e-mail
 * address, and the first form that fits decides the lookup. A single free-text match redirects to
 * the player's own page; otherwise the page lists the matches or explains the failure.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using IdleLifter.Server.Data;
using Microsoft.AspNetCore.Mvc;

namespace IdleLifter.Server.Admin.Pages;

/// <summary>Player search: by uid, by row number (42 or #42), by the e-mail of their cash-outs, or by a device id or
/// address they logged in from.</summary>
public sealed partial class PlayerModel : ConsolePage
{
    public string Query { get; private set; } = "";

    public string? Searched { get; private set; }

    public List<PlayerView> Found { get; private set; } = [];

    public async Task<IActionResult> OnGetAsync()
    {
        var kind = Request.Query["kind"].ToString();
        var value = Request.Query["value"].ToString();
        // This search returns early, so even a single match is listed here and does not redirect.
        if (kind is PlayerSightings.Address or PlayerSightings.AndroidId or PlayerSightings.Gaid && value.Length is > 0 and <= 256)
        {
            Searched = $"{ConsoleReads.KindName(kind)} {value}";
            Found = await Reads.PlayersSeenWithAsync(kind, value);
            return Page();
        }
        Query = Request.Query["q"].ToString().Trim();
        if (Query.Length == 0)
            return Page();
        Searched = Query;
        if (UidPattern().IsMatch(Query))
        {
            // The pattern accepts capitals, so the uid is lower-cased before the lookup.
            if (await Reads.FindPlayerAsync(Query.ToLowerInvariant()) is { } player)
                return Redirect($"/admin/player/{player.Uid}");
            Problem = $"No player has the uid {Query}.";
            return Page();
        }
        // Both "42" and "#42" give 42. Digits too many for a long fail to parse and fall through
        // to the message below.
        if (long.TryParse(Query.TrimStart('#'), NumberStyles.None, CultureInfo.InvariantCulture, out var rowNumber))
            Found = await Reads.PlayersAsync(rowNumber, null);
        else if (Query.Contains('@') && Query.Length <= 254)
            Found = await Reads.PlayersAsync(null, Query);
        else
        {
            Problem = $"\"{Query}\" is not a uid, a row number or an e-mail address. Enter a uid (32 hex digits), a row number such as #42, or the e-mail of a cash-out.";
            return Page();
        }
        if (Found.Count == 1)
            return Redirect($"/admin/player/{Found[0].Uid}");
        if (Found.Count == 0)
            Problem = $"No player matches {Query}.";
        return Page();
    }

    [GeneratedRegex("^[0-9a-fA-F]{32}$")]
    private static partial Regex UidPattern();
}
