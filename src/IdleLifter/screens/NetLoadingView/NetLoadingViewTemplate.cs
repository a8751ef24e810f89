using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Template of <see cref="NetLoadingView"/>: the dimmed screen with the turning ring of the common loading window.</summary>
public static class NetLoadingViewTemplate
{
    public static IdleLifter.Engine.GameObject Build() => CommonLoadingViewTemplate.Build<NetLoadingView>(WindowID.NetLoadingView);
}
