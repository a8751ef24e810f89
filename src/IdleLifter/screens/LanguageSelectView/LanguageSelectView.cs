using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.UI.Sound;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The four languages as one group of toggles; choosing one switches every bound label at once and keeps it.</summary>
public sealed class LanguageSelectView : WindowBase<LanguageSelectView.Widgets>
{
    /// <summary>What the language window's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UILabel _TitleLabels { get; init; }
        /// <summary>Index i = <see cref="LanguagesType"/> value i.</summary>
        public required IReadOnlyList<UILabel> _NorLabels { get; init; }
        public required IReadOnlyList<UILabel> _SelectLabels { get; init; }
        public required IReadOnlyList<UIToggle> _Toggles { get; init; }
    }

    protected override void OnCreatWindow()
    {
        var ui = UI;
        ui._CloseBtn.OnClick += () =>
        {
            SoundManager.PlayEffect(AudioClipType.Click);
            GameUIUtils.CloseWindow(WindowID.LanguageSelectView);
        };
        ui._Toggles[SettingView.CurrentLanguageIndex()].Set(true, false);
        for (var i = 0; i < ui._Toggles.Count; i++)
        {
            ui._NorLabels[i].SetUILocalize(UILocalizeKey.LanguageSelectView_Prefix + i);
            ui._SelectLabels[i].SetUILocalize(UILocalizeKey.LanguageSelectView_Prefix + i);
            ui._Toggles[i].OnChange += OnToggleChange;
        }
        ui._TitleLabels.SetUILocalize(UILocalizeKey.LanguageSelectView_Title);
        IdleLifter.Engine.UI.Localization.Instance.OnLocalize += ShowCurrent;
    }

    protected override void OnDestroyWindow() => IdleLifter.Engine.UI.Localization.Instance.OnLocalize -= ShowCurrent;

    // a language chosen elsewhere (the first start, a message) is shown as the one switched on
    void ShowCurrent()
    {
        if (!IsAlive) return;
        var current = SettingView.CurrentLanguageIndex();
        if (!UI._Toggles[current].Value) UI._Toggles[current].Set(true, false);
    }

    void OnToggleChange(bool on)
    {
        for (var i = 0; i < UI._Toggles.Count; i++)
        {
            if (!UI._Toggles[i].Value) continue;
            var language = (LanguagesType)i;
            LocalizationController.CurrentSelector?.Set(language.ToString(), true);
            MessageManager.Instance.SendMessage(MessageName.ChangeLanguageAction, language);
        }
        if (on) SoundManager.PlayEffect(AudioClipType.Click);
    }
}
