namespace IdleLifter.Config.Csv;

/// <summary>
/// The checks of the localization table: a header "KEY,Language,..." with named language columns, then at
/// least one row, each with a key, a text in every language and no more cells than the header, no key twice, and
/// in every language the same placeholders ({0}, {1} ...) as in the first one, which the game fills.
/// </summary>
public static class LocalizationTableCheck
{
    public const string KEY_COLUMN = "KEY";

    /// <summary>Throws a <see cref="TableFormatException"/> naming <paramref name="source"/> and the line at fault.</summary>
    public static void Check(string text, string source)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = CSVLoader.SplitLines(text, source);
        if (lines.Count == 0) throw new TableFormatException(source, 0, 0, "the table is empty (no header line)");
        var header = lines[0];
        if (header.Cells.Count == 0 || !string.Equals(header.Cells[0].Trim(), KEY_COLUMN, StringComparison.Ordinal))
            throw new TableFormatException(source, header.Number, 1, $"the header must start with {KEY_COLUMN}");
        if (header.Cells.Count < 2) throw new TableFormatException(source, header.Number, 2, "the header names no language column");
        for (var c = 1; c < header.Cells.Count; c++)
            if (string.IsNullOrWhiteSpace(header.Cells[c])) throw new TableFormatException(source, header.Number, c + 1, "a language column has no name");
        if (lines.Count < 2) throw new TableFormatException(source, 0, 0, "the table has no texts");

        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Count; i++)
        {
            var line = lines[i];
            if (string.IsNullOrWhiteSpace(line.Cells[0])) throw new TableFormatException(source, line.Number, 1, "the row has no key");
            if (line.Cells.Count > header.Cells.Count)
                throw new TableFormatException(source, line.Number, header.Cells.Count + 1, $"the row has {line.Cells.Count} cells but the header names {header.Cells.Count} columns");
            if (!keys.Add(line.Cells[0])) throw new TableFormatException(source, line.Number, 1, $"the key '{line.Cells[0]}' appears twice");
            for (var c = 1; c < header.Cells.Count; c++)
                if (c >= line.Cells.Count || string.IsNullOrWhiteSpace(line.Cells[c]))
                    throw new TableFormatException(source, line.Number, c + 1, $"the key '{line.Cells[0]}' has no {header.Cells[c]} text");
            var expected = Placeholders(line.Cells[1]);
            for (var c = 2; c < header.Cells.Count; c++)
                if (!Placeholders(line.Cells[c]).SetEquals(expected))
                    throw new TableFormatException(source, line.Number, c + 1,
                        $"the {header.Cells[c]} text of '{line.Cells[0]}' must hold the placeholders of the {header.Cells[1]} one ({string.Join(" ", expected.Order())})");
        }
    }

    static readonly System.Text.RegularExpressions.Regex Placeholder = new(@"\{\d+\}", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    static HashSet<string> Placeholders(string text) => Placeholder.Matches(text).Select(static m => m.Value).ToHashSet(StringComparer.Ordinal);
}
