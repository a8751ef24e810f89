using IdleLifter.Localization;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The keys the game takes, each beside what it does; F1 or ? opens it, and again closes it.</summary>
public sealed class KeysHelpView : WindowBase<InfoListWidgets>
{
    /// <summary>Each key as drawn on its cap, and the key of what it does.</summary>
    public static readonly (string Keys, string WhatKey)[] Entries =
    {
        ("Space", "Game/Keys/Tap"),
        ("T", "Game/Keys/Train"),
        ("1 - 4", "Game/Keys/Buy"),
        ("Tab", "Game/Keys/Focus"),
        ("Enter", "Game/Keys/Confirm"),
        ("1 / 2", "Game/Keys/Answer"),
        ("Esc", "Game/Keys/Escape"),
        ("F11", "Game/Keys/Fullscreen"),
        ("F1 / ?", "Game/Keys/Help"),
    };

    protected override void OnCreatWindow()
    {
        UI.OkButton.OnClick += Close;
        UI._CloseBtn.OnClick += Close;
        for (var i = 0; i < Entries.Length; i++)
        {
            UI.Rows[i].Value.Text = Entries[i].Keys;
            UI.Rows[i].Name.SetUILocalize(Entries[i].WhatKey);
        }
    }

    static void Close() => GameUIUtils.CloseWindow(WindowID.KeysHelpView);
}
