using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.Device;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.UI;
using IdleLifter.Tests.TestSupport;
using IdleLifter.UI.Adaptation;
using IdleLifter.UI.Effects;

namespace IdleLifter.Tests.UI;

public sealed class AdaptationTests : GameTestBase
{
    void Screen(int w, int h)
    {
        Engine.Device.ScreenWidth = w;
        Engine.Device.ScreenHeight = h;
    }

    [Theory]
    [InlineData(1080, 2340, false, 0.8205f, 420f)]
    [InlineData(1080, 1920, false, 1f, 0f)]
    [InlineData(1536, 2048, true, 1.3333f, -480f)]
    public void The_screen_is_measured_against_the_design(int w, int h, bool wider, float revert, float addHeight)
    {
        Screen(w, h);
        Assert.Equal(wider, AdapterUtils.IsAdaptToWidth());
        Assert.Equal(revert, AdapterUtils.GetRevertScaleValue(), 3);
        Assert.Equal(addHeight, AdapterUtils.GetAddHight(), 0);
    }

    [Theory]
    [InlineData(1080, 2340, 1420f, 210f)]
    [InlineData(1080, 1920, 1000f, 0f)]
    [InlineData(1536, 2048, 1000f, 0f)]
    public void A_scroll_view_grows_on_a_taller_screen_and_moves_down_by_half(int w, int h, float height, float moved)
    {
        Screen(w, h);
        var go = new GameObject("Scroll");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipRect = new ClipRegion(0, 0, 900, 1000);
        var scroll = go.AddComponent<UIScrollView>();
        var drag = new GameObject("Drag").AddComponent<UISprite>();
        drag.Transform.SetParent(go.Transform);
        drag.SetSize(900, 1000);
        AdapterUtils.AdaptScrollView(scroll, drag, isNeedRestOffset: true);
        Assert.Equal(height, panel.ClipRect.Height, 0);
        Assert.Equal(height, drag.Height, 0);
        Assert.Equal(-moved, drag.Transform.LocalPosition.Y, 0);
        Assert.Equal(-moved, panel.ClipOffset.Y, 0);
    }

    [Theory]
    [InlineData("iphone", true)]
    [InlineData("android-phone", false)]
    [InlineData("desktop", false)]
    public void Only_the_notched_phones_count_as_notched(string profile, bool notched)
    {
        Engine.Device.Apply(DeviceProfile.BuiltIn(profile)!);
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
        var ended = StepUntil(() => !light.isShaderPlaying, step) - first;
        Assert.Equal(0f, light.currentMaterial.GetFloat(FlowLight.IS_OPEN));
        var again = StepUntil(() => light.Sweeps == 2, step) - first;
        Assert.True(light.isShaderPlaying);
        Assert.InRange(ended, 0.5 - 1e-3, 0.5 + step + 1e-3);
        Assert.InRange(again, 2.0 - 1e-3, 2.0 + step + 1e-3);
        Assert.InRange(light.uvAdd, 0f, 0.15f);
    }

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

    [Fact]
    public void A_clipped_effect_draws_its_particles_only_inside_its_panel_and_sorts_above_the_panels_widgets()
    {
        var root = new GameObject("Panel");
        var panel = root.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipRect = new ClipRegion(0, 0, 400, 300);
        root.AddComponent<UISprite>().Depth = 7;
        var fx = new GameObject("Effect");
        fx.Transform.SetParent(root.Transform);
        var emitter = fx.AddComponent<ParticleEmitter>();
        var clip = fx.AddComponent<EffectClipImpl>();
        clip.uiPanel = panel;
        fx.AddComponent<UIEffectSortingLayer>().m_sortOrder = 2;
        Engine.Step(0.02f);
        Assert.Equal(new Vector4(-200, -150, 200, 150), clip.materialList[0].GetVector(EffectClipImpl.AREA));
        Assert.Equal(EffectClipImpl.ShaderName, clip.materialList[0].ShaderName);
        Assert.Equal(new IdleLifter.Engine.Rendering.RectF(340, 810, 400, 300), emitter.ClipArea);
        Assert.Equal(9, emitter.Depth);
    }
}
