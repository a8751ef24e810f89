using System.Globalization;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>
/// Starts the game on damaged copies of a real save and sorts what happened: a crash, a recovery (the damage
/// was noticed and the last good state loaded), no effect, or a silent reset (progress lost with nothing said).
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
        var baseline = Check(game, good, root, "baseline", _ => { }).Level ?? 0;
        var fromBackup = Check(game, good, root, "backup", d => File.Delete(Path.Combine(d, "prefs.json"))).Level ?? 0;
        var kept = Math.Min(baseline, fromBackup);
        Console.WriteLine($"damage sweep: {variants} damaged copies of a save at level {baseline} (its newest earlier save: level {fromBackup})");

        var counts = new Dictionary<string, int>(StringComparer.Ordinal) { ["crash"] = 0, ["recovered"] = 0, ["no effect"] = 0, ["reported loss"] = 0, ["silent reset"] = 0 };
        var perKind = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        var examples = new List<string>();
        var random = new Random(seed);
        for (var v = 0; v < variants; v++)
        {
            var kind = v % SaveDamage.Kinds.Length;
            var description = "";
            var result = Check(game, good, root, "v" + v.ToString(CultureInfo.InvariantCulture),
                d => description = SaveDamage.Apply(Path.Combine(d, "prefs.json"), kind, random));
            var noticed = result.Recovered || result.Output.Contains("errors logged", StringComparison.Ordinal);
            var verdict = result.Crashed ? "crash"
                : result.Level >= kept && result.Level <= baseline + 5 ? (noticed ? "recovered" : "no effect")
                : noticed ? "reported loss" : "silent reset";
            counts[verdict]++;
            var name = SaveDamage.Kinds[kind];
            if (!perKind.TryGetValue(name, out var k)) perKind[name] = k = new Dictionary<string, int>(StringComparer.Ordinal);
            k[verdict] = k.GetValueOrDefault(verdict) + 1;
            // damage that changed nothing is listed too when it was meant to be seen (a value out of range)
            if (verdict is "crash" or "silent reset" or "reported loss" || (verdict == "no effect" && name == "out of range"))
                examples.Add($"{name}: {description}: exit {result.ExitCode}, level {result.Level?.ToString(CultureInfo.InvariantCulture) ?? "-"}, at start '{result.Outcome}' {result.Errors.Split('\n')[0]}");
        }

        Console.WriteLine($"  crashes            {counts["crash"]}");
        Console.WriteLine($"  recoveries         {counts["recovered"]} (damage noticed, last good state loaded)");
        Console.WriteLine($"  no effect          {counts["no effect"]} (the damage changed nothing the game reads)");
        Console.WriteLine($"  reported losses    {counts["reported loss"]} (progress lower than the last good save, logged)");
        Console.WriteLine($"  silent resets      {counts["silent reset"]}");
        foreach (var (name, k) in perKind) Console.WriteLine($"    {name,-14} " + string.Join(", ", k.Select(p => $"{p.Key} {p.Value}")));
        foreach (var line in examples.Take(8)) Console.WriteLine("  e.g. " + line);
        try { Directory.Delete(root, true); } catch (IOException) { }
        return counts["crash"] == 0 && counts["silent reset"] == 0 ? 0 : 1;
    }

    static HeadlessResult Check(HeadlessProcess game, string good, string root, string name, Action<string> damage)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(good)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        damage(dir);
        var result = game.Run(dir, 1);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return result;
    }
}
