/*
 * Builds both CSV texts in memory in one walk over the runs, then writes them into the same
 * folder. Each row starts with a label for the table set and the profile's name, so the runs of
 * both sets can share a file. The two header constants fix the column order, and the appends in
 * Write must follow them field by field, since nothing compares the two.
 */
using System.Globalization;
using System.Text;

namespace IdleLifter.Economy;

/// <summary>
/// The runs' samples as CSV (samples.csv), one row per sample of every run, and their level-ups (levels.csv):
/// what the charts are drawn from, for a spreadsheet. Plain invariant numbers; a value the game did not have
/// (income while closed) is an empty cell.
/// </summary>
public static class SampleCsv
{
    public const string FileName = "samples.csv";
    public const string LevelsFileName = "levels.csv";

    /// <summary>
    /// The last four columns are filled from the sample's Prices in that list's own order, so it
    /// must hold exactly these four prices in this sequence.
    /// </summary>
    public const string Header = "tables,profile,device_hours,played_hours,open,level,milestones,coins,coins_per_second,strength_per_second,tap_value," +
        "income_per_second_of_play,tap_share_percent,level_cost,price_strength_cap,price_strength_regain,price_offline_regain,price_tap";

    public const string LevelsHeader = "tables,profile,level,device_hours,played_hours,wait_minutes_of_play,wait_real_hours";

    public static void Write(string path, IReadOnlyList<ProfileResult> results, IReadOnlyList<ProfileResult>? baseline)
    {
        var samples = new StringBuilder(Header).Append('\n');
        var levels = new StringBuilder(LevelsHeader).Append('\n');
        // A null baseline becomes an empty list, so the same loop serves both cases and simply
        // adds no rows for it.
        foreach (var (runs, label) in new[] { (results, baseline == null ? "packaged" : "changed"), (baseline ?? Array.Empty<ProfileResult>(), "packaged") })
            foreach (var r in runs)
            {
                foreach (var s in r.Samples)
                {
                    samples.Append(label).Append(',').Append(r.Profile.Name);
                    foreach (var v in new[] { s.DeviceHours, s.PlayedHours }) samples.Append(',').Append(Number(v));
                    samples.Append(',').Append(s.Open ? "1" : "0").Append(',').Append(s.Level.ToString(CultureInfo.InvariantCulture))
                        .Append(',').Append(s.Milestones.ToString(CultureInfo.InvariantCulture));
                    // TapShare is a fraction while its column is a percentage, so 0.25 is written
                    // as 25.
                    foreach (var v in new[] { s.Coins, s.CoinsPerSecond, s.StrengthPerSecond, s.TapValue, s.IncomePerSecond, s.TapShare * 100, s.LevelCost })
                        samples.Append(',').Append(Number(v));
                    foreach (var p in s.Prices) samples.Append(',').Append(Number(p));
                    samples.Append('\n');
                }
                foreach (var l in r.LevelUps)
                {
                    levels.Append(label).Append(',').Append(r.Profile.Name).Append(',').Append(l.Level.ToString(CultureInfo.InvariantCulture));
                    foreach (var v in new[] { l.DeviceHours, l.PlayedHours, l.WaitPlayedMinutes, l.WaitDeviceHours }) levels.Append(',').Append(Number(v));
                    levels.Append('\n');
                }
            }
        File.WriteAllText(path, samples.ToString());
        File.WriteAllText(Path.Join(Path.GetDirectoryName(path), LevelsFileName), levels.ToString());
    }

    /// <summary>
    /// "R" keeps enough digits to read the same double back. NaN and the infinities become the
    /// empty cell.
    /// </summary>
    static string Number(double v) => double.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "";
}
