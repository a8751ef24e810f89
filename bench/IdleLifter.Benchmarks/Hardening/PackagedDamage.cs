/*
 * Copies the game's directory to a temporary root, sets a second copy of its Assets aside and
 * plays the unchanged game once for a baseline. Run then takes the changes one by one: it restores
 * Assets, passes one file's lines through the change, plays in a new data directory, looks for a
 * refusal and otherwise compares the play with the baseline. The restore keeps one change from
 * adding to the next. The table's lambdas use the line helpers at the end, which count lines and
 * cells from zero.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>
/// Starts a copy of the built game whose packaged tables or settings were changed the way a careless edit would
/// change them, plays ten minutes offline and sorts what happened: the start was refused with the file named, or the
/// data was accepted (and whether the play then differed from the unchanged game's).
/// Args: [--seconds S] [--app PATH].
/// </summary>
public static class PackagedDamage
{
    // file under Assets, what the change does, and the change itself (over the file's lines)
    static readonly (string File, string What, Func<List<string>, List<string>> Change)[] Mutations =
    {
        ("CSV/base_config.csv", "\"1,14x\" as coin_add_upgrade_multi", l => SetBase(l, "coin_add_upgrade_multi", "1,14x")),
        ("CSV/trainer_config.csv", "no trainer_muscle_add column", l => DropColumn(l, "trainer_muscle_add")),
        ("CSV/trainer_config.csv", "the header only", l => l.Take(2).ToList()),
        ("CSV/milestone_config.csv", "no mile_stone_level column", l => DropColumn(l, "mile_stone_level")),
        ("CSV/base_config.csv", "offline_max_time set twice (5000 last)", l => [.. l, "offline_max_time,5000,again"]),
        ("CSV/base_config.csv", "offline_max_time -100", l => SetBase(l, "offline_max_time", "-100")),
        ("CSV/base_config.csv", "strength_max_base_num 0", l => SetBase(l, "strength_max_base_num", "0")),
        ("CSV/base_config.csv", "a negative factor (strength_add_multi -1.2)", l => SetBase(l, "strength_add_multi", "-1.2")),
        ("CSV/base_config.csv", "a factor of 1 (coin_add_cost_multi)", l => SetBase(l, "coin_add_cost_multi", "1")),
        ("CSV/offline_reward_config.csv", "bands out of order", l => Swap(l, 2, 3)),
        ("CSV/trainer_config.csv", "a negative trainer_change_level", l => SetCell(l, 3, 1, "-12")),
        ("CSV/trainer_config.csv", "a trainer id twice", l => SetCell(l, 3, 0, "1")),
        ("CSV/milestone_config.csv", "a milestone id twice", l => SetCell(l, 4, 0, "2")),
        ("CSV/question_config.csv", "a milestone without its question", l => l.Where((_, i) => i != 3).ToList()),
        ("CSV/big_num_unit.csv", "a unit row missing", l => l.Where((_, i) => i != 5).ToList()),
        ("CSV/Localization/LocalizationDynamic.csv", "a missing Japanese cell", l => l.Select(x => x.StartsWith("Redeem_Tip,", StringComparison.Ordinal) ? x[..x.LastIndexOf(',')] : x).ToList()),
        ("CSV/Localization/LocalizationDynamic.csv", "a missing {0} placeholder", l => l.Select(x => x.StartsWith("Assets/Resources/Windows/SettingView_2,", StringComparison.Ordinal) ? "Assets/Resources/Windows/SettingView_2,Version {0},Version,Version {0},バージョン {0}" : x).ToList()),
        ("Config/NetworkConfig.json", "no SecretKey", l => l.Where(x => !x.Contains("\"SecretKey\"", StringComparison.Ordinal)).ToList()),
    };

    public static int Run(string[] args)
    {
        var seconds = KillLoop.Arg(args, "--seconds", 600);
        var original = HeadlessProcess.Locate(KillLoop.ArgText(args, "--app"));
        var root = Directory.CreateTempSubdirectory("idlelifter-packaged-").FullName;
        var appDir = Path.Combine(root, "app");
        // The edits go into this copy, so the tables beside the located game stay as they are.
        CopyDirectory(Path.GetDirectoryName(Path.GetFullPath(original.Path)) ?? ".", appDir);
        var assets = Path.Combine(appDir, "Assets");
        var pristine = Path.Combine(root, "assets-pristine");
        CopyDirectory(assets, pristine);
        // Keeps the file name, because its .dll ending decides whether HeadlessProcess starts it
        // through dotnet.
        var game = HeadlessProcess.Locate(Path.Combine(appDir, Path.GetFileName(original.Path)));

        var baseline = Play(game, root, "baseline", seconds);
        Console.WriteLine($"packaged data: {Mutations.Length} changes, each played {seconds} game s offline (unchanged: level {baseline.Level}, {Rate(baseline)} coins/s)");
        int refused = 0, changedPlay = 0, samePlay = 0;
        for (var i = 0; i < Mutations.Length; i++)
        {
            var (file, what, change) = Mutations[i];
            // Assets is deleted and not just overwritten, so a file added since the last restore
            // goes as well.
            Directory.Delete(assets, recursive: true);
            CopyDirectory(pristine, assets);
            var path = Path.Combine(assets, file);
            // A change may edit the list in place or return a new one; only the returned list is
            // written. WriteAllLines ends each line with the platform's newline, so line endings
            // can differ from the pristine file.
            File.WriteAllLines(path, change(File.ReadAllLines(path).ToList()));
            var result = Play(game, root, "m" + i.ToString(CultureInfo.InvariantCulture), seconds);
            var text = result.Output + result.Errors;
            string verdict;
            // A refusal counts only when all three hold: exit code 1, the words "cannot start" and
            // the changed file's bare name in either stream. A message that names only another
            // table falls through to the comparison.
            if (result.ExitCode == 1 && text.Contains("cannot start", StringComparison.Ordinal) && text.Contains(Path.GetFileName(file), StringComparison.Ordinal))
            {
                refused++;
                verdict = "refused: " + FirstLine(text, "cannot start");
            }
            else if (result.Level != baseline.Level || Rate(result) != Rate(baseline) || Milestones(result) != Milestones(baseline))
            {
                // A play that ended without printing a level lands here too: its null differs from
                // a baseline number, and the run then returns 1.
                changedPlay++;
                verdict = $"ACCEPTED, play changed: level {result.Level}, {Rate(result)} coins/s, {Milestones(result)} milestones (exit {result.ExitCode})";
            }
            else
            {
                // Other output is not compared, and this verdict does not make the run fail.
                samePlay++;
                verdict = "accepted, play unchanged";
            }
            Console.WriteLine($"  {file,-40} {what,-44} {verdict}");
        }
        Console.WriteLine($"  refused with file and line {refused}, accepted that change play {changedPlay}, accepted without effect {samePlay}");
        try { Directory.Delete(root, true); } catch (IOException) { }
        return changedPlay == 0 ? 0 : 1;
    }

    static HeadlessResult Play(HeadlessProcess game, string root, string name, int seconds)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        return game.Run(dir, seconds);
    }

    /// <summary>
    /// Compared as text, so the printed form needs no parsing. Without a match the group is empty
    /// and the result is "".
    /// </summary>
    static string Rate(HeadlessResult r) => Regex.Match(r.Output, @"coins per second (\S+)").Groups[1].Value;

    static string Milestones(HeadlessResult r) => Regex.Match(r.Output, @"milestones\s+(\d+)").Groups[1].Value;

    static string FirstLine(string text, string containing) =>
        text.Split('\n').FirstOrDefault(l => l.Contains(containing, StringComparison.Ordinal))?.Trim() ?? "";

    /// <summary>
    /// Splits into at most three parts so that commas in the rest of the line survive. The value
    /// goes in unquoted, so "1,14x" lands as two cells, 1 and 14x. A matching line needs at least
    /// two commas; a name that is not found leaves the lines unchanged.
    /// </summary>
    static List<string> SetBase(List<string> lines, string name, string value) =>
        lines.Select(l => l.StartsWith(name + ",", StringComparison.Ordinal) ? $"{name},{value},{l.Split(',', 3)[2]}" : l).ToList();

    /// <summary>
    /// Finds the column in the first line and drops that position from each line: b in "a,b,c" has
    /// index 1, leaving "a,c". An unknown column gives -1, which no cell has, so nothing is
    /// dropped.
    /// </summary>
    static List<string> DropColumn(List<string> lines, string column)
    {
        var index = lines[0].Split(',').ToList().IndexOf(column);
        return lines.Select(l => string.Join(',', l.Split(',').Where((_, i) => i != index))).ToList();
    }

    static List<string> Swap(List<string> lines, int a, int b)
    {
        (lines[a], lines[b]) = (lines[b], lines[a]);
        return lines;
    }

    /// <summary>
    /// Changes the list it was given. SetCell(l, 3, 1, "-12") sets the second cell of the fourth
    /// line; a line or cell past the end throws.
    /// </summary>
    static List<string> SetCell(List<string> lines, int line, int cell, string value)
    {
        var cells = lines[line].Split(',');
        cells[cell] = value;
        lines[line] = string.Join(',', cells);
        return lines;
    }

    static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Directories come first because File.Copy does not create them. The listed paths begin
        // with from, so Replace turns each into its place under to.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to), overwrite: true);
    }
}
