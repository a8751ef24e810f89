/*
 * Runs one test for each pair of notation and language. It sets the language and the notation,
 * puts in amounts large enough to need grouping or a unit, and opens the shop over the main view.
 * The token balance is compared with an exact text in both places; the other labels are only
 * searched for patterns that must not occur.
 */
using System.Text.RegularExpressions;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using IdleLifter.UI.Settings;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>
/// The numbers the main screen and the shop show, per notation and language: the token balance written alike in
/// both, no unit letter in the scientific notation, no two-decimal mantissa in the compact one, and the
/// language's marks everywhere.
/// </summary>
[Collection(ScreensCollection.Name)]
public sealed class NumberDisplayTests : ScreenTestBase
{
    /// <summary>
    /// The notations are taken from the enum, so a new one is tested without a change here, and
    /// expects the plain grouped token text unless the switch below gets an arm for it.
    /// </summary>
    public static TheoryData<NumberNotation, LanguagesType> Choices()
    {
        var rows = new TheoryData<NumberNotation, LanguagesType>();
        foreach (var notation in Enum.GetValues<NumberNotation>())
            foreach (var language in new[] { LanguagesType.English, LanguagesType.German, LanguagesType.French })
                rows.Add(notation, language);
        return rows;
    }

    /// <summary>
    /// Finds a unit right after a digit, as in "1.35K" or "2.05aa". The word boundary keeps it from
    /// matching the start of a longer word.
    /// </summary>
    static readonly Regex UnitLetter = new(@"\d(K|M|B|T|a[a-z])\b");
    /// <summary>
    /// Needs two digits before the mark: "12.35M" is caught, while "1.35K" is allowed.
    /// </summary>
    static readonly Regex TwoDecimalMantissa = new(@"\d{2}[.,]\d{2}[A-Za-z]");
    /// <summary>
    /// Catches "2.05" but not the German "1.350", where a third digit follows and the point groups
    /// thousands.
    /// </summary>
    static readonly Regex PointDecimal = new(@"\d\.\d{2}(?!\d)");

    [Theory]
    [MemberData(nameof(Choices))]
    public void Every_amount_follows_the_notation_and_the_language_marks(NumberNotation notation, LanguagesType language)
    {
        var main = OpenMainView();
        MessageManager.Instance.SendMessage(MessageName.ChangeLanguageAction, language);
        DisplaySettings.ChangeNotation(notation);
        ServerDataManager.Instance.Tokens = 1350;
        MessageManager.Instance.SendMessage(MessageName.OnTokensChanged);
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 12_345_678d, true);
        var m = IdleLifter.Gameplay.Trainer.TrainerManager.Instance.TrainerSaveModel;
        m.CoinAddSpeed.SetNumber(2050.4);
        // The speed was written straight into the model, so the message is sent to tell the screen
        // about it.
        MessageManager.Instance.SendMessage(MessageName.LevelChangeAction);
        Driver.StepSeconds(2f);

        GameUIUtils.ShowWindow(WindowID.ShopView);
        Driver.StepSeconds(1f);
        var shop = Present.Window<ShopView>(WindowID.ShopView);
        // The arms are tried from the top: the compact ones come first, so those below stand for
        // the remaining notations.
        var expectedTokens = (notation, language) switch
        {
            (NumberNotation.Compact, LanguagesType.English) => "1.35K",
            (NumberNotation.Compact, _) => "1,35K",
            (_, LanguagesType.English) => "1,350",
            (_, LanguagesType.German) => "1.350",
            _ => "1\u00A0350",
        };
        Assert.Equal(expectedTokens, main.UI.CurrencyBar.UI._TokensNumLabel.Text);
        Assert.Equal(expectedTokens, shop.UI._TokenValueLabel.Text);
        Assert.Equal(GameDataManager.Instance.CoinCount.ToString(), main.UI.CurrencyBar.UI._CoinNumLabel.Text);
        Assert.Equal(language == LanguagesType.English ? '.' : ',', BigNumberManager.Instance.Separators.Decimal);

        var texts = Labels(main.GameObject).Concat(Labels(shop.GameObject)).Where(t => t.Any(char.IsDigit)).ToList();
        // Without a single label the loop below would check nothing and pass.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            if (notation == NumberNotation.Scientific) Assert.DoesNotMatch(UnitLetter, text);
            if (notation == NumberNotation.Compact) Assert.DoesNotMatch(TwoDecimalMantissa, text);
            if (language != LanguagesType.English) Assert.DoesNotMatch(PointDecimal, text);
        }
    }

    IEnumerable<string> Labels(Engine.GameObject root) =>
        root.GetComponentsInChildren<UILabel>(false).Where(l => Driver.UI.WasDrawn(l) || l.IsActiveAndEnabled).Select(l => l.Text);
}
