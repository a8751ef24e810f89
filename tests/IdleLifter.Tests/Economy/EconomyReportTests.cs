using IdleLifter.Economy;

namespace IdleLifter.Tests.Economy;

public sealed class EconomyReportTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "idlelifter-economy-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    (int Code, string Text) Report(EconomyOptions o)
    {
        var output = new StringWriter();
        var code = EconomyReport.Run(o with { Output = output });
        return (code, output.ToString());
    }

    // The packaged tables with some base settings changed.
    string Tables(params (string Name, string Value)[] changes)
    {
        var tables = Path.Combine(dir, "tables");
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Assets"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(tables, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Assets"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var config = Path.Combine(tables, "CSV", "base_config.csv");
        var lines = File.ReadAllLines(config);
        foreach (var (name, value) in changes)
        {
            var i = Array.FindIndex(lines, l => l.StartsWith(name + ",", StringComparison.Ordinal));
            Assert.True(i >= 0, name);
            var parts = lines[i].Split(',', 3);
            lines[i] = $"{parts[0]},{value},{parts[2]}";
        }
        File.WriteAllLines(config, lines);
        return tables;
    }

    string Settings(double stallLimitHours)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, $"{{ \"StallLimitHours\": {stallLimitHours.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"SampleMinutes\": 2 }}");
        return path;
    }

    [Fact]
    public void A_short_run_writes_every_chart_and_a_summary_row_per_checkpoint()
    {
        var outDir = Path.Combine(dir, "out");
        var (code, text) = Report(new EconomyOptions { Days = 0.02, OutDir = outDir, Check = true, SettingsFile = Settings(8) });

        Assert.Equal(0, code);
        Assert.Contains("Balance check passed", text);
        foreach (var file in Charts.FileNames(PlayerProfile.All))
        {
            var png = new FileInfo(Path.Combine(outDir, file));
            Assert.True(png.Exists && png.Length > 1000, file);
            Assert.Equal(0x89, File.ReadAllBytes(png.FullName)[0]);
        }
        var summary = File.ReadAllText(Path.Combine(outDir, "summary.md"));
        foreach (var profile in PlayerProfile.All) Assert.Contains("## " + profile.Name, summary);
        foreach (var row in new[] { "| level after 1 hour |", "| level after 1 day | not reached in this run |", "| level after 30 days |",
                     "| taps and the tap upgrade unlocks (level 2) | after", "| longest wait for a level |", "offline earnings" })
            Assert.Contains(row, summary);
    }

    [Fact]
    public void The_balance_check_fails_a_table_on_which_the_trainer_never_levels_up()
    {
        var tables = Tables(("coin_add_base_cost", "100000000"));
        var (code, text) = Report(new EconomyOptions { Days = 0.01, Check = true, Tables = tables, SettingsFile = Settings(0.1), Profiles = new[] { PlayerProfile.Active } });

        Assert.Equal(1, code);
        Assert.Contains("Balance check failed: active: stalled", text);
        Assert.Contains("StallLimitHours", text);
    }

    [Fact]
    public void A_table_that_makes_the_economy_diverge_stops_with_a_message_instead_of_running_on()
    {
        var tables = Tables(("coin_add_upgrade_multi", "1000000000"));
        var (code, text) = Report(new EconomyOptions { Days = 0.05, OutDir = Path.Combine(dir, "out"), Tables = tables, SettingsFile = Settings(8), Profiles = new[] { PlayerProfile.Active } });

        Assert.Equal(1, code);
        Assert.Contains("Economy run failed: active:", text);
        Assert.Contains("unit table", text);
    }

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
    public void An_output_folder_that_cannot_be_written_is_refused_before_playing()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");
        var (code, text) = Report(new EconomyOptions { Days = 1, OutDir = Path.Combine(file, "out") });
        Assert.Equal(2, code);
        Assert.Contains("Cannot write to the output folder", text);
    }
}
