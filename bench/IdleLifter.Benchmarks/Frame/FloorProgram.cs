using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// The floors: the least a Raylib-cs program of this kind costs. 500 moving rectangles and 20 lines of text
/// painted into a 1080 x 1920 render texture and scaled into the window. The render-texture floor paints and
/// presents every frame at 60 fps; the draw-on-change floor wakes 60 times a second as well (it polls input), but
/// its picture changes only <c>changesPerSecond</c> times a second, and it paints and presents only then.
/// </summary>
static class FloorProgram
{
    const int Width = 1080, Height = 1920, Rects = 500, Lines = 20, WakeFps = 60;

    public static WindowedSample Run(int windowWidth, int windowHeight, double warmupSeconds, double seconds, int changesPerSecond = 0)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(windowWidth, windowHeight, "floor");
        var onChange = changesPerSecond > 0;
        // the draw-on-change floor paces itself by sleeping, like the game; Raylib's own wait ends in a busy loop
        RL.SetTargetFPS(onChange ? 0 : WakeFps);
        var target = RL.LoadRenderTexture(Width, Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var random = new Random(14);
        var pos = new Vector2[Rects];
        var vel = new Vector2[Rects];
        var colors = new Color[Rects];
        for (var i = 0; i < Rects; i++)
        {
            pos[i] = new Vector2(random.Next(Width), random.Next(Height));
            vel[i] = new Vector2(random.Next(-200, 200), random.Next(-200, 200));
            colors[i] = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)255);
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var nextWake = 0.0;
        var moved = 0.0;
        long frames = 0, wakes = 0;
        void Frame()
        {
            wakes++;
            var dt = RL.GetFrameTime();
            if (onChange)
            {
                // the picture moves only at its change rate; between changes the program only polls input
                var due = Math.Floor(clock.Elapsed.TotalSeconds * changesPerSecond) / changesPerSecond;
                if (due <= moved)
                {
                    RL.PollInputEvents();
                    SleepToNextWake();
                    return;
                }
                dt = (float)(due - moved);
                moved = due;
            }
            for (var i = 0; i < Rects; i++)
            {
                pos[i] += vel[i] * dt;
                if (pos[i].X < 0 || pos[i].X > Width) vel[i].X = -vel[i].X;
                if (pos[i].Y < 0 || pos[i].Y > Height) vel[i].Y = -vel[i].Y;
            }
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Color(28, 30, 48, 255));
            for (var i = 0; i < Rects; i++) RL.DrawRectangle((int)pos[i].X, (int)pos[i].Y, 60, 40, colors[i]);
            for (var l = 0; l < Lines; l++) RL.DrawText($"Line {l}: strength {pos[l].X:F0}", 40, 60 + l * 90, 48, Color.White);
            RL.EndTextureMode();

            var scale = MathF.Min(RL.GetScreenWidth() / (float)Width, RL.GetScreenHeight() / (float)Height);
            var dest = new Rectangle((RL.GetScreenWidth() - Width * scale) / 2, (RL.GetScreenHeight() - Height * scale) / 2, Width * scale, Height * scale);
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), dest, Vector2.Zero, 0, Color.White);
            RL.EndDrawing();
            frames++;
            if (onChange) SleepToNextWake();
        }

        void SleepToNextWake()
        {
            var now = clock.Elapsed.TotalSeconds;
            nextWake = Math.Max(nextWake + 1.0 / WakeFps, now - 1.0 / WakeFps);
            var ms = (int)((nextWake - now) * 1000);
            if (ms > 0) Thread.Sleep(ms);
        }

        try
        {
            WindowedSample.Measure(warmupSeconds, Frame, () => frames, () => wakes, () => "");
            return WindowedSample.Measure(seconds, Frame, () => frames, () => wakes, () => RL.IsWindowFocused() ? "focused" : "unfocused");
        }
        finally
        {
            RL.UnloadRenderTexture(target);
            RL.CloseWindow();
        }
    }
}
