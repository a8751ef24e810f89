/*
 * Checks which built-in device profiles count as notched, and how the flow light effect keeps
 * time. The notch test applies a profile to the engine's device and then asks the screen helper.
 * The timing test steps the engine by a fixed frame length through StepUntil, whose returned
 * engine times are subtracted to give durations.
 */
using IdleLifter.Engine;
using IdleLifter.Engine.Device;
using IdleLifter.Engine.UI;
using IdleLifter.Tests.TestSupport;
using IdleLifter.UI.Adaptation;
using IdleLifter.UI.Effects;

namespace IdleLifter.Tests.UI;

public sealed class AdaptationTests : GameTestBase
{
    [Theory]
    [InlineData("iphone", true)]
    [InlineData("android-phone", false)]
    [InlineData("desktop", false)]
    public void Only_the_notched_phones_count_as_notched(string profile, bool notched)
    {
        Engine.Device.Apply(Present.Value(DeviceProfile.BuiltIn(profile)));
        Assert.Equal(notched, AdjustIphoneXUtils.IsIphoneXScreen());
    }

    // At 60 fps a sweep ends on its 31st rendered frame, half a second after its first, and the next begins 1.5 s
    // later; a window drawing the light at its ambient rate shows the same sweep at the same moments.
    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    [InlineData(4)]
    public void A_flow_light_sweep_keeps_its_pace_at_any_frame_rate_it_is_drawn_at(int fps)
    {
        var go = new GameObject("Button");
        go.AddComponent<UISprite>().SetSize(200, 80);
        var light = go.AddComponent<FlowLight>();
        var step = 1f / fps;
        Engine.Step(step);
        var first = Engine.Time.TimeAsDouble;
        // The end can only be seen on a frame boundary, so it may be noticed up to one step late.
        // At 4 fps a step is 0.25 s, which allows 0.499 to 0.751 s; the extra 0.001 absorbs
        // rounding.
        var ended = StepUntil(() => !light.isShaderPlaying, step) - first;
        Assert.Equal(0f, light.currentMaterial.GetFloat(FlowLight.IS_OPEN));
        var again = StepUntil(() => light.Sweeps == 2, step) - first;
        Assert.True(light.isShaderPlaying);
        Assert.InRange(ended, 0.5 - 1e-3, 0.5 + step + 1e-3);
        Assert.InRange(again, 2.0 - 1e-3, 2.0 + step + 1e-3);
        Assert.InRange(light.uvAdd, 0f, 0.15f);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. The
    /// 1000-step cap turns a condition that stays false into a failed assertion rather than an
    /// endless loop.
    /// </summary>
    double StepUntil(Func<bool> done, float step)
    {
        for (var i = 0; i < 1000 && !done(); i++) Engine.Step(step);
        Assert.True(done());
        return Engine.Time.TimeAsDouble;
    }

    [Fact]
    public void A_flow_light_without_a_sprite_or_texture_does_nothing()
    {
        var light = new GameObject("Empty").AddComponent<FlowLight>();
        Assert.Null(light.Widget);
        Assert.False(light.isShaderPlaying);
        Assert.Equal(0, light.Sweeps);
    }

}
