using CSV.AutoConfigCsv;
using GameUtils;
using IdleLifter.Engine;

namespace IdleLifter.Gameplay.Question;

/// <summary>
/// The milestone quiz: the question of a milestone, the coin flip that orders its two answers, and the reward
/// multiplier the last answer set (1 for a right answer, the question's factor for a wrong one).
/// </summary>
public class QuestionManager : Singleton<QuestionManager>
{
    public float AnswerMulti = 1.0f;

    readonly HashSet<int> reported = new();
    // the coin flip's draws
    readonly Random chance;

    public QuestionManager(IdleLifter.Platform.PlatformParts parts) => chance = parts.Chance;

    /// <summary>The question row with this key, or null (logged once per id) when the table has none.</summary>
    public QuestionConfigCSVAutoModel? GetQuestionConfig(int questionId)
    {
        if (AutoCsvReaderManager.Instance.QuestionConfigCSVAutoModelDic.TryGetValue(questionId, out var row)) return row;
        if (reported.Add(questionId)) Log.Warning($"[quiz] no question for milestone {questionId}; its reward comes without a quiz");
        return null;
    }

    /// <summary>True half of the time: the right answer goes first.</summary>
    public bool FirstAnswerIsCorrectAnswer() => RandomUtils.GetRandom(0, 2, 1000, chance) == 1;

    /// <summary>
    /// How a row can be asked: its own answer kind when that kind's two answers are named, else text answers
    /// when those are, else not at all (null), logged once per id.
    /// </summary>
    public bool? AskAsText(QuestionConfigCSVAutoModel row)
    {
        var hasText = row.text_answer_resource_1.Length > 0 && row.text_answer_resource_2.Length > 0;
        var hasPictures = row.img_answer_resource_1.Length > 0 && row.img_answer_resource_2.Length > 0;
        if (row.answer_type == 1 && hasText) return true;
        if (row.answer_type != 1 && hasPictures) return false;
        if (hasText)
        {
            if (reported.Add(row.question_id)) Log.Warning($"[quiz] question {row.question_id} names no pictures for its answers; it is asked with its text answers");
            return true;
        }
        if (reported.Add(row.question_id)) Log.Warning($"[quiz] question {row.question_id} names no answers; its reward comes without a quiz");
        return null;
    }

    /// <summary>Sets the multiplier for an answer; a wrong answer's factor outside 0..1 (or not a number) is held to that range.</summary>
    public float Answer(QuestionConfigCSVAutoModel row, bool isCorrectAnswer)
    {
        AnswerMulti = isCorrectAnswer ? 1f : WrongFactor(row.wrong_answer_multi);
        return AnswerMulti;
    }

    static float WrongFactor(float f) => float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
}
