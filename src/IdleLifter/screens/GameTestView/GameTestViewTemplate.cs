using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>How one registration of the test window behaves towards the manager.</summary>
public sealed record GameTestWindowSettings(
    UIWindowType WindowType = UIWindowType.Normal,
    UIWindowShowMode ShowMode = UIWindowShowMode.DoNothing,
    UIWindowNavigationMode NavigationMode = UIWindowNavigationMode.IgnoreNavigation,
    UIWindowColliderMode ColliderMode = UIWindowColliderMode.None,
    bool ForceClearNavigation = false,
    int PanelCount = 1);

/// <summary>Template of <see cref="GameTestView"/>: a full-screen background, a title and a button near the top.</summary>
public static class GameTestViewTemplate
{
    /// <summary>Where the test button sits: in the upper part of the screen, outside any dialog in the middle.</summary>
    public static readonly Vector3 TestButtonPosition = new(0, 600, 0);

    /// <summary>Builds a fresh (inactive) copy of the window, carrying <paramref name="id"/>.</summary>
    public static GameObject Build(WindowID id, GameTestWindowSettings settings)
    {
        var window = WindowTemplate.CreateRoot<GameTestView>("GameTestView", id, settings.WindowType, settings.ColliderMode);
        window.windowData.showMode = settings.ShowMode;
        window.windowData.navigationMode = settings.NavigationMode;
        window.windowData.forceClearNavigation = settings.ForceClearNavigation;
        var root = window.GameObject;

        WindowTemplate.Sprite(root, "Bg", "panel", 1000, 1700, 0);
        var title = WindowTemplate.Child<UILabel>(root, GameTestView.TITLE_LABEL, new Vector3(0, 800, 0));
        title.Text = "Game Test";
        title.FontSize = 48;
        title.Depth = 1;
        WindowTemplate.Button(root, GameTestView.TEST_BTN, "Test", 400, 160, 2, TestButtonPosition);

        // extra panels let depth renumbering be seen across several panels of one window
        for (var i = 1; i < settings.PanelCount; i++)
        {
            var sub = WindowTemplate.Child<UIPanel>(root, "SubPanel" + i);
            sub.Depth = i;
            sub.SortingOrder = i;
        }
        return root;
    }
}
