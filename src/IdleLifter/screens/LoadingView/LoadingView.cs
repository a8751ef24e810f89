using System.Globalization;
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

using Engine = IdleLifter.Engine.Engine;

/// <summary>
/// The start-up loading window: a fixed two-second progress, then the character choice for a new player or
/// the main screen. Nothing is loaded meanwhile.
/// </summary>
public sealed class LoadingView : WindowBase
{
    public const string LOADING_BAR = "_LoadingBarSprite";
    public const string PERCENTAGE_LABEL = "_PercentageLabel";

    UISprite _LoadingBarSprite;
    UILabel _PercentageLabel;
    float currentValue;
    readonly float loadingTime = 2.0f;
    bool _progressLoadEnd;

    /// <summary>Seconds of progress so far.</summary>
    public float CurrentValue => currentValue;

    protected override void OnCreatWindow()
    {
        _LoadingBarSprite = allObjects[LOADING_BAR].GetComponent<UISprite>()!;
        _PercentageLabel = allObjects[PERCENTAGE_LABEL].GetComponent<UILabel>()!;
        _LoadingBarSprite.FillAmount = 0;
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => ShowPercentage(0);

    protected override void OnWindowUpdate()
    {
        currentValue += Engine.Time.DeltaTime;
        if (currentValue < loadingTime)
        {
            var ratio = currentValue / loadingTime;
            _LoadingBarSprite.FillAmount = ratio;
            ShowPercentage(ratio * 100f);
            return;
        }
        if (_progressLoadEnd) return;
        _progressLoadEnd = true;
        _LoadingBarSprite.FillAmount = 1;
        _PercentageLabel.SetUILocalize(UILocalizeKey.LoadingView_0, "100");
        // the sound manager is started here once it exists; until then the game runs silent
        ShowNextWindow();
        GameUIUtils.CloseWindow(WindowID.LoadingView);
    }

    void ShowPercentage(float percent) =>
        _PercentageLabel.SetUILocalize(UILocalizeKey.LoadingView_0, percent.ToString("F2", CultureInfo.InvariantCulture));

    static void ShowNextWindow()
    {
        var data = CommonDataHandler.Instance;
        if (data.IsNewUser)
        {
            if (HasTemplate(WindowID.RolesSelectView))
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

    static bool HasTemplate(WindowID id)
    {
        var path = UIResourceDefine.GetPrefabPath(id);
        return path != null && Engine.Current.Resources.LoadPrefab(path) != null;
    }
}
