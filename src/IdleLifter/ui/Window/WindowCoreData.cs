namespace View.UIFrameWork;

/// <summary>How a window behaves towards the manager: its layer, show mode, backdrop and navigation.</summary>
public class WindowCoreData
{
    public bool forceClearNavigation;
    public UIWindowType windowType;
    public UIWindowShowMode showMode;
    public UIWindowColliderMode colliderMode;
    public UIWindowNavigationMode navigationMode;
}
