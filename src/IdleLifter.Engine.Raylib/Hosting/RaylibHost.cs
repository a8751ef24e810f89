using System.Diagnostics;
using System.Numerics;
using IdleLifter.Engine.Audio;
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
/// Runs an <see cref="Engine"/> in a real window. Each frame: read input (mapped from the letterboxed window
/// to design space), step the engine with the real frame time and, when the UI's draw list changed, draw it
/// straight into the window at the window's own resolution (the design-to-window scale is in the transform).
/// A window that cannot be seen (minimised, unmapped, fully covered where X11 says so) counts as the
/// application losing focus and runs no frames until it can be seen again; a window that merely lost keyboard
/// focus keeps running at a low frame rate. Frames are paced by sleeping, not by Raylib's partly busy wait.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    // a frame that was presented once may have been damaged since in ways nobody reported: draw it again this often
    const double RepaintSeconds = 0.5;
    const double VisibilityCheckSeconds = 0.1;

    readonly Engine engine;
    readonly RaylibHostOptions options;
    readonly RaylibInputReader input = new();
    readonly Stopwatch frameClock = new();
    readonly Stopwatch sinceDrawn = new();
    readonly Stopwatch sinceVisibilityCheck = new();
    readonly FramePacer pacer = new();
    X11DisplayHold? displayHold;
    X11WindowVisibility? visibility;
    UISystem? ui;
    long drawnVersion = -1;
    bool open, suspended, needsRedraw = true, lastSeen = true, firstPresented;
    int currentFps = -1, drawnWidth, drawnHeight;
    float appliedUiScale = 1f;
    readonly DrawList backdrop = new();
    const byte BarShade = 110;

    /// <summary>Creates a host for an engine; <see cref="Open"/> makes the window.</summary>
    public RaylibHost(Engine engine, RaylibHostOptions? options = null)
    {
        this.engine = engine;
        this.options = options ?? new RaylibHostOptions();
        if (this.options.Fonts != null) engine.TextMeasurer = this.options.Fonts;
    }

    /// <summary>The engine being run.</summary>
    public Engine Engine => engine;

    /// <summary>The renderer (available after <see cref="Open"/>).</summary>
    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>The system clipboard (string forms only; read only when the player pastes).</summary>
    public RaylibClipboard Clipboard { get; } = new();

    /// <summary>The Raylib audio backend when a device opened (the engine keeps its silent backend otherwise).</summary>
    public RaylibAudioBackend? Audio { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Times the frame was drawn and presented (frames whose picture did not change present nothing).</summary>
    public long Redraws { get; private set; }

    /// <summary>Main-thread time of the last draw (diagnostics).</summary>
    public double LastRedrawMilliseconds { get; private set; }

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

        Renderer = new RaylibRenderer(options.Fonts);
        if (options.Icon != null) WindowIcon.Apply(Renderer, options.Icon);
        engine.Clipboard = Clipboard;
        if (options.EnableAudio)
        {
            Audio = RaylibAudioBackend.TryOpen();
            if (Audio != null) engine.Audio = Audio;
        }
        currentFps = options.FixedFrameDelta.HasValue ? 0 : options.TargetFps;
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
        needsRedraw = true;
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
        if (!options.FixedFrameDelta.HasValue && !CanBeSeen())
        {
            Suspend();
            return false;
        }
        if (suspended) Resume();

        if (!options.FixedFrameDelta.HasValue) currentFps = RL.IsWindowFocused() ? options.TargetFps : options.UnfocusedFps;

        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var box = Letterbox.For(width, height);
        input.Read(engine.Input, box);
        var toggles = engine.Window.TakeFullscreenToggles() + (input.FullscreenRequested ? 1 : 0);
        if (toggles % 2 == 1) RL.ToggleBorderlessWindowed();
        ApplyUiScale();

        var dt = options.FixedFrameDelta ?? (float)Math.Min(frameClock.Elapsed.TotalSeconds, options.MaxFrameDelta);
        frameClock.Restart();
        engine.Step(dt);
        FramesRun++;

        if (PictureChanged(width, height)) Draw(box, width, height);
        else RL.PollInputEvents();
        if (!options.FixedFrameDelta.HasValue) pacer.Wait(currentFps);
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
            if (visibility.TakeDamage()) needsRedraw = true;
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
        needsRedraw = true;
    }

    bool PictureChanged(int width, int height)
    {
        if (needsRedraw || width != drawnWidth || height != drawnHeight || sinceDrawn.Elapsed.TotalSeconds >= RepaintSeconds) return true;
        ui ??= engine.GetSystem<UISystem>();
        return ui != null && (ui.FrameChanged || ui.DrawVersion != drawnVersion);
    }

    void Draw(Letterbox box, int width, int height)
    {
        var start = Stopwatch.GetTimestamp();
        ui ??= engine.GetSystem<UISystem>();
        needsRedraw = false;
        drawnWidth = width;
        drawnHeight = height;
        if (ui != null) drawnVersion = ui.DrawVersion;

        RL.BeginDrawing();
        RL.ClearBackground(ToColor(options.LetterboxColor));
        PaintBars(ui?.DrawList, box, width, height);
        PaintFrame(ui?.DrawList, box.Scale, box.OffsetX, box.OffsetY, width, height);
        RL.EndDrawing();
        sinceDrawn.Restart();
        Redraws++;
        LastRedrawMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (!firstPresented)
        {
            firstPresented = true;
            options.FirstFramePresented?.Invoke();
        }
    }

    // a window of another shape than the frame shows the scene's backdrop, stretched to cover it and dimmed, in its bars
    void PaintBars(DrawList? list, Letterbox box, int width, int height)
    {
        if (list == null || list.BackdropEnd <= list.BackdropStart || (box.OffsetX < 1 && box.OffsetY < 1)) return;
        backdrop.CopyBackdropOf(list);
        var cover = MathF.Max(width / DesignSpace.Width, height / DesignSpace.Height);
        Renderer!.Render(backdrop, cover, (width - DesignSpace.Width * cover) * 0.5f, (height - DesignSpace.Height * cover) * 0.5f);
        RL.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, BarShade));
    }

    // the design frame's background and the draw list (the renderer keeps a render texture's alpha at 255)
    void PaintFrame(DrawList? list, float scale, float offsetX, float offsetY, int layeredWidth = 0, int layeredHeight = 0)
    {
        RL.DrawRectangleRec(new Rectangle(offsetX, offsetY, DesignSpace.Width * scale, DesignSpace.Height * scale), ToColor(options.ClearColor));
        if (list == null) return;
        if (layeredWidth > 0) Renderer!.RenderLayered(list, scale, offsetX, offsetY, layeredWidth, layeredHeight);
        else Renderer!.Render(list, scale, offsetX, offsetY);
    }

    /// <summary>Writes the current frame as a 1080 x 1920 opaque PNG, whatever the window size.</summary>
    public void SaveScreenshot(string path)
    {
        if (!open) throw new InvalidOperationException("Open the host first.");
        ui ??= engine.GetSystem<UISystem>();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // the full-size frame is painted only for the picture: the window itself is drawn at its own size
        var target = RL.LoadRenderTexture((int)DesignSpace.Width, (int)DesignSpace.Height);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(ToColor(options.ClearColor));
            PaintFrame(ui?.DrawList, 1f, 0f, 0f);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                RL.ImageFlipVertical(ref image);
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                if (!RL.ExportImage(image, Path.GetFullPath(path))) throw new IOException($"Could not write the screenshot '{path}'.");
            }
            finally { RL.UnloadImage(image); }
        }
        finally { RL.UnloadRenderTexture(target); }
    }

    /// <summary>
    /// Draws the current frame into the window and writes what the window shows as a PNG (window size);
    /// with <paramref name="layered"/> false every command is drawn afresh, without the cached layers.
    /// </summary>
    public void SaveWindowScreenshot(string path, bool layered = true)
    {
        if (!open) throw new InvalidOperationException("Open the host first.");
        ui ??= engine.GetSystem<UISystem>();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var box = Letterbox.For(width, height);
        RL.BeginDrawing();
        RL.ClearBackground(ToColor(options.LetterboxColor));
        PaintBars(ui?.DrawList, box, width, height);
        PaintFrame(ui?.DrawList, box.Scale, box.OffsetX, box.OffsetY, layered ? width : 0, height);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        try
        {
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
