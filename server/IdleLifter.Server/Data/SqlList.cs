namespace IdleLifter.Server.Data;

/// <summary>IN lists with one parameter per value, so values never go into SQL text.</summary>
internal static class SqlList
{
    /// <summary>"@p0, @p1, ..." for <paramref name="count"/> values.</summary>
    public static string Placeholders(string prefix, int count) => string.Join(", ", Enumerable.Range(0, count).Select(i => prefix + i));

    public static (string, object?)[] Values<T>(string prefix, IEnumerable<T> values) =>
        values.Select((value, i) => (prefix + i, (object?)value)).ToArray();
}
