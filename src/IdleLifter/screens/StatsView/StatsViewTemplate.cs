using IdleLifter.Engine;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="StatsView"/>: the list card with one row per statistic.</summary>
public static class StatsViewTemplate
{
    public static GameObject Build() => WindowTemplate.Build<StatsView, InfoListWidgets>(
        "StatsView", WindowID.StatsView, UIWindowType.PopUp, UIWindowColliderMode.WithBg, window => InfoList.Build(window.GameObject, "Game/Stats/Title", StatsView.RowKeys.Length));
}
