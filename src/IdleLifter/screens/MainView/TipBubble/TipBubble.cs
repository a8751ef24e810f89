using System.Collections;
using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

using Localization = IdleLifter.Engine.UI.Localization;

/// <summary>
/// The main screen's tip bubble: once the tutorial is done, the tips of the table take turns, typed in one after
/// another. It sits on an object that stays active while the bubble hides, so its rotation runs on.
/// </summary>
public sealed class TipBubble : ComponentBase
{
    /// <summary>What the tip bubble's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject _Tips { get; init; }
        public required UILabel _TipsLabel { get; init; }
        public required TypewriterEffect _TipsEffect { get; init; }
    }

    List<TipsConfigCSVAutoModel> tipsConfigs = new();
    int tipsCount;
    bool showTips;
    int currentTipsIndex;
    bool awaitingTyped;
    float showTipsTime, tipsInterval;
    bool configured;

    public TipBubble(Widgets widgets) => UI = widgets;

    public Widgets UI { get; }

    // the tips of the table unless others were given; the rotation starts at once when the tutorial is done (or this build has none)
    protected override void OnComponentAwake()
    {
        if (!configured)
        {
            var table = AutoCsvReaderManager.Instance;
            var baseConfig = table.BaseConfigCSVAutoModelNative;
            Configure(table.TipsConfigCSVAutoModelList, baseConfig.tips_show_time, baseConfig.tips_show_cd);
        }
        HideTip();
        if (TutorialDone()) StartTips();
    }

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.GuideStepClick);
        return messageList;
    }

    // the tips start with the end of the tutorial, whichever step ends it
    protected override void HandleMessage(MessageBody message)
    {
        if (IdleLifter.Gameplay.Guide.GuideManager.Instance.GuideIsComplete()) StartTips();
    }

    static bool TutorialDone() =>
        IdleLifter.Gameplay.Guide.GuideManager.Instance.GuideIsComplete() || !ScreenTemplates.IsRegistered(View.UIFrameWork.WindowID.GuideView);

    /// <summary>Takes the tips and their timing; given before the bubble wakes, they replace the table's.</summary>
    public void Configure(IEnumerable<TipsConfigCSVAutoModel> tips, float showSeconds, float pauseSeconds)
    {
        configured = true;
        tipsConfigs = new List<TipsConfigCSVAutoModel>(tips);
        tipsCount = tipsConfigs.Count;
        showTipsTime = showSeconds;
        tipsInterval = pauseSeconds;
        UI._TipsEffect.OnFinished.Add(OnTyped);
    }

    /// <summary>The tip rotation has been started.</summary>
    public bool IsRunning => showTips;

    // starts the rotation once; with no tips in the table nothing is shown
    void StartTips()
    {
        if (showTips || tipsCount == 0) return;
        showTips = true;
        StartCoroutine(ShowTips());
    }

    IEnumerator ShowTips()
    {
        currentTipsIndex = 0;
        HideTip();
        yield return new WaitForSeconds(tipsInterval);
        TypeTip();
    }

    void TypeTip()
    {
        UI._Tips.SetActive(true);
        awaitingTyped = true;
        UI._TipsLabel.Text = Localization.Instance.Get(tipsConfigs[currentTipsIndex].tips_key).Replace("#", ",");
        UI._TipsEffect.ResetToBeginning();
    }

    // the typing tells when it is done, so no frame polls for it
    void OnTyped()
    {
        if (!awaitingTyped) return;
        awaitingTyped = false;
        StartCoroutine(AfterTyped());
    }

    // the typed tip stays a while, then the next one follows after a pause
    IEnumerator AfterTyped()
    {
        yield return new WaitForSeconds(showTipsTime);
        HideTip();
        currentTipsIndex = (currentTipsIndex + 1) % tipsCount;
        yield return new WaitForSeconds(tipsInterval);
        TypeTip();
    }

    void HideTip()
    {
        UI._TipsLabel.Text = "";
        UI._Tips.SetActive(false);
    }
}
