/*
 * Checks ParticleEmitter through stepped engine frames and through the commands it writes to a
 * DrawList. Emitter builds one with a fixed seed and equal lifetime limits, so a particle's life
 * does not depend on a random draw, and PlayedBurst starts a short burst for the timing tests. The
 * tests then advance frames, switch drawing or the time scale, and read the alive count and the
 * playing flags. The expected numbers rest on a frame of 0.02 s.
 */
using System.Numerics;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.Tests.Core;

namespace IdleLifter.Engine.Tests.Services;

public sealed class ParticleTests : EngineTestBase
{
    ParticleEmitter Emitter(Vector3 position = default)
    {
        var go = new GameObject("fx");
        go.Transform.LocalPosition = position;
        var e = go.AddComponent<ParticleEmitter>();
        e.Seed = 3;
        // Half a second is 25 frames of 0.02 s, the boundary the burst test steps across.
        e.LifetimeMin = e.LifetimeMax = 0.5f;
        return e;
    }

    // a burst of 12 from an emitter that emits for 0.1 s, just started
    ParticleEmitter PlayedBurst()
    {
        var e = Emitter();
        e.BurstCount = 12;
        e.Duration = 0.1f;
        e.Play();
        return e;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_emitter_stops_playing()
    {
        var e = PlayedBurst();
        // Play emits the burst at once, before any frame has run.
        Assert.Equal(12, e.AliveCount);
        Assert.True(e.IsPlaying);
        // 24 frames are 0.48 s: emission ended at 0.1 s, but the particles live until 0.5 s, which
        // the next frame reaches.
        Frames(24);
        Assert.Equal(12, e.AliveCount);
        Assert.False(e.IsEmitting);
        Frames(1);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Where_nothing_is_drawn_an_emitter_makes_no_particles_and_stops_emitting_on_time_without_frames()
    {
        // This has to come before Play, because the burst is made, or left out, at that call.
        IdleLifter.Engine.UI.UISystem.Of(Engine).DrawsFrames = false;
        var e = PlayedBurst();
        Assert.Equal(0, e.AliveCount);
        Assert.True(e.IsEmitting);
        Engine.SkipIdleFrames(10, 0.02f);   // 0.2 s pass without a frame
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void A_world_that_stops_drawing_leaves_its_emitters_out_of_the_frames_until_it_draws_again()
    {
        var e = PlayedBurst();
        var ui = IdleLifter.Engine.UI.UISystem.Of(Engine);
        ui.DrawsFrames = false;
        // 60 frames are 1.2 s, more than twice the lifetime, yet nothing dies because the
        // particles do not age while drawing is off.
        Frames(60);
        Assert.Equal(12, e.AliveCount);

        ui.DrawsFrames = true;
        Frames(30);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Rate_emits_over_the_duration_and_the_array_caps_the_count()
    {
        var e = Emitter();
        e.BurstCount = 0;
        e.RatePerSecond = 50;
        e.Duration = 1f;
        // A life of 10 s outlasts the run, so the alive count equals the number emitted.
        e.LifetimeMin = e.LifetimeMax = 10f;
        e.Play();
        Frames(60);
        // 50 per second over 1 s gives 50, and the frames after 1 s add none. The lower bound
        // allows for rounding in the summed frame times.
        Assert.InRange(e.AliveCount, 49, 50);

        var capped = Emitter();
        capped.MaxParticles = 8;
        capped.BurstCount = 20;
        capped.Play();
        Assert.Equal(8, capped.AliveCount);
    }

    [Fact]
    public void Simulation_follows_scaled_time_and_gravity_from_the_world_origin()
    {
        var parent = new GameObject("panel");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var e = Emitter(new Vector3(0, 200, 0));
        // The local position survives the new parent, so the emitter ends up at world (100, 200).
        e.Transform.SetParent(parent.Transform);
        e.BurstCount = 1;
        // With no starting speed, gravity is the only thing that can move the particle.
        e.SpeedMin = e.SpeedMax = 0;
        e.Gravity = new Vector2(0, -1000);
        e.StartSize = e.EndSize = 10;
        e.StartColor = e.EndColor = Color32.White;
        e.Play();

        var list = new DrawList();
        e.Draw(list, 1f);
        var c = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawKind.Circle, c.Kind);
        Assert.Equal(DesignSpace.ToScreenX(100), c.X, 3);
        Assert.Equal(DesignSpace.ToScreenY(200), c.Y, 3);
        // The radius is half the particle size of 10.
        Assert.Equal(5, c.Radius, 3);

        Engine.Time.TimeScale = 0;
        Frames(10);
        list.Clear();
        e.Draw(list, 1f);
        Assert.Equal(DesignSpace.ToScreenY(200), list.Commands[0].Y, 3);

        Engine.Time.TimeScale = 1;
        Frames(10); // 0.2 s of falling
        list.Clear();
        e.Draw(list, 0.5f);
        // Screen Y grows downwards. Falling for 0.2 s at 1000 units per second squared covers
        // about 20 units, so a margin of 10 does not depend on the exact integration step.
        Assert.True(list.Commands[0].Y > DesignSpace.ToScreenY(200) + 10);
        // An alpha of 0.5 gives 127.5 of 255, rounded up to 128.
        Assert.Equal(128, list.Commands[0].Color.A);
    }

    [Theory]
    [InlineData(ParticleShape.Circle, DrawKind.Circle, 1)]
    [InlineData(ParticleShape.Square, DrawKind.Rect, 1)]
    [InlineData(ParticleShape.Star, DrawKind.Triangle, 8)]
    [InlineData(ParticleShape.Spark, DrawKind.Line, 1)]
    public void Each_shape_draws_its_commands(ParticleShape shape, DrawKind kind, int perParticle)
    {
        var e = Emitter();
        e.Shape = shape;
        e.BurstCount = 3;
        e.Play();
        Frames(1);
        var list = new DrawList();
        e.Draw(list, 1f);
        // A star takes 8 triangles, so three particles make 24 commands; the other shapes take one
        // each.
        Assert.Equal(3 * perParticle, list.Count);
        Assert.All(list.Commands.ToArray(), c => Assert.Equal(kind, c.Kind));
    }

    [Fact]
    public void Stop_with_clear_removes_live_particles_and_disabling_clears_them()
    {
        var e = Emitter();
        e.Play();
        e.Stop();
        // A plain Stop ends only the emission; the live particles keep the emitter playing until
        // they die or are cleared.
        Assert.True(e.IsPlaying);
        e.Stop(clear: true);
        Assert.False(e.IsPlaying);
        e.Play();
        e.GameObject.SetActive(false);
        Assert.Equal(0, e.AliveCount);
    }
}
