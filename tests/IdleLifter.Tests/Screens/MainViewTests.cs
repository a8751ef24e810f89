using DataBase.Manager;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine.UI;
using IdleLifter.Screens;
using View.UIFrameWork;
using N = IdleLifter.Screens.MainViewNames;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class MainViewTests : ScreenTestBase
{
    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;

    UISprite TrainButton(MainView main) => InWindow(main, N.TrainerUpgradeBtn).GetComponent<UISprite>()!;

    [Fact]
    public void The_train_button_levels_up_on_a_full_bar_and_is_grey_until_the_bar_is_full_again()
    {
        var main = OpenMainView();
        var button = TrainButton(main);
        Assert.False(button.IsSetGray);
        var strengthBefore = GameDataManager.Instance.StrengthCount.CurrentDoubleNumber;
        var price = Trainer.UpgradeTrainerLevelCost.CurrentDoubleNumber;

        Click(button.GameObject);
        Assert.Equal(2, Trainer.TrainerLevel);
        Assert.Equal(strengthBefore - price, GameDataManager.Instance.StrengthCount.CurrentDoubleNumber, 6);
        Assert.Equal("Lv.2", LabelText(main, N.TrainerLevelLabel));
        Assert.True(button.IsSetGray);
        Assert.False(button.GetComponent<UICollider>()!.Enabled);

        // the remaining strength does not pay the new price: the bar stops short and the button stays grey
        Driver.StepSeconds(1.5f);
        Assert.True(button.IsSetGray);
        Click(button.GameObject);
        Assert.Equal(2, Trainer.TrainerLevel);

        GameDataManager.Instance.GoodsChange(ItemType.Strength, 1000, true);
        Driver.Step(1);
        Assert.False(button.IsSetGray);
        Click(button.GameObject);
        Assert.Equal(3, Trainer.TrainerLevel);
    }

    [Fact]
    public void Tapping_the_coin_button_adds_the_tap_coins_and_the_counter_shows_them()
    {
        var main = OpenMainView();
        var tap = InWindow(main, N.AddCoinBtnSprite);
        // taps unlock at level 2: the button is grey and takes nothing before
        Assert.True(tap.GetComponent<UISprite>()!.IsSetGray);
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        Click(tap);
        Assert.Equal(coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);

        Click(InWindow(main, N.TrainerUpgradeBtn));
        Assert.False(tap.GetComponent<UISprite>()!.IsSetGray);
        var perTap = Trainer.CoinClickGetNum.CurrentDoubleNumber;
        Click(tap);
        Click(tap);
        Assert.Equal(coins + 2 * perTap, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
        Assert.Equal(GameDataManager.Instance.CoinCount.ToString(), LabelText(main, N.CoinNumLabel));
        Assert.Equal(2, main.CurrentClickCount);
    }

    [Fact]
    public void An_affordable_upgrade_click_raises_that_function_and_a_locked_one_stays_grey()
    {
        Tables.Grant = Tables.Grant with { Coins = 5000 };
        var main = OpenMainView();
        var tapItem = InWindow(main, N.FunctionItemPrefix + 4).GetComponent<TrainerFunctionItem>()!;
        var maxItem = InWindow(main, N.FunctionItemPrefix + 1).GetComponent<TrainerFunctionItem>()!;
        Assert.Equal(TrainerFunctionType.ClickAddCoin, tapItem._TrainerFunctionType);
        Assert.True(tapItem._UnlockGo.ActiveSelf);
        Assert.True(tapItem._CostBtnSprite.IsSetGray);

        Click(InWindow(main, N.TrainerUpgradeBtn));
        Assert.False(tapItem._UnlockGo.ActiveSelf);
        Assert.False(tapItem._CostBtnSprite.IsSetGray);
        Assert.True(maxItem._CostBtnSprite.IsSetGray);

        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        var price = Trainer.UpgradeCoinClickLevelCost.CurrentDoubleNumber;
        var next = TrainerFunctionItem.ShownValue(TrainerFunctionType.ClickAddCoin).ToString();
        Assert.Equal(next, tapItem._ValueLabel.Text);
        Click(tapItem._CostBtnSprite.GameObject);
        Assert.Equal(2, Trainer.CoinClickLevel);
        Assert.Equal(coins - price, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);
        Assert.Equal(next, Trainer.CoinClickGetNum.ToString());

        Click(maxItem._CostBtnSprite.GameObject);
        Assert.Equal(1, Trainer.StrengthLevel);
    }

    [Fact]
    public void After_a_paid_level_up_with_strength_to_spare_the_bar_refills_within_a_second()
    {
        var main = OpenMainView();
        Trainer.StrengthMax.SetNumber(1000);
        GameDataManager.Instance.GoodsChange(ItemType.Strength, 900, true);
        var button = TrainButton(main);
        Click(button.GameObject);
        Assert.Equal(2, Trainer.TrainerLevel);
        Assert.True(button.IsSetGray);
        Driver.StepSeconds(0.5f);
        Assert.True(button.IsSetGray);
        Driver.StepSeconds(0.6f);
        Assert.False(button.IsSetGray);
    }

    [Fact]
    public void Entry_points_to_windows_that_do_not_exist_stay_hidden()
    {
        var main = OpenMainView();
        foreach (var name in new[] { N.SettingBtn, N.ShopBtn, N.RedeemBtn, N.GMBtn, N.FlyCoin, N.TrainerFreeUpgradeBtn })
            Assert.False(InWindow(main, name).ActiveSelf, name);
        Assert.True(Driver.IsVisible(N.TrainerUpgradeBtn));
        Assert.True(Driver.IsVisible(N.CoinNumLabel));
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
        Driver.Step(1);
        Assert.False(IsShown(WindowID.CommonLoadingView));
        var toast = Manager.GetGameWindowScript<ToastView>(WindowID.ToastView)!;
        Assert.Equal("Network error. Please try again later.", LabelText(toast, ToastView.TOAST_LABEL));
    }
}
