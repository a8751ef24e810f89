using System.Diagnostics;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Desktop.Gallery;
using IdleLifter.Desktop.Hosting;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.DesktopPlatform;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// Frame cost without a window of the widget gallery, or with <c>--scene game</c> of the game's main screen
/// (offline, a returning player, coins and strength ticking, tips typing), or with <c>--scene advert</c> of
/// the main screen under a playing rewarded advert and the banner: engine step (input routing,
/// components, tweens, layout, draw-list rebuild) and optionally the headless renderer. Prints the median and
/// 95th percentile of the time per frame and the bytes allocated per frame on the main thread.
/// <c>--windowed</c> measures a real window instead (<see cref="WindowedFrameBenchmark"/>).
/// Arguments: [--scene gallery|game|advert] [--open WINDOW] [--frames N] [--warmup N] [--render] [--popup] [--estimate] [--fonts DIR] [--due].
/// With <c>--due</c> it lists what asks for each frame instead, the way a window's frame scheduler asks.
/// </summary>
public static class FrameBenchmark
{
    public static int Run(string[] args)
    {
        if (args.Contains("--windowed") || args.Contains("--compare")) return WindowedFrameBenchmark.Run(args);
        var frames = IntArg(args, "--frames", 2000);
        var warmup = IntArg(args, "--warmup", 300);
        var render = args.Contains("--render");
        var fontsDir = StringArg(args, "--fonts");
        var scene = StringArg(args, "--scene");
        var advert = scene == "advert";
        var game = scene == "game" || advert;

        Engine.Engine.ResetCurrent();
        var engine = Engine.Engine.Create(new ManualClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        var measurer = "estimating";
        if (!args.Contains("--estimate"))
        {
            var codePoints = game ? LocalizationCodePoints.ForPackagedTable() : GalleryScene.CodePoints();
            var fonts = WindowedRunner.LoadFonts(new WindowedRunOptions { CodePoints = codePoints, FontsDirectory = fontsDir });
            if (fonts != null) { engine.TextMeasurer = fonts; measurer = $"real fonts ({fonts.GlyphCount} glyphs)"; }
        }
        const float dt = 1f / 60f;
        if (game) StartGame(engine, dt);
        else GalleryScene.Build(engine);
        if (advert) PlayAdvert(engine, dt);
        if (StringArg(args, "--open") is { } window)
        {
            View.UIFrameWork.GameUIUtils.ShowWindow(ProbeScene.Windows[window]);
            for (var i = 0; i < 60; i++) engine.Step(dt);
        }
        var ui = UISystem.Of(engine);
        var renderer = render ? new HeadlessRenderer() : null;

        if (args.Contains("--popup"))
        {
            engine.Step(dt);
            engine.Find("PopupButton")?.GetComponent<UIButton>()?.Click();
        }

        for (var i = 0; i < warmup; i++) Frame(engine, ui, renderer, dt);
        if (args.Contains("--due")) return ListDue(engine, ui, renderer, dt, frames);

        var ticks = new long[frames];
        var bytes = new long[frames];
        var rebuildsBefore = ui.RebuildCount;
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Frame(engine, ui, renderer, dt);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        var rebuilds = ui.RebuildCount - rebuildsBefore;

        Array.Sort(ticks);
        var sortedBytes = (long[])bytes.Clone();
        Array.Sort(sortedBytes);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"Frame benchmark: {(advert ? "main screen under a playing rewarded advert" : game ? "main screen" : "widget gallery")}, {frames} frames after {warmup} warm-up, step 1/60 s, text measured with {measurer}{(render ? ", headless renderer" : "")}");
        Console.WriteLine($"  draw commands per frame: {ui.DrawList.Count}, draw-list rebuilds: {rebuilds} of {frames} frames");
        Console.WriteLine($"  time per frame: median {Ms(ticks[frames / 2]):F3} ms, p95 {Ms(ticks[(int)(frames * 0.95)]):F3} ms, max {Ms(ticks[^1]):F3} ms");
        Console.WriteLine($"  allocated per frame: median {sortedBytes[frames / 2]} B, p95 {sortedBytes[(int)(frames * 0.95)]} B, mean {bytes.Average():F1} B");
        Console.WriteLine($"  gen-0 collections during the run: {GC.CollectionCount(0) - gcBefore}");
        GameUtils.SingletonRegistry.ResetAll();
        Engine.Engine.ResetCurrent();
        return 0;
    }

    // The real start-up with the screens, past the loading screen onto the main screen.
    static void StartGame(Engine.Engine engine, float dt)
    {
        StartReturningPlayer(engine);
        for (var i = 0; i < 4 * 60; i++) engine.Step(dt);
    }

    /// <summary>The real start-up with the screens, offline, for a returning player (the next frames show the loading screen, then the main screen).</summary>
    internal static void StartReturningPlayer(Engine.Engine engine)
    {
        GameUtils.SingletonRegistry.ResetAll();
        GameBootstrap.Start(engine, new GameBootstrapOptions
        {
            Offline = true,
            BeforeStartup = () => CommonDataHandler.Instance.IsNewUser = false,
        }.WithDesktopParts(engine));
    }

    // A rewarded advert long enough to outlast the run, playing over the main screen with the banner below it.
    static void PlayAdvert(Engine.Engine engine, float dt)
    {
        var network = new IdleLifter.Platform.Ads.SimulatedAdNetwork(new IdleLifter.Platform.Ads.AdNetworkSettings
        {
            AppId = "0123456789abcd", AppKey = "0123456789abcdef0123456789abcdef", FillRate = 1, LoadDelaySeconds = 0.1, RewardedSeconds = 3600, Seed = 1,
        });
        (IdleLifter.Platform.PlatformParts.Of(engine) with { Ads = network }).AttachTo(engine);
        var ads = IdleLifter.Ads.AdManager.Instance;
        ads.InitSdk(network.Settings.AppId, network.Settings.AppKey);
        ads.InitVideoAds("bench_rewarded");
        ads.InitBannerAds("bench_banner");
        Message.MessageManager.Instance.SendMessage(Message.MessageName.BannerReadyToDisplay);
        for (var i = 0; i < 30; i++) engine.Step(dt);
        IdleLifter.Ads.PlayVideoUtils.Instance.PlayAds(static _ => { }, IdleLifter.Ads.ShowAdPlace.FreeCoin);
        for (var i = 0; i < 30; i++) engine.Step(dt);
        if (network.Playing == null || network.ShownBanner == null) throw new InvalidOperationException("the advert scene did not start its advert and banner");
    }

    static void Frame(Engine.Engine engine, UISystem ui, HeadlessRenderer? renderer, float dt)
    {
        engine.Step(dt);
        if (renderer != null && ui.FrameChanged) renderer.Render(ui.DrawList);
    }

    // what asks for each frame of a drawn screen, the way the windowed host asks before stepping
    static int ListDue(Engine.Engine engine, UISystem ui, HeadlessRenderer? renderer, float dt, int frames)
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < frames; i++)
        {
            foreach (var name in engine.WhatIsDueNext(dt)) counts[name] = counts.GetValueOrDefault(name) + 1;
            Frame(engine, ui, renderer, dt);
        }
        Console.WriteLine($"What asks for the next frame, over {frames} frames:");
        foreach (var (name, n) in counts.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,6}  {name}");
        GameUtils.SingletonRegistry.ResetAll();
        Engine.Engine.ResetCurrent();
        return 0;
    }

    static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
