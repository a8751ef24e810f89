namespace IdleLifter.Config.Csv;

/// <summary>One data line of a table: column name -> cell text (the first column of a repeated name wins).</summary>
public class CSVRecord
{
    readonly Dictionary<string, string> m_record = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> columns = new(StringComparer.Ordinal);

    /// <summary>1-based line of the file where the record starts (0 when built in code).</summary>
    public int Line { get; set; }

    /// <summary>1-based column of the first non-empty cell past the header's columns (the reader ignores it), 0 when none.</summary>
    public int ExtraColumn { get; set; }

    public void AddField(string header, string field)
    {
        if (m_record.ContainsKey(header)) return;
        m_record[header] = field;
        columns[header] = columns.Count + 1;
    }

    /// <summary>The cell of a column, or null when the record has no such column.</summary>
    public string? GetField(string header) => m_record.TryGetValue(header, out var v) ? v : null;

    /// <summary>1-based position of a column's first occurrence among the record's columns, 0 when absent.</summary>
    public int ColumnOf(string header) => columns.TryGetValue(header, out var c) ? c : 0;

    public int Count => m_record.Count;
}
