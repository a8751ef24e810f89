using IdleLifter.Tests.TestSupport;
using DataBase.Manager;
using IdleLifter.Engine.Input;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Platform;
using IdleLifter.Screens;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class GuideTests : ScreenTestBase
{
    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;
    static CommonDataHandler Data => CommonDataHandler.Instance;

    GuideView? ShownGuide() => IsShown(WindowID.GuideView) ? Manager.GetGameWindowScript<GuideView>(WindowID.GuideView) : null;

    static Engine.GameObject CostButtonOf(MainView main, TrainerFunctionType type) =>
        main.UI.FunctionCards._FunctionItems.Single(i => i._TrainerFunctionType == type).UI._CostBtnSprite.GameObject;

    int GuideEvents() => PlatformParts.Current.SdkCalls().CallsOf("analytics", "OnEvent").Count(c => c.Args["id"] == GuideManager.GUIDE_EVENT);

    // levels up without the train button, the way a reward would
    static void LevelUpTo(int level)
    {
        Trainer.StrengthMax.SetNumber(1e30);
        while (Trainer.TrainerLevel < level)
        {
            GameDataManager.Instance.GoodsChange(ItemType.Strength, 1e29, true);
            TrainerManager.Instance.UpgradeTrainerLevel();
        }
    }

    [Fact]
    public void The_five_steps_are_tapped_where_they_point_each_presses_its_button_and_the_tips_wait_for_the_end()
    {
        var main = OpenMainView();
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 1e15, true);
        Assert.Equal(1, ShownGuide()!.GuideStep);
        Assert.False(main.UI.TipBubble.IsRunning);

        // step 1 stands over the train button: the tap lands on its tap area and trains
        Assert.Equal("ClickArea", Click(main.UI.TrainPanel.UI.TrainButtonSprite.GameObject)!.Name);
        Assert.Equal(2, Trainer.TrainerLevel);
        Assert.Equal(1, Data.CurrentCompleteGuideIndex);
        Driver.Step(2);

        // the buttons unlock in the order tap (level 2), strength cap (3), regeneration (6), offline (10)
        var expected = new (int Level, int Step, TrainerFunctionType Type)[]
        {
            (2, 5, TrainerFunctionType.ClickAddCoin),
            (3, 2, TrainerFunctionType.StrengthMax),
            (6, 3, TrainerFunctionType.StrengthAddSpeed),
            (10, 4, TrainerFunctionType.StrengthOfflineAddSpeed),
        };
        foreach (var (level, step, type) in expected)
        {
            LevelUpTo(level);
            Driver.Step(2);
            var guide = ShownGuide();
            Assert.NotNull(guide);
            Assert.Equal(step, guide.GuideStep);
            Assert.Equal(step == 4, GuideManager.Instance.GuideIsComplete());
            Assert.False(main.UI.TipBubble.IsRunning);
            var before = FunctionLevel(type);
            Assert.Equal("ClickArea", Click(CostButtonOf(main, type))!.Name);
            Assert.Equal(before + 1, FunctionLevel(type));
            Assert.False(IsShown(WindowID.GuideView));
            Assert.Equal(step == 4, main.UI.TipBubble.IsRunning);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Data.HaveCompleteGuideStepList.Order());
        Assert.Equal(5, GuideEvents());
        LevelUpTo(12);
        Driver.Step(2);
        Assert.Null(ShownGuide());
    }

    static int FunctionLevel(TrainerFunctionType type) => type switch
    {
        TrainerFunctionType.StrengthMax => Trainer.StrengthLevel,
        TrainerFunctionType.StrengthAddSpeed => Trainer.StrengthRecoveLevel,
        TrainerFunctionType.StrengthOfflineAddSpeed => Trainer.OfflineRecoveLevel,
        _ => Trainer.CoinClickLevel,
    };

    [Fact]
    public void A_step_is_not_shown_over_the_reward_window_and_a_recorded_step_is_not_reported_again()
    {
        OpenMainView();
        GuideManager.Instance.SetGuideStep(1);
        GuideManager.Instance.SetGuideStep(1);
        Assert.Equal(1, GuideEvents());
        GameUIUtils.CloseWindow(WindowID.GuideView);
        LevelUpTo(3);
        Driver.Step(2);
        Assert.Equal(2, ShownGuide()!.GuideStep);
        // steps 2-4 count as done once shown: a restart shows the same step again but records nothing new
        Assert.Equal(2, Data.CurrentCompleteGuideIndex);
        Assert.Equal(2, GuideEvents());
    }

    [Fact]
    public void The_tutorial_can_be_played_with_the_keyboard()
    {
        var main = OpenMainView();
        Driver.PressKey(Key.T);
        Assert.Equal(2, Trainer.TrainerLevel);
        Assert.Equal(1, Data.CurrentCompleteGuideIndex);
        Driver.Step(2);
        Assert.Equal(5, ShownGuide()!.GuideStep);
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 1e15, true);
        var taps = Trainer.CoinClickLevel;
        Driver.PressKey(KeyboardShortcuts.KeyOfStep(5));
        Assert.Equal(taps + 1, Trainer.CoinClickLevel);
        Assert.Null(ShownGuide());
    }
}
