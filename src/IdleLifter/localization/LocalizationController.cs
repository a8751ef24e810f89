using GameUtils;
using IdleLifter.Config.Csv;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using Message;

namespace IdleLifter.Localization;

using Localization = IdleLifter.Engine.UI.Localization;

/// <summary>
/// Owns the language selector: on creation it becomes the current selector and merges the localization table
/// into the store; on <c>ChangeLanguageAction</c> it selects that language, which switches and persists it and
/// refreshes every bound label.
/// </summary>
public class LocalizationController : Component
{
    static readonly EngineLocal<UIPopupList?> currentSelector = new();

    static LocalizationController() => SingletonRegistry.Register(static () => currentSelector.Reset());

    /// <summary>The selector of the live controller (the language window selects through it).</summary>
    public static UIPopupList? CurrentSelector
    {
        get => currentSelector.Value;
        private set => currentSelector.Value = value;
    }

    UIPopupList? _popupList;
    MessageDelegate? onChangeLanguage;

    public UIPopupList? PopupList => _popupList;

    protected override void Awake()
    {
        _popupList = GameObject.GetComponent<UIPopupList>() ?? GameObject.AddComponent<UIPopupList>();
        _popupList.IsLanguageSelector = true;
        _popupList.Items.Clear();
        for (var i = 0; i < (int)LanguagesType.Max; i++) _popupList.Items.Add(((LanguagesType)i).ToString());
        CurrentSelector = _popupList;

        var store = Localization.Of(Engine);
        store.LoadCsv(CsvReaderManager.Instance.LocalizationDynamicBtyes);
        if (!_popupList.Items.Contains(store.Language))
        {
            // a stored language that is none of the four reads as English and is stored so
            Debugger.LogError($"Stored language '{store.Language}' is not one of the game's languages; using {LanguagesType.English}.");
            store.Language = LanguagesType.English.ToString();
        }
        _popupList.Set(store.Language, false);
        store.OnLocalize += ApplyNumberMarks;
        ApplyNumberMarks();

        onChangeLanguage = OnChangeLanguageAction;
        MessageManager.Instance.RegisterMessage(MessageName.ChangeLanguageAction, onChangeLanguage);
    }

    // numbers follow the language's decimal mark and thousands separator; a change rewrites every amount shown
    void ApplyNumberMarks()
    {
        var marks = Data.BigNumbers.NumberSeparators.ForLanguage(Localization.Of(Engine).Language);
        var numbers = Data.BigNumbers.BigNumberManager.Instance;
        if (numbers.Separators == marks) return;
        numbers.Separators = marks;
        MessageManager.Instance.SendMessage(MessageName.NumberNotationChange);
    }

    protected override void OnDestroy()
    {
        Localization.Of(Engine).OnLocalize -= ApplyNumberMarks;
        if (onChangeLanguage != null) MessageManager.Instance.RemoveMessageListener(MessageName.ChangeLanguageAction, onChangeLanguage);
        if (ReferenceEquals(CurrentSelector, _popupList)) CurrentSelector = null;
    }

    void OnChangeLanguageAction(MessageBody body)
    {
        if (body.param is { Length: > 0 } && body.param[0] is LanguagesType language) ChangeLanguage(language);
        else Debugger.LogError("ChangeLanguageAction needs a LanguagesType.");
    }

    /// <summary>Selects the language with notification; a name the selector does not list is ignored.</summary>
    public void ChangeLanguage(LanguagesType language)
    {
        var name = language.ToString();
        if (_popupList == null || !_popupList.Items.Contains(name)) return;
        _popupList.Set(name, true);
    }
}
