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

    public bool GuideIsComplete() => Data.CurrentCompleteGuideIndex >= ResourcesHelper.MaxGuideStep;

    /// <summary>The step for the current trainer level.</summary>
    public int GetShowGuideStep()
    {
        var c = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        var level = TrainerManager.Instance.TrainerSaveModel.TrainerLevel;
        if (level >= c.coin_click_unlock_level) return 5;
        if (level >= c.offline_strength_unlock_level) return 4;
        if (level >= c.strength_add_unlock_level) return 3;
        if (level >= c.strength_max_unlock_level) return 2;
        return 1;
    }

    /// <summary>Shows the due step unless the tutorial is over, the reward window is up, or it is already shown.</summary>
    public void CheckGuide()
    {
        if (GuideIsComplete() || GameUIUtils.HasShowWindow(WindowID.WatchVideoView)) return;
        var step = GetShowGuideStep();
        if (step == LastShowStep) return;
        if (GameUIUtils.HasShowWindow(WindowID.GuideView)) GameUIUtils.CloseWindow(WindowID.GuideView);
        LastShowStep = step;
        GameUIUtils.ToShowWindow(WindowID.GuideView, ContextFor(step));
        if (step is 2 or 3 or 4) SetGuideStep(step);
    }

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

    public void CompleteGuideForTest() => Data.CurrentCompleteGuideIndex = ResourcesHelper.MaxGuideStep;
}
