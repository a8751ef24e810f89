using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

/// <summary>How one registration of the test window behaves towards the manager.</summary>
public sealed record ProbeWindowSettings(
    UIWindowType WindowType = UIWindowType.Normal,
    UIWindowShowMode ShowMode = UIWindowShowMode.DoNothing,
    UIWindowNavigationMode NavigationMode = UIWindowNavigationMode.IgnoreNavigation,
    UIWindowColliderMode ColliderMode = UIWindowColliderMode.None,
    bool ForceClearNavigation = false,
    int PanelCount = 1);

/// <summary>Template of <see cref="ProbeWindow"/>: a full-screen background, a title and a button near the top.</summary>
public static class ProbeWindowTemplate
{
    /// <summary>Where the test button sits: in the upper part of the screen, outside any dialog in the middle.</summary>
    public static readonly Vector3 TestButtonPosition = new(0, 600, 0);

    /// <summary>Builds a fresh (inactive) copy of the window, carrying <paramref name="id"/>.</summary>
    public static GameObject Build(WindowID id, ProbeWindowSettings settings) => WindowTemplate.Build<ProbeWindow, ProbeWindow.Widgets>(
        "ProbeWindow", id, settings.WindowType, settings.ColliderMode, window =>
        {
            window.windowData.showMode = settings.ShowMode;
            window.windowData.navigationMode = settings.NavigationMode;
            window.windowData.forceClearNavigation = settings.ForceClearNavigation;
            var root = window.GameObject;

            WindowTemplate.Sprite(root, "Bg", "panel", size: new(1000, 1700), depth: 0);
            var title = WindowTemplate.Child<UILabel>(root, nameof(ProbeWindow.Widgets._TitleLabel), new Vector3(0, 800, 0));
            title.Text = "Game Test";
            title.FontSize = 48;
            title.Depth = 1;
            var button = WindowTemplate.Button(root, nameof(ProbeWindow.Widgets._TestBtn), "Test", size: new(400, 160), depth: 2, at: TestButtonPosition);

            // extra panels let depth renumbering be seen across several panels of one window
            for (var i = 1; i < settings.PanelCount; i++)
            {
                var sub = WindowTemplate.Child<UIPanel>(root, "SubPanel" + i);
                sub.Depth = i;
                sub.SortingOrder = i;
            }
            return new ProbeWindow.Widgets { _TitleLabel = title, _TestBtn = button };
        });
}
