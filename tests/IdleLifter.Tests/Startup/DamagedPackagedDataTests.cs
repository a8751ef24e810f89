/*
 * Starts the game on a private copy of the packaged assets, damaged in one place, and checks that
 * GameBootstrap.Start refuses it. The constructor makes the copy, a test or Mutate edits one file
 * in it, and Start is then pointed at the copy through ContentRoot. A refusal is a
 * TableFormatException that names the file, and the startup object must not be in the engine
 * afterwards. One test starts on the unedited copy and must succeed, which shows that the refusals
 * come from the edits and not from the copying.
 */
using GameExcution;
using IdleLifter.Config.Csv;
using IdleLifter.DesktopPlatform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Startup;

/// <summary>A broken packaged file, or one that reads but makes no sense, stops the start with its location, before anything is played or saved.</summary>
[Collection(IdleLifter.Tests.Config.ProcessEnvironmentCollection.Name)]
public sealed class DamagedPackagedDataTests : GameTestBase
{
    /// <summary>
    /// The random name keeps test cases apart: xUnit builds a new instance for each case, so an
    /// edit made for one case is not seen by the next.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "idlelifter-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The build output's Assets folder is only read; edits go to the copy, so the other tests that
    /// use the packaged files are not disturbed.
    /// </summary>
    public DamagedPackagedDataTests() => CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Assets"), root);

    /// <summary>
    /// A line above 0 replaces that 1-based line of the file, and 0 replaces the whole file. The
    /// table case puts the word zero where its row's third cell stands, and the JSON case is an
    /// object that is never closed.
    /// </summary>
    [Theory]
    [InlineData("CSV/trainer_config.csv", 3, "1,5,zero,0#-140,0#-150,1.0,bg_gym_1,2B3A55,0.92")]
    [InlineData("Config/NetworkConfig.json", 0, "{ \"RequestTimeout\": \"soon\" ")]
    public void A_damaged_table_or_setting_names_its_file_and_line(string file, int line, string text)
    {
        var path = Path.Combine(root, file);
        var lines = File.ReadAllLines(path).ToList();
        if (line > 0) lines[line - 1] = text; else lines = [text];
        File.WriteAllLines(path, lines);

        var error = Assert.Throws<TableFormatException>(() => GameBootstrap.Start(Engine, new GameBootstrapOptions { Preferences = Prefs, Offline = true, ContentRoot = root }.WithDesktopParts(Engine)));

        // Only the end is compared, because the error may carry a longer path than the bare file
        // name.
        Assert.EndsWith(Path.GetFileName(file), error.File);
        // The position only has to be a real one, counted from 1; the exact line is checked by the
        // test that uses Mutate.
        Assert.True(error.Line >= 1 && error.Column >= 1, error.Message);
        Assert.Contains(Path.GetFileName(file), error.Message);
        // Start must throw before it leaves its startup object in the engine, otherwise a
        // half-started game would remain.
        Assert.Null(Engine.Find(GameBootstrap.StartupObjectName));
    }

    /// <summary>
    /// Each case replaces the whole table with content that breaks one rule: some content at all,
    /// valid UTF-8, a header starting with KEY, at least one text row, and no key given twice.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("KEY,English\nNetError_Tips,Net\xFFwork error\n", "not valid UTF-8")]
    [InlineData("NAME,English\nNetError_Tips,Network error\n", "must start with KEY")]
    [InlineData("KEY,English\n", "no texts")]
    [InlineData("KEY,English\nNetError_Tips,a\nNetError_Tips,b\n", "appears twice")]
    public void A_damaged_localization_table_stops_the_start_with_its_file(string content, string reason)
    {
        // Latin-1 writes each character up to U+00FF as one byte with the same value, so \xFF
        // reaches the file as the raw byte 0xFF, which never occurs in valid UTF-8. Encoding the
        // string as UTF-8 would give two valid bytes, and the case would test nothing.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content.Replace("\xFF", "\u00FF"));
        File.WriteAllBytes(Path.Combine(root, "CSV", "Localization", "LocalizationDynamic.csv"), bytes);

        var error = Assert.Throws<TableFormatException>(() => GameBootstrap.Start(Engine, new GameBootstrapOptions { Preferences = Prefs, Offline = true, ContentRoot = root }.WithDesktopParts(Engine)));

        Assert.Contains("LocalizationDynamic.csv", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.Null(Engine.Find(GameBootstrap.StartupObjectName));
    }

    // Changes one packaged file the way a careless edit would; returns the 1-based line the refusal must name
    // (0: none, the whole file is at fault).
    int Mutate(string mutation)
    {
        string Path_(string file) => Path.Combine(root, file);
        List<string> Lines(string file) => File.ReadAllLines(Path_(file)).ToList();
        void Write(string file, IEnumerable<string> lines) => File.WriteAllLines(Path_(file), lines);
        // Gives a 1-based line number, or 0 when no line starts that way. Callers index with the
        // result minus 1, so a key that has gone from the packaged file throws here instead of
        // leaving the file undamaged.
        int LineOf(List<string> lines, string start) => lines.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal)) + 1;
        // Replaces the value of one named row and returns its line. The value is written as it
        // stands, so 1,14x becomes two cells and pushes the comment one column too far, which is
        // the refusal that case expects.
        int SetBase(string name, string value)
        {
            var lines = Lines("CSV/base_config.csv");
            var at = LineOf(lines, name + ",");
            // Splitting into at most three parts keeps any commas of the comment within the third
            // part.
            var comment = lines[at - 1].Split(',', 3)[2];
            lines[at - 1] = $"{name},{value},{comment}";
            Write("CSV/base_config.csv", lines);
            return at;
        }
        int DropColumn(string file, string column)
        {
            var lines = Lines(file);
            var index = lines[0].Split(',').ToList().IndexOf(column);
            Write(file, lines.Select(l => string.Join(',', l.Split(',').Where((_, i) => i != index))));
            return 1;
        }
        switch (mutation)
        {
            case "a comma in a factor": return SetBase("coin_add_upgrade_multi", "1,14x");
            case "a missing trainer_muscle_add column": return DropColumn("CSV/trainer_config.csv", "trainer_muscle_add");
            case "a trainer table of its header only": Write("CSV/trainer_config.csv", Lines("CSV/trainer_config.csv").Take(2)); return 1;
            case "a missing mile_stone_level column": return DropColumn("CSV/milestone_config.csv", "mile_stone_level");
            case "offline_max_time set twice":
            {
                var lines = Lines("CSV/base_config.csv");
                lines.Add("offline_max_time,5000,a second line for the cap");
                Write("CSV/base_config.csv", lines);
                // The row was appended, so the new count is its 1-based line number; the repeat is
                // refused, not the first setting.
                return lines.Count;
            }
            case "offline_max_time -100": return SetBase("offline_max_time", "-100");
            case "strength_max_base_num 0": return SetBase("strength_max_base_num", "0");
            case "a negative factor": return SetBase("strength_add_multi", "-1.2");
            case "a factor of 1": return SetBase("coin_add_cost_multi", "1.0");
            case "offline bands out of order":
            {
                var lines = Lines("CSV/offline_reward_config.csv");
                (lines[2], lines[3]) = (lines[3], lines[2]);
                Write("CSV/offline_reward_config.csv", lines);
                return 4;
            }
            case "a negative trainer_change_level":
            {
                var lines = Lines("CSV/trainer_config.csv");
                var cells = lines[3].Split(',');
                cells[1] = "-12";
                lines[3] = string.Join(',', cells);
                Write("CSV/trainer_config.csv", lines);
                return 4;
            }
            case "a trainer id twice":
            {
                var lines = Lines("CSV/trainer_config.csv");
                lines[3] = "1" + lines[3][lines[3].IndexOf(',')..];
                Write("CSV/trainer_config.csv", lines);
                return 4;
            }
            case "a unit row missing":
            {
                var lines = Lines("CSV/big_num_unit.csv");
                lines.RemoveAt(5);
                Write("CSV/big_num_unit.csv", lines);
                return 6;
            }
            case "a missing localization cell":
            {
                var lines = Lines("CSV/Localization/LocalizationDynamic.csv");
                var at = LineOf(lines, "Redeem_Tip,");
                // Cuts the row at its last comma, which drops the last cell together with its
                // separator. The expected refusal speaks of the Japanese text, so this relies on
                // Japanese being the last column.
                lines[at - 1] = lines[at - 1][..lines[at - 1].LastIndexOf(',')];
                Write("CSV/Localization/LocalizationDynamic.csv", lines);
                return at;
            }
            case "a missing {0} placeholder":
            {
                var lines = Lines("CSV/Localization/LocalizationDynamic.csv");
                var at = LineOf(lines, "Assets/Resources/Windows/SettingView_2,");
                // The second of the four texts lacks the {0} that the others have, so the
                // languages no longer agree on their placeholders.
                lines[at - 1] = "Assets/Resources/Windows/SettingView_2,Version {0},Version,Version {0},バージョン {0}";
                Write("CSV/Localization/LocalizationDynamic.csv", lines);
                return at;
            }
            case "a missing SecretKey":
            {
                var lines = Lines("Config/NetworkConfig.json").Where(l => !l.Contains("\"SecretKey\"")).ToList();
                Write("Config/NetworkConfig.json", lines);
                return 1;
            }
            case "an empty SecretKey":
            {
                var lines = Lines("Config/NetworkConfig.json");
                var at = lines.FindIndex(l => l.Contains("\"SecretKey\"")) + 1;
                // The trailing comma keeps the JSON well formed as long as another setting
                // follows; without it the parser would refuse the file before the empty value was
                // looked at.
                lines[at - 1] = "  \"SecretKey\": \"\",";
                Write("Config/NetworkConfig.json", lines);
                return at;
            }
            default: throw new ArgumentException(mutation);
        }
    }

    /// <summary>
    /// The first value of each case must match a label in Mutate exactly, otherwise Mutate throws
    /// an ArgumentException and the test fails before the start is tried.
    /// </summary>
    [Theory]
    [InlineData("a comma in a factor", "base_config.csv", "past the last column")]
    [InlineData("a missing trainer_muscle_add column", "trainer_config.csv", "no column trainer_muscle_add")]
    [InlineData("a trainer table of its header only", "trainer_config.csv", "no rows")]
    [InlineData("a missing mile_stone_level column", "milestone_config.csv", "no column mile_stone_level")]
    [InlineData("offline_max_time set twice", "base_config.csv", "offline_max_time is set twice")]
    [InlineData("offline_max_time -100", "base_config.csv", "offline_max_time must be above 0")]
    [InlineData("strength_max_base_num 0", "base_config.csv", "strength_max_base_num must be above 0")]
    [InlineData("a negative factor", "base_config.csv", "strength_add_multi must be above 1")]
    [InlineData("a factor of 1", "base_config.csv", "coin_add_cost_multi must be above 1")]
    [InlineData("offline bands out of order", "offline_reward_config.csv", "offline_max_time must grow")]
    [InlineData("a negative trainer_change_level", "trainer_config.csv", "trainer_change_level must be above 1")]
    [InlineData("a trainer id twice", "trainer_config.csv", "numbered from 1")]
    [InlineData("a unit row missing", "big_num_unit.csv", "numbered from 0")]
    [InlineData("a missing localization cell", "LocalizationDynamic.csv", "has no Japanese text")]
    [InlineData("a missing {0} placeholder", "LocalizationDynamic.csv", "placeholders")]
    [InlineData("a missing SecretKey", "NetworkConfig.json", "SecretKey must be set")]
    [InlineData("an empty SecretKey", "NetworkConfig.json", "SecretKey must be set")]
    public void Packaged_data_that_makes_no_sense_stops_the_start_with_its_file_and_line(string mutation, string file, string reason)
    {
        var line = Mutate(mutation);

        var error = Assert.Throws<TableFormatException>(() => GameBootstrap.Start(Engine, new GameBootstrapOptions { Preferences = Prefs, Offline = true, ContentRoot = root }.WithDesktopParts(Engine)));

        Assert.EndsWith(file, error.File);
        Assert.Contains(reason, error.Message);
        // Here the exact line counts: Mutate worked it out from the edit, independently of the
        // reader that reports it.
        Assert.Equal(line, error.Line);
        Assert.Null(Engine.Find(GameBootstrap.StartupObjectName));
        // Nothing may have been written to the preferences, so a refused start leaves the player's
        // save untouched.
        Assert.Empty(Prefs.Values);
    }

    [Fact]
    public void The_packaged_data_passes_every_check()
    {
        GameBootstrap.Start(Engine, new GameBootstrapOptions { Preferences = Prefs, Offline = true, ContentRoot = root }.WithDesktopParts(Engine));
        Assert.NotNull(Engine.Find(GameBootstrap.StartupObjectName));
    }

    /// <summary>
    /// Creates the folders first because File.Copy does not create missing ones. Target paths come
    /// from replacing the text of the source path, so from must be a prefix that does not occur
    /// again further along the path.
    /// </summary>
    static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    public override void Dispose()
    {
        base.Dispose();
        // A folder that cannot be removed is left behind, so a failed cleanup does not fail the
        // test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
