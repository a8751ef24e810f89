using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.Screens;

/// <summary>One answer of the quiz: its text or picture, and the tick or cross that marks it once tapped.</summary>
public sealed class AnswerItem
{
    /// <summary>What an answer's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject Root { get; init; }
        public required UIButton Button { get; init; }
        public required UISprite _MakeSprite { get; init; }
        public required GameObject _MarkPanel { get; init; }
        public required UILabel _AnswerLabel { get; init; }
        public required UISprite _AnswerIcon { get; init; }
    }

    public AnswerItem(Widgets widgets)
    {
        UI = widgets;
        UI.Button.OnClick += () => { if (questionConfig != null) Tapped?.Invoke(this); };
    }

    public Widgets UI { get; }

    public GameObject GameObject => UI.Root;

    public QuestionConfigCSVAutoModel? questionConfig;
    public bool isCorrectAnswer;

    /// <summary>Raised when the player taps this answer.</summary>
    public event Action<AnswerItem>? Tapped;

    public void InitItem(QuestionConfigCSVAutoModel row, bool isCorrect, bool isTextQuestion)
    {
        questionConfig = row;
        isCorrectAnswer = isCorrect;
        UI._MarkPanel.SetActive(false);
        UI._AnswerLabel.GameObject.SetActive(isTextQuestion);
        UI._AnswerIcon.GameObject.SetActive(!isTextQuestion);
        if (isTextQuestion)
            UI._AnswerLabel.Text = IdleLifter.Engine.UI.Localization.Instance.Get(isCorrect ? row.text_answer_resource_1 : row.text_answer_resource_2);
        else
            UI._AnswerIcon.SpriteName = isCorrect ? row.img_answer_resource_1 : row.img_answer_resource_2;
    }

    /// <summary>Shows the tick for the right answer or the cross for the wrong one.</summary>
    public void ShowMark()
    {
        UI._MakeSprite.Enabled = true;
        UI._MarkPanel.SetActive(true);
        UI._MakeSprite.SpriteName = isCorrectAnswer ? "icon_tick" : "icon_error";
    }
}
