using System.Text.RegularExpressions;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens.Scenes;

/// <summary>
/// Every window built, opened, drawn and closed without a window, with typical and extreme content: it shows,
/// draws, shows no text key in place of its text, logs no error, and leaves nothing behind when it closes.
/// </summary>
[Collection(ScreensCollection.Name)]
public sealed class WindowSceneTests
{
    static readonly Regex TextKey = new(@"^[A-Za-z]+(/[A-Za-z0-9_]+){2,}$", RegexOptions.CultureInvariant);

    public static TheoryData<string, SceneContent> Rows => WindowScenes.Rows();

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_window_opens_draws_and_closes(string name, SceneContent content)
    {
        var scene = WindowScenes.Named(name);
        using var world = new SceneWorld(scene, content);
        var driver = new UITestDriver(world.Engine);
        world.Play(scene, content, driver.StepSeconds);

        Assert.True(GameUIUtils.HasShowWindow(scene.Id), $"{name} should be shown");
        var window = Present.Window(scene.Id);
        var root = window.GameObject;
        driver.UI.RebuildNow();
        driver.Renderer.Render(driver.UI.DrawList);
        var drawn = Widgets<UIWidget>(root).Where(driver.UI.WasDrawn).ToList();
        Assert.True(drawn.Count > 0, $"{name} drew nothing");
        foreach (var label in drawn.OfType<UILabel>())
            Assert.False(TextKey.IsMatch(label.Text), $"{name}: {label.GameObject.Name} shows the key '{label.Text}'");
        var tooSmall = drawn.OfType<UILabel>().Where(l => l.Text.Length > 0 && PrintedHeight(l) < ReadableText.MIN_DESIGN_SIZE - 0.01f)
            .Select(l => $"{l.GameObject.Name} '{l.Text}' {PrintedHeight(l):0.#}").ToList();
        Assert.True(tooSmall.Count == 0, $"{name}: text below {ReadableText.MIN_DESIGN_SIZE} design units (11 px in the 540 x 960 window): {string.Join("; ", tooSmall)}");
        Assert.DoesNotContain(world.LogLines.Lines, l => l.Level == LogLevel.Error);

        var components = Widgets<Component>(root).ToList();
        if (scene.ClosesItself) driver.StepSeconds(3f);
        GameUIUtils.CloseWindow(scene.Id);
        driver.StepSeconds(1f);
        Assert.False(GameUIUtils.HasShowWindow(scene.Id), $"{name} should be closed");
        Assert.Null(Present.Windows.GetGameWindow(scene.Id));
        Assert.False(root.IsAlive, $"{name} should be torn down");
        Assert.DoesNotContain(world.LogLines.Lines, l => l.Level == LogLevel.Error);
        // what the window and its parts put on the bus went with them
        Assert.DoesNotContain(components, Message.MessageManager.Instance.Listens);
    }

    [Fact]
    public void Every_registered_window_has_a_scene()
    {
        var scenes = WindowScenes.All.Select(s => s.Id).ToHashSet();
        Assert.All(IdleLifter.Screens.ScreenWindows.All, w => Assert.Contains(w.Id, scenes));
    }

    // the printed size on screen, design units: the label's own size times the scale it is drawn at
    static float PrintedHeight(UILabel label) => label.PrintedFontSize * MathF.Abs(label.Transform.LossyScale.Y);

    static IEnumerable<T> Widgets<T>(GameObject go) where T : Component
    {
        foreach (var c in go.Components)
            if (c is T t) yield return t;
        for (var i = 0; i < go.Transform.ChildCount; i++)
            foreach (var w in Widgets<T>(go.Transform.GetChild(i).GameObject)) yield return w;
    }
}
