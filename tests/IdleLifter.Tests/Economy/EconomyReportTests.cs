/*
 * Runs the economy report as its command line would and checks the exit code, the printed text and
 * the files it writes. Report captures the output of EconomyReport.Run; Tables and Write prepare
 * the changed inputs in a folder of the test's own. The codes follow one scheme: 0 for a run that
 * passed, 1 for a run that was played but failed, and 2 for input that was refused. Most refusals
 * are also checked for a message that tells the user what to change.
 */
using IdleLifter.Economy;

namespace IdleLifter.Tests.Economy;

public sealed class EconomyReportTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests apart: xUnit creates a new instance for each test case, so each
    /// gets its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "idlelifter-economy-test-" + Guid.NewGuid().ToString("N"));

    public EconomyReportTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static IReadOnlyList<PlayerProfile> Packaged => ProfileFile.Load(null);

    /// <summary>
    /// Keeps the order of the packaged file, not of the arguments. A name that is not in the file
    /// is dropped without an error.
    /// </summary>
    static IReadOnlyList<PlayerProfile> Only(params string[] names) => Packaged.Where(p => names.Contains(p.Name)).ToList();

    (int Code, string Text) Report(EconomyOptions o)
    {
        var output = new StringWriter();
        // Output is replaced in a copy of the options, so the caller's own options stay as they
        // were.
        var code = EconomyReport.Run(o with { Output = output });
        return (code, output.ToString());
    }

    // A folder with just base_config.csv: the packaged one with some values changed.
    string Tables(params (string Name, string Value)[] changes)
    {
        // With no changes given this is a plain copy of the packaged table, which suits tests that
        // only need a valid folder.
        var tables = Path.Combine(dir, "tables");
        Directory.CreateDirectory(tables);
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Assets", "CSV", "base_config.csv"));
        foreach (var (name, value) in changes)
        {
            // The comma is part of the match, so a name that merely begins another setting's name
            // does not hit the wrong row.
            var i = Array.FindIndex(lines, l => l.StartsWith(name + ",", StringComparison.Ordinal));
            // A misspelt name fails here; otherwise the test would go on with an unchanged table.
            Assert.True(i >= 0, name);
            // At most three parts, so commas further along stay inside the last one and the rest
            // of the row is kept. For example "coin_add_cost_multi,2,a,b" with the value 10
            // becomes "coin_add_cost_multi,10,a,b".
            var parts = lines[i].Split(',', 3);
            lines[i] = $"{parts[0]},{value},{parts[2]}";
        }
        File.WriteAllLines(Path.Combine(tables, "base_config.csv"), lines);
        return tables;
    }

    /// <summary>
    /// The name may hold a subfolder, but that folder must exist already, as "tables" does once
    /// Tables has run.
    /// </summary>
    string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_short_run_writes_every_chart_the_samples_and_a_summary_row_per_checkpoint()
    {
        var outDir = Path.Combine(dir, "out");
        var profiles = Only("idle", "active", "active-rewards");
        // 0.6 days is 14.4 hours: long enough for the one-hour checkpoint, too short for the
        // one-day one. The summary must show that row as not reached instead of leaving it out.
        var (code, text) = Report(new EconomyOptions { Days = 0.6, OutDir = outDir, Check = true, Profiles = profiles });

        Assert.True(code == 0, text);
        Assert.Contains("Pacing check passed", text);
        foreach (var file in Charts.FileNames(profiles.Select(p => p.Family)))
        {
            var png = new FileInfo(Path.Combine(outDir, file));
            Assert.True(png.Exists && png.Length > 1000, file);
            // 0x89 is the first byte of the PNG signature, so a file of the right name with other
            // content is caught.
            Assert.Equal(0x89, File.ReadAllBytes(png.FullName)[0]);
        }
        var samples = File.ReadAllLines(Path.Combine(outDir, SampleCsv.FileName));
        Assert.Equal(SampleCsv.Header, samples[0]);
        // Sample rows start with the tables they were played on, then the profile, so each profile
        // needs at least one row beginning "packaged,name,".
        Assert.All(profiles, p => Assert.Contains(samples, l => l.StartsWith("packaged," + p.Name + ",", StringComparison.Ordinal)));
        var summary = File.ReadAllText(Path.Combine(outDir, "summary.md"));
        foreach (var row in new[] { "## idle", "## active-rewards", "| level after 1 hour |", "| level after 1 day | not reached in this run |",
                     "| taps and the tap upgrade unlocks (level 2) | after", "| longest wait for a level |", "| interstitials met |", "| returns to the closed game |" })
            Assert.Contains(row, summary);
    }

    [Fact]
    public void The_pacing_check_fails_tables_that_wall_early_and_names_the_rule()
    {
        // every level-up price ten times the last: the first minutes pass, then nothing
        var tables = Tables(("coin_add_cost_multi", "10"));
        var (code, text) = Report(new EconomyOptions { Days = 0.2, Check = true, Tables = tables, Profiles = Only("active") });

        Assert.Equal(1, code);
        Assert.Contains("Pacing check failed: active: waited", text);
        // The message gives the full path of the setting, so the reader can find the limit that
        // was broken.
        Assert.Contains("Pacing.Profiles.active.MaxPlayHoursPerLevel", text);
    }

    [Fact]
    public void A_table_that_makes_the_economy_diverge_stops_with_a_message_instead_of_running_on()
    {
        // a factor the tables accept, whose amounts still outgrow every unit within minutes
        var tables = Tables(("coin_add_upgrade_multi", "1000000000"));
        var (code, text) = Report(new EconomyOptions { Days = 0.05, OutDir = Path.Combine(dir, "out"), Tables = tables, Profiles = Only("active") });

        // Code 1, not 2: the table itself was accepted, and the failure came up while playing.
        Assert.Equal(1, code);
        Assert.Contains("Economy run failed: active:", text);
        Assert.Contains("unit table", text);
    }

    /// <summary>
    /// "missing" is a marker, not file content. In the sessions row the second start, 0.1 hours, is
    /// 6 minutes in, while the first session lasts 10, so the two overlap. The last row is
    /// well-formed but holds a property, "Taps", that profiles do not have.
    /// </summary>
    [Theory]
    [InlineData("missing", "Cannot read the profiles")]
    [InlineData("{ \"Profiles\": [ { \"Name\": \"x\", ", "are not valid")]
    [InlineData("{ \"Profiles\": [] }", "name no profile")]
    [InlineData("{ \"Profiles\": [ { \"Name\": \"x\", \"Description\": \"d\", \"Behaviour\": \"sometimes\", \"TapsPerSecond\": 1 } ] }", "unknown \"Behaviour\" 'sometimes'; the behaviours are always-on, sessions, sessions-left-open")]
    [InlineData("{ \"Profiles\": [ { \"Name\": \"x\", \"Description\": \"d\", \"Behaviour\": \"always-on\", \"TapsPerSecond\": \"NaN\" } ] }", "\"TapsPerSecond\" must be a number from 0 to 20 (got NaN)")]
    [InlineData("{ \"Profiles\": [ { \"Name\": \"x\", \"Description\": \"d\", \"Behaviour\": \"sessions\", \"TapsPerSecond\": 1, \"SessionMinutes\": 10, \"SessionStartHours\": [0, 0.1] } ] }", "each session starting after the one before has ended")]
    [InlineData("{ \"Profiles\": [ { \"Name\": \"y\", \"Base\": \"x\", \"RewardAccept\": 0.5 } ] }", "\"Base\" names 'x', which is not a profile given before it")]
    [InlineData("{ \"Profiles\": [ { \"Name\": \"x\", \"Description\": \"d\", \"Behaviour\": \"always-on\", \"TapsPerSecond\": 1, \"Taps\": 3 } ] }", "are not valid")]
    public void A_profile_file_that_cannot_be_played_is_refused_with_its_reason(string content, string message)
    {
        // For the marker nothing is written, so the path names a file that does not exist.
        var path = content == "missing" ? Path.Combine(dir, "no-such-profiles.json") : Write("profiles.json", content);
        var (code, text) = Report(new EconomyOptions { Days = 1, Check = true, ProfilesFile = path });
        Assert.Equal(2, code);
        Assert.Contains(message, text);
    }

    /// <summary>
    /// The first two rows can be read as numbers and are refused for their value, with the
    /// setting's path in the message. "two" is not a number, so reading the settings already fails.
    /// </summary>
    [Theory]
    [InlineData("{ \"Pacing\": { \"MaxDaysBetweenMilestones\": -1 } }", "Pacing.MaxDaysBetweenMilestones must be a positive number (got -1)")]
    [InlineData("{ \"Pacing\": { \"Profiles\": { \"active\": { \"MaxPlayHoursPerLevel\": \"NaN\" } } } }", "Pacing.Profiles.active.MaxPlayHoursPerLevel must be a positive number (got NaN)")]
    [InlineData("{ \"Pacing\": { \"MaxPlayHoursPerLevel\": \"two\" } }", "Cannot read the settings")]
    public void A_pacing_limit_that_is_negative_or_not_a_number_is_refused(string settings, string message)
    {
        var (code, text) = Report(new EconomyOptions { Days = 1, Check = true, Profiles = Only("active"), SettingsFile = Write("settings.json", settings) });
        Assert.Equal(2, code);
        Assert.Contains(message, text);
    }

    /// <summary>
    /// NaN needs its own row because comparisons with it are false: a check written as "days &lt;=
    /// 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(double.NaN)]
    public void A_horizon_that_is_not_positive_is_refused(double days)
    {
        var (code, text) = Report(new EconomyOptions { Days = days, OutDir = Path.Combine(dir, "out") });
        Assert.Equal(2, code);
        Assert.Contains("--days needs a positive number", text);
    }

    [Fact]
    public void A_tables_folder_with_a_file_that_is_not_a_table_or_a_baseline_without_tables_is_refused()
    {
        var tables = Tables();
        // The name is one letter short of base_config.csv on purpose. Ignoring such a file would
        // leave the user believing their table was in use. Tables has to run first, since it
        // creates the folder.
        Write(Path.Combine("tables", "base_confg.csv"), "x");
        var (code, text) = Report(new EconomyOptions { Days = 1, Check = true, Tables = tables, Profiles = Only("active") });
        Assert.Equal(2, code);
        Assert.Contains("'base_confg.csv' is not one of the game's tables", text);

        (code, text) = Report(new EconomyOptions { Days = 1, Check = true, Baseline = true, Profiles = Only("active") });
        Assert.Equal(2, code);
        Assert.Contains("give --tables too", text);
    }

    [Fact]
    public void An_output_folder_that_cannot_be_written_is_refused_before_playing()
    {
        // A folder cannot be created below a plain file, which makes the output path unusable
        // without changing any permissions.
        var file = Write("a-file", "");
        var (code, text) = Report(new EconomyOptions { Days = 1, OutDir = Path.Combine(file, "out") });
        Assert.Equal(2, code);
        Assert.Contains("Cannot write to the output folder", text);
    }

    [Fact]
    public void Every_packaged_profile_has_pacing_rules_and_a_rewards_run_beside_each_base_run()
    {
        var profiles = Packaged;
        var target = EconomySettings.Load(null).Pacing;
        // A profile without a Base is a base run. The comparison covers their order in the file as
        // well as their names.
        Assert.Equal(new[] { "idle", "casual", "active" }, profiles.Where(p => p.Base == null).Select(p => p.Name));
        // The rewards run is recognised by its Base and by a RewardAccept of exactly 0.75, so
        // changing that share in the packaged file means changing it here too.
        Assert.All(profiles.Where(p => p.Base == null), p => Assert.Contains(profiles, v => v.Base == p.Name && v.RewardAccept == 0.75));
        // a profile name the settings spell differently would go unchecked
        Assert.All(profiles, p => Assert.True(target.Profiles.ContainsKey(p.Name), p.Name));
    }
}
