/*
 * Checks that FrameScheduler steps the engine only as often as the picture needs, without changing
 * what is seen. Each call to Advance stands for one wake of the window and returns true if a frame
 * ran, false if its time merely passed. The tests build a still, ambient or one-shot scene, count
 * the frames that ran through Run, and compare them with the rates of a FramePacing. Two of them
 * step a second engine on every wake and hold the paced one against it.
 */
using System.Numerics;
using IdleLifter.Engine.Pacing;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.Tests.Core;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.Pacing;

// A label that changes once a second, the way the game's counters do.
public class SecondCounter : Component
{
    public UILabel? Label;
    public int Ticks;
    /// <summary>
    /// The first tick comes after one full second, then one each second, so the picture changes at
    /// known moments.
    /// </summary>
    protected override void Start() => InvokeRepeating(nameof(Tick), 1f, 1f);
    void Tick() { Ticks++; if (Label != null) Label.Text = $"{Ticks} kg"; }
}

/// <summary>A window's frames at the rate its picture needs: what runs, how often, and that what it shows is the full-rate picture.</summary>
public class FrameSchedulerTests : EngineTestBase
{
    const float Wake = 1f / 60f;

    // a panel with a sprite that bobs for ever (ambient motion) and a counter that changes once a second
    static (UISprite Bob, SecondCounter Counter) BuildScene(Engine engine)
    {
        // Every object is made on the engine passed in, so two engines can hold the same scene
        // side by side.
        var root = new GameObject(engine, "Root");
        root.AddComponent<UIPanel>();
        var bob = new GameObject(engine, "Bob");
        bob.Transform.SetParent(root.Transform);
        var sprite = bob.AddComponent<UISprite>();
        sprite.SpriteName = "white";
        sprite.SetSize(120, 120);
        var move = bob.AddComponent<TweenPosition>();
        move.From = new Vector3(0, -200, 0);
        move.To = new Vector3(0, 200, 0);
        move.Duration = 1.7f;
        // PingPong never finishes, which makes this ambient motion; a one-shot tween would ask for
        // the full rate and then stop.
        move.Style = TweenStyle.PingPong;
        var text = new GameObject(engine, "Count");
        text.Transform.SetParent(root.Transform);
        text.Transform.LocalPosition = new Vector3(0, 600, 0);
        var label = text.AddComponent<UILabel>();
        label.SetSize(400, 80);
        label.Text = "0 kg";
        var counter = text.AddComponent<SecondCounter>();
        counter.Label = label;
        return (sprite, counter);
    }

    static int Run(FrameScheduler scheduler, FramePacing pacing, int wakes, float wake = Wake)
    {
        // Counts only the wakes that ran a frame; wakes minus this is the number that passed.
        var stepped = 0;
        for (var i = 0; i < wakes; i++)
            if (scheduler.Advance(wake, pacing, pacing.AmbientFps)) stepped++;
        return stepped;
    }

    [Theory]
    [InlineData(FrameRateMode.Smooth, 60, 60, 60)]
    [InlineData(FrameRateMode.Balanced, 60, 60, FramePacing.BalancedAmbientFps)]
    [InlineData(FrameRateMode.BatterySaver, 60, FramePacing.BatterySaverFullFps, FramePacing.BatterySaverAmbientFps)]
    [InlineData(FrameRateMode.Balanced, 144, 144, FramePacing.BalancedAmbientFps)]
    [InlineData(FrameRateMode.Smooth, 30, 30, 30)]
    // a stored cap that is none of the choices becomes the nearest one
    [InlineData(FrameRateMode.Smooth, 1000, 144, 144)]
    [InlineData(FrameRateMode.Balanced, 0, 30, FramePacing.BalancedAmbientFps)]
    [InlineData((FrameRateMode)7, 60, 60, FramePacing.BalancedAmbientFps)]
    public void Every_rate_of_a_mode_stays_within_its_cap(FrameRateMode mode, int cap, int full, int ambient)
    {
        // Normalized is what brings stray values into range. A cap of 0 becomes 30, so Balanced
        // then has a full rate of 30; a cap of 1000 becomes 144; and the undefined mode 7 gives
        // the same rates as Balanced.
        var pacing = new FramePacing(mode, cap).Normalized();
        Assert.Equal(full, pacing.FullFps);
        Assert.Equal(ambient, pacing.AmbientFps);
        Assert.True(pacing.AmbientFps <= pacing.FullFps && pacing.FullFps <= pacing.Cap);
    }

    [Fact]
    public void A_still_picture_runs_no_frames_and_its_time_moves_as_if_they_had_run()
    {
        var root = new GameObject("Still");
        root.AddComponent<UIPanel>();
        root.AddComponent<UISprite>().SetSize(100, 100);
        var scheduler = new FrameScheduler(Engine);
        // The first wakes draw the new scene; after ten it has settled and nothing asks for a
        // frame any more.
        Run(scheduler, FramePacing.Default, 10);
        var time = Engine.Time.TimeAsDouble;
        var frames = Engine.Time.FrameCount;

        Assert.Equal(0, Run(scheduler, FramePacing.Default, 120));
        Assert.Equal(FrameReason.Passed, scheduler.LastReason);
        // 120 wakes of 1/60 s are two seconds. Passed time must add up just as stepped time does,
        // or timers and tweens would run late after a rest.
        Assert.Equal(time + 120 * (double)Wake, Engine.Time.TimeAsDouble, 9);
        // Passed wakes count as frames too, so code that compares frame numbers sees no gap.
        Assert.Equal(frames + 120, Engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(FrameRateMode.Smooth)]
    [InlineData(FrameRateMode.Balanced)]
    [InlineData(FrameRateMode.BatterySaver)]
    public void Ambient_motion_alone_runs_at_the_ambient_rate_and_timed_changes_on_time(FrameRateMode mode)
    {
        var (_, counter) = BuildScene(Engine);
        var pacing = new FramePacing(mode, 60);
        // The window wakes at the mode's full rate, so FullFps wakes make one second whatever the
        // mode.
        var wake = 1f / pacing.FullFps;
        var scheduler = new FrameScheduler(Engine);
        Run(scheduler, pacing, pacing.FullFps, wake);
        var ticks = counter.Ticks;

        var stepped = Run(scheduler, pacing, 4 * pacing.FullFps, wake);

        // the counter's change of each second comes on time, and may serve as an ambient frame
        Assert.Equal(ticks + 4, counter.Ticks);
        // Four seconds at the ambient rate, with one frame of slack for each second's label
        // change. For Smooth at 60 that is 236 to 244 around an expected 240.
        Assert.InRange(stepped, 4 * pacing.AmbientFps - 4, 4 * pacing.AmbientFps + 4);
    }

    [Fact]
    public void A_window_at_rest_allocates_nothing_in_the_frames_that_pass()
    {
        BuildScene(Engine);
        var scheduler = new FrameScheduler(Engine);
        var pacing = FramePacing.Default;
        // Warms up first, so that one-time allocations such as growing buffers fall outside the
        // measurement.
        Run(scheduler, pacing, 240);
        long passedBytes = 0;
        var passed = 0;
        for (var i = 0; i < 600; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var stepped = scheduler.Advance(Wake, pacing, pacing.AmbientFps);
            // Frames that run may allocate; only the passed ones are added up.
            if (stepped) continue;
            passedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            passed++;
        }
        // Without this floor the zero below could come from a run in which hardly any frame
        // passed.
        Assert.True(passed > 400, $"only {passed} frames passed");
        Assert.Equal(0, passedBytes);
    }

    [Fact]
    public void Input_runs_every_frame_and_the_full_rate_holds_a_moment_after_it()
    {
        BuildScene(Engine);
        var pacing = FramePacing.Default;
        var scheduler = new FrameScheduler(Engine);
        Run(scheduler, pacing, 60);

        Engine.Input.Move(new Vector2(10, 10));
        Assert.True(scheduler.Advance(Wake, pacing, pacing.AmbientFps));
        Assert.Equal(FrameReason.Input, scheduler.LastReason);
        // The wakes that fit into the linger time, less one to stay clear of rounding at its end.
        // A linger of 0.5 s would give 29.
        var linger = (int)(pacing.LingerSeconds * 60) - 1;
        Assert.Equal(linger, Run(scheduler, pacing, linger));
        Assert.Equal(FrameReason.Linger, scheduler.LastReason);
        // then back to the ambient rate
        Assert.InRange(Run(scheduler, pacing, 120), 2 * pacing.AmbientFps - 2, 2 * pacing.AmbientFps + 2);
    }

    [Fact]
    public void A_one_shot_tween_plays_at_the_full_rate_and_its_end_stops_the_frames()
    {
        var go = new GameObject("Pop");
        go.AddComponent<UIPanel>();
        go.AddComponent<UISprite>().SetSize(100, 100);
        var pop = TweenScale.Begin(go, 0.5f, new Vector3(2, 2, 1));
        // At 60 wakes a second the delay takes the 15 wakes of the first run, and the 0.5 s of
        // motion the 30 of the second.
        pop.Delay = 0.25f;
        var scheduler = new FrameScheduler(Engine);

        // waiting out its delay takes no frames but the first and the one it starts moving in
        Assert.InRange(Run(scheduler, FramePacing.Default, 15), 2, 3);
        Assert.Equal(30, Run(scheduler, FramePacing.Default, 30));
        Assert.InRange(Run(scheduler, FramePacing.Default, 30), 0, 2);
        // The tween switches itself off at its end, so it gives no more cause for frames, and the
        // scale must rest exactly on the target.
        Assert.False(pop.Enabled);
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void Each_frame_that_runs_shows_what_a_run_of_every_frame_shows_at_that_moment()
    {
        var paced = Engine;
        BuildScene(paced);
        // The reference engine steps on each wake by the same time as the paced one, so both stand
        // at the same game time whenever they are compared.
        var everyFrame = Engine.Create(Clock);
        BuildScene(everyFrame);
        var scheduler = new FrameScheduler(paced);
        var stepped = 0;
        for (var i = 0; i < 600; i++)
        {
            everyFrame.Step(Wake);
            // After a passed wake the paced draw list is still that of an earlier frame, so only
            // frames that ran can be compared.
            if (!scheduler.Advance(Wake, FramePacing.Default, FramePacing.Default.AmbientFps)) continue;
            stepped++;
            AssertSamePicture(UISystem.Of(paced).DrawList, UISystem.Of(everyFrame).DrawList, i);
        }
        // Ten seconds of wakes. The upper bound shows that most of them passed, the lower one that
        // enough pictures were compared.
        Assert.InRange(stepped, 40, 100);
        // Puts the test's own engine back as the current one after a second was created.
        paced.MakeCurrent();
    }

    [Fact]
    public void Ambient_motion_moves_only_on_its_beats_while_input_runs_every_frame_and_lands_where_every_frame_brings_it()
    {
        var paced = Engine;
        var (bob, _) = BuildScene(paced);
        var everyFrame = Engine.Create(Clock);
        var (fullBob, _) = BuildScene(everyFrame);
        var scheduler = new FrameScheduler(paced);
        var pacing = FramePacing.Default;
        for (var i = 0; i < 60; i++)
        {
            everyFrame.Step(Wake);
            scheduler.Advance(Wake, pacing, pacing.AmbientFps);
        }
        var moves = 0;
        var last = bob.Transform.LocalPosition;
        for (var i = 0; i < 120; i++)
        {
            everyFrame.Step(Wake);
            // The pointer moves to a new place each time, so every wake has fresh input and must
            // run a frame.
            paced.Input.Move(new Vector2(10 + i, 10));
            Assert.True(scheduler.Advance(Wake, pacing, pacing.AmbientFps));
            var now = bob.Transform.LocalPosition;
            // Frames run for input leave the sprite where it was between beats; only real moves
            // are counted and checked.
            if (now == last) continue;
            moves++;
            last = now;
            Assert.True(Near(now.Y, fullBob.Transform.LocalPosition.Y), $"frame {i}: {now.Y} against {fullBob.Transform.LocalPosition.Y}");
        }
        // 120 wakes are two seconds, so the sprite moves twice AmbientFps times, give or take one
        // beat at the edges.
        Assert.InRange(moves, 2 * pacing.AmbientFps - 1, 2 * pacing.AmbientFps + 1);
        paced.MakeCurrent();
    }

    // the same commands; positions may differ in the last bits, a sum of deltas being added up in other steps
    static void AssertSamePicture(DrawList a, DrawList b, int frame)
    {
        // Equal counts come first, since the loop indexes both lists by the length of one.
        Assert.Equal(b.Count, a.Count);
        for (var i = 0; i < a.Count; i++)
        {
            ref readonly var x = ref a.Commands[i];
            ref readonly var y = ref b.Commands[i];
            // Kind, colour and text must match exactly; only positions and sizes get the
            // tolerance.
            Assert.True(x.Kind == y.Kind && x.Color == y.Color && x.Text == y.Text, $"frame {frame}, command {i}: {x.Kind} {x.Text} against {y.Kind} {y.Text}");
            Assert.True(Near(x.X, y.X) && Near(x.Y, y.Y) && Near(x.Width, y.Width) && Near(x.Height, y.Height), $"frame {frame}, command {i} at ({x.X}, {x.Y}) against ({y.X}, {y.Y})");
        }
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
