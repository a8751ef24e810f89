using System.Globalization;
using IdleLifter.Config.Csv;

namespace IdleLifter.Economy;

/// <summary>Short texts for amounts, with the game's own unit suffixes (K, M, B, T, aa, ab ...), and for durations.</summary>
public sealed class Amounts
{
    readonly string[] suffixes;

    Amounts(string[] suffixes) => this.suffixes = suffixes;

    /// <summary>K, M, B and T only (what every unit table starts with).</summary>
    public static readonly Amounts Plain = new(new[] { "", "K", "M", "B", "T" });

    /// <summary>The suffixes of the unit table "CSV/big_num_unit.csv" under <paramref name="assetsRoot"/>; the plain ones when it cannot be read.</summary>
    public static Amounts FromUnitTable(string assetsRoot)
    {
        try
        {
            var file = Path.Combine(assetsRoot, "CSV", "big_num_unit.csv");
            var table = CSVLoader.LoadCSV(File.ReadAllText(file), file);
            var byUnit = new SortedDictionary<int, string>();
            foreach (var record in table.Records)
                if (int.TryParse(record.GetField("units"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var units) && units >= 0)
                    byUnit[units] = record.GetField("units_mean") ?? "";
            var list = new List<string>();
            for (var i = 0; byUnit.TryGetValue(i, out var s); i++) list.Add(s);
            return list.Count > 1 ? new Amounts(list.ToArray()) : Plain;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or TableFormatException)
        {
            return Plain;
        }
    }

    /// <summary>1, 12, 1.5K, 3M, 2.1aa ...; past the last suffix, a power of ten.</summary>
    public string Short(double v)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!double.IsFinite(v)) return v.ToString(inv);
        if (v != 0 && Math.Abs(v) < 0.001) return v.ToString("0.#e0", inv);
        if (Math.Abs(v) < 1) return v.ToString("0.###", inv);
        if (Math.Abs(v) < 1000) return v.ToString(Math.Abs(v) < 10 ? "0.##" : "0", inv);
        var k = (int)Math.Floor(Math.Log10(Math.Abs(v)) / 3);
        if (k < suffixes.Length) return (v / Math.Pow(1000, k)).ToString("0.#", inv) + suffixes[k];
        return "1e" + Math.Round(Math.Log10(v)).ToString(inv);
    }

    /// <summary>"40 s", "45 min", "3.5 h", "2.1 days".</summary>
    public static string Hours(double hours)
    {
        var inv = CultureInfo.InvariantCulture;
        if (hours < 1.0 / 60) return (hours * 3600).ToString("0", inv) + " s";
        if (hours < 1) return (hours * 60).ToString("0", inv) + " min";
        if (hours < 48) return hours.ToString("0.#", inv) + " h";
        return (hours / 24).ToString("0.#", inv) + " days";
    }
}
