using IdleLifter.Engine;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="KeysHelpView"/>: the list card with a key cap and its meaning on each row.</summary>
public static class KeysHelpViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<KeysHelpView, InfoListWidgets>(
        "KeysHelpView", WindowID.KeysHelpView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window => InfoList.Build(window.GameObject, "Game/Keys/Title", KeysHelpView.Entries.Length, valueFirst: true, valueWidth: 200));
}
