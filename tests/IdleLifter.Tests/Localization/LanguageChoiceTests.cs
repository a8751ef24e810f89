/*
 * Follows the language choice from the device to the text on screen: the device language gives a
 * code and a first-launch choice, the choice is posted as a ChangeLanguageAction message, and the
 * LocalizationController answers that message by switching the store and its labels. The
 * constructor loads the packaged tables and keeps each posted language in a list. Tests of the
 * controller must add it to a GameObject first, since that is what loads the table and listens for
 * the message.
 */
using DataBase.Manager;
using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.Device;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Platform;
using IdleLifter.Tests.Config;
using IdleLifter.Tests.TestSupport;
using Message;

namespace IdleLifter.Tests.Localization;

public class LanguageChoiceTests : GameTestBase
{
    readonly List<object> posted = new();

    public LanguageChoiceTests()
    {
        UseParts(p => p with { Assets = new AssetFolder(PackagedAssetsRoot.Find()) });
        // Keeps the message's first parameter, the language, so a test can count the posts as well
        // as check the value.
        MessageManager.Instance.RegisterMessage(MessageName.ChangeLanguageAction, body => posted.Add(body.param[0]));
    }

    /// <summary>
    /// These codes are the game's own and do not all match today's ISO ones: Hebrew gives IW,
    /// Indonesian IN and Belarusian BY. Plain Chinese gives ZH, but its simplified and traditional
    /// forms fall back to EN, as do Hungarian, Unknown and a number outside the enum.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Afrikaans, "AF")]
    [InlineData(SystemLanguage.Belarusian, "BY")]
    [InlineData(SystemLanguage.Chinese, "ZH")]
    [InlineData(SystemLanguage.English, "EN")]
    [InlineData(SystemLanguage.German, "DE")]
    [InlineData(SystemLanguage.Hebrew, "IW")]
    [InlineData(SystemLanguage.Hungarian, "EN")]
    [InlineData(SystemLanguage.Icelandic, "IS")]
    [InlineData(SystemLanguage.Indonesian, "IN")]
    [InlineData(SystemLanguage.Japanese, "JA")]
    [InlineData(SystemLanguage.SerboCroatian, "SH")]
    [InlineData(SystemLanguage.Ukrainian, "UK")]
    [InlineData(SystemLanguage.Vietnamese, "VI")]
    [InlineData(SystemLanguage.ChineseSimplified, "EN")]
    [InlineData(SystemLanguage.ChineseTraditional, "EN")]
    [InlineData(SystemLanguage.Unknown, "EN")]
    [InlineData((SystemLanguage)99, "EN")]
    public void Device_language_code(SystemLanguage device, string code)
    {
        Engine.Device.SystemLanguage = device;
        Assert.Equal(code, LanguageHelper.Get2LetterISOCodeFromSystemLanguage());
    }

    /// <summary>
    /// The region must not matter, so de-AT is still German, but the script does: zh-Hant is
    /// Traditional Chinese.
    /// </summary>
    [Theory]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    public void Culture_to_device_language(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, LanguageHelper.FromCulture(new System.Globalization.CultureInfo(culture)));

    /// <summary>
    /// A device language that the game does not offer, such as Spanish, is posted as English and
    /// not skipped.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, LanguagesType.German)]
    [InlineData(SystemLanguage.French, LanguagesType.French)]
    [InlineData(SystemLanguage.Japanese, LanguagesType.Japanese)]
    [InlineData(SystemLanguage.English, LanguagesType.English)]
    [InlineData(SystemLanguage.Spanish, LanguagesType.English)]
    [InlineData(SystemLanguage.ChineseSimplified, LanguagesType.English)]
    public void First_launch_picks_the_device_language_once(SystemLanguage device, LanguagesType expected)
    {
        Engine.Device.SystemLanguage = device;
        LanguageUtils.SetLanguage();
        Assert.Equal(new object[] { expected }, posted);
        Assert.True(CommonDataHandler.Instance.IsInitLanguage);

        // The device language changes, but IsInitLanguage is now set, so the second call must post
        // nothing and leave the player's language alone.
        Engine.Device.SystemLanguage = SystemLanguage.Japanese;
        LanguageUtils.SetLanguage();
        Assert.Single(posted);
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("japanese")]
    public void A_stored_language_that_is_none_of_the_four_reads_as_English_with_one_logged_line(string stored)
    {
        // Stored before the controller is added, because the controller reads it while starting.
        // "japanese" fails on its small first letter: names are matched by exact case.
        Prefs.SetString(IdleLifter.Engine.UI.Localization.LanguagePrefKey, stored);
        new GameObject("LocalizationController").AddComponent<LocalizationController>();
        var label = new GameObject("label").AddComponent<UILabel>();
        label.SetUILocalize(UILocalizeKey.SettingView_version, "1.2.3");
        Assert.Equal("English", IdleLifter.Engine.UI.Localization.Of(Engine).Language);
        // The bad value is overwritten in the preferences too, so the next start finds a valid
        // name.
        Assert.Equal("English", Prefs.GetString(IdleLifter.Engine.UI.Localization.LanguagePrefKey));
        Assert.Equal("Version 1.2.3", label.Text);
        Assert.Single(LogLines.Lines, l => l.Message.Contains(stored));
    }

    [Fact]
    public void Controller_loads_the_table_and_switches_on_the_message()
    {
        var controllerObject = new GameObject("LocalizationController");
        var controller = controllerObject.AddComponent<LocalizationController>();
        Assert.Same(controller.PopupList, LocalizationController.CurrentSelector);
        var store = IdleLifter.Engine.UI.Localization.Of(Engine);
        Assert.Equal("English", store.Language);

        var labelObject = new GameObject("label");
        var label = labelObject.AddComponent<UILabel>();
        label.SetUILocalize(UILocalizeKey.SettingView_version, "1.2.3");
        // A label without arguments next to one with them, to show that both kinds follow a
        // switch.
        var plain = new GameObject("plain").AddComponent<UILabel>();
        plain.SetUILocalize(UILocalizeKey.StrengthFullDesc);
        Assert.Equal("Version 1.2.3", label.Text);

        // Neither label is set again after this, so the new texts show that a label remembers its
        // key and its argument "1.2.3".
        MessageManager.Instance.SendMessage(MessageName.ChangeLanguageAction, LanguagesType.Japanese);
        Assert.Equal("Japanese", store.Language);
        Assert.Equal("バージョン 1.2.3", label.Text);
        Assert.Equal("体力満タン！", plain.Text);

        // Max is not a language that can be chosen, so the message must leave the current one in
        // place.
        MessageManager.Instance.SendMessage(MessageName.ChangeLanguageAction, LanguagesType.Max);
        Assert.Equal("Japanese", store.Language);

        // Destroys at once and not at the end of the frame, so the cleared selector can be checked
        // on the next line.
        GameObject.DestroyImmediate(controllerObject);
        Assert.Null(LocalizationController.CurrentSelector);
    }
}
