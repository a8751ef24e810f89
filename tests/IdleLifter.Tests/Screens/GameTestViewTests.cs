/*
 * Covers the developer's currency window from two starts: a normal one, where the window is not
 * registered and its button is hidden, and one with the test tools, where the button opens it. In
 * the second, text is put into the three inputs and saved by clicks, and the account totals show
 * what was added. Coins and strength are written as two parts around a hash, diamonds as a plain
 * number.
 */
using DataBase.Manager;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class NormalStartTests : ScreenTestBase
{
    [Fact]
    public void A_normal_start_has_no_test_window_and_no_button_to_it()
    {
        var main = OpenMainView();
        Assert.False(ScreenTemplates.IsRegistered(WindowID.GameTestView));
        Assert.False(main.UI._GMBtn.GameObject.ActiveSelf);
    }
}

/// <summary>The developer's currency window of a start with the test tools, filled in and pressed through the hit-testing.</summary>
[Collection(ScreensCollection.Name)]
public sealed class GameTestViewTests() : ScreenTestBase(testTools: true)
{
    [Fact]
    public void The_three_inputs_add_coins_diamonds_and_strength_and_a_coin_text_without_hash_adds_nothing()
    {
        var main = OpenMainView();
        Assert.True(main.UI._GMBtn.GameObject.ActiveSelf);
        Click(main.UI._GMBtn.GameObject);
        Driver.Step(2);
        var view = Present.Window<GameTestView>(WindowID.GameTestView);
        var accounts = GameDataManager.Instance;
        var coins = accounts.CoinCount.CurrentDoubleNumber;
        var diamonds = accounts.DiamondCount;

        view.UI.uiInputs[0].Value = "5000";
        Click(view.UI.saveBtn[0].GameObject);
        Assert.Equal(coins, accounts.CoinCount.CurrentDoubleNumber);

        // The part before the hash is a power of a thousand: 1#2.5 adds 2.5 * 1000 = 2500, and
        // 0#40 further down adds 40.
        view.UI.uiInputs[0].Value = "1#2.5";
        Click(view.UI.saveBtn[0].GameObject);
        Assert.Equal(coins + 2500, accounts.CoinCount.CurrentDoubleNumber, 6);

        // Text that is no number must add nothing, so the two clicks together give exactly 30.
        view.UI.uiInputs[1].Value = "lots";
        Click(view.UI.saveBtn[1].GameObject);
        view.UI.uiInputs[1].Value = "30";
        Click(view.UI.saveBtn[1].GameObject);
        Assert.Equal(diamonds + 30, accounts.DiamondCount);

        // Strength starts from an empty number, so the total afterwards is the added amount
        // itself.
        accounts.StrengthCount = new IdleLifter.Data.BigNumbers.BigNumber();
        view.UI.uiInputs[2].Value = "0#40";
        Click(view.UI.saveBtn[2].GameObject);
        Assert.Equal(40, accounts.StrengthCount.CurrentDoubleNumber);

        Click(view.UI.closeBtn.GameObject);
        Assert.False(IsShown(WindowID.GameTestView));
    }
}
