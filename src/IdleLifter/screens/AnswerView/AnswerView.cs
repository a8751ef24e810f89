using System.Collections;
using System.Globalization;
using CSV.AutoConfigCsv;
using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Question;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The milestone quiz: the question types itself out, then the two answers fade in in a drawn order; the answer
/// is marked, sets the reward multiplier, and a second later the milestone reward window opens with it. Closing without an
/// answer forgoes the reward and may show an interstitial.
/// </summary>
public sealed class AnswerView : WindowBase<AnswerView.Widgets>
{
    /// <summary>What the quiz's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UISprite _PersonIcon { get; init; }
        public required UILabel _QuestionLabel { get; init; }
        public required TypewriterEffect QuestionTypewriter { get; init; }
        public required UIWidget _AnswerUIWidget { get; init; }
        public required AnswerComponent _TextChoice { get; init; }
        public required AnswerComponent _PictureChoice { get; init; }
        /// <summary>"Correct!" or "Not quite!" once answered.</summary>
        public required UILabel ResultLabel { get; init; }
    }

    public const float REWARD_DELAY_SECONDS = 1f;

    int questionId;
    readonly float addValue = 0.1f;
    readonly float waitForSeconds = 0.1f;
    QuestionConfigCSVAutoModel? row;
    bool askAsText;
    bool answered;

    /// <summary>The answers on show, or null while the question is still typing.</summary>
    public AnswerComponent? ShownChoice { get; private set; }

    /// <summary>An answer was given to this question.</summary>
    public bool HasAnswered => answered;

    protected override void OnCreatWindow()
    {
        UI._CloseBtn.OnClick += OnCloseClick;
        UI.QuestionTypewriter.OnFinished.Add(OnTypeWriteEffectEnd);
        foreach (var item in new[] { UI._TextChoice._AnswerOneItem, UI._TextChoice._AnswerTwoItem, UI._PictureChoice._AnswerOneItem, UI._PictureChoice._AnswerTwoItem })
            item.Tapped += OnAnswer;
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Ask(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Ask(contextData);

    void Ask(BaseWindowContextData? contextData)
    {
        StopAllCoroutines();
        answered = false;
        ShownChoice = null;
        questionId = contextData?.parameter[0] is int id ? id : 0;
        var ui = UI;
        ui.ResultLabel.GameObject.SetActive(false);
        ui._TextChoice.GameObject.SetActive(false);
        ui._PictureChoice.GameObject.SetActive(false);
        ui._AnswerUIWidget.GameObject.SetActive(false);

        var quiz = QuestionManager.Instance;
        row = quiz.GetQuestionConfig(questionId);
        var asText = row == null ? null : quiz.AskAsText(row);
        if (row == null || asText == null)
        {
            // nothing to ask: the milestone pays in full, as after a right answer
            quiz.AnswerMulti = 1f;
            StartCoroutine(RewardLater(0f));
            return;
        }
        askAsText = asText.Value;

        ui._PersonIcon.SpriteName = CommonDataHandler.Instance.IsMaleCharacter ? "icon_male" : "icon_female";
        ui._QuestionLabel.GameObject.SetActive(false);
        ui._QuestionLabel.Text = IdleLifter.Engine.UI.Localization.Instance.Get(row.question_content).Replace('#', ',');
        ui._QuestionLabel.GameObject.SetActive(true);
        ui.QuestionTypewriter.ResetToBeginning();
        AnalyticsHelper.OnEvent("Mile_Stone", "action", questionId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The question is typed out: the answers fade in over about a second.</summary>
    public void OnTypeWriteEffectEnd()
    {
        if (row == null || answered || ShownChoice != null) return;
        var ui = UI;
        ui._AnswerUIWidget.Alpha = 0;
        ui._AnswerUIWidget.GameObject.SetActive(true);
        if (GameObject.ActiveInHierarchy) StartCoroutine(FadeIn());
        var choice = askAsText ? ui._TextChoice : ui._PictureChoice;
        choice.GameObject.SetActive(true);
        choice.InitComponent(row, askAsText);
        ShownChoice = choice;
    }

    IEnumerator FadeIn()
    {
        for (var i = 0; i < 10; i++)
        {
            UI._AnswerUIWidget.Alpha = Math.Min(1f, UI._AnswerUIWidget.Alpha + addValue);
            yield return new WaitForSeconds(waitForSeconds);
        }
        UI._AnswerUIWidget.Alpha = 1f;
    }

    // one answer per question: a second tap during the delay changes nothing
    void OnAnswer(AnswerItem item)
    {
        if (answered || row == null || item.questionConfig != row) return;
        answered = true;
        item.ShowMark();
        QuestionManager.Instance.Answer(row, item.isCorrectAnswer);
        var result = UI.ResultLabel;
        result.GameObject.SetActive(true);
        result.SetUILocalize(item.isCorrectAnswer ? UILocalizeKey.QuestionRight : UILocalizeKey.QuestionWrong);
        result.Color = item.isCorrectAnswer ? IdleLifter.Screens.Art.ArtPalette.GreenDark : IdleLifter.Screens.Art.ArtPalette.Red;
        AnalyticsHelper.OnEvent("Question_Page", "action", "answer");
        StartCoroutine(RewardLater(REWARD_DELAY_SECONDS));
    }

    IEnumerator RewardLater(float seconds)
    {
        if (seconds > 0) yield return new WaitForSeconds(seconds);
        else yield return null;
        WatchVideoManager.Instance.ShowMilestoneReward(QuestionManager.Instance.AnswerMulti);
        GameUIUtils.CloseWindow(WindowID.AnswerView);
    }

    void OnCloseClick()
    {
        if (answered) return;
        ClosePlaceRequest.Request(ShowAdPlace.Milestone_Close);
        GameUIUtils.CloseWindow(WindowID.AnswerView);
    }
}
