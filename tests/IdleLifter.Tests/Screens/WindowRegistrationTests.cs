/*
 * Checks the window registrations in ScreenWindows.All against the WindowID enum, the prefab path
 * table and the template loader. The registrations' own ids feed the theory, so a newly listed
 * window has its template built and checked with no change here, while an id left out of the list
 * is caught by the first test. The loader's refusals are tried on hand-made lists, and the last
 * test reads what ScreenTemplates holds when it runs.
 */
using IdleLifter.Engine;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>One registration per window: every id once, each template named after its id and carrying it.</summary>
[Collection(ScreensCollection.Name)]
public sealed class WindowRegistrationTests : ScreenTestBase
{
    public static TheoryData<WindowID> Windows => new(ScreenWindows.All.Select(w => w.Id));

    [Fact]
    public void Every_window_id_is_registered_exactly_once()
    {
        // Both sides are sorted, so declaration order does not matter, yet a missing or repeated
        // id still makes the sequences differ.
        var ids = Enum.GetValues<WindowID>().Where(id => id != WindowID.Invaild).Order();
        Assert.Equal(ids, ScreenWindows.All.Select(w => w.Id).Order());
        Assert.Equal(ids, UIResourceDefine.windowPrefabPath.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_windows_template_is_named_after_its_id_and_carries_it(WindowID id)
    {
        var registration = ScreenWindows.All.Single(w => w.Id == id);
        var root = registration.Template();
        try
        {
            Assert.Equal(id.ToString(), registration.ResourceName);
            Assert.Equal(registration.ResourceName, root.Name);
            Assert.False(root.ActiveSelf, "a template is built asleep, so the window wakes only when the manager shows it");
            Assert.Equal(id, root.Require<WindowBase>()._WindowID);
        }
        finally { GameObject.DestroyImmediate(root); }
    }

    [Fact]
    public void A_list_with_a_window_twice_or_an_id_without_a_template_name_is_refused()
    {
        static GameObject Nothing() => new("Nothing");
        var twice = new[] { new WindowRegistration(WindowID.WarningView, Nothing), new WindowRegistration(WindowID.WarningView, Nothing) };
        Assert.Throws<ArgumentException>(() => WindowTemplateLoader.Register(twice, testTools: false));
        // One entry only, so the duplicate rule cannot be what throws here.
        Assert.Throws<ArgumentException>(() => WindowTemplateLoader.Register(new[] { new WindowRegistration(WindowID.Invaild, Nothing) }, testTools: false));
    }

    [Fact]
    public void The_test_tools_window_exists_only_in_a_start_with_the_test_tools()
    {
        Assert.True(ScreenWindows.All.Single(w => w.Id == WindowID.GameTestView).TestToolsOnly);
        Assert.False(ScreenTemplates.IsRegistered(WindowID.GameTestView));
        // An ordinary window must be registered, or the check above would also pass on an empty
        // registry.
        Assert.True(ScreenTemplates.IsRegistered(WindowID.WarningView));
    }
}
