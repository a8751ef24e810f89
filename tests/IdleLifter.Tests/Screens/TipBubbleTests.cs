using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Screens;

public sealed class TipBubbleTests : GameTestBase
{
    [Fact]
    public void Tips_take_turns_each_typed_then_shown_a_while_then_hidden_for_the_pause()
    {
        // built asleep, as a window's template is; without a tutorial window the rotation starts when it wakes
        var root = new GameObject("Main");
        root.SetActive(false);
        var bubble = TipBubbleTemplate.Build(root);
        bubble.Configure(new[] { new TipsConfigCSVAutoModel { tips_key = "tip one" }, new TipsConfigCSVAutoModel { tips_key = "tip two" } }, showSeconds: 2, pauseSeconds: 1);
        root.SetActive(true);

        // (seconds of play, shown, text): the pause, the first tip typed in and shown 2 s, the pause, the second
        var seen = new List<(bool Shown, string Text)>();
        foreach (var until in new[] { 0.5f, 2.0f, 3.8f, 5.0f })
        {
            while (Engine.Time.Time < until) Engine.Step(1f / 60);
            seen.Add((bubble.UI._Tips.ActiveSelf, bubble.UI._TipsLabel.Text));
        }
        Assert.Equal(new[] { (false, ""), (true, "tip one"), (false, ""), (true, "tip two") }, seen);
    }
}
