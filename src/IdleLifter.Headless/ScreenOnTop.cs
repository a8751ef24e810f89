using IdleLifter.Screens;
using View.UIFrameWork;

namespace IdleLifter.Headless;

/// <summary>Names what a tap would meet first: a playing advert, the open offer wall, or the topmost window that takes taps.</summary>
public static class ScreenOnTop
{
    /// <summary>"AdvertOverlay", "OfferWallOverlay", a window's id ("WatchVideoView"), or "nothing" before any window is up.</summary>
    public static string Name(SimulatedGame game)
    {
        if (game.Engine.FindObjectOfType<AdvertOverlay>() is { Shown: not null }) return nameof(AdvertOverlay);
        if (game.Parts.OfferWall.ShownPage != null) return nameof(OfferWallOverlay);
        return TopWindow(UICenterMasterManager.Instance)?.ID.ToString() ?? "nothing";
    }

    /// <summary>The shown window drawn highest (sorting order, then depth) among those that take taps; else the main screen, else a window without a collider (a toast, the tutorial).</summary>
    public static UIWindowBase? TopWindow(UICenterMasterManager? windows)
    {
        if (windows == null) return null;
        UIWindowBase? top = null, passThrough = null;
        // asked at every decision: the shown windows' own key list is walked without boxing its enumerator
        if (windows.ShownWindowIds is Dictionary<WindowID, UIWindowBase>.KeyCollection ids)
            foreach (var id in ids) Consider(windows, id, ref top, ref passThrough);
        else
            foreach (var id in windows.ShownWindowIds) Consider(windows, id, ref top, ref passThrough);
        // with nothing that takes taps up, the main screen is what the player is at (a toast over it takes none)
        return top ?? (windows.IsWindowShown(WindowID.MainView) ? windows.GetGameWindow(WindowID.MainView) : passThrough);
    }

    static void Consider(UICenterMasterManager windows, WindowID id, ref UIWindowBase? top, ref UIWindowBase? passThrough)
    {
        var window = windows.GetGameWindow(id);
        if (window == null) return;
        var takesTaps = window.windowData.colliderMode != UIWindowColliderMode.None;
        ref var best = ref takesTaps ? ref top : ref passThrough;
        if (best == null || (window.MinSortOrder, window.MinDepth).CompareTo((best.MinSortOrder, best.MinDepth)) > 0) best = window;
    }
}
