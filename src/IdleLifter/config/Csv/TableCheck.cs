using System.Globalization;
using System.Reflection;

namespace IdleLifter.Config.Csv;

/// <summary>
/// Checks of a loaded packaged table that refuse data which reads but makes no sense for the game, each with the
/// same <see cref="TableFormatException"/> (file, line, column) as a cell that does not read.
/// </summary>
public sealed class TableCheck<T>(CSVTable table, IReadOnlyList<T> rows)
{
    /// <summary>Refuses the table at the record of <paramref name="row"/> (or the header when null) and the column named.</summary>
    public TableFormatException Fail(int? row, string? column, string reason)
    {
        var record = row is { } r && r < table.Records.Count ? table.Records[r] : null;
        var line = record?.Line ?? 1;
        var col = column == null ? 0 : record?.ColumnOf(column) is > 0 and var c ? c : table.ColumnOf(column);
        return new TableFormatException(table.Source, line, col, reason);
    }

    /// <summary>Every field of the row type has a column, nothing follows the last column and there is a row at least.</summary>
    public TableCheck<T> Whole()
    {
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (table.ColumnOf(field.Name) == 0) throw Fail(null, null, $"the header has no column {field.Name}");
        for (var i = 0; i < table.Records.Count; i++)
            if (table.Records[i].ExtraColumn > 0)
                throw new TableFormatException(table.Source, table.Records[i].Line, table.Records[i].ExtraColumn,
                    "the line has a cell past the last column (a comma inside a value?)");
        if (rows.Count == 0) throw Fail(null, null, "the table has no rows");
        return this;
    }

    /// <summary>No two rows with the same key.</summary>
    public TableCheck<T> UniqueKeys<TKey>(string column, Func<T, TKey> key) where TKey : notnull
    {
        var seen = new HashSet<TKey>();
        for (var i = 0; i < rows.Count; i++)
            if (!seen.Add(key(rows[i]))) throw Fail(i, column, $"the key {key(rows[i])} appears twice");
        return this;
    }

    /// <summary>The rows' keys are 1, 2, 3 ... in file order (the game counts them).</summary>
    public TableCheck<T> NumberedFrom(int first, string column, Func<T, int> key)
    {
        for (var i = 0; i < rows.Count; i++)
            if (key(rows[i]) != first + i) throw Fail(i, column, $"the rows must be numbered from {first} in order: expected {first + i}, found {key(rows[i])}");
        return this;
    }

    /// <summary>The column's values grow from row to row.</summary>
    public TableCheck<T> Rising(string column, Func<T, double> value)
    {
        for (var i = 1; i < rows.Count; i++)
            if (!(value(rows[i]) > value(rows[i - 1]))) throw Fail(i, column, $"{column} must grow from row to row: {Text(value(rows[i]))} follows {Text(value(rows[i - 1]))}");
        return this;
    }

    /// <summary>Every row's value of the column holds <paramref name="holds"/>, described by <paramref name="what"/>.</summary>
    public TableCheck<T> Each(string column, Func<T, bool> holds, string what)
    {
        for (var i = 0; i < rows.Count; i++)
            if (!holds(rows[i])) throw Fail(i, column, $"{column} must be {what}");
        return this;
    }

    static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);
}
