using GameUtils;
using IdleLifter.Engine;
using View.UIFrameWork;

namespace UserType;

/// <summary>The windows the interactive state check opens and closes.</summary>
public interface IStateCheckUi
{
    void ShowCommonLoading();
    void CloseCommonLoading();
    void ShowStateDetection(StateError tipType);
    void CloseStateDetection();
    /// <summary>Shows a toast with the localized text of <paramref name="localizationKey"/>.</summary>
    void ShowToast(string localizationKey);
}

/// <summary>
/// Opens the windows through <see cref="GameUIUtils"/> when a window manager is in the scene; without one
/// (headless play, logic tests) it only logs. Toasts are logged until the toast window is installed.
/// </summary>
public sealed class GameUIStateCheckUi : IStateCheckUi
{
    static bool HasWindows => UICenterMasterManager.Instance != null;

    public void ShowCommonLoading()
    {
        if (HasWindows) GameUIUtils.ShowWindow(WindowID.CommonLoadingView);
        else Log.Info("[state] CommonLoadingView would be shown here (no window manager)");
    }

    public void CloseCommonLoading()
    {
        if (HasWindows) GameUIUtils.CloseWindow(WindowID.CommonLoadingView);
    }

    public void ShowStateDetection(StateError tipType)
    {
        if (!HasWindows)
        {
            Log.Info($"[state] StateDetectionView would explain {tipType} here (no window manager)");
            return;
        }
        var context = new BaseWindowContextData();
        context.parameter[0] = tipType;
        GameUIUtils.ShowWindow(WindowID.StateDetectionView, context);
    }

    public void CloseStateDetection()
    {
        if (HasWindows) GameUIUtils.CloseWindow(WindowID.StateDetectionView);
    }

    public void ShowToast(string localizationKey) => Log.Info($"[state] toast \"{localizationKey}\" (no toast window installed)");
}

/// <summary>Where the state check shows itself; the screens install their own.</summary>
public static class StateCheckUi
{
    static StateCheckUi() => SingletonRegistry.Register(static () => Current = new GameUIStateCheckUi());

    public static IStateCheckUi Current { get; set; } = new GameUIStateCheckUi();
}
