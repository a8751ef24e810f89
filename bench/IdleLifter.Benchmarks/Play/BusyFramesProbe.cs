using IdleLifter.Headless;

namespace IdleLifter.Benchmarks.Play;

/// <summary>
/// What keeps headless frames from passing: plays a fresh offline game, then counts, over the following game
/// seconds, which systems and components ask for each next frame. Args: [seconds before counting] [seconds counted] [--no-taps].
/// </summary>
public static class BusyFramesProbe
{
    public static int Run(string[] args)
    {
        var warm = args.Length > 0 && int.TryParse(args[0], out var w) && w >= 0 ? w : 600;
        var counted = args.Length > 1 && int.TryParse(args[1], out var c) && c > 0 ? c : 60;
        // the counted seconds without taps: the game left open while the player looks on
        var noTaps = args.Contains("--no-taps");
        var dir = Path.Combine(Path.GetTempPath(), "idlelifter-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = SimulatedGame.Start(new SimulatedGameOptions { DataDir = dir, Offline = true });
            var policy = new PlayerPolicy(game);
            const int perDecision = 6;
            long frame = 0;
            var counts = new Dictionary<string, int>();
            var alone = new Dictionary<string, int>();
            var busy = 0;
            var end = (warm + (long)counted) * SimulatedGame.FramesPerSecond;
            long ranBefore = 0;
            var inputFrames = 0;
            long inputTicks = 0, otherTicks = 0, otherFrames = 0;
            while (frame < end)
            {
                frame += perDecision;
                if (frame < warm * (long)SimulatedGame.FramesPerSecond) { game.DecideAt(frame, policy, () => policy.Act()); ranBefore = game.FramesRun; continue; }
                // the frames up to the decision one by one, noting who asks for each that runs
                while (game.Frame < frame)
                {
                    if (policy.HasInputPending)
                    {
                        inputFrames++;
                        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                        game.RunFrame(policy);
                        inputTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                        continue;
                    }
                    var due = game.Engine.WhatIsDueNext(SimulatedGame.FrameSeconds);
                    if (due.Count > 0) busy++;
                    foreach (var name in due) counts[name] = counts.GetValueOrDefault(name) + 1;
                    if (due.Count == 1) alone[due[0]] = alone.GetValueOrDefault(due[0]) + 1;
                    if (game.Frame == frame - 1) { game.DecideAt(frame, policy, () => policy.Act(tap: !noTaps)); break; }
                    var ranBeforeStep = game.FramesRun;
                    var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                    game.AdvanceTo(policy, game.Frame + 1);
                    if (game.FramesRun > ranBeforeStep) { otherFrames++; otherTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t1; }
                }
            }
            double Micro(long ticks, long n) => n == 0 ? 0 : ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency / n;
            Console.WriteLine($"{inputFrames} frames with the player's input ({Micro(inputTicks, inputFrames):0.0} µs each); {otherFrames} others between decisions ({Micro(otherTicks, otherFrames):0.0} µs each)");
            Console.WriteLine($"{game.FramesRun - ranBefore} of the {counted * SimulatedGame.FramesPerSecond} counted frames ran ({game.FramesRun} of {game.Frame} in all)");
            Console.WriteLine($"{busy} frames without input had work (after {warm} s of play):");
            // a frame asked for by one reason only would pass without it
            foreach (var (name, n) in counts.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,6}  {name}{(alone.TryGetValue(name, out var by) ? $" (the only reason in {by})" : "")}");
            game.Finish();
            return 0;
        }
        finally
        {
            IdleLifter.Engine.Engine.ResetCurrent();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
