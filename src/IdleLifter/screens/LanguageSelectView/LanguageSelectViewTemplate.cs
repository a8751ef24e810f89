/*
 * Builds the object tree of the language window and returns its parts as the widgets
 * LanguageSelectView works with. Each row is one blue sprite that carries the toggle, with a green
 * sprite over it for the chosen state. The row captions get no text here; the view fills them and
 * links the toggles when the window is created. The three lists are filled in the same pass, so
 * one index reaches the same row in each.
 */
using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Screens.Common;
using View.UIFrameWork;
using W = IdleLifter.Screens.LanguageSelectView.Widgets;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="LanguageSelectView"/>: a panel with one wide toggle per language, each named in its own language.</summary>
public static class LanguageSelectViewTemplate
{
    /// <summary>
    /// Shared by the toggles of this window, which makes them one group where switching one on
    /// switches the others off.
    /// </summary>
    public const int TOGGLE_GROUP = 7;

    public static GameObject Build() => WindowTemplate.Build<LanguageSelectView, W>(
        WindowID.LanguageSelectView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window =>
        {
            var panel = PanelBuilder.Panel(window, new Vector2(820, 900), IdleLifter.Localization.UILocalizeKey.LanguageSelectView_Title, out var title);
            var close = PanelBuilder.CloseButton(panel);
            var normal = new List<UILabel>();
            var selected = new List<UILabel>();
            var toggles = new List<UIToggle>();
            // The view casts i to LanguagesType and appends it to the caption key, so row order
            // must follow that enum.
            for (var i = 0; i < 4; i++)
            {
                // Rows sit at 200, 35, -130 and -295; being 140 high, they keep a gap of 25.
                var y = 200 - i * 165;
                var back = ScreenBuilder.Sprite(panel.GameObject, "Language" + i, "btn_blue", new Vector2(640, 140), depth: 3, at: new(0, y, 0));
                normal.Add(ScreenBuilder.Label(back.GameObject, "Normal", TextStyle.White(52), new Vector2(560, 100), depth: 4, at: new(0, 4, 0)));
                // Same size as the blue sprite and at a higher depth than its caption, so it
                // covers both while shown.
                var on = ScreenBuilder.Sprite(back.GameObject, "Selected", "btn_green", new Vector2(640, 140), depth: 5);
                selected.Add(ScreenBuilder.Label(on.GameObject, "SelectedLabel", TextStyle.White(52), new Vector2(480, 100), depth: 6, at: new(0, 4, 0)));
                ScreenBuilder.Sprite(on.GameObject, "Tick", "icon_tick", new Vector2(70, 70), depth: 7, at: new(250, 4, 0));
                back.GameObject.AddComponent<UICollider>();
                var toggle = back.GameObject.AddComponent<UIToggle>();
                toggle.Group = TOGGLE_GROUP;
                toggle.ActiveSprite = on;
                back.GameObject.AddComponent<SwitchCaptionLook>().Use(toggle, selected[i]);
                toggles.Add(toggle);
            }
            return new W { _CloseBtn = close, _TitleLabels = title, _NorLabels = normal, _SelectLabels = selected, _Toggles = toggles };
        });
}
