using System.Globalization;
using System.Text.RegularExpressions;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>
/// Starts the game on damaged copies of a real save and sorts what happened: a crash, a recovery (the damage
/// was noticed and the last good state loaded), no effect, or a silent reset (progress lost with nothing said).
/// For a value put into a file that still reads whole it also counts whether the game kept the value, whether
/// its saves stopped rotating (frozen generations) and, for a stamp, whether an absence was measured from it.
/// Args: [--variants N] [--seed S] [--app PATH].
/// </summary>
public static class DamageSweep
{
    public static int Run(string[] args)
    {
        var variants = KillLoop.Arg(args, "--variants", 200);
        var seed = KillLoop.Arg(args, "--seed", 13);
        var game = HeadlessProcess.Locate(KillLoop.ArgText(args, "--app"));
        var root = Directory.CreateTempSubdirectory("idlelifter-damage-").FullName;
        var good = Path.Combine(root, "good");
        Directory.CreateDirectory(good);
        // a save with earlier saves beside it, the last two at the same level
        game.Run(good, 600);
        game.Run(good, 1);
        game.Run(good, 1);
        var baseline = Check(game, good, root, "baseline", _ => new Damage("")).Result.Level ?? 0;
        var fromBackup = Check(game, good, root, "backup", d => { File.Delete(Path.Combine(d, "prefs.json")); return new Damage(""); }).Result.Level ?? 0;
        var kept = Math.Min(baseline, fromBackup);
        Console.WriteLine($"damage sweep: {variants} damaged copies of a save at level {baseline} (its newest earlier save: level {fromBackup})");

        var counts = new Dictionary<string, int>(StringComparer.Ordinal) { ["crash"] = 0, ["recovered"] = 0, ["no effect"] = 0, ["reported loss"] = 0, ["silent reset"] = 0 };
        int values = 0, absurdKept = 0, frozen = 0, stamps = 0, paidFromStamp = 0;
        var perKind = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        var examples = new List<string>();
        var random = new Random(seed);
        for (var v = 0; v < variants; v++)
        {
            var kind = v % SaveDamage.Kinds.Length;
            var name = SaveDamage.Kinds[kind];
            var (result, damage, after) = Check(game, good, root, "v" + v.ToString(CultureInfo.InvariantCulture),
                d => SaveDamage.Apply(d, kind, random), inspect: SaveDamage.IsValueKind(name) ? Inspect(game) : null);
            var noticed = result.Recovered || result.Output.Contains("errors logged", StringComparison.Ordinal);
            var verdict = result.Crashed ? "crash"
                : result.Level >= kept && result.Level <= baseline + 5 ? (noticed ? "recovered" : "no effect")
                : noticed ? "reported loss" : "silent reset";
            counts[verdict]++;
            if (!perKind.TryGetValue(name, out var k)) perKind[name] = k = new Dictionary<string, int>(StringComparer.Ordinal);
            k[verdict] = k.GetValueOrDefault(verdict) + 1;
            if (after != null)
            {
                values++;
                if (after.ValueKept) { absurdKept++; examples.Add($"{name}: {damage.Description}: the value was kept"); }
                if (after.Frozen) { frozen++; examples.Add($"{name}: {damage.Description}: the saves stopped rotating"); }
            }
            if (damage.Stamp)
            {
                stamps++;
                if (TimeAway(result) > 0) { paidFromStamp++; examples.Add($"{name}: {damage.Description}: {TimeAway(result)} s away measured from it"); }
            }
            if (verdict is "crash" or "silent reset" or "reported loss")
                examples.Add($"{name}: {damage.Description}: exit {result.ExitCode}, level {result.Level?.ToString(CultureInfo.InvariantCulture) ?? "-"}, at start '{result.Outcome}' {result.Errors.Split('\n')[0]}");
        }

        Console.WriteLine($"  crashes            {counts["crash"]}");
        Console.WriteLine($"  recoveries         {counts["recovered"]} (damage noticed, last good state loaded)");
        Console.WriteLine($"  no effect          {counts["no effect"]} (the damage changed nothing the game reads)");
        Console.WriteLine($"  reported losses    {counts["reported loss"]} (progress lower than the last good save, logged)");
        Console.WriteLine($"  silent resets      {counts["silent reset"]}");
        Console.WriteLine($"  absurd values kept {absurdKept} of {values} values put into files that read whole");
        Console.WriteLine($"  frozen generations {frozen} of {values} (the next session's saves did not rotate the earlier ones)");
        Console.WriteLine($"  absent from stamps {paidFromStamp} of {stamps} absurd stamps measured as time away");
        foreach (var (name, k) in perKind) Console.WriteLine($"    {name,-18} " + string.Join(", ", k.Select(p => $"{p.Key} {p.Value}")));
        foreach (var line in examples.Take(8)) Console.WriteLine("  e.g. " + line);
        try { Directory.Delete(root, true); } catch (IOException) { }
        return counts["crash"] == 0 && counts["silent reset"] == 0 && absurdKept == 0 && frozen == 0 && paidFromStamp == 0 ? 0 : 1;
    }

    /// <summary>What the saves looked like after the start on a damaged value.</summary>
    sealed record After(bool ValueKept, bool Frozen);

    // After the start: is the damaged value still in the save, and do the next session's saves rotate the earlier
    // ones? Its newest earlier save must then be one of its own (more seconds played than before it began).
    static Func<string, Damage, After> Inspect(HeadlessProcess game) => (dir, damage) =>
    {
        var save = Path.Combine(dir, "prefs.json");
        var kept = damage.Key != null && SaveDamage.PlainValue(save, damage.Key) == damage.Plain;
        var playedBefore = Played(save);
        game.Run(dir, 600);
        var frozen = Played(Path.Combine(dir, "prefs.json.bak")) <= playedBefore;
        return new After(kept, frozen);
    };

    static long Played(string path) =>
        long.TryParse(SaveDamage.PlainValue(path, "UsingTime"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : -1;

    static long TimeAway(HeadlessResult r) =>
        Regex.Match(r.Output, @"time away\s+(\d+) s at start") is { Success: true } m ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;

    static (HeadlessResult Result, Damage Damage, After? After) Check(HeadlessProcess game, string good, string root, string name, Func<string, Damage> damage,
        Func<string, Damage, After>? inspect = null)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(good)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        var applied = damage(dir);
        var result = game.Run(dir, 1);
        var after = inspect?.Invoke(dir, applied);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (result, applied, after);
    }
}
