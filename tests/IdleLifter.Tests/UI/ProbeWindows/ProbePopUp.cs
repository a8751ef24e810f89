using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Tests.UI;

/// <summary>
/// A test dialog on the pop-up layer: a dimmed backdrop, a box that scales and fades in and out, and a close
/// button that closes the dialog through the facade.
/// </summary>
public sealed class ProbePopUp : WindowBase<ProbePopUp.Widgets>
{
    /// <summary>What the test dialog's template builds.</summary>
    public sealed class Widgets
    {
        /// <summary>The box that animates in and out.</summary>
        public required UISprite Content { get; init; }
        public required UIButton _CloseBtn { get; init; }
    }

    public int ShowCount, HideShowCount, DestroyCount, CloseClickCount;
    public BaseWindowContextData? LastContextData;
    public GameObject? ColliderBg;

    protected override void OnCreatWindow() => UI._CloseBtn.OnClick += OnCloseClick;

    void OnCloseClick()
    {
        CloseClickCount++;
        GameUIUtils.CloseWindow(ID);
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData)
    {
        ShowCount++;
        LastContextData = contextData;
    }

    protected override void OnWindowHideShow(BaseWindowContextData? contextData)
    {
        HideShowCount++;
        LastContextData = contextData;
    }

    protected override void OnDestroyWindow() => DestroyCount++;

    public override void OnAddColliderBg(GameObject? obj) => ColliderBg = obj;
}
