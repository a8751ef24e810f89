/*
 * Runs the game in a real window inside a benchmark child, to measure it, to hold it open for
 * memory reports, or to write screenshots. The three entry points share one shape: reset the
 * current engine, create a new one, start the scene on it, open a RaylibHost, run frames, and tear
 * down in a finally block. A scene needs some frames to start up before its window can be opened,
 * so frames are run first and Open is called afterwards. Measure then warms up, sets the window's
 * state, lets it settle and only then records. Details go to standard error, while the sample is
 * returned to the caller.
 */
using IdleLifter.Desktop.Gallery;
using IdleLifter.Desktop.Hosting;
using IdleLifter.Engine.Pacing;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Platform.X11;
using IdleLifter.Localization;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>What one windowed game child measures.</summary>
sealed record ProbeSpec(string Scene, bool Online, string State, bool Tapped, FrameRateMode Mode, int Width, int Height, double Warmup, double Seconds, bool Why = false, bool TapsLocked = false);

/// <summary>
/// The game in a real window, paced like the program: the main screen of a returning player or a window over it,
/// offline or online. After a warm-up the window is put in the asked state (focused, unfocused, hidden or covered)
/// and, when tapped, a player taps it ten times a second; then a stretch is measured. With a screenshot path it
/// runs fixed 1/60 s frames and writes the frame instead (of the widget gallery with <c>--scene gallery</c>).
/// </summary>
static class WindowedGameProbe
{
    public static WindowedSample Measure(ProbeSpec spec)
    {
        Engine.Engine.ResetCurrent();
        var engine = Engine.Engine.Create();
        var scene = ProbeScene.Start(engine, spec.Scene, spec.Online);
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            WindowWidth = spec.Width,
            WindowHeight = spec.Height,
            Fonts = WindowedRunner.LoadFonts(new WindowedRunOptions { CodePoints = LocalizationCodePoints.ForPackagedTable() }),
        });
        // Totals over the frames that redrew, filled by Frame and set back to zero just before the
        // measured stretch.
        double drawMs = 0;
        long drawFrames = 0, pixels = 0;
        // Stays null until the window is in its state. Frame captures the variable itself, so taps
        // begin as soon as it is assigned.
        TapDriver? taps = null;
        // why the measured frames ran, and with --why what asked for those that were not ambient
        var reasons = new Dictionary<FrameReason, int>();
        var askers = new Dictionary<string, int>();
        // Keeps the warm-up and settling frames, which run through the same Frame function, out of
        // the reasons and askers.
        var measuring = false;
        void Frame()
        {
            taps?.Tick();
            var before = host.Redraws;
            // Asked before the frame runs, since afterwards the answer would be about the next
            // one. Without --why it stays null and costs nothing.
            var due = measuring && spec.Why ? engine.WhatIsDueNext(1f / 60f) : null;
            host.RunFrame();
            if (measuring && host.LastFrameReason != FrameReason.Passed)
            {
                reasons[host.LastFrameReason] = reasons.GetValueOrDefault(host.LastFrameReason) + 1;
                // The "or" belongs to the pattern, so this reads as: due is known, and the reason
                // is either Now or Timed.
                if (due != null && host.LastFrameReason is FrameReason.Now or FrameReason.Timed)
                {
                    // A frame with several askers counts once for each, so the counts can add up
                    // to more than the frames. Names ending in neither "(timed)" nor "(now)" do
                    // not explain such a frame, which is then also counted as "(nothing listed)".
                    foreach (var name in due) askers[name] = askers.GetValueOrDefault(name) + 1;
                    if (!due.Any(n => n.EndsWith("(timed)") || n.EndsWith("(now)"))) askers["(nothing listed)"] = askers.GetValueOrDefault("(nothing listed)") + 1;
                }
            }
            // A frame that was stepped without a redraw adds nothing, so the mean below is per
            // redraw and not per step.
            if (host.Redraws == before) return;
            drawMs += host.LastRedrawMilliseconds;
            pixels += host.LastRedrawPixels;
            drawFrames++;
        }
        try
        {
            host.Open();
            // the player's choice, as the game applies it from the save
            engine.Window.SetFramePacing(new FramePacing(spec.Mode, 60));
            // Up to 600 frames for the start-up. Running out of them is not an error here: the
            // check on IsShown after the warm-up catches a scene that did not come up.
            for (var i = 0; i < 600 && !scene.StartedUp; i++) host.RunFrame();
            scene.Open();
            // Used only for its timed loop; the sample is dropped.
            WindowedSample.Measure(spec.Warmup, Frame, () => host.Redraws, () => host.FramesStepped, () => "");
            if (!scene.IsShown) throw new InvalidOperationException($"the scene '{spec.Scene}' did not show");
            if (!spec.TapsLocked) scene.UnlockTaps();
            // The window has to exist by now, so this comes after host.Open and the warm-up, which
            // therefore runs before the state is changed.
            using var x = X11WindowControls.Open();
            switch (spec.State)
            {
                case "focused": x.Focus(); break;
                case "unfocused": x.CoverAndFocusOther(cover: false); break;
                case "covered": x.CoverAndFocusOther(cover: true); break;
                case "hidden": x.Unmap(); break;
                default: throw new ArgumentException($"Unknown window state '{spec.State}'.");
            }
            // Created after the state change, as its constructor moves the pointer and starts its
            // clock. The letterbox is taken from the window's real size, which turns the scene's
            // design point into window pixels.
            if (spec.Tapped) taps = new TapDriver(x, scene.TapPoint(engine), Letterbox.For(RL.GetScreenWidth(), RL.GetScreenHeight()));
            // Half a second for the new state and the first taps to take effect, left out of the
            // figures.
            WindowedSample.Measure(0.5, Frame, () => host.Redraws, () => host.FramesStepped, () => "");
            drawMs = 0; drawFrames = 0; pixels = 0;
            measuring = true;
            // Passing false takes the running count without waiting for a collection, which would
            // disturb the stretch about to be measured.
            var allocatedBefore = GC.GetTotalAllocatedBytes(false);
            var mainAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // The state is asked once, after the last frame. Suspension is tested first, so a
            // window that cannot be seen reports "not-seen" whatever its focus.
            var sample = WindowedSample.Measure(spec.Seconds, Frame, () => host.Redraws, () => host.FramesStepped,
                () => host.IsSuspended ? "not-seen" : RL.IsWindowFocused() ? "focused" : "unfocused");
            // A tap may close the window, and the rest of the stretch would then have measured
            // another screen; such a sample is refused.
            if (!scene.IsShown) throw new InvalidOperationException($"the scene '{spec.Scene}' closed while measured (a tap may have closed it)");
            // A hidden window may not redraw at all, and pixels / n is an integer division that
            // would throw on zero.
            var n = Math.Max(1, drawFrames);
            // The tap count starts with the settling time: 5 s measured plus 0.5 s gives about 55
            // taps, not 50.
            Console.Error.WriteLine($"draw commands {host.Renderer!.LastCommandCount}, layers {host.Renderer.LastLayerCount}, layers painted {host.Renderer.LayersPainted}, " +
                $"redraws {drawFrames} ({host.WholeRedraws} whole in all), mean redraw {drawMs / n:F2} ms wall, {pixels / n / 1000.0:F0} kpx; taps {taps?.Taps ?? 0}; " +
                $"frames run: {string.Join(", ", reasons.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"))}; " +
                $"allocated {(GC.GetTotalAllocatedBytes(false) - allocatedBefore) / spec.Seconds / 1024:0.0} KB/s, on the window's thread {(GC.GetAllocatedBytesForCurrentThread() - mainAllocatedBefore) / spec.Seconds / 1024:0.0} KB/s");
            foreach (var (name, count) in askers.OrderByDescending(p => p.Value)) Console.Error.WriteLine($"  {count,5}  {name}");
            return sample;
        }
        finally
        {
            // The host goes first, so no frame can run on a scene already taken down; the shared
            // registry and the current engine are cleared last. The asynchronous disposal is
            // waited for, as this method is synchronous.
            host.Dispose();
            scene.DisposeAsync().AsTask().GetAwaiter().GetResult();
            GameUtils.SingletonRegistry.ResetAll();
            Engine.Engine.ResetCurrent();
        }
    }

    /// <summary>Shows a scene in a window paced like the program, untouched, for <paramref name="seconds"/> (memory over time).</summary>
    public static void Hold(string sceneName, bool online, int width, int height, double seconds)
    {
        Engine.Engine.ResetCurrent();
        var engine = Engine.Engine.Create();
        var scene = ProbeScene.Start(engine, sceneName, online);
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            WindowWidth = width,
            WindowHeight = height,
            Fonts = WindowedRunner.LoadFonts(new WindowedRunOptions { CodePoints = LocalizationCodePoints.ForPackagedTable() }),
        });
        try
        {
            host.Open();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var opened = false;
            // Zero makes the first report come right after the first frame.
            var nextReport = 0.0;
            while (clock.Elapsed.TotalSeconds < seconds && !engine.Window.QuitRequested)
            {
                // Opened once, on the first pass after start-up is done. The clock is already
                // running, so start-up counts towards the seconds held.
                if (!opened && scene.StartedUp) { scene.Open(); opened = true; }
                host.RunFrame();
                if (clock.Elapsed.TotalSeconds < nextReport) continue;
                // where the memory goes, on standard error beside the parent's samples from outside
                nextReport += 60;
                Console.Error.WriteLine($"[memory {clock.Elapsed.TotalMinutes:0.0} min] {Memory.HeapReport.Line()}");
            }
        }
        finally
        {
            host.Dispose();
            scene.DisposeAsync().AsTask().GetAwaiter().GetResult();
            GameUtils.SingletonRegistry.ResetAll();
            Engine.Engine.ResetCurrent();
        }
    }

    /// <summary>Runs fixed 1/60 s frames of a scene and writes the 1080 x 1920 frame and what the window shows beside it.</summary>
    public static void Screenshot(string scene, bool online, int width, int height, string path, int frames)
    {
        Engine.Engine.ResetCurrent();
        var engine = Engine.Engine.Create();
        var gallery = scene == "gallery";
        // The gallery is built straight into the engine and has no scene object, so game stays
        // null and the opening and disposal below are skipped for it.
        ProbeScene? game = gallery ? null : ProbeScene.Start(engine, scene, online);
        if (gallery) GalleryScene.Build(engine);
        // With a fixed delta the frame count alone sets the game time: 300 frames are 5 s, however
        // fast they are drawn.
        var host = new RaylibHost(engine, new RaylibHostOptions
        {
            WindowWidth = width,
            WindowHeight = height,
            Fonts = WindowedRunner.LoadFonts(new WindowedRunOptions { CodePoints = gallery ? GalleryScene.CodePoints() : LocalizationCodePoints.ForPackagedTable() }),
            FixedFrameDelta = 1f / 60f,
            EnableAudio = false,
        });
        try
        {
            host.Open();
            var opened = game == null;
            // Start-up frames count towards the total, so too small a number would picture the
            // scene before its window has opened.
            for (var i = 0; i < frames; i++)
            {
                if (!opened && game is { StartedUp: true }) { game.Open(); opened = true; }
                host.RunFrame();
            }
            // Writes the last frame's draw commands beside the picture, "shot.png" giving
            // "shot.png.txt". The R format keeps the exact float values, so two dumps can be
            // compared line by line.
            using (var w = new StreamWriter(path + ".txt"))
                foreach (var c in IdleLifter.Engine.UI.UISystem.Of(engine).DrawList.Commands)
                    w.WriteLine($"{c.Kind} {c.Color.R},{c.Color.G},{c.Color.B},{c.Color.A} {c.Color2.R},{c.Color2.G},{c.Color2.B},{c.Color2.A} {c.X:R} {c.Y:R} {c.Width:R} {c.Height:R} {c.X2:R} {c.Y2:R} {c.X3:R} {c.Y3:R} {c.Radius:R} {c.Thickness:R} {c.Rotation:R} {c.OriginX:R} {c.OriginY:R} {c.StartAngle:R} {c.EndAngle:R} {c.FontSize:R} {c.Text} {c.TextureId}");
            host.SaveScreenshot(path);
            // "shot.png" gives "shot-window.png", the picture at the window's own size.
            host.SaveWindowScreenshot(Path.ChangeExtension(path, null) + "-window.png");
        }
        finally
        {
            host.Dispose();
            game?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            GameUtils.SingletonRegistry.ResetAll();
            Engine.Engine.ResetCurrent();
        }
    }
}
