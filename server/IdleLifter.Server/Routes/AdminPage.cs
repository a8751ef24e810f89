/*
 * Renders the operator's HTML overview as one string. RenderAsync reads both lists through the
 * database, then hands each to Table with its headings and a projection of rows into cells; Table
 * does the encoding, so callers pass raw values.
 */
using System.Net;
using System.Text;
using IdleLifter.Server.Data;

namespace IdleLifter.Server.Routes;

/// <summary>GET "/admin": a read-only page of the latest players and cash-outs. Changes go through the JSON API,
/// so the page holds no forms a foreign site could submit with the browser's stored credentials.</summary>
internal static class AdminPage
{
    public static async Task<IResult> RenderAsync(Database db)
    {
        // Both lists are read in one database callback, each limited to 100 rows; a null status
        // leaves the cash-outs unfiltered by state.
        var (players, cashouts) = await db.ReadAsync(async c => (await PlayerStore.ListAsync(c, 100, 0), await CashoutStore.ListAsync(c, null, 100)));
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>IdleLifter operator</title>")
            .Append("<style>body{font-family:sans-serif;margin:2em}table{border-collapse:collapse;margin-bottom:2em}")
            .Append("td,th{border:1px solid #ccc;padding:4px 8px;text-align:left}th{background:#eee}</style></head><body>")
            .Append("<h1>IdleLifter operator</h1>");
        // Cells are matched to headings by position alone, so a column must be added or moved in
        // both arrays.
        Table(html, "Players", ["uid", "rid", "class", "final", "tokens", "earned", "country", "created", "updated"],
            players.Select(p => new object[] { p.Uid, p.Rid, p.UserType, p.ClassFinal ? "yes" : "no", p.Credits, p.CreditsSum, p.Country, p.CreateTime, p.UpdateTime }));
        Table(html, "Cash-outs", ["id", "uid", "option", "dollars", "tokens", "e-mail", "account", "status", "note", "created"],
            cashouts.Select(c => new object[] { c.Id, c.Uid, c.WithdrawId, c.MoneyNum, c.Tokens, c.Email, c.PaypalAccount, c.Status, c.Note, c.CreateTime }));
        html.Append("</body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    private static void Table(StringBuilder html, string title, string[] headers, IEnumerable<object[]> rows)
    {
        html.Append("<h2>").Append(WebUtility.HtmlEncode(title)).Append("</h2><table><tr>");
        foreach (var h in headers)
            html.Append("<th>").Append(WebUtility.HtmlEncode(h)).Append("</th>");
        html.Append("</tr>");
        foreach (var row in rows)
        {
            html.Append("<tr>");
            // Each cell is encoded, so angle brackets in stored text show as text and do not
            // become markup. The invariant culture keeps numbers the same on any host, such as 2.5
            // and not 2,5.
            foreach (var cell in row)
                html.Append("<td>").Append(WebUtility.HtmlEncode(Convert.ToString(cell, System.Globalization.CultureInfo.InvariantCulture))).Append("</td>");
            html.Append("</tr>");
        }
        html.Append("</table>");
    }
}
