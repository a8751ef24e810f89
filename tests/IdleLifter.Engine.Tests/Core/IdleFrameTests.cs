/*
 * Checks that frames in which nothing is due can be passed over without changing what game code
 * sees. RunSkipping repeats IdleFramesAhead, SkipIdleFrames and Step until a total is used up, and
 * the tests compare the number of stepped frames and their effects with what the scene needs. The
 * small components give the engine different reasons to run a frame: work in Update, a declared
 * due time, or a timed wait.
 */
namespace IdleLifter.Engine.Tests.Core;

public class EveryFrame : Component
{
    public int Updates;
    protected internal override void Update() => Updates++;
}

// Sums deltas like game code that waits by adding them up; wants a frame only when its wait ends.
public class SummingWait : Component
{
    public float Summed;
    public int Fired;
    protected internal override void Update()
    {
        Summed += Engine.Time.DeltaTime;
        // Subtracting 1 instead of zeroing keeps the overshoot, so late frames do not add up to a
        // lost firing.
        if (Summed >= 1f) { Summed -= 1f; Fired++; }
    }
    /// <summary>
    /// Asks for a frame when the rest of the second has passed, less a margin for float rounding:
    /// at Summed 0.25 that is in 0.7499 s.
    /// </summary>
    protected internal override void NoteUpdateDue(ref FrameDue due) => due.InGameSeconds(1f - Summed - 1e-4);
}

public class IdleFrameTests : EngineTestBase
{
    // Runs `total` frames of 1/60 s, letting idle ones pass; returns how many ran.
    static int RunSkipping(Engine engine, int total)
    {
        var ran = 0;
        for (long f = 0; f < total;)
        {
            var idle = engine.IdleFramesAhead(1f / 60, total - f);
            engine.SkipIdleFrames(idle, 1f / 60);
            f += idle;
            // The idle frames can use up the whole total, and a step after that would run one
            // frame too many.
            if (f >= total) break;
            engine.Step(1f / 60);
            f++;
            ran++;
        }
        return ran;
    }

    static Timed Scene(Engine engine)
    {
        var t = new GameObject(engine, "t").AddComponent<Timed>();
        t.InvokeRepeating("Tick", 0.5f, 1.25f);
        t.StartCoroutine(t.WaitThenNote(2.1f));
        return t;
    }

    [Fact]
    public void Delayed_calls_and_timed_routines_run_on_the_same_frames_when_idle_frames_pass()
    {
        var reference = Scene(Engine);
        for (var i = 0; i < 600; i++) Engine.Step(1f / 60);

        var other = Engine.Create(Clock);
        var skipped = Scene(other);
        var ran = RunSkipping(other, 600);

        Assert.Equal(reference.Calls, skipped.Calls);
        // Engine is still the reference engine from the base class here; creating the second one
        // does not change the property.
        Assert.Equal(Engine.Time.TimeAsDouble, other.Time.TimeAsDouble);
        Assert.Equal(600, other.Time.FrameCount);
        // Ticks at 0.5 s, 1.75 s and so on to 9.25 s make eight, and the wait ends at 2.1 s, so
        // about nine of the 600 frames have work.
        Assert.InRange(ran, 1, 20);
    }

    [Fact]
    public void A_component_with_per_frame_work_or_one_not_started_keeps_every_frame()
    {
        Assert.Equal(100, Engine.IdleFramesAhead(1f / 60, 100));

        var busy = new GameObject("busy").AddComponent<EveryFrame>();
        Assert.Equal(0, Engine.IdleFramesAhead(1f / 60, 100));
        Assert.Equal(60, RunSkipping(Engine, 60));
        Assert.Equal(60, busy.Updates);

        busy.Enabled = false;
        Assert.Equal(100, Engine.IdleFramesAhead(1f / 60, 100));
    }

    [Fact]
    public void The_frame_after_idle_frames_carries_their_time_in_its_delta()
    {
        var wait = new GameObject("wait").AddComponent<SummingWait>();
        var ran = RunSkipping(Engine, 600);
        Assert.Equal(10, wait.Fired);
        Assert.InRange(ran, 10, 30);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_playing_voice_lets_frames_pass_until_its_clip_ends(bool loop)
    {
        // 0.2 s of sound
        var source = new GameObject("voice").AddComponent<IdleLifter.Engine.Audio.AudioSource>();
        source.Clip = IdleLifter.Engine.Audio.AudioClip.Create("beep", new short[200], 1000);
        source.Loop = loop;
        source.Play();
        var ran = RunSkipping(Engine, 60);
        // Sixty frames are 1 s, or five lengths of the clip: a single play is over by then, a loop
        // is not.
        Assert.Equal(loop, source.IsPlaying);
        // the start frame, then one at each end of the clip
        Assert.InRange(ran, 1, loop ? 8 : 3);
    }

    sealed class ShowOnly : Component
    {
        public int Ended;
        public System.Collections.IEnumerator Fade()
        {
            yield return new WaitForSeconds(0.5f) { OnlyForShow = true };
            Ended++;
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_wait_that_only_paces_the_picture_runs_no_frame_of_its_own_where_nothing_is_drawn(bool draws, int endedAfterIdleSecond)
    {
        IdleLifter.Engine.UI.UISystem.Of(Engine).DrawsFrames = draws;
        var fx = new GameObject("fx").AddComponent<ShowOnly>();
        // Gets the component past its first frame, since one that has not started keeps frames
        // from being idle.
        Engine.Step(1f / 60);
        fx.StartCoroutine(fx.Fade());
        var ran = RunSkipping(Engine, 60);
        // drawn: the routine's frame comes at 0.5 s; not drawn: nothing ran, and the next frame finishes it
        Assert.Equal(draws ? 1 : 0, ran);
        // The parameter counts the end still outstanding: 0 when drawn, so Ended is 1, and 1 when
        // not drawn, so Ended is 0.
        Assert.Equal(1 - endedAfterIdleSecond, fx.Ended);
        Engine.Step(1f / 60);
        Assert.Equal(1, fx.Ended);
    }
}
