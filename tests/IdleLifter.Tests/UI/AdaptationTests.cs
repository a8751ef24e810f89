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

    [Fact]
    public void A_flow_light_sweep_ends_on_its_31st_rendered_frame_and_starts_again_after_its_pause()
    {
        var go = new GameObject("Button");
        go.AddComponent<UISprite>().SetSize(200, 80);
        var light = go.AddComponent<FlowLight>();
        var frames = 0;
        while (light.isShaderPlaying && frames < 100)
        {
            light.OnWillRenderObject();
            frames++;
        }
        Assert.Equal(31, frames);
        Assert.Equal(0f, light.currentMaterial.GetFloat(FlowLight.IS_OPEN));
        StepGameTime(1.6f, 0.1f);
        Assert.True(light.isShaderPlaying);
        Assert.Equal(2, light.Sweeps);
        Assert.InRange(light.uvAdd, 0f, 0.35f);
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
