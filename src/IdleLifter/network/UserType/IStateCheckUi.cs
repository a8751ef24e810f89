using Message;
using View.UIFrameWork;

namespace UserType;

/// <summary>The windows the interactive state check opens and closes.</summary>
public interface IStateCheckUi
{
    void ShowCommonLoading();
    void CloseCommonLoading();
    void ShowStateDetection(StateError tipType);
    /// <summary>As <see cref="ShowStateDetection(StateError)"/>, saying whether the player asked to check again (the window then says it did).</summary>
    void ShowStateDetection(StateError tipType, bool checkedAgain) => ShowStateDetection(tipType);
    void CloseStateDetection();
    /// <summary>Shows a toast with the localized text of <paramref name="localizationKey"/>.</summary>
    void ShowToast(string localizationKey);
}

/// <summary>The game's windows: the loading and detection windows through <see cref="GameUIUtils"/>, and the toast the screens show for <see cref="MessageName.ShowToastAction"/>.</summary>
public sealed class GameUIStateCheckUi : IStateCheckUi
{
    public void ShowCommonLoading() => GameUIUtils.ShowWindow(WindowID.CommonLoadingView);

    public void CloseCommonLoading() => GameUIUtils.CloseWindow(WindowID.CommonLoadingView);

    public void ShowStateDetection(StateError tipType) => ShowStateDetection(tipType, false);

    public void ShowStateDetection(StateError tipType, bool checkedAgain)
    {
        var context = new BaseWindowContextData();
        context.parameter[0] = tipType;
        context.parameter[1] = checkedAgain;
        GameUIUtils.ShowWindow(WindowID.StateDetectionView, context);
    }

    public void CloseStateDetection() => GameUIUtils.CloseWindow(WindowID.StateDetectionView);

    public void ShowToast(string localizationKey) => MessageManager.Instance.SendMessage(MessageName.ShowToastAction, localizationKey);
}
