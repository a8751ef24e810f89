/*
 * Puts the milestone quiz through its whole course: a question id opens the answer window, frames
 * are stepped until the answers appear, a tap sets the multiplier, and the reward window that
 * follows pays by it. Ask and AnswersShown are the two shared steps and must run in that order.
 * The multiplier, coins, strength and trainer level live in singletons, so the tests put them in a
 * known state or note the old value before they act. Other cases cover closing unanswered, a
 * milestone without a question, missing pictures, the order of the answers and the change of the
 * trainer's look.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using IdleLifter.Gameplay.Question;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The milestone quiz on the real main screen, answered and closed through the hit-testing.</summary>
[Collection(ScreensCollection.Name)]
public sealed class QuizTests : ScreenTestBase
{
    static TrainerSaveModel Trainer => TrainerManager.Instance.TrainerSaveModel;
    AnswerView Quiz => Present.Window<AnswerView>(WindowID.AnswerView);
    /// <summary>
    /// A missing window becomes an exception with a readable reason here, instead of a null
    /// reference further on in a test.
    /// </summary>
    WatchVideoView RewardWindow => Manager.GetGameWindowScript<WatchVideoView>(WindowID.WatchVideoView)
        ?? throw new InvalidOperationException("the milestone reward window is not open");

    /// <summary>
    /// The window takes its question from the first context parameter. An id with no question
    /// behind it, such as 999, is allowed and leads to the full reward without a quiz.
    /// </summary>
    void Ask(int questionId)
    {
        var context = new BaseWindowContextData();
        context.parameter[0] = questionId;
        GameUIUtils.ShowWindow(WindowID.AnswerView, context);
    }

    // the question types itself out, then the answers fade in
    AnswerComponent AnswersShown()
    {
        // The wait is bounded at 600 frames, so a quiz that never finishes typing ends in the
        // exception below rather than in an endless loop. The further 1.1 seconds let the fade run
        // out; a tap test checks for an alpha of exactly 1 right afterwards.
        for (var i = 0; i < 600 && Quiz.ShownChoice == null; i++) Driver.Step(1);
        Driver.StepSeconds(1.1f);
        return Quiz.ShownChoice ?? throw new InvalidOperationException("the answers never appeared");
    }

    [Theory]
    [InlineData(true, 1.0)]
    [InlineData(false, 0.5)]
    public void An_answer_marks_itself_sets_the_multiplier_and_the_milestone_reward_pays_by_it(bool right, double factor)
    {
        var network = IdleLifter.Tests.Ads.TestAdNetwork.Install(loadDelay: 0.2);
        OpenMainView();
        // Strength starts at 1, well apart from a refill, so the check after the claim can tell
        // whether the answer filled it.
        GameDataManager.Instance.StrengthCount = new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(1);
        Ask(1);
        var choice = AnswersShown();
        Assert.Equal(1f, Quiz.UI._AnswerUIWidget.Alpha);
        // The correct answer can stand in either place, so the item is picked by its flag. With
        // right false and the first answer correct, true == false fails and the second, wrong item
        // is taken.
        var item = choice._AnswerOneItem.isCorrectAnswer == right ? choice._AnswerOneItem : choice._AnswerTwoItem;
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        // Coins per second times the milestone's seconds times the factor: at a speed of 2 and 60
        // seconds, a wrong answer would give 2 * 60 * 0.5 = 60. It is worked out before the tap,
        // so the label and the payout are both held against the same independent number.
        var expected = Trainer.CoinAddSpeed.CurrentDoubleNumber * TrainerManager.Instance.BaseConfig.mile_stone_coin_reward_time * factor;

        Click(item.GameObject);
        Assert.True(item.UI._MarkPanel.ActiveSelf);
        Assert.Equal(right ? "icon_tick" : "icon_error", item.UI._MakeSprite.SpriteName);
        Assert.Equal((float)factor, QuestionManager.Instance.AnswerMulti);
        Assert.Equal(right ? "Correct!" : "Not quite!", Quiz.UI.ResultLabel.Text);

        // a second tap changes nothing; a second later the quiz gives way to the milestone reward window, which
        // shows the coins of this answer and pays nothing until it is claimed
        Click((item == choice._AnswerOneItem ? choice._AnswerTwoItem : choice._AnswerOneItem).GameObject);
        Assert.Equal((float)factor, QuestionManager.Instance.AnswerMulti);
        Driver.StepSeconds(1.1f);
        Assert.False(IsShown(WindowID.AnswerView));
        Assert.True(IsShown(WindowID.WatchVideoView));
        var milestone = RewardWindow.UI.MilestoneRewardHelper;
        Assert.Same(milestone, RewardWindow.ShownHelper);
        Assert.False(RewardWindow.UI._CloseBtn.GameObject.ActiveSelf);
        // When a panel was not built, the null-conditional yields null, which equals neither true
        // nor false, so a missing panel fails the check too.
        Assert.Equal(right, milestone._CorreectReward?.ActiveSelf);
        Assert.Equal(!right, milestone._WrongReward?.ActiveSelf);
        var shownCoins = (right ? milestone._AnswerCorrentCoinNumLabel : milestone._AnswerWrongCoinNumLabel)?.Text;
        Assert.Equal(new IdleLifter.Data.BigNumbers.BigNumber().SetNumber(expected).ToString(), shownCoins);
        Assert.Equal(coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);

        // the claim pays once: the coins by the answer, full strength only for the right one; the coins fly in,
        // and the claim's interstitial plays at once (it is no close without an answer, so that count stays)
        Assert.NotNull(milestone._ClaimBtn);
        Click(milestone._ClaimBtn.GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.WatchVideoView));
        Assert.NotNull(network.Playing);
        Assert.Equal(1, CommonDataHandler.Instance.WatchInterstitialVideoCount);
        Assert.Equal(0, CommonDataHandler.Instance.AnswerViewCloseCount);
        // Compared to six decimals, because the sum is made in floating point.
        Assert.Equal(coins + expected, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);
        var full = GameDataManager.Instance.StrengthCount.IsBiggerThan(Trainer.StrengthMax);
        Assert.Equal(right, full);
        Assert.Equal(1, EffectPoolManager.Instance.ShownCurrencyAnimCount);
        // Once the coins have landed the balance must still be the same: the claim has already
        // paid, and the animation adds nothing on top.
        Driver.StepSeconds(CurrencyBurst.LAND_SECONDS + 0.2f);
        Assert.Equal(0, EffectPoolManager.Instance.ShownCurrencyAnimCount);
        Assert.Equal(coins + expected, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);
    }

    [Fact]
    public void Closing_without_an_answer_forgoes_the_reward_and_every_third_close_starts_the_count_again()
    {
        OpenMainView();
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        var counts = new List<int>();
        // The count is read straight after each close and goes 1, 2, 0: the third close resets it
        // rather than reaching 3.
        for (var i = 0; i < 3; i++)
        {
            Ask(2);
            Driver.Step(2);
            Click(Quiz.UI._CloseBtn.GameObject);
            Assert.False(IsShown(WindowID.AnswerView));
            counts.Add(CommonDataHandler.Instance.AnswerViewCloseCount);
        }
        Assert.Equal(new[] { 1, 2, 0 }, counts);
        // An answered quiz hands over to its reward after about a second, so waiting 1.5 seconds
        // would catch a reward that came late.
        Driver.StepSeconds(1.5f);
        Assert.Equal(coins, GameDataManager.Instance.CoinCount.CurrentDoubleNumber);
    }

    [Fact]
    public void Over_many_questions_the_right_answer_comes_first_about_half_of_the_time()
    {
        var quiz = QuestionManager.Instance;
        // With even odds, 2000 draws average 1000 with a standard deviation of about 22. The band
        // of 150 to either side is more than six deviations wide, so chance alone practically
        // never fails this.
        var first = Enumerable.Range(0, 2000).Count(_ => quiz.FirstAnswerIsCorrectAnswer());
        Assert.InRange(first, 850, 1150);
    }

    [Fact]
    public void A_milestone_without_a_question_pays_in_full_without_a_quiz_and_says_so_once()
    {
        OpenMainView();
        // The multiplier starts at the wrong-answer value, so finding 1 later proves that the path
        // without a question sets it and does not just leave it alone.
        QuestionManager.Instance.AnswerMulti = 0.5f;
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        Ask(999);
        Driver.Step(3);
        Assert.False(IsShown(WindowID.AnswerView));
        Assert.Equal(1f, QuestionManager.Instance.AnswerMulti);
        var helper = RewardWindow.UI.MilestoneRewardHelper;
        Assert.True(helper._CorreectReward?.ActiveSelf);
        Assert.NotNull(helper._ClaimBtn);
        Click(helper._ClaimBtn.GameObject);
        Driver.Step(2);
        Assert.True(GameDataManager.Instance.CoinCount.CurrentDoubleNumber > coins);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no question for milestone 999"));
    }

    /// <summary>
    /// Both cases use answer type 2 and differ in whether the picture names are filled in, so it is
    /// the empty names that lead to the text answers.
    /// </summary>
    [Theory]
    [InlineData(2, "icon_coin1", "icon_diamond1", "", "", false)]   // pictures
    [InlineData(2, "", "", "Question/01/Right", "Question/01/Wrong", true)] // pictures missing: the text answers
    public void A_question_shows_its_kind_of_answers_and_falls_back_to_text_when_pictures_are_missing(
        int answerType, string img1, string img2, string text1, string text2, bool asText)
    {
        OpenMainView();
        // The configuration row is changed in memory, and before the question is asked, so that
        // the quiz opens with these answers.
        var row = AutoCsvReaderManager.Instance.QuestionConfigCSVAutoModelDic[1];
        (row.answer_type, row.img_answer_resource_1, row.img_answer_resource_2, row.text_answer_resource_1, row.text_answer_resource_2) = (answerType, img1, img2, text1, text2);
        Ask(1);
        var choice = AnswersShown();
        Assert.Same(asText ? Quiz.UI._TextChoice : Quiz.UI._PictureChoice, choice);
        Assert.False((asText ? Quiz.UI._PictureChoice : Quiz.UI._TextChoice).GameObject.ActiveSelf);
        // Either picture is accepted in the first place, since the order of the answers is random.
        if (!asText) Assert.Contains(choice._AnswerOneItem.UI._AnswerIcon.SpriteName, new[] { img1, img2 });
    }

    [Fact]
    public void A_milestone_whose_level_reaches_a_new_look_changes_the_figure_and_the_gym_at_once()
    {
        var main = OpenMainView();
        var before = main.UI._TrainerAnimation.Armature;
        var posted = 0;
        MessageManager.Instance.RegisterMessage(MessageName.UpdateTrainerImage, _ => posted++);
        var look = TrainerManager.Instance.CurrTrainerId;
        var next = AutoCsvReaderManager.Instance.TrainerConfigCSVAutoModelDic.Values.First(r => r.trainer_id > look);
        var row = TrainerManager.Instance.GetTrainerConfigCSVAutoModel();
        Assert.NotNull(row);
        // The level is set exactly to the threshold, which must already be enough for the new
        // look.
        Trainer.TrainerLevel = row.trainer_change_level;

        Assert.True(TrainerManager.Instance.AdvanceTrainerLook());
        Assert.Equal(1, posted);
        Assert.Equal(next.trainer_id, TrainerManager.Instance.CurrTrainerId);
        Assert.NotSame(before, main.UI._TrainerAnimation.Armature);
        Assert.Equal(next.bg_resource, main.UI._BackgroundSprite.SpriteName);
        // The new background is in place at once but still fading in; only after the change time
        // is it fully opaque.
        Assert.True(main.UI._BackgroundSprite.Alpha < 1f);
        Driver.StepSeconds(TrainerAnimation.CHANGE_SECONDS + 0.1f);
        Assert.Equal(1f, main.UI._BackgroundSprite.Alpha);
        // The same level moves the look on by one step only, so a second call finds nothing to
        // change.
        Assert.False(TrainerManager.Instance.AdvanceTrainerLook());
    }
}
