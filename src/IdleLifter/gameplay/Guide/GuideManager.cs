using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Gameplay.Trainer;
using View.UIFrameWork;

namespace IdleLifter.Gameplay.Guide;

/// <summary>
/// The five-step tutorial: which step the trainer's level calls for, showing it over the main screen, and
/// recording each step once (persisted, with its analytics event). It ends for good after step 5.
/// </summary>
public class GuideManager : Singleton<GuideManager>
{
    public const string GUIDE_EVENT = "Guide_Data";

    /// <summary>The step shown last in this run (0 at start).</summary>
    public int LastShowStep { get; private set; }

    static CommonDataHandler Data => CommonDataHandler.Instance;

    /// <summary>
    /// Every step has been recorded (or the tutorial was ended by hand). With unlock levels that rise from step 2
    /// to step 5 this is the moment step 5 is recorded.
    /// </summary>
    public bool GuideIsComplete() =>
        AllRecorded() || (Data.CurrentCompleteGuideIndex >= ResourcesHelper.MaxGuideStep && StepOrder()[^1] == ResourcesHelper.MaxGuideStep);

    static bool AllRecorded()
    {
        var done = Data.HaveCompleteGuideStepList;
        for (var step = 1; step <= ResourcesHelper.MaxGuideStep; step++)
            if (!done.Contains(step)) return false;
        return true;
    }

    /// <summary>
    /// The steps in the order their buttons unlock: the train button first, then the four functions by their
    /// unlock level (step 2 to 5 when the levels rise in that order).
    /// </summary>
    public static int[] StepOrder()
    {
        var c = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        var functions = new (int Step, int Level)[] { (2, c.strength_max_unlock_level), (3, c.strength_add_unlock_level), (4, c.offline_strength_unlock_level), (5, c.coin_click_unlock_level) };
        var ordered = functions.OrderBy(static f => f.Level).ThenBy(static f => f.Step).Select(static f => f.Step);
        return ordered.Prepend(1).ToArray();
    }

    /// <summary>The step for the current trainer level: the one whose button unlocked last.</summary>
    public int GetShowGuideStep()
    {
        var c = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        var level = TrainerManager.Instance.TrainerSaveModel.TrainerLevel;
        var shown = 1;
        foreach (var step in StepOrder())
            if (level >= UnlockLevel(c, step)) shown = step;
        return shown;
    }

    static int UnlockLevel(BaseConfigCSVAutoModel c, int step) => step switch
    {
        2 => c.strength_max_unlock_level,
        3 => c.strength_add_unlock_level,
        4 => c.offline_strength_unlock_level,
        5 => c.coin_click_unlock_level,
        _ => int.MinValue,
    };

    /// <summary>Shows the due step unless the tutorial is over, the reward window is up, or it is already shown.</summary>
    public void CheckGuide()
    {
        if (GuideIsComplete() || GameUIUtils.HasShowWindow(WindowID.WatchVideoView)) return;
        var step = GetShowGuideStep();
        if (step == LastShowStep) return;
        if (GameUIUtils.HasShowWindow(WindowID.GuideView)) GameUIUtils.CloseWindow(WindowID.GuideView);
        LastShowStep = step;
        // a step the player has tapped is done for good, also after a restart or a save code brought back
        if (IsRecordedByTap(step) && Data.HaveCompleteGuideStepList.Contains(step)) return;
        GameUIUtils.ToShowWindow(WindowID.GuideView, ContextFor(step));
        if (!IsRecordedByTap(step)) SetGuideStep(step);
    }

    /// <summary>Steps 1 and 5 are recorded when tapped; the others as soon as they are shown.</summary>
    public static bool IsRecordedByTap(int step) => step is 1 or ResourcesHelper.MaxGuideStep;

    /// <summary>Records a step once: the list, the index and the analytics event.</summary>
    public void SetGuideStep(int step)
    {
        var done = Data.HaveCompleteGuideStepList;
        if (done.Contains(step)) return;
        done.Add(step);
        Data.HaveCompleteGuideStepList = done;
        Data.CurrentCompleteGuideIndex = step;
        AnalyticsHelper.OnEvent(GUIDE_EVENT, "action", "Guide_" + step);
    }

    static BaseWindowContextData ContextFor(int step)
    {
        var data = new BaseWindowContextData();
        data.parameter[0] = step;
        return data;
    }

    public void CompleteGuideForTest()
    {
        Data.CurrentCompleteGuideIndex = ResourcesHelper.MaxGuideStep;
        Data.HaveCompleteGuideStepList = Enumerable.Range(1, ResourcesHelper.MaxGuideStep).ToList();
    }
}
