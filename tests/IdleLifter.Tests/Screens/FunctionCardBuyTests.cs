/*
 * Checks what a function card shows and buys for each buy amount, where
 * CommonDataHandler.BuyAmount holds 1, 10, or 0 for as many as the coins pay. Unlocked brings the
 * game to a state in which the cards can be pressed, and CostOf works out the expected price
 * independently of the card. The tests then set the coins, click the real buttons and compare
 * labels, levels and the remaining coins. BigNumber arithmetic changes its object in place, so
 * values needed later are first put into a new one.
 */
using DataBase.Manager;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The function cards' buy amount (x1, x10, as many as the coins pay) through the real cards and the hit-testing.</summary>
[Collection(ScreensCollection.Name)]
public sealed class FunctionCardBuyTests : ScreenTestBase
{
    static TrainerManager Trainer => TrainerManager.Instance;
    static GameDataManager Accounts => GameDataManager.Instance;

    /// <summary>
    /// Single makes a missing or doubled card fail here instead of testing the wrong one.
    /// </summary>
    TrainerFunctionItem Card(MainView main, TrainerFunctionType type) => main.UI.FunctionCards._FunctionItems.Single(i => i._TrainerFunctionType == type);

    MainView Unlocked()
    {
        // With the guide finished, its window does not lie over the cards and take their clicks.
        GuideManager.Instance.CompleteGuideForTest();
        var main = OpenMainView();
        var m = Trainer.TrainerSaveModel;
        // The cap is raised far above the 1e29 added per turn, so the strength fits and each
        // upgrade can be paid until level 12, past the level 10 at which the last card unlocks.
        m.StrengthMax.SetNumber(1e30);
        while (m.TrainerLevel < 12)
        {
            Accounts.GoodsChange(ItemType.Strength, 1e29, true);
            Trainer.UpgradeTrainerLevel();
        }
        // Levelling may have opened the quiz, which would cover the cards.
        if (IsShown(WindowID.AnswerView)) GameUIUtils.CloseWindow(WindowID.AnswerView);
        Driver.Step(2);
        return main;
    }

    // the price of n upgrades in a row: each one's price times the cost multiplier
    static BigNumber CostOf(TrainerFunctionType type, int n, double multiplier)
    {
        // Times below changes its number in place, so the price starts in a BigNumber of its own.
        // With a price of 100, a multiplier of 1.1 and n = 3 the total is 100 + 110 + 121 = 331.
        var price = new BigNumber().SetNumber(Trainer.Price(type));
        var total = new BigNumber();
        for (var i = 0; i < n; i++)
        {
            total.Add(price);
            price.Times(multiplier);
        }
        return total;
    }

    [Fact]
    public void Buy_x10_shows_the_price_of_ten_upgrades_and_buys_exactly_ten()
    {
        var main = Unlocked();
        var c = Trainer.BaseConfig;
        Accounts.GoodsChange(ItemType.Coin, 1e15, true);
        var card = Card(main, TrainerFunctionType.ClickAddCoin);
        var before = Trainer.Level(TrainerFunctionType.ClickAddCoin);
        // Worked out before the purchase, because Trainer.Price follows the card's level and would
        // be higher afterwards.
        var expected = CostOf(TrainerFunctionType.ClickAddCoin, 10, c.coin_click_cost_multi);

        Click(main.UI.FunctionCards.BuyAmountButton.GameObject);
        Assert.Equal(10, CommonDataHandler.Instance.BuyAmount);
        Assert.Equal("Buy x10", main.UI.FunctionCards.BuyAmountLabel.Text);
        Assert.Equal(expected.ToString(), card.UI._CostLabel.Text);
        Assert.Equal("x10", card.UI.CountLabel.Text);
        var coins = new BigNumber().SetNumber(Accounts.CoinCount);

        Click(card.UI._CostBtnSprite.GameObject);
        Assert.Equal(before + 10, Trainer.Level(TrainerFunctionType.ClickAddCoin));
        // Compared as text, the form in which the game shows these numbers.
        Assert.Equal(coins.Minus(expected).ToString(), Accounts.CoinCount.ToString());
    }

    [Fact]
    public void Buy_max_buys_as_many_as_the_coins_pay_and_ten_the_coins_do_not_cover_buys_none()
    {
        var main = Unlocked();
        var c = Trainer.BaseConfig;
        var card = Card(main, TrainerFunctionType.StrengthAddSpeed);
        var level = Trainer.Level(TrainerFunctionType.StrengthAddSpeed);
        // coins for exactly four upgrades and a bit
        var four = CostOf(TrainerFunctionType.StrengthAddSpeed, 4, c.strength_add_cost_multi);
        // One coin over the price of four, so a fifth upgrade stays out of reach.
        Accounts.CoinCount = new BigNumber().SetNumber(four).Add(1);

        CommonDataHandler.Instance.BuyAmount = 10;
        // BuyAmount was set directly and not through the button, so the card is told to redraw
        // itself.
        card.UpdateView();
        var before = new BigNumber().SetNumber(Accounts.CoinCount);
        Click(card.UI._CostBtnSprite.GameObject);
        // Ten at once is all or nothing: four would be affordable here, yet neither the level nor
        // the coins may change.
        Assert.Equal(level, Trainer.Level(TrainerFunctionType.StrengthAddSpeed));
        Assert.Equal(before.ToString(), Accounts.CoinCount.ToString());

        // The button moves on from 10 to 0, the value for buying as many as possible.
        Click(main.UI.FunctionCards.BuyAmountButton.GameObject);
        Assert.Equal(0, CommonDataHandler.Instance.BuyAmount);
        Assert.Equal("x4", card.UI.CountLabel.Text);
        Assert.Equal(four.ToString(), card.UI._CostLabel.Text);
        Click(card.UI._CostBtnSprite.GameObject);
        Assert.Equal(level + 4, Trainer.Level(TrainerFunctionType.StrengthAddSpeed));
        // The one spare coin is left; the range allows for rounding in the BigNumber sums.
        Assert.InRange(Accounts.CoinCount.CurrentDoubleNumber, 0.5, 1.5);
        // nothing more is affordable: the card shows the next single price, greyed
        Assert.False(card.UI.CountBadge.ActiveSelf);
        Assert.Equal(Trainer.Price(TrainerFunctionType.StrengthAddSpeed).ToString(), card.UI._CostLabel.Text);
    }

    [Fact]
    public void The_strength_cap_card_previews_the_cap_each_upgrade_gives()
    {
        var main = Unlocked();
        Accounts.GoodsChange(ItemType.Coin, 1e15, true);
        var card = Card(main, TrainerFunctionType.StrengthMax);
        for (var i = 0; i < 3; i++)
        {
            // Read before the click, which raises the cap and moves the label on to the next
            // preview. Repeating it three times shows that the preview keeps up.
            var preview = card.UI._ValueLabel.Text;
            Click(card.UI._CostBtnSprite.GameObject);
            Assert.Equal(preview, Trainer.TrainerSaveModel.StrengthMax.ToString());
        }
    }
}
