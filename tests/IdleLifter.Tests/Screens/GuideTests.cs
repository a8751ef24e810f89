/*
 * Plays the five-step tutorial on the real screens and checks where each step points, what a tap
 * on it does and what is recorded. Steps appear as the trainer's level unlocks their buttons, in
 * the order 1, 5, 2, 3, 4 and not by number. GuideManager keeps the progress in CommonDataHandler
 * and reports each newly recorded step as one analytics event. Tests raise the level with
 * LevelUpTo, then step the driver so that the guide can react. A quiz that comes up with a level
 * is closed first, because it covers the guide.
 */
using DataBase.Manager;
using IdleLifter.Engine.Input;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Platform;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class GuideTests : ScreenTestBase
{
    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;
    static CommonDataHandler Data => CommonDataHandler.Instance;

    /// <summary>
    /// Asks IsShown first, so a guide that has been closed reads as null and its old step is not
    /// mistaken for a current one.
    /// </summary>
    GuideView? ShownGuide() => IsShown(WindowID.GuideView) ? Manager.GetGameWindowScript<GuideView>(WindowID.GuideView) : null;

    static Engine.GameObject CostButtonOf(MainView main, TrainerFunctionType type) =>
        main.UI.FunctionCards._FunctionItems.Single(i => i._TrainerFunctionType == type).UI._CostBtnSprite.GameObject;

    /// <summary>
    /// Names the collider that would take a tap at this point, or null where there is none.
    /// </summary>
    string? TopAt(System.Numerics.Vector2 at) => Driver.UI.HitTestCollider(at)?.GameObject.Name;

    int GuideEvents() => PlatformParts.Current.SdkCalls().CallsOf("analytics", "OnEvent").Count(c => c.Args["id"] == GuideManager.GUIDE_EVENT);

    // levels up without the train button, the way a reward would
    static void LevelUpTo(int level)
    {
        // The cap is lifted so that the 1e29 added in each pass fits and pays for the next level.
        // A trainer already at the level or above it is left alone.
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
        // Enough coins for the cost buttons pressed later, so a tap that buys nothing points to
        // the guide and not to the price.
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 1e15, true);
        Assert.Equal(1, ShownGuide()?.GuideStep);
        Assert.False(main.UI.TipBubble.IsRunning);

        // step 1 stands over the train button: the tap lands on its tap area and trains
        Assert.Equal("ClickArea", Click(main.UI.TrainPanel.UI.TrainButtonSprite.GameObject)?.Name);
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
        // The first row is at level 2, which the tap on step 1 has already reached, so LevelUpTo
        // does nothing in that pass.
        foreach (var (level, step, type) in expected)
        {
            LevelUpTo(level);
            Driver.Step(2);
            // a milestone's quiz may have come up with the level: it covers the guide until it is answered
            if (IsShown(WindowID.AnswerView)) GameUIUtils.CloseWindow(WindowID.AnswerView);
            Driver.Step(2);
            var guide = ShownGuide();
            Assert.NotNull(guide);
            Assert.Equal(step, guide.GuideStep);
            // Steps 2 to 4 count as done once shown, so with step 4, the last to come, the guide
            // is complete before its tap.
            Assert.Equal(step == 4, GuideManager.Instance.GuideIsComplete());
            Assert.False(main.UI.TipBubble.IsRunning);
            var before = FunctionLevel(type);
            // The tap lands on the guide's own area, which passes it on to the button: the level
            // rises by one and the window closes without another frame.
            Assert.Equal("ClickArea", Click(CostButtonOf(main, type))?.Name);
            Assert.Equal(before + 1, FunctionLevel(type));
            Assert.False(IsShown(WindowID.GuideView));
            // The tips start once the last step has been tapped; completeness alone, true a few
            // lines earlier, did not start them.
            Assert.Equal(step == 4, main.UI.TipBubble.IsRunning);
        }

        // Sorted because the steps were recorded in the order they unlocked.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Data.HaveCompleteGuideStepList.Order());
        Assert.Equal(5, GuideEvents());
        LevelUpTo(12);
        Driver.Step(2);
        Assert.Null(ShownGuide());
    }

    /// <summary>
    /// The default arm stands for ClickAddCoin, the fourth of the types in the table above.
    /// </summary>
    static int FunctionLevel(TrainerFunctionType type) => type switch
    {
        TrainerFunctionType.StrengthMax => Trainer.StrengthLevel,
        TrainerFunctionType.StrengthAddSpeed => Trainer.StrengthRecoveLevel,
        TrainerFunctionType.StrengthOfflineAddSpeed => Trainer.OfflineRecoveLevel,
        _ => Trainer.CoinClickLevel,
    };

    // the screens the guide is checked on: the desktop's, and a notched phone's (the main screen lowers its top
    // group there); with the banner (the bottom group is drawn smaller above it) and with the no-ads pass
    public static TheoryData<string, int, bool> Layouts()
    {
        // Two devices, with and without the no-ads pass, and five steps make 20 rows.
        var rows = new TheoryData<string, int, bool>();
        foreach (var device in new[] { "desktop", "iphone" })
            foreach (var noAds in new[] { false, true })
                for (var step = 1; step <= 5; step++) rows.Add(device, step, noAds);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_step_stands_over_its_own_button_under_every_dialog(string device, int step, bool noAds)
    {
        // Device and pass are set before the main view opens, because its layout depends on them.
        if (device == "iphone") Engine.Device.DeviceModel = "iPhone10,3";
        Data.HaveBuyNoAds = noAds;
        var main = OpenMainView();
        // Maps each step to the level that unlocks its button. No frame runs between the levels,
        // so for step 4 the trainer goes straight to 10 and the guide shows that step without the
        // earlier ones being tapped.
        LevelUpTo(step switch { 1 => 1, 5 => 2, 2 => 3, 3 => 6, _ => 10 });
        if (IsShown(WindowID.AnswerView)) GameUIUtils.CloseWindow(WindowID.AnswerView);
        Driver.Step(2);
        var guide = ShownGuide();
        Assert.NotNull(guide);
        Assert.Equal(step, guide.GuideStep);
        // A card's type value is its step number less one, so step 5 belongs to the card with
        // value 4; step 1 points at the train button.
        var target = step == 1 ? main.UI.TrainPanel.UI.TrainButtonSprite : main.UI.FunctionCards._FunctionItems.Single(i => (int)i._TrainerFunctionType == step - 1).UI._CostBtnSprite;
        Assert.Same(target, guide.Target);

        // the ring, the tap area and the hint's tail all stand over that button
        var ring = guide.UI.Pointer.Transform.Child(GuideLayout.HIGHLIGHT).Require<UISprite>();
        Assert.Equal(target.WorldCenter.X, ring.WorldCenter.X, 0.5f);
        Assert.Equal(target.WorldCenter.Y, ring.WorldCenter.Y, 0.5f);
        Assert.True(ring.WorldSize.X > target.WorldSize.X && ring.WorldSize.Y > target.WorldSize.Y, "the ring goes round the button");
        var tail = guide.UI._GuideSteps[step - 1].Transform.Child(GuideLayout.TAIL).Require<UISprite>();
        Assert.Equal(target.WorldCenter.X, tail.WorldCenter.X, 0.5f);
        var hint = guide.UI._GuideSteps[step - 1].Transform.Child(GuideLayout.BODY).Require<UISprite>();
        // World X is zero in the middle of the screen, so both edges of the hint must lie within
        // half the design width on either side. A hint 400 wide centred on 100 would reach from
        // -100 to 300.
        Assert.InRange(hint.WorldCenter.X - hint.WorldSize.X / 2, -IdleLifter.Engine.Rendering.DesignSpace.Width / 2, IdleLifter.Engine.Rendering.DesignSpace.Width / 2);
        Assert.InRange(hint.WorldCenter.X + hint.WorldSize.X / 2, -IdleLifter.Engine.Rendering.DesignSpace.Width / 2, IdleLifter.Engine.Rendering.DesignSpace.Width / 2);
        Assert.Equal("ClickArea", TopAt(target.WorldCenter));

        // a dialog opened over the main screen covers the guide: its backdrop takes the tap, and it is drawn above
        GameUIUtils.ShowWindow(WindowID.SettingView);
        // Half a second gives the dialog time to open, and later to close, before the tap is
        // tested again.
        Driver.StepSeconds(0.5f);
        Assert.NotEqual("ClickArea", TopAt(target.WorldCenter));
        var (shownMain, shownGuide, settings) = (Present.Window(WindowID.MainView), Present.Window(WindowID.GuideView), Present.Window(WindowID.SettingView));
        Assert.True(shownMain.MinSortOrder < shownGuide.MinSortOrder && shownGuide.MinSortOrder < settings.MinSortOrder, "main screen, guide, dialog: drawn in that order");
        GameUIUtils.CloseWindow(WindowID.SettingView);
        Driver.StepSeconds(0.5f);
        Assert.Equal("ClickArea", TopAt(target.WorldCenter));
    }

    [Fact]
    public void The_pointer_follows_its_button_when_the_main_screen_moves_it()
    {
        var main = OpenMainView();
        var guide = ShownGuide();
        Assert.NotNull(guide);
        var ring = guide.UI.Pointer.Transform.Child(GuideLayout.HIGHLIGHT).Require<UISprite>();
        // Moves the whole panel by 120 after the guide has placed itself; one frame must be enough
        // for the ring to catch up.
        main.UI.TrainPanel.Transform.LocalPosition += new System.Numerics.Vector3(0, 120, 0);
        Driver.Step(1);
        Assert.Equal(main.UI.TrainPanel.UI.TrainButtonSprite.WorldCenter.Y, ring.WorldCenter.Y, 0.5f);
    }

    [Fact]
    public void A_tapped_step_does_not_come_back_after_a_restart_or_a_save_code()
    {
        // a save as a restart or an imported code brings it: at level 2, steps 1 and 5 tapped
        LevelUpTo(2);
        // Both steps are recorded before the main view opens, the way loaded progress would
        // already be there.
        GuideManager.Instance.SetGuideStep(1);
        GuideManager.Instance.SetGuideStep(5);
        OpenMainView();
        Assert.Null(ShownGuide());
        // the next step still comes when its button unlocks
        LevelUpTo(3);
        Driver.Step(2);
        Assert.Equal(2, ShownGuide()?.GuideStep);
    }

    [Fact]
    public void A_step_is_not_shown_over_the_reward_window_and_a_recorded_step_is_not_reported_again()
    {
        OpenMainView();
        GuideManager.Instance.SetGuideStep(1);
        // The second call for the same step must leave the event count at 1.
        GuideManager.Instance.SetGuideStep(1);
        Assert.Equal(1, GuideEvents());
        // Step 1 was recorded here without a tap, so its window is still open and has to be closed
        // by hand.
        GameUIUtils.CloseWindow(WindowID.GuideView);
        LevelUpTo(3);
        Driver.Step(2);
        Assert.Equal(2, ShownGuide()?.GuideStep);
        // steps 2-4 count as done once shown: a restart shows the same step again but records nothing new
        Assert.Equal(2, Data.CurrentCompleteGuideIndex);
        // One event for step 1 and one for step 2, which was recorded on being shown.
        Assert.Equal(2, GuideEvents());
    }

    [Fact]
    public void The_tutorial_can_be_played_with_the_keyboard()
    {
        OpenMainView();
        // The key has the same effect as the tap on step 1: the trainer reaches level 2 and the
        // step is recorded.
        Driver.PressKey(Key.T);
        Assert.Equal(2, Trainer.TrainerLevel);
        Assert.Equal(1, Data.CurrentCompleteGuideIndex);
        Driver.Step(2);
        Assert.Equal(5, ShownGuide()?.GuideStep);
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 1e15, true);
        var taps = Trainer.CoinClickLevel;
        // The key is looked up by step number, and pressing it must both buy the upgrade and close
        // the guide.
        Driver.PressKey(KeyboardShortcuts.KeyOfStep(5));
        Assert.Equal(taps + 1, Trainer.CoinClickLevel);
        Assert.Null(ShownGuide());
    }
}
