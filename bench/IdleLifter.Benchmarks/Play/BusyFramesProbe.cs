using IdleLifter.Headless;

namespace IdleLifter.Benchmarks.Play;

/// <summary>
/// What keeps headless frames from passing: plays a fresh offline game, then counts, over the following game
/// minute, which systems and components ask for each next frame. Args: [seconds before counting].
/// </summary>
public static class BusyFramesProbe
{
    public static int Run(string[] args)
    {
        var warm = args.Length > 0 && int.TryParse(args[0], out var w) && w >= 0 ? w : 600;
        var dir = Path.Combine(Path.GetTempPath(), "idlelifter-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = SimulatedGame.Start(new SimulatedGameOptions { DataDir = dir, Offline = true });
            var policy = new PlayerPolicy(game.Engine);
            const int perDecision = 6;
            long frame = 0;
            var counts = new Dictionary<string, int>();
            var busy = 0;
            var end = (warm + 60L) * SimulatedGame.FramesPerSecond;
            var inputFrames = 0;
            while (frame < end)
            {
                frame += perDecision;
                if (frame < warm * (long)SimulatedGame.FramesPerSecond) { game.DecideAt(frame, policy, () => policy.Act()); continue; }
                // the frames up to the decision one by one, noting who asks for each that runs
                while (game.Frame < frame - 1)
                {
                    if (policy.HasInputPending) { inputFrames++; game.RunFrame(policy); continue; }
                    var due = game.Engine.WhatIsDueNow();
                    if (due.Count > 0) busy++;
                    foreach (var name in due) counts[name] = counts.GetValueOrDefault(name) + 1;
                    game.AdvanceTo(policy, game.Frame + 1);
                }
                game.DecideAt(frame, policy, () => policy.Act());
            }
            Console.WriteLine($"{inputFrames} frames with the player's input");
            Console.WriteLine($"{game.FramesRun} of {game.Frame} frames ran");
            Console.WriteLine($"{busy} frames without input that had work, of the minute's {60 * SimulatedGame.FramesPerSecond} (after {warm} s of play):");
            foreach (var (name, n) in counts.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,6}  {name}");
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
