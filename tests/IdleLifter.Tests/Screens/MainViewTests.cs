/*
 * Plays the main screen through clicks and stepped time, and compares what its panels show with
 * the balances and levels held by the managers. Most of the tests start with one level-up through
 * the train button, because that unlocks the taps and the tap card and leaves the strength bar
 * short of the next price. Prices, rates and balances are read just before the click they belong
 * to, since a click may change them. Boosts and the flying coin are started directly, through the
 * video manager or a message, and not by watching anything.
 */
using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class MainViewTests : ScreenTestBase
{
    /// <summary>
    /// Asks the manager on each use, so the tests read the model it holds at that moment.
    /// </summary>
    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;

    static UISprite TrainButton(MainView main) => main.UI.TrainPanel.UI.TrainButtonSprite;

    [Fact]
    public void The_train_button_levels_up_on_a_full_bar_and_is_grey_until_the_bar_is_full_again()
    {
        var main = OpenMainView();
        var button = TrainButton(main);
        Assert.False(button.IsSetGray);
        var strengthBefore = GameDataManager.Instance.StrengthCount.CurrentDoubleNumber;
        // Read before the click, because the level-up sets a new price and the old one is what
        // gets paid.
        var price = Trainer.UpgradeTrainerLevelCost.CurrentDoubleNumber;

        Click(button.GameObject);
        Assert.Equal(2, Trainer.TrainerLevel);
        Assert.Equal(strengthBefore - price, GameDataManager.Instance.StrengthCount.CurrentDoubleNumber, 6);
        Assert.Equal("Lv.2", main.UI.CurrencyBar.UI._TrainerLevelLabel.Text);
        Assert.True(button.IsSetGray);
        // Grey is more than a colour: the collider is switched off too, so that a click finds
        // nothing to press.
        Assert.False(button.Require<UICollider>().Enabled);

        // the remaining strength does not pay the new price: the bar stops short and the button stays grey
        Driver.StepSeconds(1.5f);
        Assert.True(button.IsSetGray);
        Click(button.GameObject);
        Assert.Equal(2, Trainer.TrainerLevel);

        GameDataManager.Instance.GoodsChange(ItemType.Strength, 1000, true);
        // The bar has had 1.5 seconds to come to rest, so with enough strength one frame is all
        // the button needs to turn active.
        Driver.Step(1);
        Assert.False(button.IsSetGray);
        Click(button.GameObject);
        Assert.Equal(3, Trainer.TrainerLevel);
    }

    [Fact]
    public void Tapping_the_coin_button_adds_the_tap_coins_and_the_counter_shows_them()
    {
        var main = OpenMainView();
        var tap = main.UI.TapPanel.UI._AddCoinBtnSprite;
        // taps unlock at level 2: the button is grey and takes nothing before
        Assert.True(tap.IsSetGray);
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        Click(tap.GameObject);
        Assert.Equal(coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);

        Click(TrainButton(main).GameObject);
        Assert.False(tap.IsSetGray);
        // Read after the level-up, so that it is the amount the next two taps pay.
        var perTap = Trainer.CoinClickGetNum.CurrentDoubleNumber;
        Click(tap.GameObject);
        Click(tap.GameObject);
        Assert.Equal(coins + 2 * perTap, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
        Assert.Equal(GameDataManager.Instance.CoinCount.ToString(), main.UI.CurrencyBar.UI._CoinNumLabel.Text);
        // The button was clicked three times, but the click while it was locked does not count
        // towards the streak.
        Assert.Equal(2, main.UI.TapPanel.CurrentClickCount);
    }

    [Fact]
    public void An_affordable_upgrade_click_raises_that_function_and_a_locked_one_stays_grey()
    {
        // The starting coins have to be set before the main view opens. With 5000 of them, a card
        // that stays grey does so because it is locked and not because of its price.
        Tables.Grant = Tables.Grant with { Coins = 5000 };
        var main = OpenMainView();
        var tapItem = main.UI.FunctionCards._FunctionItems[3];
        var maxItem = main.UI.FunctionCards._FunctionItems[0];
        Assert.Equal(TrainerFunctionType.ClickAddCoin, tapItem._TrainerFunctionType);
        // The _UnlockGo object is active while the function is still locked and goes away at level
        // 2.
        Assert.True(tapItem.UI._UnlockGo.ActiveSelf);
        Assert.True(tapItem.UI._CostBtnSprite.IsSetGray);

        Click(TrainButton(main).GameObject);
        Assert.False(tapItem.UI._UnlockGo.ActiveSelf);
        Assert.False(tapItem.UI._CostBtnSprite.IsSetGray);
        // The strength cap unlocks at level 3, so at level 2 its button must still be grey.
        Assert.True(maxItem.UI._CostBtnSprite.IsSetGray);

        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        var price = Trainer.UpgradeCoinClickLevelCost.CurrentDoubleNumber;
        // The card shows the value the next level will give, not the present one. It is kept here
        // and compared with the real tap amount after the purchase.
        var next = TrainerFunctionItem.ShownValue(TrainerFunctionType.ClickAddCoin).ToString();
        Assert.Equal(next, tapItem.UI._ValueLabel.Text);
        Click(tapItem.UI._CostBtnSprite.GameObject);
        Assert.Equal(2, Trainer.CoinClickLevel);
        Assert.Equal(coins - price, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);
        Assert.Equal(next, Trainer.CoinClickGetNum.ToString());

        Click(maxItem.UI._CostBtnSprite.GameObject);
        Assert.Equal(1, Trainer.StrengthLevel);
    }

    [Fact]
    public void After_a_paid_level_up_with_strength_to_spare_the_bar_refills_within_a_second()
    {
        var main = OpenMainView();
        // The cap is raised before the strength is given, so that there is room for the 900.
        Trainer.StrengthMax.SetNumber(1000);
        GameDataManager.Instance.GoodsChange(ItemType.Strength, 900, true);
        var button = TrainButton(main);
        Click(button.GameObject);
        Assert.Equal(2, Trainer.TrainerLevel);
        // The strength for another level is there at once, but the bar still has to fill: the
        // button is grey right after the click and at 0.5 seconds, and active by 1.1.
        Assert.True(button.IsSetGray);
        Driver.StepSeconds(0.5f);
        Assert.True(button.IsSetGray);
        Driver.StepSeconds(0.6f);
        Assert.False(button.IsSetGray);
    }

    [Fact]
    public void Grey_buttons_show_how_long_the_income_takes_and_the_coin_rate_reads_as_a_gain()
    {
        var main = OpenMainView();
        var train = main.UI.TrainPanel.UI;
        // the tap card unlocks with the first level-up
        var card = main.UI.FunctionCards._FunctionItems[3];
        Click(TrainButton(main).GameObject);
        Assert.Equal("+" + Trainer.CoinAddSpeed + "/s", main.UI.CurrencyBar.UI._CoinAddSpeedLabel.Text);

        // strength short of the next level and no coins for the card: both wait on their income
        var accounts = GameDataManager.Instance;
        // Takes all the coins away: the amount is a separate number set from the balance, and
        // false makes the change a loss.
        accounts.GoodsChange(ItemType.Coin, new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(accounts.CoinCount), false);
        Trainer.StrengthMax.SetNumber(1e9);
        // A rate above zero is what gives the card a wait to show.
        Trainer.CoinAddSpeed.SetNumber(2.6);
        Driver.StepSeconds(1.1f);
        Assert.True(TrainButton(main).IsSetGray);
        Assert.StartsWith("in ", train._TrainWaitLabel.Text);
        Assert.True(card.UI._CostBtnSprite.IsSetGray);
        Assert.StartsWith("in ", card.UI._WaitLabel.Text);

        // with the price paid for, the wait goes; with no income, there is nothing to wait for
        accounts.GoodsChange(ItemType.Strength, new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(Trainer.UpgradeTrainerLevelCost), true);
        // At a rate of zero no wait would ever end, so the label must be empty instead of showing
        // an endless time.
        Trainer.CoinAddSpeed.SetNumber(0);
        Driver.StepSeconds(1.1f);
        Assert.Equal("", train._TrainWaitLabel.Text);
        Assert.Equal("", card.UI._WaitLabel.Text);
    }

    /// <summary>
    /// Switches a boost on or off as a watched video would leave it. ActiveBuff takes no kind and
    /// works on CurrentRewardType, so that must be set first; BuffInvalid is told the kind.
    /// </summary>
    static void Boost(RewardType kind, bool on)
    {
        var rewards = WatchVideoManager.Instance;
        rewards.CurrentRewardType = kind;
        if (on) rewards.ActiveBuff(true);
        else rewards.BuffInvalid(kind);
    }

    [Fact]
    public void While_automatic_taps_run_the_screen_taps_every_third_of_a_second_and_the_players_taps_start_no_streak()
    {
        var main = OpenMainView();
        Click(TrainButton(main).GameObject);
        var tap = main.UI.TapPanel;
        Boost(RewardType.AUTOCLICK, true);
        Assert.False(tap.UI._ClickAddCoinLabel.GameObject.ActiveSelf);
        Assert.True(tap.UI._CoinFreeTimeLabel.GameObject.ActiveSelf);

        Click(tap.UI._AddCoinBtnSprite.GameObject);
        // The tap is the player's own, yet it must not start a streak while the automatic taps
        // run.
        Assert.Equal(0, tap.CurrentClickCount);
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        Driver.Step(60);
        // Three taps in 60 frames make one every 20. The balance was read after the player's own
        // click, so that click is not part of the sum.
        Assert.Equal(coins + 3 * Trainer.CoinClickGetNum.CurrentDoubleNumber, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);

        Boost(RewardType.AUTOCLICK, false);
        Assert.True(tap.UI._ClickAddCoinLabel.GameObject.ActiveSelf);
        Assert.False(tap.UI._CoinFreeTimeLabel.GameObject.ActiveSelf);
        coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        Driver.Step(60);
        // The same 60 frames without the boost add nothing, so the three payments above came from
        // the automatic taps alone.
        Assert.Equal(coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
        Click(tap.UI._AddCoinBtnSprite.GameObject);
        // The count starts at one, which confirms that the tap made during the boost left nothing
        // behind.
        Assert.Equal(1, tap.CurrentClickCount);
    }

    [Fact]
    public void The_free_level_up_boost_fills_the_train_bar_within_a_second_and_shows_its_count_down_instead_of_the_price()
    {
        var main = OpenMainView();
        var train = main.UI.TrainPanel.UI;
        var button = TrainButton(main);
        Click(button.GameObject);
        Driver.StepSeconds(1.5f);
        // The boost has to start from a bar that stopped short, or the full bar below would prove
        // nothing.
        Assert.True(button.IsSetGray);

        Boost(RewardType.STRENGTHLEVLUP, true);
        Assert.False(train._TrainerUpgradeCostLabel.GameObject.ActiveSelf);
        Assert.True(train._StrengthFreeTimeLabel.GameObject.ActiveSelf);
        Driver.StepSeconds(1.1f);
        Assert.Equal(1f, train._StrengthProgress.FillAmount);
        Assert.False(button.IsSetGray);

        Boost(RewardType.STRENGTHLEVLUP, false);
        // No frame is stepped after the boost ends: the bar must drop and the button turn grey in
        // the same call.
        Assert.True(train._StrengthProgress.FillAmount < 1f);
        Assert.True(button.IsSetGray);
        Assert.True(train._TrainerUpgradeCostLabel.GameObject.ActiveSelf);
        Assert.False(train._StrengthFreeTimeLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entry_points_to_windows_that_do_not_exist_stay_hidden()
    {
        var main = OpenMainView();
        var ui = main.UI;
        // The name is passed along as the message, so that a failure tells which of the entries
        // was showing.
        foreach (var entry in new[] { ui._RedeemBtn.GameObject, ui._GMBtn.GameObject })
            Assert.False(entry.ActiveSelf, entry.Name);
        Assert.True(ui.CurrencyBar.UI._SettingBtn.GameObject.ActiveSelf, "the settings window exists, so its entry shows");
        Assert.True(Driver.IsVisible("_TrainerUpgradeBtn"));
        Assert.True(Driver.IsVisible("_CoinNumLabel"));
        Assert.True(ui._ShopBtn.GameObject.ActiveSelf); // the shop exists
    }

    [Fact]
    public void The_state_check_waits_behind_the_loading_window_and_shows_its_toasts_in_the_toast_window()
    {
        OpenMainView();
        var ui = UserType.RedeemManager.Instance.Ui;
        ui.ShowCommonLoading();
        Driver.Step(1);
        Assert.True(IsShown(WindowID.CommonLoadingView));
        ui.CloseCommonLoading();
        ui.ShowToast(IdleLifter.Localization.UILocalizeKey.NETWORK_ERROR);
        // One frame lies between closing the loading window and the check, and the toast asked for
        // in between must be up by then.
        Driver.Step(1);
        Assert.False(IsShown(WindowID.CommonLoadingView));
        var toast = Present.Window<ToastView>(WindowID.ToastView);
        Assert.Equal("Network error. Please try again later.", toast.UI._ToastLabel.Text);
    }

    [Fact]
    public void The_free_coins_icon_flies_across_the_gym_and_back_during_its_offer_and_opens_its_reward_when_tapped()
    {
        var main = OpenMainView();
        var coin = main.UI.TapPanel.UI._FlyCoin;
        var flight = coin.Require<MoveFlyCoin>();
        // across the design frame, whose left and right edges are at -540 and 540
        float ScreenX() => TapPanelTemplate.FlyCoinLane.X + coin.Transform.LocalPosition.X;
        const float Edge = 540;
        Message.MessageManager.Instance.SendMessage(Message.MessageName.FreeCoinGet, true);
        Driver.Step(1);
        Assert.True(coin.ActiveSelf);
        // The flight starts out of sight, so the icon does not pop up on the screen.
        Assert.True(ScreenX() < -Edge, "it comes in from beyond the left edge");

        // out past the right edge and back out past the left one, within the offer's count-down
        var xs = new List<float>();
        // Two samples a second for as long as the offer lasts: an AdShowTime of 30 would give 60
        // samples, half a second apart.
        for (var i = 0; i < 2 * WatchVideoManager.Instance.AdShowTime; i++)
        {
            Driver.StepSeconds(0.5f);
            xs.Add(ScreenX());
        }
        Assert.True(xs.Max() > Edge, "it crosses the whole screen");
        Assert.True(xs[^1] < -Edge, "and leaves the way it came");
        // The index equals the number of points once the last one is passed, so the whole path was
        // flown and not just a part of it.
        Assert.Equal(flight.lineWayPoints.Count, flight.currentPointIndex);

        // tapped while it crosses, it opens the free-coins reward
        Message.MessageManager.Instance.SendMessage(Message.MessageName.FreeCoinGet, true);
        for (var i = 0; i < 1200 && ScreenX() < 0; i++) Driver.Step(1);
        // The loop above waits until the coin reaches the middle of the frame, where a click can
        // hit it. It stops after 1200 frames, and a coin that never came makes the checks below
        // fail.
        Click(coin);
        Driver.Step(2);
        Assert.True(IsShown(WindowID.WatchVideoView));
        Assert.Equal(RewardType.FREECOIN, WatchVideoManager.Instance.CurrentRewardType);
    }
}
