using IdleLifter.Config.Csv;

namespace IdleLifter.Localization;

/// <summary>
/// The characters the localization table uses, so a font can be loaded with exactly those glyphs (plus
/// printable ASCII for numbers, amounts and markup).
/// </summary>
public static class LocalizationCodePoints
{
    /// <summary>Distinct code points of every text of the packaged table, ascending.</summary>
    public static int[] ForPackagedTable() => FromTable(CsvReaderManager.Instance.LocalizationDynamicBtyes);

    /// <summary>Distinct code points of every text cell (not the key column) of a table given as UTF-8 bytes.</summary>
    public static int[] FromTable(byte[] utf8)
    {
        var text = IdleLifter.Config.PackagedAssets.DecodeUtf8(utf8, CsvReaderManager.Localization_Dynamic);
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++) set.Add(c);
        var lines = CSVLoader.SplitLines(text.TrimStart('\uFEFF'), CsvReaderManager.Localization_Dynamic);
        for (var l = 1; l < lines.Count; l++)
        {
            var cells = lines[l].Cells;
            for (var i = 1; i < cells.Count; i++) Add(set, cells[i]);
        }
        // "#" in tips and questions is shown as ","; French numbers group thousands with a no-break space
        set.Add(',');
        set.Add('\u00A0');
        return set.ToArray();
    }

    /// <summary>Adds the code points of extra texts (names and texts the game writes in code).</summary>
    public static int[] With(int[] codePoints, params string[] texts)
    {
        var set = new SortedSet<int>(codePoints);
        foreach (var t in texts) Add(set, t);
        return set.ToArray();
    }

    static void Add(SortedSet<int> set, string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsControl(s[i])) continue;
            var cp = char.ConvertToUtf32(s, i);
            if (char.IsSurrogatePair(s, i)) i++;
            set.Add(cp);
        }
    }
}
