namespace View.UIFrameWork;

/// <summary>One entry of the back stack: the window that hid others, and the ids to bring back (lowest depth first).</summary>
public class NavigationData
{
    public UIWindowBase hideTargetWindow;
    public List<WindowID> backShowTargets;
}
