/*
 * Tests easing functions, curves and the tween components built on them. The easing and curve
 * tests call pure functions, while the tween tests put a component on a sprite, let the driver
 * pass a given number of seconds, and compare the property with where the tween should be by then.
 * Time adds up within a test, so changing one step shifts the expected values after it. Most
 * positions are compared with a rounding tolerance because time advances in frames; end values are
 * often compared exactly.
 */
using System.Numerics;
using IdleLifter.Engine.Rendering;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

[Collection("UI")]
public class TweenTests
{
    /// <summary>
    /// The half-way values of EaseIn and EaseOut fit a quarter sine wave: 1 - cos(45°) = 0.2929 and
    /// sin(45°) = 0.7071. The bounce and back rows check only an end point, which must be hit
    /// despite the swing before or after it.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.EaseIn, 0.5f, 0.2929f)]
    [InlineData(Ease.EaseOut, 0.5f, 0.7071f)]
    [InlineData(Ease.EaseInOut, 0.5f, 0.5f)]
    [InlineData(Ease.BounceOut, 1f, 1f)]
    [InlineData(Ease.BounceIn, 0f, 0f)]
    [InlineData(Ease.BackOut, 1f, 1f)]
    public void Easing_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Apply(ease, t), 3);

    [Fact]
    public void BackOut_overshoots_and_curve_shapes_the_blend()
    {
        Assert.True(Easing.Apply(Ease.BackOut, 0.7f) > 1f);
        var bump = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1));
        Assert.Equal(1.2f, bump.Evaluate(0.5f), 3);
        // A time before the first key gives the first key's value instead of extending the slope.
        Assert.Equal(0f, bump.Evaluate(-1f));
        Assert.Equal(0.5f, AnimationCurve.Linear().Evaluate(0.5f), 3);
    }

    [Fact]
    public void Once_tween_waits_for_its_delay_samples_and_finishes_once()
    {
        var s = new UITestScene();
        var go = s.Sprite(s.Root, "S").GameObject;
        var tw = go.AddComponent<TweenPosition>();
        tw.From = Vector3.Zero;
        tw.To = new Vector3(100, 0, 0);
        tw.Duration = 1f;
        tw.Delay = 0.5f;
        var finished = 0;
        tw.OnFinished.Add(() => finished++);

        // This uses up just the delay. The next half second is half of the duration, so X is 50,
        // and 0.6 more passes the end by 0.1.
        s.Driver.StepSeconds(0.5f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 1);
        s.Driver.StepSeconds(0.5f);
        Assert.Equal(50f, go.Transform.LocalPosition.X, 0);
        s.Driver.StepSeconds(0.6f);
        // Compared without tolerance: running past the end must land on To itself.
        Assert.Equal(100f, go.Transform.LocalPosition.X);
        Assert.Equal(1, finished);
        Assert.False(tw.Enabled);
        s.Driver.StepSeconds(0.5f);
        // The finished tween has disabled itself, so more time neither moves it nor calls the
        // callback again.
        Assert.Equal(1, finished);

        // Playing in reverse enables the tween again, and reaching From counts as a finish of its
        // own, hence the 2 below.
        tw.PlayReverse();                      // back to From without the need of a reset
        s.Driver.StepSeconds(2f);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Finish_callbacks_may_change_the_list_while_running()
    {
        var s = new UITestScene();
        var tw = TweenAlpha.Begin(s.Sprite(s.Root, "S").GameObject, 0.1f, 0f);
        var log = new List<string>();
        // Declared before it is assigned because the first callback captures it. The lambda reads
        // the variable when it runs, and by then it is set.
        Action? second = null;
        Action first = () => { log.Add("first"); tw.OnFinished.Remove(Present.Value(second)); tw.OnFinished.Add(() => log.Add("added")); };
        second = () => log.Add("second");
        tw.OnFinished.Add(first);
        tw.OnFinished.Add(second);
        tw.AddOnFinishedOnce(() => log.Add("once"));

        s.Driver.StepSeconds(0.2f);
        // Changes made during the pass count at once for removals, so second doesn't run, but an
        // added callback waits for the next finish.
        Assert.Equal(new[] { "first", "once" }, log);
        Assert.Equal(0f, Present.Value(Present.Value(s.Engine.Find("S")).GetComponent<UIWidget>()).Alpha);

        log.Clear();
        tw.ResetToBeginning();
        tw.PlayForward();
        s.Driver.StepSeconds(0.2f);
        // The first callback adds another entry on this run too. Only the first two log lines are
        // compared, so the check doesn't rest on when that newest one runs.
        Assert.Equal(new[] { "first", "added" }, log.Take(2));
        Assert.DoesNotContain("once", log);
    }

    [Fact]
    public void PingPong_and_loop_keep_running_between_the_ends()
    {
        var s = new UITestScene();
        var go = s.Sprite(s.Root, "S").GameObject;
        var scale = go.AddComponent<TweenScale>();
        scale.From = Vector3.One;
        scale.To = new Vector3(2, 2, 1);
        scale.Style = TweenStyle.PingPong;
        scale.Duration = 1f;

        // One second takes the scale to 2 and the next half second brings it half-way back, to
        // 1.5. Another half second ends the return at 1.
        s.Driver.StepSeconds(1.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 1);
        Assert.False(scale.IsForward);
        s.Driver.StepSeconds(0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 1);
        Assert.True(scale.Enabled);

        var color = go.AddComponent<TweenColor>();
        color.From = Color32.Black;
        color.To = Color32.White;
        color.Style = TweenStyle.Loop;
        color.Duration = 1f;
        s.Driver.StepSeconds(1.25f);
        // A loop starts again from black, so 1.25 seconds is a quarter of the way: 255 * 0.25 is
        // about 64. Turning back instead would give about 191.
        Assert.InRange(Present.Value(go.GetComponent<UIWidget>()).Color.R, 55, 75);
    }

    [Fact]
    public void Begin_starts_from_the_current_value_and_zero_duration_jumps()
    {
        var s = new UITestScene();
        var go = s.Sprite(s.Root, "S").GameObject;
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Begin takes the start from the transform's present rotation, so the caller names only
        // the target.
        var rot = TweenRotation.Begin(go, 1f, Vector3.Zero);
        Assert.Equal(new Vector3(0, 0, 90), rot.From);

        var paused = TweenScale.Begin(go, 1f, new Vector3(3, 3, 1));
        // Only the scale tween is bound to scaled time. The rotation keeps its default and goes
        // from 90 to 45 in half of its second.
        paused.IgnoreTimeScale = false;
        s.Engine.Time.TimeScale = 0;
        s.Driver.StepSeconds(0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X);        // scaled time stands still
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Z, 0); // unscaled tween moves on
        s.Engine.Time.TimeScale = 1;

        // No frame runs before the check, so a zero duration has to set the target inside Begin.
        TweenPosition.Begin(go, 0, new Vector3(7, 8, 0));
        Assert.Equal(new Vector3(7, 8, 0), go.Transform.LocalPosition);
    }
}
