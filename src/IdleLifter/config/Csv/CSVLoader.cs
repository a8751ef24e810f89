using System.Text;

namespace IdleLifter.Config.Csv;

/// <summary>
/// Splits a packaged table into its column names (line 1) and records (line 3 on; line 2 is skipped unread).
/// Cells are separated by ","; a cell that starts with a double quote may hold commas, line breaks and doubled
/// quotes up to its closing quote. Line feeds and carriage return plus line feed both end a line; empty lines
/// are ignored; a leading byte-order mark is dropped.
/// </summary>
public static class CSVLoader
{
    public const string Extension = ".csv";

    /// <summary>Loads and parses the table at a resource path ("CSV/trainer_config").</summary>
    public static CSVTable LoadCSV(string t_csv_path) =>
        LoadCSV(PackagedAssets.LoadText(t_csv_path, Extension), PackagedAssets.FileName(t_csv_path, Extension));

    /// <summary>Parses an already loaded table text; <paramref name="source"/> names it in errors.</summary>
    public static CSVTable LoadCSV(string text, string source)
    {
        var table = new CSVTable { Source = source };
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = SplitLines(text, source);
        if (lines.Count == 0) throw new TableFormatException(source, 0, 0, "the table is empty (no header line)");
        var headers = lines[0].Cells;
        table.AddHeaders(headers);
        for (var i = 2; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Cells.Count < headers.Count)
                throw new TableFormatException(source, line.Number, line.Cells.Count + 1,
                    $"the line has {line.Cells.Count} cells but the header names {headers.Count} columns");
            var record = CreateRecord(headers, line.Cells);
            record.Line = line.Number;
            for (var c = headers.Count; c < line.Cells.Count && record.ExtraColumn == 0; c++)
                if (line.Cells[c].Length > 0) record.ExtraColumn = c + 1;
            table.AddRecord(record);
        }
        return table;
    }

    /// <summary>A record pairing the i-th header with the i-th field for every header.</summary>
    public static CSVRecord CreateRecord(IReadOnlyList<string> t_headers, IReadOnlyList<string> t_fields)
    {
        var record = new CSVRecord();
        for (var i = 0; i < t_headers.Count; i++) record.AddField(t_headers[i], i < t_fields.Count ? t_fields[i] : "");
        return record;
    }

    internal readonly record struct Line(int Number, List<string> Cells);

    internal static List<Line> SplitLines(string text, string source)
    {
        var lines = new List<Line>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        var physical = 1;
        var lineStart = 1;
        var lineHasContent = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"' && cell.Length == 0)
            {
                // quoted cell: runs to the closing quote, which must end the cell
                var openLine = physical;
                var openColumn = cells.Count + 1;
                lineHasContent = true;
                i++;
                var closed = false;
                while (i < text.Length)
                {
                    var q = text[i];
                    if (q == '"')
                    {
                        if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i += 2; continue; }
                        i++;
                        closed = true;
                        break;
                    }
                    if (q == '\r' && i + 1 < text.Length && text[i + 1] == '\n') { i++; continue; }
                    if (q == '\n' || q == '\r') { physical++; cell.Append('\n'); i++; continue; }
                    cell.Append(q);
                    i++;
                }
                if (!closed) throw new TableFormatException(source, openLine, openColumn, "a quoted cell is never closed");
                if (i < text.Length && text[i] != ',' && text[i] != '\r' && text[i] != '\n')
                    throw new TableFormatException(source, physical, openColumn, "text follows the closing quote of a cell");
                if (i >= text.Length) break; // the last cell of the file, added below
                cells.Add(cell.ToString());
                if (text[i] == ',') { cell.Clear(); i++; continue; }
                cell.Clear();
                EndLine(ref i);
                continue;
            }
            if (c == ',') { cells.Add(cell.ToString()); cell.Clear(); lineHasContent = true; i++; continue; }
            if (c == '\r' || c == '\n')
            {
                if (lineHasContent || cell.Length > 0) cells.Add(cell.ToString());
                cell.Clear();
                EndLine(ref i);
                continue;
            }
            cell.Append(c);
            lineHasContent = true;
            i++;
        }
        if (lineHasContent || cell.Length > 0 || cells.Count > 0)
        {
            if (lineHasContent || cell.Length > 0) cells.Add(cell.ToString());
            lines.Add(new Line(lineStart, cells));
        }
        return lines;

        void EndLine(ref int at)
        {
            if (text[at] == '\r' && at + 1 < text.Length && text[at + 1] == '\n') at++;
            at++;
            if (cells.Count > 0) lines.Add(new Line(lineStart, cells));
            cells = new List<string>();
            lineHasContent = false;
            physical++;
            lineStart = physical;
        }
    }
}
