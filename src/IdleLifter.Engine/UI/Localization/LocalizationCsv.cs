/*
 * Reads CSV text into rows in a single pass, with one flag switching between quoted and plain
 * reading; rows may differ in length, and LoadCsv fills the short ones.
 */
using System.Text;

namespace IdleLifter.Engine.UI;

/// <summary>Splits CSV text into rows of fields (commas, double-quoted fields with doubled quotes, CR/LF line ends).</summary>
internal static class LocalizationCsv
{
    public static List<List<string>> Parse(string csv)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        // Set by anything but a line end, so a blank line gives no row while a line holding only
        // "" gives one empty field.
        var any = false;
        for (var i = 0; i < csv.Length; i++)
        {
            var c = csv[i];
            if (quoted)
            {
                if (c == '"')
                {
                    // Skips the second quote of a pair, so "a ""b""" reads as a "b".
                    if (i + 1 < csv.Length && csv[i + 1] == '"') { field.Append('"'); i++; }
                    else quoted = false;
                }
                else field.Append(c);
                continue;
            }
            switch (c)
            {
                case '"': quoted = true; any = true; break;
                case ',': row.Add(field.ToString()); field.Clear(); any = true; break;
                case '\r': break;
                case '\n':
                    if (any || field.Length > 0) { row.Add(field.ToString()); rows.Add(row); }
                    // Needs a new list, as clearing the old one would empty the row just stored.
                    row = new List<string>(); field.Clear(); any = false;
                    break;
                default: field.Append(c); any = true; break;
            }
        }
        if (quoted) Log.Warning("Localization table ends inside a quoted field; the last field was kept as read.");
        // Keeps a last line that has no line feed.
        if (any || field.Length > 0) { row.Add(field.ToString()); rows.Add(row); }
        return rows;
    }
}
