using System.Reflection;
using GameUtils;

namespace IdleLifter.Config.Csv;

/// <summary>
/// Turns the records of a table into objects of a row type by matching column names to the row type's public
/// fields (exact, case-sensitive); other columns are ignored and unmatched fields keep their zero values.
/// </summary>
public abstract class BaseAutoCSVReader<T> where T : class, new()
{
    static readonly Dictionary<string, FieldInfo> Fields = typeof(T)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(static f => f.Name, StringComparer.Ordinal);

    /// <summary>One object per record of the table at <paramref name="path"/>, in file order.</summary>
    protected List<T> RealLoadConfig(string typeName, string path) => RealLoadConfig(typeName, CSVLoader.LoadCSV(path));

    /// <summary>The same for an already parsed table.</summary>
    protected static List<T> RealLoadConfig(string typeName, CSVTable table)
    {
        var rows = new List<T>(table.Records.Count);
        var used = new List<(string Header, FieldInfo Field)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var header in table.Headers)
            if (seen.Add(header) && Fields.TryGetValue(header, out var field)) used.Add((header, field));
        foreach (var record in table.Records)
        {
            var row = new T();
            foreach (var (header, field) in used)
                Store(row, field, record.GetField(header) ?? "", table, record, table.ColumnOf(header), typeName);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>One object from a name/value table: each record names a field in <paramref name="nativeKey"/>
    /// and gives its value in <paramref name="nativeVal"/>.</summary>
    protected T RealLoadNative(string typeName, string path, string nativeKey, string nativeVal) =>
        RealLoadNative(typeName, CSVLoader.LoadCSV(path), nativeKey, nativeVal);

    /// <summary>The same for an already parsed table.</summary>
    protected static T RealLoadNative(string typeName, CSVTable table, string nativeKey, string nativeVal)
    {
        var keyColumn = table.ColumnOf(nativeKey);
        var valueColumn = table.ColumnOf(nativeVal);
        if (keyColumn == 0 || valueColumn == 0)
            throw new TableFormatException(table.Source, 1, 0, $"the header must name the columns {nativeKey} and {nativeVal}");
        var row = new T();
        foreach (var record in table.Records)
        {
            var name = record.GetField(nativeKey) ?? "";
            if (Fields.TryGetValue(name, out var field))
                Store(row, field, record.GetField(nativeVal) ?? "", table, record, valueColumn, typeName);
        }
        return row;
    }

    static void Store(T row, FieldInfo field, string cell, CSVTable table, CSVRecord record, int column, string typeName)
    {
        object? value;
        try
        {
            value = ConvertUtil.TypeTransaction(cell, field.FieldType);
        }
        catch (FormatException ex)
        {
            throw new TableFormatException(table.Source, record.Line, column,
                $"{typeName}.{field.Name}: {ex.Message}", ex);
        }
        field.SetValue(row, value);
    }
}
