namespace View.UIFrameWork;

/// <summary>One entry of the back stack: the window that hid others, and the ids to bring back (lowest depth first).</summary>
public class NavigationData
{
    public required UIWindowBase hideTargetWindow;
    /// <summary>None when the window hid nothing that comes back.</summary>
    public List<WindowID>? backShowTargets;
}
