using System.Diagnostics;
using System.Numerics;
using IdleLifter.Engine.Audio;
using IdleLifter.Engine.Raylib.Audio;
using IdleLifter.Engine.Raylib.Platform;
using IdleLifter.Engine.Raylib.Rendering;
using IdleLifter.Engine.Raylib.Text;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Hosting;

/// <summary>
/// Runs an <see cref="Engine"/> in a real window. Each frame: read input (mapped from the letterboxed window
/// to design space), step the engine with the real frame time, redraw the 1080 x 1920 render texture only
/// when the UI's draw list changed, and blit it scaled into the window. A minimized or hidden window counts
/// as the application losing focus and runs no frames until restored; a window that merely lost keyboard
/// focus keeps running at a low frame rate.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    readonly Engine engine;
    readonly RaylibHostOptions options;
    readonly RaylibInputReader input = new();
    readonly Stopwatch frameClock = new();
    RenderTexture2D target;
    UISystem? ui;
    long drawnVersion = -1;
    bool open, suspended, needsRedraw = true;
    int currentFps = -1;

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

    /// <summary>Times the render texture was redrawn (steady frames only re-blit).</summary>
    public long Redraws { get; private set; }

    /// <summary>Main-thread time of the last render-texture redraw (diagnostics).</summary>
    public double LastRedrawMilliseconds { get; private set; }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => open;

    /// <summary>Why no window can be opened here, or null when a display is available.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "No display: DISPLAY is not set. Run under X11 (or Xvfb: xvfb-run -a -s \"-screen 0 1280x1024x24\" ...) or use the headless mode.";
    }

    /// <summary>Opens the window, the render texture, the font atlases and (when enabled) the audio device.</summary>
    public void Open()
    {
        if (open) return;
        var problem = DisplayProblem();
        if (problem != null) throw new InvalidOperationException(problem);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Raylib could not open a window (no usable OpenGL context?).");
        open = true;
        RL.SetWindowMinSize(180, 320);
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (closing dialogs)

        target = RL.LoadRenderTexture((int)DesignSpace.Width, (int)DesignSpace.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        options.Fonts?.CreateTextures();
        Renderer = new RaylibRenderer(options.Fonts);
        engine.Clipboard = Clipboard;
        if (options.EnableAudio)
        {
            Audio = RaylibAudioBackend.TryOpen();
            if (Audio != null) engine.Audio = Audio;
        }
        SetFps(options.FixedFrameDelta.HasValue ? 0 : options.TargetFps);
        frameClock.Restart();
    }

    /// <summary>
    /// Runs frames until the player closes the window, or for <paramref name="frames"/> frames when given;
    /// then calls <see cref="Engine.Quit"/> (the game saves there).
    /// </summary>
    public void Run(int? frames = null)
    {
        Open();
        long run = 0;
        while (!RL.WindowShouldClose() && !(frames.HasValue && run >= frames.Value))
            if (RunFrame()) run++;
        engine.Quit();
    }

    /// <summary>One pass of the loop; false when no frame ran (window minimized or hidden).</summary>
    public bool RunFrame()
    {
        if (!open) throw new InvalidOperationException("Open the host first.");
        if (!options.FixedFrameDelta.HasValue && (RL.IsWindowMinimized() || (!options.Hidden && RL.IsWindowHidden())))
        {
            Suspend();
            return false;
        }
        if (suspended) Resume();

        if (!options.FixedFrameDelta.HasValue) SetFps(RL.IsWindowFocused() ? options.TargetFps : options.UnfocusedFps);

        var box = Letterbox.For(RL.GetScreenWidth(), RL.GetScreenHeight());
        input.Read(engine.Input, box);
        if (input.FullscreenRequested) RL.ToggleBorderlessWindowed();

        var dt = options.FixedFrameDelta ?? (float)Math.Min(frameClock.Elapsed.TotalSeconds, options.MaxFrameDelta);
        frameClock.Restart();
        engine.Step(dt);
        FramesRun++;

        RedrawIfChanged();
        Blit(box);
        return true;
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
        RL.WaitTime(0.1);
    }

    void Resume()
    {
        suspended = false;
        engine.SetApplicationFocus(true);
        frameClock.Restart();
        needsRedraw = true;
    }

    void SetFps(int fps)
    {
        if (fps == currentFps) return;
        currentFps = fps;
        RL.SetTargetFPS(fps);
    }

    void RedrawIfChanged()
    {
        ui ??= engine.GetSystem<UISystem>();
        if (ui == null)
        {
            if (!needsRedraw) return;
            needsRedraw = false;
            Redraw(null);
            return;
        }
        if (!needsRedraw && !ui.FrameChanged && ui.DrawVersion == drawnVersion) return;
        needsRedraw = false;
        drawnVersion = ui.DrawVersion;
        Redraw(ui.DrawList);
    }

    void Redraw(DrawList? list)
    {
        var start = Stopwatch.GetTimestamp();
        RL.BeginTextureMode(target);
        RL.ClearBackground(ToColor(options.ClearColor));
        // keep the texture's alpha at 255 under translucent drawing; must be set before the blend mode starts
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        if (list != null) Renderer!.Render(list);
        RL.EndBlendMode();
        RL.EndTextureMode();
        Redraws++;
        LastRedrawMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    void Blit(Letterbox box)
    {
        RL.BeginDrawing();
        RL.ClearBackground(ToColor(options.LetterboxColor));
        // the texture is stored upside down: a negative source height flips it back
        RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, DesignSpace.Width, -DesignSpace.Height),
            new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        RL.EndDrawing();
    }

    /// <summary>Writes the current frame as a 1080 x 1920 opaque PNG, whatever the window size.</summary>
    public void SaveScreenshot(string path)
    {
        if (!open) throw new InvalidOperationException("Open the host first.");
        if (needsRedraw) RedrawIfChanged();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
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
        Renderer?.Textures.Clear();
        options.Fonts?.Dispose();
        RL.UnloadRenderTexture(target);
        RL.CloseWindow();
    }

    static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
