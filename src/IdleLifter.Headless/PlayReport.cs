using System.Globalization;
using System.Text;

namespace IdleLifter.Headless;

/// <summary>One row per game minute of a headless play run, written as CSV.</summary>
public sealed class PlayReport
{
    /// <summary>The state of the trainer at the end of one game minute, and the rewards the player has taken so far.</summary>
    public readonly record struct Row(int Minute, int Level, double Coins, double StrengthCap, double CoinRate, int RewardsTaken);

    public const string Header = "minute,level,coins,strength_cap,coin_rate,rewards_taken";

    readonly List<Row> rows = new();

    public IReadOnlyList<Row> Rows => rows;

    public void Add(Row row) => rows.Add(row);

    /// <summary>Writes the CSV (plain invariant numbers, so no field needs quoting).</summary>
    public void WriteCsv(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var r in rows)
            sb.Append(r.Minute.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(r.Level.ToString(CultureInfo.InvariantCulture)).Append(',')
              .Append(Number(r.Coins)).Append(',')
              .Append(Number(r.StrengthCap)).Append(',')
              .Append(Number(r.CoinRate)).Append(',')
              .Append(r.RewardsTaken.ToString(CultureInfo.InvariantCulture)).Append('\n');
        File.WriteAllText(path, sb.ToString());
    }

    static string Number(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
