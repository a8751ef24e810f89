using System.Collections;
using CSV.AutoConfigCsv;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace IdleLifter.Screens;

using Localization = IdleLifter.Engine.UI.Localization;

/// <summary>The main screen's tip bubble: once the tutorial is done, the tips of the table take turns, typed in one after another.</summary>
public sealed class TipBubble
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
    readonly Component host;

    /// <summary><paramref name="host"/> runs the rotation (it stops when the host is torn down).</summary>
    public TipBubble(Widgets widgets, Component host)
    {
        UI = widgets;
        this.host = host;
    }

    public Widgets UI { get; }

    /// <summary>Takes the tips and their timing.</summary>
    public void Configure(IEnumerable<TipsConfigCSVAutoModel> tips, float showSeconds, float pauseSeconds)
    {
        tipsConfigs = new List<TipsConfigCSVAutoModel>(tips);
        tipsCount = tipsConfigs.Count;
        showTipsTime = showSeconds;
        tipsInterval = pauseSeconds;
        UI._TipsEffect.OnFinished.Add(OnTyped);
    }

    /// <summary>Starts the rotation once; with no tips in the table nothing is shown.</summary>
    /// <summary>The tip rotation has been started.</summary>
    public bool IsRunning => showTips;

    public void StartTips()
    {
        if (showTips || tipsCount == 0) return;
        showTips = true;
        host.StartCoroutine(ShowTips());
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
        host.StartCoroutine(AfterTyped());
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

    public void HideTip()
    {
        UI._TipsLabel.Text = "";
        UI._Tips.SetActive(false);
    }
}
