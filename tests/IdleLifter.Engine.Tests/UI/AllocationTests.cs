/*
 * Guards the per-frame cost of the UI toolkit, measured as managed bytes allocated on the current
 * thread and as frame rebuilds. The allocation tests first measure a bare engine, then step a UI
 * scene for the same number of frames and demand exactly the same total. Counting starts only
 * after a warm-up, since first use fills buffers and settles layouts.
 */
using System.Numerics;
using IdleLifter.Engine.UI;

namespace IdleLifter.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests here do not overlap with
/// the other UI tests.
/// </summary>
[Collection("UI")]
public class AllocationTests
{
    /// <summary>
    /// Gives the bare engine one system to call, so the cost of the system loop itself is part of
    /// the reference.
    /// </summary>
    sealed class NoOpSystem : IEngineSystem
    {
        public void BeforeUpdate(Engine engine) { }
        public void AfterLateUpdate(Engine engine) { }
    }

    /// <summary>
    /// Returns a total and not an average, so two results compare only when the frame counts match.
    /// The counter covers the calling thread alone, which keeps work on other threads out.
    /// </summary>
    static long Measure(Engine engine, int frames)
    {
        for (var i = 0; i < 120; i++) engine.Step(1 / 60f);   // warm-up: buffers grow, layouts settle
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) engine.Step(1 / 60f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Steady_animated_frame_allocates_nothing_beyond_the_bare_loop()
    {
        // the bare loop with one frame system is the reference, so only the toolkit's own work is judged
        var bare = Engine.Create();
        bare.AddSystem(new NoOpSystem());
        var reference = Measure(bare, 120);

        var s = new UITestScene();
        var popup = s.PanelObject("Popup", 10, 0);
        s.Sprite(s.Root, "Bg", "panel", 900, 1400);
        var pulse = s.Sprite(s.Root, "Pulse", "button", 300, 120, depth: 2);
        var scale = pulse.GameObject.AddComponent<TweenScale>();
        scale.To = new Vector3(1.2f, 1.2f, 1);
        scale.Style = TweenStyle.PingPong;
        scale.Method = Ease.EaseInOut;
        var coins = s.Label(s.Root, "Coins", "[FBF400]+12[-] coins per second, wrapped over lines", 300, 200, depth: 3);
        coins.Effect = LabelEffect.Outline;
        var fade = coins.GameObject.AddComponent<TweenAlpha>();
        fade.From = 1; fade.To = 0.3f; fade.Style = TweenStyle.Loop;
        var bar = s.Sprite(popup, "Bar", "bar_fill", 500, 40);
        bar.Type = SpriteType.Filled;
        bar.FillAmount = 0.4f;
        s.Sprite(popup, "Ring", "circle", 80, 80).FillDirection = FillDirection.Radial360;
        var buy = s.Button(popup, "Buy", position: new Vector2(0, -400));
        // The greyed look is included so that its drawing path is measured as well.
        Present.Value(buy.GetComponent<UISprite>()).SetBtnState(false);
        s.Engine.Input.Move(new Vector2(0, -400));   // hovering, not moving

        var toolkit = Measure(s.Engine, 120);

        // Measure steps 240 frames including the warm-up. Without this check a scene that stood
        // still would pass for the wrong reason.
        Assert.True(s.UI.RebuildCount > 200, "the scene is animated, so frames are rebuilt");
        Assert.Equal(reference, toolkit);
    }

    [Fact]
    public void A_typewriter_that_types_its_text_again_allocates_nothing()
    {
        var bare = Engine.Create();
        bare.AddSystem(new NoOpSystem());
        var reference = Measure(bare, 60);

        var s = new UITestScene();
        var label = s.Label(s.Root, "Tip", "Lift with your legs, [FBF400]not[-] your back", 700, 60);
        var typewriter = label.GameObject.AddComponent<TypewriterEffect>();
        typewriter.CharsPerSecond = 60;
        typewriter.FadeInTime = 0.05f;
        // The 34 visible characters at 60 per second plus the fade take about 0.62 s, well within
        // these 2 s.
        for (var i = 0; i < 120; i++) s.Engine.Step(1 / 60f);   // the first reveal finishes
        Assert.False(typewriter.IsActive);

        typewriter.ResetToBeginning();
        // Measure cannot be used here: its warm-up would play the whole reveal before counting
        // began.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) s.Engine.Step(1 / 60f);
        var typing = GC.GetAllocatedBytesForCurrentThread() - before;

        // The reveal ended within the measured second, so the count covers typing, fading and
        // finishing.
        Assert.False(typewriter.IsActive);
        Assert.Equal(reference, typing);
    }

    [Fact]
    public void Still_frame_does_not_rebuild()
    {
        var s = new UITestScene();
        s.Label(s.Root, "L", "still");
        // Lets the first build settle, so the count taken next is a resting value.
        s.Driver.Step(2);
        var rebuilds = s.UI.RebuildCount;
        s.Driver.Step(30);
        Assert.Equal(rebuilds, s.UI.RebuildCount);
    }
}
