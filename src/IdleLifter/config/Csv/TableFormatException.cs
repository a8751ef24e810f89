namespace IdleLifter.Config.Csv;

/// <summary>
/// A packaged table or settings file that cannot be read: names the file, the line and the column (both
/// 1-based; 0 when the fault is not tied to one place, such as a missing file).
/// </summary>
public sealed class TableFormatException : Exception
{
    public string File { get; }
    public int Line { get; }
    public int Column { get; }
    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }

    public TableFormatException(string file, int line, int column, string reason, Exception? inner = null)
        : base(Describe(file, line, column, reason), inner)
    {
        File = file;
        Line = line;
        Column = column;
        Reason = reason;
    }

    static string Describe(string file, int line, int column, string reason)
    {
        if (line <= 0) return $"{file}: {reason}";
        return column <= 0 ? $"{file}, line {line}: {reason}" : $"{file}, line {line}, column {column}: {reason}";
    }
}
