using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

/// <summary>
/// The developer's test window: a title that shows slot 0 of its context data and one button. It records
/// what the window manager did to it and every window close it heard, so test flows can check them.
/// </summary>
public sealed class ProbeWindow : WindowBase<ProbeWindow.Widgets>
{
    /// <summary>What the test window's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _TitleLabel { get; init; }
        public required UIButton _TestBtn { get; init; }
    }

    public int CreateCount, StartCount, ShowCount, HideShowCount, DestroyCount, TestClickCount;
    public BaseWindowContextData? LastContextData;
    public GameObject? ColliderBg;
    /// <summary>Raised on every show after the first (a restore from the back stack, or a show after a hide).</summary>
    public event Action? ShownAgain;
    /// <summary>Ids carried by the OnWindowClose messages heard while shown.</summary>
    public readonly List<WindowID> ClosedWindowsHeard = new();

    protected override void OnCreatWindow()
    {
        CreateCount++;
        UI._TestBtn.OnClick += () => TestClickCount++;
    }

    protected override void OnStartWindow() => StartCount++;

    protected override void OnShowWindow(BaseWindowContextData? contextData)
    {
        ShowCount++;
        ApplyContext(contextData);
    }

    protected override void OnWindowHideShow(BaseWindowContextData? contextData)
    {
        HideShowCount++;
        ApplyContext(contextData);
        ShownAgain?.Invoke();
    }

    protected override void OnDestroyWindow() => DestroyCount++;

    public override void OnAddColliderBg(GameObject? obj) => ColliderBg = obj;

    protected override List<MessageName> AddMessage()
    {
        notifyList.Add(MessageName.OnWindowClose);
        return notifyList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        if (message.name == MessageName.OnWindowClose && message.param.Length > 0 && message.param[0] is WindowID id)
            ClosedWindowsHeard.Add(id);
    }

    void ApplyContext(BaseWindowContextData? contextData)
    {
        LastContextData = contextData;
        if (contextData?.parameter[0] is string title) UI._TitleLabel.Text = title;
    }
}
