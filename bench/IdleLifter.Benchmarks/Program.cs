using BenchmarkDotNet.Running;

namespace IdleLifter.Benchmarks;

public static class Program
{
    // `frame` and `play` are plain loops over the headless game (median per frame, game seconds per wall second),
    // `play-busy` lists what keeps headless frames from passing, `economy` the economy's 30-day pacing check,
    // `server-login` one over the loopback server (logins per second),
    // `server-consume` a bounded loopback load on the game server's stores (consumes per second, p99, ledger check),
    // `server-spend` parallel spends against a small balance, `server-fuzz` mutated requests over every route (5xx count),
    // `server-kill` SIGKILLs of a standalone server under load (every acknowledged booking present, the ledger exact);
    // `kill-loop` and `save-damage` start the built game as a process and check how its save survives, and
    // `packaged-damage` how it takes packaged tables and settings that make no sense;
    // `frame --windowed` and `startup` measure real windows and the built program in child processes, `memory` the
    // resident set of a windowed run over minutes;
    // everything else goes to BenchmarkDotNet, e.g. `--filter *BigNumber*` or `--list flat`.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame") return Frame.FrameBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "play") return Play.PlayBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "play-busy") return Play.BusyFramesProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "economy") return Play.EconomyCheckBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "server-consume") return Server.ConsumeLoadBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "server-login") return Server.LoginScaleBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "server-spend") return Server.SpendRace.Run(args[1..]);
        if (args.Length > 0 && args[0] == "server-fuzz") return Server.FuzzProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "server-kill") return Server.ServerKillLoop.Run(args[1..]);
        if (args.Length > 0 && args[0] == "kill-loop") return Hardening.KillLoop.Run(args[1..]);
        if (args.Length > 0 && args[0] == "save-damage") return Hardening.DamageSweep.Run(args[1..]);
        if (args.Length > 0 && args[0] == "packaged-damage") return Hardening.PackagedDamage.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return Frame.StartupBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory") return Memory.MemoryBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
