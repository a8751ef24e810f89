using System.Collections;
using IdleLifter.Engine;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The network-wait window above a request in flight. Shown with a context asking for it, it closes itself after
/// <see cref="AUTO_CLOSE_SECONDS"/>; otherwise it stays until its caller closes it.
/// </summary>
public sealed class NetLoadingView : WindowBase
{
    public const float AUTO_CLOSE_SECONDS = 3.0f;

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Arm(contextData);

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Arm(contextData);

    void Arm(BaseWindowContextData? contextData)
    {
        StopAllCoroutines();
        if (contextData is NetLoadingeWindowContextData { IsAutoClose: true }) StartCoroutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(AUTO_CLOSE_SECONDS);
        GameUIUtils.CloseWindow(WindowID.NetLoadingView);
    }
}

/// <summary>The context of <see cref="NetLoadingView"/>: whether it closes by itself.</summary>
public sealed class NetLoadingeWindowContextData : BaseWindowContextData
{
    public bool IsAutoClose { get; init; }
}
