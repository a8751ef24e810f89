using System.Diagnostics;
using IdleLifter.Engine.Audio;
using IdleLifter.Engine.Pacing;
using IdleLifter.Engine.Raylib.Audio;
using IdleLifter.Engine.Raylib.Platform;
using IdleLifter.Engine.Raylib.Platform.X11;
using IdleLifter.Engine.Raylib.Rendering;
using IdleLifter.Engine.Raylib.Text;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>
/// Runs an <see cref="Engine"/> in a real window. The loop wakes at the player's frame rate (the full rate of
/// their <see cref="FramePacing"/>, a low one while another window has keyboard focus), reads input (mapped
/// from the letterboxed window to design space) and lets a <see cref="FrameScheduler"/> step the engine only
/// when the picture or the game needs it; otherwise the frame passes and its time is carried. When the UI's draw
/// list changed, what changed is painted into the kept frame, a texture of the window's size, at the window's own
/// resolution (the design-to-window scale is in the transform), and the kept frame is presented. A window that
/// cannot be seen (minimised, unmapped, fully covered where X11 says so) counts as the application losing focus
/// and runs no frames until it can be seen again. Frames are paced by sleeping, not by Raylib's partly busy wait.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    // a frame that was presented may have been damaged since in ways nobody reported: present it again this often
    const double RepresentSeconds = 1.0;
    const double VisibilityCheckSeconds = 0.1;

    readonly Engine engine;
    readonly RaylibHostOptions options;
    readonly RaylibInputReader input = new();
    readonly Stopwatch frameClock = new();
    readonly Stopwatch sincePresented = new();
    readonly Stopwatch sinceVisibilityCheck = new();
    readonly IdleHousekeeping housekeeping = new();
    readonly FramePacer pacer = new();
    readonly FrameScheduler scheduler;
    KeptFrame kept = new(null);
    X11DisplayHold? displayHold;
    X11WindowVisibility? visibility;
    UISystem? ui;
    long drawnVersion = -1;
    // frameLost: the kept frame must be painted whole; presentDue: the window lost what was presented
    bool open, suspended, frameLost = true, presentDue = true, lastSeen = true, firstPresented;
    int drawnWidth, drawnHeight;
    float appliedUiScale = 1f;
    DrawList backdrop = new(), paintedBackdrop = new();
    const byte BarShade = 110;

    /// <summary>Creates a host for an engine; <see cref="Open"/> makes the window.</summary>
    public RaylibHost(Engine engine, RaylibHostOptions? options = null)
    {
        this.engine = engine;
        this.options = options ?? new RaylibHostOptions();
        scheduler = new FrameScheduler(engine);
        if (this.options.Fonts != null) engine.TextMeasurer = this.options.Fonts;
    }

    /// <summary>The engine being run.</summary>
    public Engine Engine => engine;

    /// <summary>The renderer (available after <see cref="Open"/>).</summary>
    public RaylibRenderer? Renderer { get; private set; }

    // what paints once the window is open
    RaylibRenderer OpenRenderer => Renderer ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>The system clipboard (string forms only; read only when the player pastes).</summary>
    public RaylibClipboard Clipboard { get; } = new();

    /// <summary>The Raylib audio backend when a device opened (the engine keeps its silent backend otherwise).</summary>
    public RaylibAudioBackend? Audio { get; private set; }

    /// <summary>Frames the loop went through while the window could be seen, stepped or passed.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Frames in which the engine stepped (the others passed: nothing needed them).</summary>
    public long FramesStepped { get; private set; }

    /// <summary>Times a changed picture was painted and presented (frames whose picture did not change paint nothing).</summary>
    public long Redraws { get; private set; }

    /// <summary>Of <see cref="Redraws"/>, those that painted the whole frame rather than only what changed.</summary>
    public long WholeRedraws { get; private set; }

    /// <summary>Times the kept frame was presented, changed or not.</summary>
    public long Presents { get; private set; }

    /// <summary>Main-thread time of the last redraw (diagnostics).</summary>
    public double LastRedrawMilliseconds { get; private set; }

    /// <summary>Window pixels the last redraw painted (diagnostics).</summary>
    public long LastRedrawPixels { get; private set; }

    /// <summary>Why the engine's last frame ran, or that it passed.</summary>
    public FrameReason LastFrameReason => scheduler.LastReason;

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => open;

    /// <summary>True while the window cannot be seen and no frames run.</summary>
    public bool IsSuspended => suspended;

    /// <summary>Why no window can be opened here, or null when a display is available.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "No display: DISPLAY is not set. Run under X11 (or Xvfb: xvfb-run -a -s \"-screen 0 1280x1024x24\" ...) or use the headless mode.";
    }

    /// <summary>Opens the window, the font atlases and (when enabled) the audio device.</summary>
    public void Open()
    {
        if (open) return;
        var problem = DisplayProblem();
        if (problem != null) throw new InvalidOperationException(problem);

        // Raylib crashes when its display connection is refused: the display must be up before it connects
        displayHold = X11DisplayHold.Open();
        CHeap.Configure();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!RL.IsWindowReady())
        {
            ReleaseDisplay();
            throw new InvalidOperationException("Raylib could not open a window (no usable OpenGL context?).");
        }
        open = true;
        // Raylib keeps config flags from an earlier window in this process: a hidden one would hide this one
        if (!options.Hidden && RL.IsWindowState(ConfigFlags.HiddenWindow)) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetWindowMinSize(180, 320);
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (closing dialogs)
        // pacing is ours: Raylib's wait ends in a busy loop
        RL.SetTargetFPS(0);
        // a window opened hidden on purpose (screenshots, tests) still runs its frames
        if (!options.Hidden) visibility = X11WindowVisibility.TryOpen();
        // where the driver can show part of the back buffer, a frame that changed a little shows only that part
        if (options.PresentChangedPartsOnly) kept = new KeptFrame(GlxSubBufferCopy.TryOpen());

        Renderer = new RaylibRenderer(options.Fonts);
        if (options.Icon != null) WindowIcon.Apply(Renderer, options.Icon);
        engine.Clipboard = Clipboard;
        if (options.EnableAudio)
        {
            Audio = RaylibAudioBackend.TryOpen();
            if (Audio != null) engine.Audio = Audio;
        }
        frameClock.Restart();
        sinceVisibilityCheck.Restart();
    }

    /// <summary>
    /// Uses <paramref name="fonts"/> from now on (for fonts loaded while the window opened); null draws
    /// with Raylib's built-in font.
    /// </summary>
    public void UseFonts(FontSet? fonts)
    {
        if (ReferenceEquals(fonts, options.Fonts) && Renderer != null) return;
        options.Fonts = fonts;
        if (fonts != null) engine.TextMeasurer = fonts;
        if (!open) return;
        var textures = Renderer?.Textures;
        Renderer?.Dispose();
        Renderer = new RaylibRenderer(fonts, textures);
        frameLost = true;
    }

    /// <summary>
    /// Runs frames until the player closes the window, or for <paramref name="frames"/> frames when given;
    /// then calls <see cref="Engine.Quit"/> (the game saves there).
    /// </summary>
    public void Run(int? frames = null)
    {
        Open();
        long run = 0;
        while (!RL.WindowShouldClose() && !engine.Window.QuitRequested && !(frames.HasValue && run >= frames.Value))
            if (RunFrame()) run++;
        engine.Quit();
    }

    /// <summary>One pass of the loop; false when no frame ran (the window cannot be seen).</summary>
    public bool RunFrame()
    {
        if (!open) throw new InvalidOperationException("Open the host first.");
        var fixedStep = options.FixedFrameDelta;
        if (!fixedStep.HasValue && !CanBeSeen())
        {
            Suspend();
            return false;
        }
        if (suspended) Resume();

        var pacing = engine.Window.FramePacing;
        var wakeFps = fixedStep.HasValue || RL.IsWindowFocused() ? pacing.FullFps : Math.Min(options.UnfocusedFps, pacing.FullFps);
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var box = Letterbox.For(width, height);
        input.Read(engine.Input, box);
        var toggles = engine.Window.TakeFullscreenToggles() + (input.FullscreenRequested ? 1 : 0);
        if (toggles % 2 == 1) RL.ToggleBorderlessWindowed();
        ApplyUiScale();

        var dt = fixedStep ?? (float)Math.Min(frameClock.Elapsed.TotalSeconds, options.MaxFrameDelta);
        frameClock.Restart();
        bool stepped;
        if (fixedStep.HasValue)
        {
            // deterministic runs (screenshots, tests) step every frame
            engine.Step(dt);
            stepped = true;
        }
        else stepped = scheduler.Advance(dt, pacing, Math.Min(pacing.AmbientFps, wakeFps));
        FramesRun++;
        if (stepped) FramesStepped++;

        if (!PresentChanges(box, width, height)) RL.PollInputEvents();
        if (!fixedStep.HasValue) housekeeping.AfterFrame(idle: !stepped);
        if (!fixedStep.HasValue) pacer.Wait(wakeFps);
        return true;
    }

    // the interface scale sizes the window relative to its normal size, kept on the monitor
    void ApplyUiScale()
    {
        var scale = engine.Window.UiScale;
        if (scale == appliedUiScale) return;
        appliedUiScale = scale;
        if (RL.IsWindowFullscreen() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowMaximized()) return;
        var monitor = RL.GetCurrentMonitor();
        var maxW = RL.GetMonitorWidth(monitor);
        var maxH = RL.GetMonitorHeight(monitor);
        var w = (int)(options.WindowWidth * scale);
        var h = (int)(options.WindowHeight * scale);
        if (maxW > 0 && maxH > 0)
        {
            var fit = MathF.Min(1f, MathF.Min(maxW * 0.95f / w, maxH * 0.95f / h));
            w = (int)(w * fit);
            h = (int)(h * fit);
        }
        RL.SetWindowSize(w, h);
        // the settings say so when the screen has no room for the size asked for
        engine.Window.ReportAppliedUiScale(h / (float)options.WindowHeight);
    }

    bool CanBeSeen()
    {
        if (RL.IsWindowMinimized() || (!options.Hidden && RL.IsWindowHidden())) return false;
        if (visibility == null) return true;
        // a round trip to the X server: often enough to notice, rarely enough to cost nothing
        if (suspended || sinceVisibilityCheck.Elapsed.TotalSeconds >= VisibilityCheckSeconds)
        {
            sinceVisibilityCheck.Restart();
            lastSeen = visibility.CanBeSeen();
            // uncovered parts lost what was presented there: present again even if nothing changed
            if (visibility.TakeDamage()) presentDue = true;
        }
        return lastSeen;
    }

    void Suspend()
    {
        if (!suspended)
        {
            suspended = true;
            engine.SetApplicationFocus(false);
        }
        // keep the window responsive without running the game
        RL.PollInputEvents();
        Thread.Sleep(100);
    }

    void Resume()
    {
        suspended = false;
        engine.SetApplicationFocus(true);
        frameClock.Restart();
        presentDue = true;
    }

    // Paints what changed into the kept frame and presents it; false when nothing was presented.
    bool PresentChanges(Letterbox box, int width, int height)
    {
        ui ??= engine.GetSystem<UISystem>();
        var changed = frameLost || width != drawnWidth || height != drawnHeight || (ui != null && ui.DrawVersion != drawnVersion);
        var representDue = presentDue || sincePresented.Elapsed.TotalSeconds >= RepresentSeconds;
        if (!changed && !representDue) return false;
        var start = Stopwatch.GetTimestamp();
        var painted = changed && PaintChanges(box, width, height);
        if (!painted && !representDue) return false;

        kept.Present(painted && !OpenRenderer.WholeFrameDue && ui != null ? OpenRenderer.DamagedRects : null);
        presentDue = false;
        sincePresented.Restart();
        Presents++;
        if (painted)
        {
            Redraws++;
            LastRedrawMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (!firstPresented)
        {
            firstPresented = true;
            options.FirstFramePresented?.Invoke();
        }
        return true;
    }

    // Brings the kept frame up to the UI's draw list: whole when it was lost, resized or mostly changed, else
    // only the rectangles that changed. False when nothing visible changed.
    bool PaintChanges(Letterbox box, int width, int height)
    {
        var renderer = OpenRenderer;
        if (kept.Fit(width, height)) frameLost = true;
        if (frameLost) renderer.ForgetPaintedFrame();
        frameLost = false;
        drawnWidth = width;
        drawnHeight = height;
        var list = ui?.DrawList;
        if (ui != null) drawnVersion = ui.DrawVersion;
        var bars = HasBars(box);
        if (list != null)
        {
            // the bars show the backdrop stretched: when it changes they are painted again, with everything
            if (bars && TakeBackdrop(list)) renderer.ForgetPaintedFrame();
            renderer.PrepareFrame(list, box.Scale, box.OffsetX, box.OffsetY, width, height, Interior(box, width, height), engine.Time.UnscaledTimeAsDouble);
            if (!renderer.ChangeDue) return false;
        }

        kept.BeginPaint();
        if (list == null || renderer.WholeFrameDue)
        {
            RL.ClearBackground(ToColor(options.LetterboxColor));
            if (bars) PaintBars(width, height);
            PaintBackground(box.Scale, box.OffsetX, box.OffsetY);
            if (list != null) renderer.PaintWhole();
            WholeRedraws++;
            LastRedrawPixels = (long)width * height;
        }
        else
        {
            renderer.PaintDamage(options.ClearColor);
            LastRedrawPixels = renderer.LastDamagedPixels;
        }
        kept.EndPaint();
        return true;
    }

    static bool HasBars(Letterbox box) => box.OffsetX >= 1 || box.OffsetY >= 1;

    // the window pixels wholly inside the design frame: only there is a frame painted in pieces
    static PixelRect Interior(Letterbox box, int width, int height)
    {
        var x0 = (int)MathF.Ceiling(box.OffsetX);
        var y0 = (int)MathF.Ceiling(box.OffsetY);
        var x1 = Math.Min(width, (int)MathF.Floor(box.OffsetX + box.Width));
        var y1 = Math.Min(height, (int)MathF.Floor(box.OffsetY + box.Height));
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    // copies the list's backdrop; true when it differs from the one painted last
    bool TakeBackdrop(DrawList list)
    {
        backdrop.CopyBackdropOf(list);
        if (backdrop.SameAs(paintedBackdrop)) return false;
        (backdrop, paintedBackdrop) = (paintedBackdrop, backdrop);
        return true;
    }

    // a window of another shape than the frame shows the scene's backdrop, stretched to cover it and dimmed, in its bars
    void PaintBars(int width, int height)
    {
        if (paintedBackdrop.Count == 0) return;
        var cover = MathF.Max(width / DesignSpace.Width, height / DesignSpace.Height);
        OpenRenderer.Render(paintedBackdrop, cover, (width - DesignSpace.Width * cover) * 0.5f, (height - DesignSpace.Height * cover) * 0.5f);
        RL.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, BarShade));
    }

    // the design frame's background, under everything drawn (the renderer keeps a render texture's alpha at 255)
    void PaintBackground(float scale, float offsetX, float offsetY) =>
        RL.DrawRectangleRec(new Rectangle(offsetX, offsetY, DesignSpace.Width * scale, DesignSpace.Height * scale), ToColor(options.ClearColor));

    /// <summary>Writes the current frame as a 1080 x 1920 opaque PNG, whatever the window size.</summary>
    public void SaveScreenshot(string path)
    {
        if (!open) throw new InvalidOperationException("Open the host first.");
        ui ??= engine.GetSystem<UISystem>();
        // the full-size frame is painted only for the picture: the window itself is drawn at its own size
        var target = RL.LoadRenderTexture((int)DesignSpace.Width, (int)DesignSpace.Height);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(ToColor(options.ClearColor));
            PaintBackground(1f, 0f, 0f);
            if (ui?.DrawList is { } list) OpenRenderer.Render(list, 1f, 0f, 0f);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref image);
            Export(image, path);
        }
        finally { RL.UnloadRenderTexture(target); }
    }

    /// <summary>
    /// Writes a PNG of the window's size: what the window shows (<see cref="WindowPicture.Shown"/>, the kept frame
    /// as painted piece by piece), or the current frame painted afresh, whole, with its cached layers or command by command.
    /// </summary>
    public void SaveWindowScreenshot(string path, WindowPicture picture = WindowPicture.Shown)
    {
        if (!open) throw new InvalidOperationException("Open the host first.");
        ui ??= engine.GetSystem<UISystem>();
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var box = Letterbox.For(width, height);
        // the kept frame and the layers catch up with the draw list first
        PresentChanges(box, width, height);
        if (picture == WindowPicture.Shown)
        {
            Export(kept.ReadImage(), path);
            return;
        }
        var target = LayerTarget.Load(width, height);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(ToColor(options.LetterboxColor));
            if (HasBars(box)) PaintBars(width, height);
            PaintBackground(box.Scale, box.OffsetX, box.OffsetY);
            if (ui?.DrawList is { } list)
            {
                if (picture == WindowPicture.Layered) OpenRenderer.PaintWhole();
                else OpenRenderer.Render(list, box.Scale, box.OffsetX, box.OffsetY);
            }
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref image);
            Export(image, path);
        }
        finally { RL.UnloadRenderTexture(target); }
    }

    // writes an opaque PNG and unloads the image
    static void Export(Image image, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!RL.ExportImage(image, Path.GetFullPath(path))) throw new IOException($"Could not write the screenshot '{path}'.");
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Closes audio, textures and the window.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (Audio != null)
        {
            // sources may still hold handles: let them run against silence once the device is gone
            if (ReferenceEquals(engine.Audio, Audio)) engine.Audio = new SilentAudioBackend(() => engine.Time.UnscaledTime);
            Audio.Dispose();
            Audio = null;
        }
        if (engine.Clipboard == Clipboard) engine.Clipboard = new IdleLifter.Engine.Device.MemoryClipboard();
        kept.Dispose();
        Renderer?.Dispose();
        Renderer?.Textures.Clear();
        options.Fonts?.Dispose();
        visibility?.Dispose();
        visibility = null;
        RL.CloseWindow();
        ReleaseDisplay();
    }

    void ReleaseDisplay()
    {
        displayHold?.Dispose();
        displayHold = null;
    }

    static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}

/// <summary>Which picture of the window <see cref="RaylibHost.SaveWindowScreenshot"/> writes.</summary>
public enum WindowPicture
{
    /// <summary>What the window shows: the kept frame, painted where it changed.</summary>
    Shown,
    /// <summary>The current frame painted afresh, whole, with its cached layers.</summary>
    Layered,
    /// <summary>The current frame painted afresh, command by command.</summary>
    Direct,
}
