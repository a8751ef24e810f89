using DataBase.Manager;
using IdleLifter.Engine.Device;
using IdleLifter.Localization;
using Message;

namespace GameUtils;

/// <summary>The first-launch language choice from the device language.</summary>
public static class LanguageUtils
{
    /// <summary>Once per install: posts <c>ChangeLanguageAction</c> with the device's language (English for any
    /// language the game does not have) and remembers that the choice was made.</summary>
    public static void SetLanguage()
    {
        var data = CommonDataHandler.Instance;
        if (data.IsInitLanguage) return;
        MessageManager.Instance.SendMessage(MessageName.ChangeLanguageAction, LanguageFor(LanguageHelper.DeviceLanguage()));
        data.IsInitLanguage = true;
    }

    public static LanguagesType LanguageFor(SystemLanguage device) => device switch
    {
        SystemLanguage.French => LanguagesType.French,
        SystemLanguage.Japanese => LanguagesType.Japanese,
        SystemLanguage.German => LanguagesType.German,
        _ => LanguagesType.English,
    };
}
