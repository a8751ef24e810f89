using System.Numerics;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.Skeletal;
using IdleLifter.Engine.Tests.Core;

namespace IdleLifter.Engine.Tests.Services;

public sealed class ArmatureTests : EngineTestBase
{
    // an arm: upper bone 100 long pointing right, a forearm at its end; "swing" turns the forearm 0 -> 90 in 1 s
    static Armature Arm(KeyInterpolation ease = KeyInterpolation.Linear, bool loop = true) => new ArmatureBuilder("arm")
        .Bone("upper", null, 100)
        .Bone("fore", "upper", 50, new Vector2(100, 0))
        .Slot("upper", "upper", SlotShape.Capsule, new Vector2(100, 20), Color32.White, new Vector2(50, 0))
        .Slot("fore", "fore", SlotShape.RoundedRect, new Vector2(50, 10), new Color32(255, 0, 0), new Vector2(25, 0), cornerRadius: 4)
        .Slot("hand", "fore", SlotShape.Circle, new Vector2(16, 16), Color32.Black, new Vector2(50, 0))
        .Animation("swing", 1f, loop)
            .Rotate("fore", 0, 0, ease).Rotate("fore", 1f, 90)
            .Key("upper", BoneChannel.ScaleX, 0, 1).Key("upper", BoneChannel.ScaleX, 1f, 2)
        .End()
        .Build();

    /// <summary>
    /// Puts the armature on a new game object in the current engine. The position offsets the whole
    /// figure, so tests can see that it reaches bones and slots.
    /// </summary>
    ArmatureComponent Show(Armature a, Vector3 position = default)
    {
        var go = new GameObject("figure");
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<ArmatureComponent>();
        c.Armature = a;
        return c;
    }

    /// <summary>
    /// The expected angle is 90 degrees times the eased time. EaseInOut is 3t² - 2t³, so t = 0.25
    /// gives 0.15625 and 14.0625 degrees; EaseIn is t², so 0.5 gives 0.25 and 22.5 degrees. Step
    /// holds the first key until the next one is reached.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 22.5f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 45f)]
    [InlineData(KeyInterpolation.EaseInOut, 0.25f, 14.0625f)]
    [InlineData(KeyInterpolation.EaseInOut, 0.5f, 45f)]
    [InlineData(KeyInterpolation.EaseIn, 0.5f, 22.5f)]
    [InlineData(KeyInterpolation.Step, 0.9f, 0f)]
    public void Keys_interpolate_by_their_easing(KeyInterpolation ease, float time, float degrees)
    {
        var c = Show(Arm(ease));
        c.Play("swing");
        c.Seek(time);
        Assert.Equal(degrees, c.BoneRotation(1), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pose_is_the_same_whether_frames_are_drawn_or_not(bool draws)
    {
        // With drawing off, animation time must still advance, so game code that reads bones gets
        // the same pose.
        IdleLifter.Engine.UI.UISystem.Of(Engine).DrawsFrames = draws;
        var c = Show(Arm());
        c.Play("swing");
        Frames(25); // 0.5 s
        Assert.Equal(45f, c.BoneRotation(1), 2);
        Assert.Equal(1.5f, c.BoneScale(0).X, 2);
    }

    [Fact]
    public void Time_scale_speeds_up_holds_and_loops_the_animation()
    {
        var c = Show(Arm());
        Assert.True(c.Play("swing"));
        Assert.Equal("swing", c.CurrentAnimation);
        Frames(25); // 0.5 s
        Assert.Equal(45f, c.BoneRotation(1), 2);
        Assert.Equal(1.5f, c.BoneScale(0).X, 2);

        // This is the component's own time scale: zero holds the pose while the engine keeps
        // stepping, and IsPlaying stays true afterwards.
        c.TimeScale = 0;
        Frames(10);
        Assert.Equal(45f, c.BoneRotation(1), 2);

        c.TimeScale = 2;
        // Ten frames are 0.2 s, doubled to 0.4 s. From 0.5 s that reaches 0.9 s, or 81 degrees;
        // the next ten reach 1.3 s, which wraps to 0.3 s, or 27 degrees.
        Frames(10); // 0.4 s of animation
        Assert.Equal(81f, c.BoneRotation(1), 2);
        Frames(10); // wraps past 1 s
        Assert.Equal(27f, c.BoneRotation(1), 2);
        Assert.True(c.IsPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_on_its_last_pose()
    {
        var c = Show(Arm(loop: false));
        c.Play("swing");
        // 60 frames are 1.2 s, past the 1 s clip, so time must stop at the last key instead of
        // wrapping.
        Frames(60);
        Assert.False(c.IsPlaying);
        Assert.Equal(90f, c.BoneRotation(1), 3);
        Assert.True(c.Play("swing"));
        Assert.True(c.IsPlaying);
        // Play starts over from time 0 and poses at once; no frame runs before this check.
        Assert.Equal(0f, c.BoneRotation(1), 3);
    }

    [Fact]
    public void Pose_places_child_bones_and_draws_slots_in_order_in_design_space()
    {
        var c = Show(Arm(), new Vector3(10, 20, 0));
        c.Play("swing");
        // Stops just short of 1 s, because the clip loops and its end could wrap to the first
        // pose.
        c.Seek(1f - 1e-4f); // forearm almost straight up, upper bone twice as long
        var fore = c.BoneWorldPosition(1);
        // The upper bone's scale of 2 also stretches the forearm's offset: 10 + 100 * 2 = 210.
        Assert.Equal(210f, fore.X, 1);
        Assert.Equal(20f, fore.Y, 1);

        c.Seek(0);
        var list = new DrawList();
        c.Draw(list, 0.5f);
        var cmds = list.Commands.ToArray();
        Assert.Equal(new[] { DrawKind.RoundedRect, DrawKind.RoundedRect, DrawKind.Circle }, cmds.Select(x => x.Kind));
        Assert.Equal(10, cmds[0].Radius, 3); // capsule: half the thickness
        // The opacity passed to Draw multiplies the slot's alpha: 255 * 0.5 rounds to 128.
        Assert.Equal(new Color32(255, 0, 0, 128), cmds[1].Color);
        var hand = cmds[2];
        // The hand lies 50 along the forearm, which starts 100 along the upper bone, so 150 from
        // the figure's own x of 10.
        Assert.Equal(DesignSpace.ToScreenX(10 + 150), hand.X, 2);
        Assert.Equal(DesignSpace.ToScreenY(20), hand.Y, 2);
        Assert.Equal(8, hand.Radius, 3);
    }

    [Fact]
    public void Rotated_bones_rotate_their_shapes_on_screen()
    {
        var a = new ArmatureBuilder("up").Bone("b", null, 40, rotation: 90)
            .Slot("s", "b", SlotShape.RoundedRect, new Vector2(40, 10), Color32.White, new Vector2(20, 0)).Build();
        var c = Show(a);
        var list = new DrawList();
        c.Draw(list, 1f);
        var r = list.Commands[0];
        Assert.Equal(-90f, r.Rotation, 2); // screen rotation is clockwise-positive with y down
        // The slot's centre is 20 along a bone that points up, so it lands 20 above the origin and
        // not 20 to the right.
        Assert.Equal(DesignSpace.ToScreenY(20), r.OriginY, 2);
    }

    [Fact]
    public void Builder_and_play_report_bad_names_clearly()
    {
        // A parent must be added before its children, bone names are unique, a slot needs a known
        // bone, a polygon needs more than one point, and a key must lie within its clip's length.
        var b = new ArmatureBuilder("x").Bone("root", null, 10);
        Assert.Contains("not added yet", Assert.Throws<ArgumentException>(() => b.Bone("child", "nope", 5)).Message);
        Assert.Throws<ArgumentException>(() => b.Bone("root", null, 5));
        Assert.Throws<ArgumentException>(() => b.Slot("s", "nope", SlotShape.Circle, Vector2.One, Color32.White));
        Assert.Throws<ArgumentException>(() => b.Slot("p", "root", SlotShape.Polygon, Vector2.One, Color32.White, points: new[] { Vector2.Zero }));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Animation("a", 1f).Rotate("root", 2f, 10));

        var c = Show(b.Build());
        // An unknown animation is not an exception: Play returns false, nothing starts, and the
        // warning names the animation.
        Assert.False(c.Play("dance"));
        Assert.False(c.IsPlaying);
        Assert.True(Logs.Contains(LogLevel.Warning, "dance"));
    }

    [Fact]
    public void The_lifter_figure_curls_and_grows_with_muscle()
    {
        var skinny = LifterFigure.Build("Skinny_1", muscle: 0f);
        var huge = LifterFigure.Build("Skinny_9", muscle: 1f);
        Assert.True(Present.Value(huge.FindSlot("torso")).Size.Y > Present.Value(skinny.FindSlot("torso")).Size.Y);
        Assert.True(Present.Value(huge.FindSlot("upperarm_l")).Size.Y > Present.Value(skinny.FindSlot("upperarm_l")).Size.Y);

        var c = Show(huge);
        Assert.True(c.Play(LifterFigure.Curl));
        var fist = huge.BoneIndex("forearm_l");
        Frames(40); // 0.8 s: top of the curl
        Assert.Equal(-140f, c.BoneRotation(fist), 1);
        var list = new DrawList();
        c.Draw(list, 1f);
        Assert.True(list.Count >= huge.Slots.Count);
        Assert.True(c.Play(LifterFigure.Idle));
    }

    [Fact]
    public void Stepping_and_drawing_figures_and_particles_allocates_nothing()
    {
        var c = Show(LifterFigure.Build());
        c.Play(LifterFigure.Curl);
        var fx = new GameObject("fx").AddComponent<IdleLifter.Engine.Particles.ParticleEmitter>();
        fx.Shape = IdleLifter.Engine.Particles.ParticleShape.Star;
        fx.RatePerSecond = 100;
        fx.Duration = 0;
        fx.Play();
        var list = new DrawList();
        // Warm-up of 1.2 s, so that buffers grow to their working size and the code has run before
        // the measurement starts.
        for (var i = 0; i < 60; i++) { Engine.Step(0.02f); list.Clear(); c.Draw(list, 1f); fx.Draw(list, 1f); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The same work again for 120 steps, which must not allocate a single byte on this thread.
        // Clearing and reusing one list is part of that, since a new list per frame would count.
        for (var i = 0; i < 120; i++) { Engine.Step(0.02f); list.Clear(); c.Draw(list, 1f); fx.Draw(list, 1f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
