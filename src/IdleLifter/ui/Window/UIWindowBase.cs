using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace View.UIFrameWork;

/// <summary>
/// A window component: the manager shows, hides and destroys it; the window turns those requests into
/// its own hooks. Lifecycle: woken when its template is instantiated (id set, core data filled),
/// shown (activated), hidden (deactivated, kept) or destroyed (forgotten by the manager).
/// </summary>
public abstract class UIWindowBase : Component
{
    /// <summary>The window's root panel.</summary>
    public UIPanel? originPanel;
    protected internal bool isLock;
    protected internal bool isShown;
    protected internal WindowID windowID = WindowID.Invaild;
    /// <summary>The window shown when this one is popped with an empty back stack (Invaild for none).</summary>
    protected internal WindowID preWindowID = WindowID.Invaild;
    public WindowCoreData windowData = new();
    /// <summary>Back-request handlers; true means the window handled the request itself.</summary>
    protected internal Func<bool>? returnPreLogic;
    protected internal Transform? mTrs;
    protected internal int minDepth;
    protected internal int minSortOrder;

    /// <summary>The window's id; logs an error when it was never set.</summary>
    public WindowID ID
    {
        get
        {
            if (windowID == WindowID.Invaild) Log.Error("window id is " + windowID);
            return windowID;
        }
        protected set => windowID = value;
    }

    public WindowID PreWindowID { get => preWindowID; set => preWindowID = value; }
    public bool IsLock => isLock;
    public bool IsShown => isShown;
    public int MinDepth { get => minDepth; set => minDepth = value; }
    public int MinSortOrder { get => minSortOrder; set => minSortOrder = value; }

    /// <summary>True when the window takes part in back navigation.</summary>
    public bool CanAddedToBackSeq => windowData.navigationMode == UIWindowNavigationMode.NormalNavigation;

    /// <summary>True when showing the window refreshes the back stack.</summary>
    public bool RefreshBackSeqData => windowData.navigationMode == UIWindowNavigationMode.NormalNavigation;

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(true);
        mTrs = Transform;
        SetWindowId();
        InitWindowOnAwake();
    }

    /// <summary>Copies the template's id into the window.</summary>
    public abstract void SetWindowId();

    public virtual void InitWindowOnAwake() { }

    /// <summary>Brings a window back to its first-show state.</summary>
    public virtual void ResetWindow() { }

    public virtual void InitWindowCoreData() { }

    /// <summary>Activates the window and shows it.</summary>
    public virtual void ShowWindow(BaseWindowContextData? contextData)
    {
        isLock = false;
        isShown = true;
        GameObject.SetActive(true);
        RealShowWindow(contextData);
    }

    protected virtual void RealShowWindow(BaseWindowContextData? contextData) { }

    /// <summary>Runs the hide (with <see cref="HideObj"/> as its finish), then <paramref name="onDone"/>.</summary>
    public virtual void HideWindow(Action? onDone)
    {
        BeforeHideWindow(HideObj);
        onDone?.Invoke();
    }

    protected virtual void BeforeHideWindow(Action? finish) => finish?.Invoke();

    /// <summary>Tears the window down and destroys its object.</summary>
    public virtual void DestroyWindow() => BeforeDestroyWindow(() => GameObject.Destroy(GameObject));

    protected virtual void BeforeDestroyWindow(Action? finish) => finish?.Invoke();

    /// <summary>Called with the backdrop the manager put behind the window (null when none).</summary>
    public virtual void OnAddColliderBg(GameObject? obj) { }

    /// <summary>The window's own sub-manager, if its object carries one.</summary>
    public UIManagerBase? GetWindowManager() => GameObject.GetComponent<UIManagerBase>();

    /// <summary>Hides without a completion action.</summary>
    public void HideWindowDirectly() => BeforeHideWindow(HideObj);

    /// <summary>Marks the window hidden and deactivates it.</summary>
    public void HideObj()
    {
        isLock = false;
        isShown = false;
        if (GameObject.IsAlive) GameObject.SetActive(false);
    }

    /// <summary>Replaces the back-request handlers.</summary>
    public void RegisterReturnLogic(Func<bool> newLogic) => returnPreLogic = newLogic;

    /// <summary>False without handlers; otherwise runs every handler and returns the last result.</summary>
    public bool ExecuteReturnLogic()
    {
        if (returnPreLogic == null) return false;
        var result = false;
        foreach (var d in returnPreLogic.GetInvocationList()) result = ((Func<bool>)d)();
        return result;
    }
}
