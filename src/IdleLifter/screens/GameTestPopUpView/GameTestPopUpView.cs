using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// A test dialog on the pop-up layer: a dimmed backdrop, a box that scales and fades in and out, and a close
/// button that closes the dialog through the facade.
/// </summary>
public sealed class GameTestPopUpView : WindowBase
{
    public const string CLOSE_BTN = "_CloseBtn";
    public const string CONTENT = "Content";

    UIButton _CloseBtn;

    public int ShowCount, HideShowCount, DestroyCount, CloseClickCount;
    public BaseWindowContextData? LastContextData;
    public GameObject? ColliderBg;

    protected override void OnCreatWindow()
    {
        _CloseBtn = allObjects[CLOSE_BTN].GetComponent<UIButton>()!;
        _CloseBtn.OnClick += OnCloseClick;
    }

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
