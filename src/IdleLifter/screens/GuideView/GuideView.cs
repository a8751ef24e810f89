using System.Numerics;
using DataBase.Manager;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Gameplay.Trainer;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// One tutorial step over the main screen: a glowing frame and a bouncing hand over the button it teaches, its
/// hint, and a tap area there that records the step and presses that button. It stands on the layer between the
/// main screen and the dialogs, and follows its button when the main screen moves it.
/// </summary>
public sealed class GuideView : WindowBase<GuideView.Widgets>
{
    /// <summary>What the tutorial overlay's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject _BottomWidget { get; init; }
        /// <summary>The tap area (one, moved over the taught button).</summary>
        public required IReadOnlyList<UIWidget> _ClickColiders { get; init; }
        /// <summary>One hint per step, index 0 for step 1.</summary>
        public required IReadOnlyList<GameObject> _GuideSteps { get; init; }
        /// <summary>The highlight, the hand and the hints, moved together over the taught button.</summary>
        public required GameObject Pointer { get; init; }
    }

    int guideStep;
    // where the target was when the pointer was last placed: the pointer follows it when it moves or resizes
    Vector2 placedCenter = new(float.NaN), placedSize;

    /// <summary>The step shown.</summary>
    public int GuideStep => guideStep;

    protected override void OnCreatWindow()
    {
        foreach (var area in UI._ClickColiders) area.GameObject.AddComponent<UIButton>().OnClick += OnTap;
    }

    protected override List<MessageName> AddMessage()
    {
        notifyList.Add(MessageName.NoAdsStateChangeAction);
        return notifyList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        if (message.name == MessageName.NoAdsStateChangeAction) PlaceBottom();
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Show(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Show(contextData);

    void Show(BaseWindowContextData? contextData)
    {
        guideStep = contextData?.parameter[0] is int step ? step : 1;
        for (var i = 0; i < UI._GuideSteps.Count; i++) UI._GuideSteps[i].SetActive(i + 1 == guideStep);
        PlaceBottom();
    }

    // the main screen may still be settling (or be laid out again for another window size): keep standing over the button
    protected override void OnWindowUpdate() => PlaceOverTarget();

    // the pointer follows its button: a frame only when the button stands elsewhere than the pointer was placed
    protected override void NoteUpdateDue(ref IdleLifter.Engine.FrameDue due)
    {
        if (TargetOf(guideStep) is { } target && (target.WorldCenter != placedCenter || target.WorldSize != placedSize)) due.Now();
    }

    void PlaceBottom()
    {
        UI._BottomWidget.Transform.LocalPosition = CommonDataHandler.Instance.HaveBuyNoAds ? new Vector3(0, -76, 0) : Vector3.Zero;
        placedCenter = new Vector2(float.NaN);
        PlaceOverTarget();
    }

    /// <summary>The button the shown step teaches, as the main screen draws it (null without a main screen).</summary>
    public UIWidget? Target => TargetOf(guideStep);

    // the tap area and the pointer stand where the taught button is drawn on the main screen
    void PlaceOverTarget()
    {
        var target = TargetOf(guideStep);
        if (target == null) return;
        var center = target.WorldCenter;
        var size = target.WorldSize;
        if (center == placedCenter && size == placedSize) return;
        placedCenter = center;
        placedSize = size;
        var parent = UI._BottomWidget.Transform;
        var local = new Vector3(center.X, center.Y, 0) - parent.Position;
        foreach (var area in UI._ClickColiders)
        {
            area.Transform.LocalPosition = local;
            area.SetSize(size.X + 20, size.Y + 20);
        }
        UI.Pointer.Transform.LocalPosition = local;
        GuideLayout.FitHighlight(UI.Pointer, size);
    }

    static UIWidget? TargetOf(int step)
    {
        var main = UICenterMasterManager.Instance?.GetGameWindowScript<MainView>(WindowID.MainView);
        if (main == null) return null;
        if (step <= 1) return main.UI.TrainPanel.UI.TrainButtonSprite;
        var type = (TrainerFunctionType)(step - 1);
        // asked before every frame that might pass: no enumerator
        var items = main.UI.FunctionCards._FunctionItems;
        for (var i = 0; i < items.Count; i++)
            if (items[i]._TrainerFunctionType == type) return items[i].UI._CostBtnSprite;
        return null;
    }

    void OnTap()
    {
        GuideManager.Instance.SetGuideStep(guideStep);
        // closed before the press: the press may level up and show the next step, which must stay up
        GameUIUtils.CloseWindow(WindowID.GuideView);
        MessageManager.Instance.SendMessage(MessageName.GuideStepClick);
    }
}
