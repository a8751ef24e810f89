using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.UI.Sound;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The start-up loading window: a fixed two-second progress, then the character choice for a new player or
/// the main screen. Nothing is loaded meanwhile.
/// </summary>
public sealed class LoadingView : WindowBase<LoadingView.Widgets>
{
    /// <summary>What the loading window's template builds.</summary>
    public sealed class Widgets
    {
        public required UISprite _LoadingBarSprite { get; init; }
        public required UILabel _PercentageLabel { get; init; }
    }

    float currentValue;
    readonly float loadingTime = 2.0f;
    bool _progressLoadEnd;

    /// <summary>Seconds of progress so far.</summary>
    public float CurrentValue => currentValue;

    protected override void OnCreatWindow() => UI._LoadingBarSprite.FillAmount = 0;

    protected override void OnShowWindow(BaseWindowContextData? contextData) => ShowPercentage(0);

    protected override void OnWindowUpdate()
    {
        currentValue += Engine.Time.DeltaTime;
        if (currentValue < loadingTime)
        {
            var ratio = currentValue / loadingTime;
            UI._LoadingBarSprite.FillAmount = ratio;
            ShowPercentage(ratio * 100f);
            return;
        }
        if (_progressLoadEnd) return;
        _progressLoadEnd = true;
        UI._LoadingBarSprite.FillAmount = 1;
        UI._PercentageLabel.SetUILocalize(UILocalizeKey.LoadingView_0, "100");
        SoundManager.Instance.Init();
        IdleLifter.UI.Settings.DisplaySettings.ApplyStored();
        ShowNextWindow();
        GameUIUtils.CloseWindow(WindowID.LoadingView);
    }

    void ShowPercentage(float percent) =>
        UI._PercentageLabel.SetUILocalize(UILocalizeKey.LoadingView_0, NumberFormat.Fixed(percent, 2));

    static void ShowNextWindow()
    {
        var data = CommonDataHandler.Instance;
        if (data.IsNewUser)
        {
            if (ScreenTemplates.IsRegistered(WindowID.RolesSelectView))
            {
                GameUIUtils.ShowWindow(WindowID.RolesSelectView);
                return;
            }
            // without the character choice every new player trains the male lifter
            data.IsMaleCharacter = true;
            data.IsNewUser = false;
        }
        GameUIUtils.ShowWindow(WindowID.MainView);
    }
}
