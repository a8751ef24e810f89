using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Gameplay.Question;

namespace IdleLifter.Screens;

/// <summary>The two answers of one kind (text or picture), put in an order drawn afresh for every question.</summary>
public sealed class AnswerComponent
{
    public AnswerComponent(GameObject root, AnswerItem one, AnswerItem two)
    {
        GameObject = root;
        _AnswerOneItem = one;
        _AnswerTwoItem = two;
    }

    public GameObject GameObject { get; }
    public AnswerItem _AnswerOneItem { get; }
    public AnswerItem _AnswerTwoItem { get; }

    public void InitComponent(QuestionConfigCSVAutoModel row, bool isTextQuestion)
    {
        var firstIsRight = QuestionManager.Instance.FirstAnswerIsCorrectAnswer();
        _AnswerOneItem.InitItem(row, firstIsRight, isTextQuestion);
        _AnswerTwoItem.InitItem(row, !firstIsRight, isTextQuestion);
    }
}
