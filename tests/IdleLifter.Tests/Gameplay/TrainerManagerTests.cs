/*
 * Exercises the trainer manager through level-ups, coin upgrades, per-second income, taps,
 * milestones, and saving and loading. The tests set the live record and the account balances
 * directly, call one manager method, and compare the record, the stored JSON and the events
 * recorded in Seams. Restart drops the managers but keeps the save, so whatever is read after it
 * has come through the stored record. Trainer looks and milestones come from the small tables of
 * the base class, which is where the expected levels and thresholds are taken from; prices and
 * rates are read from the loaded config.
 */
using System.Numerics;
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Gameplay.Trainer;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.Gameplay;

public class TrainerManagerTests : TrainerTestBase
{
    /// <summary>
    /// The tolerance is relative above 1 and absolute below it: an expected 5000 may be off by
    /// 5e-6. Products of doubles need this, as they may differ in the last digits.
    /// </summary>
    static void Near(double expected, double actual) => Assert.True(Math.Abs(expected - actual) <= 1e-9 * Math.Max(1, Math.Abs(expected)), $"expected {expected}, got {actual}");

    [Fact]
    public void A_new_install_starts_every_level_at_one_and_sends_the_trainer_event_once()
    {
        var c = Trainer.BaseConfig;
        Assert.Equal(1, Record.TrainerLevel);
        Assert.Equal(new[] { 1, 1, 1, 1 }, new[] { Record.StrengthLevel, Record.StrengthRecoveLevel, Record.OfflineRecoveLevel, Record.CoinClickLevel });
        Assert.Equal(1, Record.NextMilestoneId);
        Assert.Equal(c.coin_add_base_num, Value(Record.CoinAddSpeed));
        Assert.Equal(c.strength_max_base_num, Value(Record.StrengthMax));
        Assert.Equal(c.coin_add_base_cost, Value(Record.UpgradeTrainerLevelCost));
        Assert.Equal(c.trainer_base_muscle_rate_1, Record.TrainerMuscle);
        Assert.Equal(("Trainer_Level", "action", "man_1_1"), Assert.Single(Seams.AnalyticsEvents));
        Assert.False(string.IsNullOrEmpty(CommonDataHandler.Instance.TrainerData));

        // The recorder outlives the restart, so a count that is still one shows that loading a
        // stored record sends no second event.
        Restart();
        Assert.Equal(1, Trainer.TrainerSaveModel.TrainerLevel);
        Assert.Single(Seams.AnalyticsEvents);
    }

    [Fact]
    public void The_first_strength_cap_upgrade_sets_the_start_cap_and_the_second_multiplies_it()
    {
        var c = Trainer.BaseConfig;
        Accounts.CoinCount = Big(1e12);
        // An odd cap of 7 tells the two rules apart: the first upgrade must overwrite it with the
        // start cap, where multiplying would give a multiple of 7. The second upgrade then
        // multiplies the start cap.
        Record.StrengthMax.SetNumber(7);

        Assert.True(Trainer.UpgradeStrengthLevel());
        Assert.Equal(c.strength_max_start_num, Value(Record.StrengthMax));
        Assert.True(Trainer.UpgradeStrengthLevel());
        Near(c.strength_max_start_num * (double)c.strength_max_increase_multi, Value(Record.StrengthMax));
        Assert.Equal(3, Record.StrengthLevel);
    }

    [Theory]
    [InlineData(TrainerFunctionType.StrengthMax)]
    [InlineData(TrainerFunctionType.StrengthAddSpeed)]
    [InlineData(TrainerFunctionType.StrengthOfflineAddSpeed)]
    [InlineData(TrainerFunctionType.ClickAddCoin)]
    public void An_upgrade_one_coin_short_changes_nothing_and_the_exact_price_leaves_zero_coins(TrainerFunctionType type)
    {
        // Held as a double, so it still has the old price when the upgrade has moved the live one.
        var price = Value(Trainer.Price(type));
        Accounts.CoinCount = Big(price - 1);
        var storedBefore = CommonDataHandler.Instance.TrainerData;

        Assert.False(Trainer.Upgrade(type));
        Assert.Equal(1, Trainer.Level(type));
        Assert.Equal(price - 1, Value(Accounts.CoinCount));
        Assert.Equal(price, Value(Trainer.Price(type)));
        // The unchanged stored text shows that a refused upgrade leaves the save alone as well as
        // the live record.
        Assert.Equal(storedBefore, CommonDataHandler.Instance.TrainerData);

        Accounts.CoinCount = Big(price);
        Assert.True(Trainer.Upgrade(type));
        Assert.Equal(2, Trainer.Level(type));
        Assert.Equal(0, Value(Accounts.CoinCount));
        Assert.True(Value(Trainer.Price(type)) > price);
        // Reads the level back from the stored JSON; no test code calls SaveData here, so the
        // upgrade itself must have saved.
        Assert.Equal(2, TrainerLevelOf(TrainerSaveJson.Read(CommonDataHandler.Instance.TrainerData), type));
    }

    /// <summary>
    /// ClickAddCoin is the default arm, so a new function type needs an arm of its own or it would
    /// be read as the click level.
    /// </summary>
    static int TrainerLevelOf(TrainerSaveModel m, TrainerFunctionType type) => type switch
    {
        TrainerFunctionType.StrengthMax => m.StrengthLevel,
        TrainerFunctionType.StrengthAddSpeed => m.StrengthRecoveLevel,
        TrainerFunctionType.StrengthOfflineAddSpeed => m.OfflineRecoveLevel,
        _ => m.CoinClickLevel,
    };

    [Fact]
    public void A_level_up_costs_strength_and_raises_the_price()
    {
        var c = Trainer.BaseConfig;
        // Cost and rate are copied out before the call, because the level-up changes both. Paying
        // from cost + 5 must leave exactly 5 strength.
        var cost = Value(Record.UpgradeTrainerLevelCost);
        var rate = Value(Record.CoinAddSpeed);
        Accounts.StrengthCount = Big(cost + 5);
        var levelMessages = 0;
        MessageManager.Instance.RegisterMessage(MessageName.TrainerLevelChangeAction, _ => levelMessages++);

        Trainer.UpgradeTrainerLevel();

        Assert.Equal(5, Value(Accounts.StrengthCount));
        Near(cost * c.coin_add_cost_multi, Value(Record.UpgradeTrainerLevelCost));
        Near(rate * c.coin_add_upgrade_multi, Value(Record.CoinAddSpeed));
        Assert.Equal(2, Record.TrainerLevel);
        Assert.Equal(1, levelMessages);
        Assert.Contains(("level_up", "", "level: 0002"), Seams.SocialEvents);
        Assert.Equal(2, TrainerSaveJson.Read(CommonDataHandler.Instance.TrainerData).TrainerLevel);
    }

    /// <summary>
    /// Follows the base class's rows, where trainer_change_level is the first level a row no longer
    /// covers: level 4 has look 1, level 5 look 2 and level 10 look 3. Past 15 there is no further
    /// row, so the last look stays.
    /// </summary>
    static int ExpectedLook(int level) => level < 5 ? 1 : level < 10 ? 2 : 3;

    [Fact]
    public void The_trainer_row_follows_the_level_as_it_rises()
    {
        // One manager is asked again after each step, so a row remembered from the level before
        // would show up here. The restart test below covers entering at a level directly.
        for (var level = 1; level <= 20; level++)
        {
            Record.TrainerLevel = level;
            Assert.Equal(ExpectedLook(level), Trainer.GetTrainerConfigCSVAutoModel()?.trainer_id);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(99)]
    public void The_trainer_row_after_a_restart_is_the_row_of_the_stored_level(int level)
    {
        Record.TrainerLevel = level;
        // Setting the level on the record does not store it; without this save the restart would
        // load the earlier one.
        Trainer.SaveData();
        Restart();
        Assert.Equal(ExpectedLook(level), Trainer.GetTrainerConfigCSVAutoModel()?.trainer_id);
        Assert.Equal(ExpectedLook(level), Trainer.CurrTrainerId);
    }

    [Theory]
    [InlineData(true, 20f, -200f)]
    [InlineData(false, 21f, -210f)]
    public void The_show_position_depends_on_the_chosen_character(bool male, float x, float y)
    {
        CommonDataHandler.Instance.IsMaleCharacter = male;
        // Level 6 falls in the second row, whose positions are 20#-200 for the male character and
        // 21#-210 for the female one.
        Record.TrainerLevel = 6;
        Assert.Equal(new Vector2(x, y), Trainer.GetTrainerShowPos());
    }

    /// <summary>
    /// The expected id is the first milestone whose threshold lies above the muscle value: 3.0 is
    /// past 2 but not 4, which gives id 2. At 700 none lies above, so the id stays at the last row.
    /// </summary>
    [Theory]
    [InlineData(3.0, 2)]    // between the first and second thresholds
    [InlineData(1.0, 1)]    // below the first
    [InlineData(700.0, 10)] // at the last: the last one
    public void A_record_from_before_milestones_loads_with_the_next_milestone(double muscle, int expected)
    {
        // a whole record of that time: every member but the milestone id
        var old = System.Text.Json.Nodes.JsonNode.Parse(TrainerSaveJson.Write(Record))?.AsObject();
        Assert.NotNull(old);
        old.Remove(nameof(TrainerSaveModel.NextMilestoneId));
        old[nameof(TrainerSaveModel.TrainerLevel)] = 4;
        old[nameof(TrainerSaveModel.TrainerMuscle)] = muscle;
        CommonDataHandler.Instance.TrainerData = old.ToJsonString();
        // Creating the record above already sent the new-install event. Clearing it lets the last
        // check show that an old record is not taken for a new install.
        Seams.AnalyticsEvents.Clear();
        Restart();
        Assert.Equal(expected, Record.NextMilestoneId);
        Assert.Equal(4, Record.TrainerLevel);
        Assert.Empty(Seams.AnalyticsEvents);
    }

    [Fact]
    public void A_level_up_past_two_thresholds_opens_one_quiz_and_the_next_level_up_the_other()
    {
        UseQuizWindow();
        Record.TrainerMuscle = 3.5; // +1 per level-up at the first look: 4.5 passes thresholds 2 and 4
        Accounts.StrengthCount = Big(1e9);

        Trainer.UpgradeTrainerLevel();
        var (id, context) = Assert.Single(Seams.Windows);
        Assert.Equal(WindowID.AnswerView, id);
        Assert.NotNull(context);
        Assert.Equal(1, context.parameter[0]);
        // A level-up moves on by one milestone at most, even when the muscle passes two. The quiz
        // gets the id just reached, 1, while the event carries the next one, 02.
        Assert.Equal(2, Record.NextMilestoneId);
        Assert.Contains(("milestone_achieved", "", "milestone_02"), Seams.SocialEvents);
        GameUIUtils.CloseWindow(WindowID.AnswerView); // the player answers

        Trainer.UpgradeTrainerLevel();
        Assert.Equal(2, Seams.Windows.Count);
        Assert.Equal(2, Seams.Windows[1].Context?.parameter[0]);
        Assert.Equal(3, Record.NextMilestoneId);

        // Muscle goes from 5.5 to 6.5, far below the third threshold of 50, so no third window may
        // open.
        Trainer.UpgradeTrainerLevel();
        Assert.Equal(2, Seams.Windows.Count);
    }

    [Fact]
    public void Without_a_quiz_window_the_milestones_still_count()
    {
        // UseQuizWindow is not called here, so there is no quiz to open, yet two level-ups must
        // still move the milestone id from 1 to 3.
        Record.TrainerMuscle = 3.5;
        Accounts.StrengthCount = Big(1e9);

        Trainer.UpgradeTrainerLevel();
        Trainer.UpgradeTrainerLevel();

        Assert.Empty(Seams.Windows);
        Assert.Equal(3, Record.NextMilestoneId);
    }

    // A window standing in for the quiz, which this build's screens do not register.
    void UseQuizWindow()
    {
        // Has to run before the level-up that should open the quiz, since it builds the window
        // manager and registers the template. The engine step then runs one frame with both in
        // place.
        UICenterMasterManager.CreateInScene();
        WindowTemplateLoader.Register(WindowID.AnswerView, () =>
        {
            var window = WindowTemplate.CreateRoot<QuizStandIn>("AnswerView", WindowID.AnswerView, UIWindowType.PopUp, UIWindowColliderMode.WithBg);
            window.Shown = Seams.Windows;
            return window.GameObject;
        });
        Engine.Step(0.01f);
    }

    /// <summary>
    /// Records both the first showing and a showing after a hide, so a window object that is used
    /// again still counts as another opening.
    /// </summary>
    sealed class QuizStandIn : WindowBase
    {
        public List<(WindowID Id, BaseWindowContextData? Context)> Shown = new();

        protected override void OnShowWindow(BaseWindowContextData? contextData) => Shown.Add((WindowID.AnswerView, contextData));
        protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Shown.Add((WindowID.AnswerView, contextData));
    }

    [Fact]
    public void Event_values_pad_the_level_to_four_digits_and_the_milestone_to_two()
    {
        Record.TrainerLevel = 11;
        Record.NextMilestoneId = 9;
        // Far above the ninth threshold of 600, so this level-up reaches milestone 9 and the event
        // carries 10, showing that two-digit ids get no extra zero.
        Record.TrainerMuscle = 5000;
        Accounts.StrengthCount = Big(1e9);

        Trainer.UpgradeTrainerLevel();

        Assert.Contains(("level_up", "", "level: 0012"), Seams.SocialEvents);
        Assert.Contains(("milestone_achieved", "", "milestone_10"), Seams.SocialEvents);
    }

    [Fact]
    public void The_per_second_payment_adds_the_rates_and_strength_stops_at_the_cap()
    {
        var cap = Value(Record.StrengthMax);
        Accounts.CoinCount = Big(10);
        // Strength starts one short of the cap, so the payment has to end exactly on it. Coins
        // have no such limit and gain the full rate.
        Accounts.StrengthCount = Big(cap - 1);

        Trainer.Update();

        Assert.Equal(10 + Value(Record.CoinAddSpeed), Value(Accounts.CoinCount));
        Assert.Equal(cap, Value(Accounts.StrengthCount));
    }

    [Fact]
    public void Taps_pay_only_from_the_unlock_level()
    {
        // Tests both sides of the limit: one level below pays nothing, and the unlock level itself
        // already pays.
        var unlock = Trainer.BaseConfig.coin_click_unlock_level;
        Record.TrainerLevel = unlock - 1;
        Trainer.ClickGetCoin();
        Assert.Equal(0, Value(Accounts.CoinCount));

        Record.TrainerLevel = unlock;
        Trainer.ClickGetCoin();
        Assert.Equal(Value(Record.CoinClickGetNum), Value(Accounts.CoinCount));
    }

    [Fact]
    public void The_next_level_gain_is_the_rate_times_the_factor_minus_the_rate()
    {
        var rate = Value(Record.CoinAddSpeed);
        Near(rate * Trainer.BaseConfig.coin_add_upgrade_multi - rate, Value(Trainer.NextTrainerLevelAddStrengthSpeed()));
        // BigNumber can be changed in place, as SetNumber does, so the preview must work out its
        // product without touching the live rate.
        Assert.Equal(rate, Value(Record.CoinAddSpeed));
    }

    [Fact]
    public void A_damaged_record_without_an_earlier_save_is_replaced_by_a_new_trainer_and_the_player_is_told()
    {
        // JSON cut off in the middle, so it cannot be parsed.
        CommonDataHandler.Instance.TrainerData = "{\"TrainerLevel\":";
        Restart();

        Assert.Equal(1, Record.TrainerLevel);
        Assert.Equal(1, TrainerSaveJson.Read(CommonDataHandler.Instance.TrainerData).TrainerLevel);
        Assert.True(LogLines.Contains(LogLevel.Error, "\"TrainerData\" fails its check"));
        Assert.Contains(IdleLifter.Localization.UILocalizeKey.Save_Reset_Tip, DataBase.SaveNotices.Instance.Raised);

        // The replacement must be a working record: an upgrade has to succeed on it and reach the
        // save.
        Accounts.CoinCount = Big(1e9);
        Assert.True(Trainer.UpgradeCoinClickLevel());
        Assert.Equal(2, TrainerSaveJson.Read(CommonDataHandler.Instance.TrainerData).CoinClickLevel);
    }
}
