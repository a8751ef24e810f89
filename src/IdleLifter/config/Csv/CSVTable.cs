namespace IdleLifter.Config.Csv;

/// <summary>A parsed table: the column names and the records, both in file order.</summary>
public class CSVTable
{
    readonly List<string> m_headers = new();
    readonly List<CSVRecord> m_records = new();

    /// <summary>The file the table came from, for error messages.</summary>
    public string Source { get; set; } = "";

    public IReadOnlyList<string> Headers => m_headers;
    public IReadOnlyList<CSVRecord> Records => m_records;

    public void AddHeaders(IEnumerable<string> headers) => m_headers.AddRange(headers);
    public void AddRecord(CSVRecord record) => m_records.Add(record);
    public CSVRecord GetRecord(int index) => m_records[index];

    /// <summary>1-based column of a header's first occurrence, 0 when absent.</summary>
    public int ColumnOf(string header)
    {
        var i = m_headers.IndexOf(header);
        return i < 0 ? 0 : i + 1;
    }
}
