/*
 * Presses keys through the driver on the real main screen and its windows, then reads the game's
 * state and which windows are shown to see what the keys did. The keyboard tests begin by
 * completing the guide and opening the main view, and the steps after that build on each other,
 * because levels, balances and the window stack carry over from one key to the next. Frames are
 * stepped after a window is requested and before it is used. The second class shares the same base
 * but sends no keys: it applies a device profile and measures where the top bar ends up.
 */
using DataBase.Manager;
using IdleLifter.Engine.Input;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class KeyboardTests : ScreenTestBase
{
    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;

    [Fact]
    public void Space_taps_T_trains_and_the_digits_buy_the_functions_only_where_a_click_would()
    {
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        // taps unlock at level 2 and the strength cap at 3: before, their keys do nothing
        Driver.PressKey(Key.Space);
        // The first function is the strength cap, still locked at level 1, so the key must neither
        // spend coins nor raise StrengthLevel.
        Driver.PressKey(Key.Digit1);
        Assert.Equal(coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
        Assert.Equal(1, Trainer.StrengthLevel);

        Driver.PressKey(Key.T);
        Assert.Equal(2, Trainer.TrainerLevel);
        // The balance is read again after the level-up, so that the next comparison measures the
        // one tap and nothing that came before it.
        coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        Driver.PressKey(Key.Space);
        Assert.Equal(coins + Trainer.CoinClickGetNum.CurrentDoubleNumber, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);

        // With 1e12 coins the price cannot be what stops the purchase, so a failure here points at
        // the key or the lock. Digit4 stands for the fourth function, the tap coins, which level 2
        // has unlocked.
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 1e12, true);
        var taps = Trainer.CoinClickLevel;
        Driver.PressKey(Key.Digit4);
        Assert.Equal(taps + 1, Trainer.CoinClickLevel);
    }

    [Fact]
    public void In_a_dialog_Tab_moves_a_ring_between_its_buttons_Enter_presses_and_Esc_closes()
    {
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
        var reward = IdleLifter.Gameplay.Rewards.GeneralRewardManager.Instance;
        reward.CurrentRewardType = IdleLifter.Gameplay.Rewards.GeneralRewardType.DIAMOND;
        reward.DiamondReward = 5;
        GameUIUtils.ShowWindow(WindowID.GeneralRewardView);
        Driver.StepSeconds(0.6f);
        var shortcuts = Engine.Require<KeyboardShortcuts>();

        // Enter presses the dialog's main button without any focus: the reward is claimed
        Driver.PressKey(Key.Enter);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.GeneralRewardView));

        GameUIUtils.ShowWindow(WindowID.SettingView);
        Driver.StepSeconds(0.6f);
        var settings = Present.Window<SettingView>(WindowID.SettingView);
        Driver.PressKey(Key.Tab);
        var first = shortcuts.Focus.Focused;
        Assert.NotNull(first);
        // The ring is a child object of the focused button itself, so it is looked for under that
        // button and not in the window's root.
        Assert.NotNull(first.GameObject.Transform.Find("KeyboardFocus"));
        Driver.PressKey(Key.Tab);
        // This needs at least two buttons that can take the focus; with one, Tab would come back
        // to the same button.
        Assert.NotSame(first, shortcuts.Focus.Focused);
        Driver.PressKey(Key.BackTab);
        Assert.Same(first, shortcuts.Focus.Focused);
        // the focus goes down the window row by row: tabbing on reaches the stats button, and Enter opens it
        for (var i = 0; i < 20 && shortcuts.Focus.Focused != settings.UI.StatsButton; i++) Driver.PressKey(Key.Tab);
        // The loop above gives up after 20 presses, so a button that Tab cannot reach fails here
        // instead of hanging the test.
        Assert.Same(settings.UI.StatsButton, shortcuts.Focus.Focused);
        Driver.PressKey(Key.Enter);
        Driver.StepSeconds(0.6f);
        Assert.True(IsShown(WindowID.StatsView));
        // Opening a window over the settings drops the focus, so a further Enter cannot press the
        // stats button underneath.
        Assert.Null(shortcuts.Focus.Focused);
        Driver.PressKey(Key.Escape);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.StatsView));
        // Esc closes one window for each press: the settings below the stats stay open.
        Assert.True(IsShown(WindowID.SettingView));
    }

    [Fact]
    public void F1_or_a_question_mark_shows_the_keys_and_closes_them_again()
    {
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
        Driver.PressKey(Key.F1);
        Driver.StepSeconds(0.5f);
        Assert.True(IsShown(WindowID.KeysHelpView));
        var help = Present.Window<KeysHelpView>(WindowID.KeysHelpView);
        Assert.Contains(help.UI.Rows, r => r.Value.Text == "Space" && r.Name.Text == "Tap for coins");
        Driver.PressKey(Key.F1);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.KeysHelpView));
        // The question mark is typed as text and not pressed as a key, which tests the second way
        // in.
        Driver.Type("?");
        Driver.StepSeconds(0.5f);
        Assert.True(IsShown(WindowID.KeysHelpView));
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit2, 1)]
    public void The_digits_choose_a_quiz_answer(Key key, int answer)
    {
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
        var context = new BaseWindowContextData();
        context.parameter[0] = 1;
        GameUIUtils.ShowWindow(WindowID.AnswerView, context);
        Driver.StepSeconds(6f);
        var quiz = Present.Window<AnswerView>(WindowID.AnswerView);
        // Six seconds have passed without an answer, so the answer found below comes from the key
        // and not from the waiting.
        Assert.False(quiz.HasAnswered);
        Driver.PressKey(key);
        Driver.Step(2);
        Assert.True(quiz.HasAnswered);
        var choice = quiz.ShownChoice;
        Assert.NotNull(choice);
        // For Digit2 the answer is 1: the second item must carry the mark and the first must not.
        // Checking both catches a key that marks the wrong item as well as one that marks the two
        // together.
        var chosen = answer == 0 ? choice._AnswerOneItem : choice._AnswerTwoItem;
        var other = answer == 0 ? choice._AnswerTwoItem : choice._AnswerOneItem;
        Assert.True(chosen.UI._MarkPanel.ActiveSelf);
        Assert.False(other.UI._MarkPanel.ActiveSelf);
    }

    [Fact]
    public void A_layer_over_the_main_screen_takes_the_keys_as_it_takes_the_taps()
    {
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
        // a full-screen layer above every window, as an advert or the offer wall is
        var layer = new IdleLifter.Engine.GameObject(Engine, "CoveringLayer");
        var panel = layer.AddComponent<IdleLifter.Engine.UI.UIPanel>();
        panel.SortingOrder = 10_000;
        var backdrop = new IdleLifter.Engine.GameObject(Engine, "Backdrop");
        backdrop.Transform.SetParent(layer.Transform);
        // The backdrop measures 1620 by 2880, half as large again as the 1080 by 1920 frame, so no
        // edge of the main screen is left uncovered.
        backdrop.AddComponent<IdleLifter.Engine.UI.UISprite>().SetSize(1080 * 1.5f, 1920 * 1.5f);
        backdrop.AddComponent<IdleLifter.Engine.UI.UICollider>();
        Driver.Step(1);

        Driver.PressKey(Key.T);
        Assert.Equal(1, Trainer.TrainerLevel);

        IdleLifter.Engine.GameObject.Destroy(layer);
        Driver.Step(1);
        // The same key works once the layer is gone, which shows that the layer held it back
        // before and not a missing price or a lock.
        Driver.PressKey(Key.T);
        Assert.Equal(2, Trainer.TrainerLevel);
    }

    [Fact]
    public void Escape_closes_the_top_window_and_on_the_main_screen_asks_before_quitting()
    {
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
        var settings = OpenSettings();
        Click(settings.UI.LanguageButton.GameObject);
        Driver.StepSeconds(0.5f);
        Assert.True(IsShown(WindowID.LanguageSelectView));

        Driver.PressKey(Key.Escape);
        Driver.StepSeconds(0.5f);
        Assert.False(IsShown(WindowID.LanguageSelectView));
        Assert.True(IsShown(WindowID.SettingView));
        Driver.PressKey(Key.Escape);
        Driver.StepSeconds(0.5f);
        Assert.False(IsShown(WindowID.SettingView));

        Driver.PressKey(Key.Escape);
        Assert.Equal("Press Esc again to quit.", Present.Window<ToastView>(WindowID.ToastView).UI._ToastLabel.Text);
        Assert.False(Engine.Window.QuitRequested);
        // the question lapses: a late second press asks again
        Driver.StepSeconds(KeyboardShortcuts.QUIT_CONFIRM_SECONDS + 0.5f);
        // This press comes too late to confirm, but it asks the question anew, so the press right
        // after it counts as the second one and quits.
        Driver.PressKey(Key.Escape);
        Assert.False(Engine.Window.QuitRequested);
        Driver.PressKey(Key.Escape);
        Assert.True(Engine.Window.QuitRequested);
    }
}

[Collection(ScreensCollection.Name)]
public sealed class NotchTests : ScreenTestBase
{
    [Theory]
    [InlineData("iphone", -80f)]
    [InlineData("android-phone", 0f)]
    public void The_top_bar_moves_below_the_notch_only_on_a_notched_phone(string profile, float offset)
    {
        Engine.Device.Apply(Present.Value(IdleLifter.Engine.Device.DeviceProfile.BuiltIn(profile)));
        var main = OpenMainView();
        var top = main.UI.CurrencyBar.UI._MainTopAdaptionGo.Transform.LocalPosition.Y;
        // The offset is added to the template's place: 866 - 80 = 786 on the notched phone and 866
        // on the other, compared to one decimal.
        Assert.Equal(NormalTop + offset, top, 1);
    }

    // where the top bar's template puts it
    const float NormalTop = 866;
}
