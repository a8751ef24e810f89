using IdleLifter.Engine;
using View.UIFrameWork;

namespace GameExcution.Seams;

/// <summary>How the start-up and the managers open a window.</summary>
public interface IWindowSeam
{
    /// <summary>Shows the window, with optional context data.</summary>
    void ShowWindow(WindowID id, BaseWindowContextData? contextData);
}

/// <summary>
/// Opens windows through <see cref="GameUIUtils"/> when a window manager is in the scene; a run without
/// screens (headless play, logic tests) only logs the request.
/// </summary>
public sealed class GameUIWindowSeam : IWindowSeam
{
    public void ShowWindow(WindowID id, BaseWindowContextData? contextData)
    {
        if (UICenterMasterManager.Instance == null)
        {
            Log.Info($"[ui] {id} would be shown here (no window manager in the scene)");
            return;
        }
        GameUIUtils.ShowWindow(id, contextData);
    }
}
