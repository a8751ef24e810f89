using IdleLifter.Engine;
using Message;
using View.UIFrameWork.WindowAnim;

namespace View.UIFrameWork;

/// <summary>
/// Base of every window of the game. Hooks, in the order they run: <see cref="OnCreatWindow"/> when the
/// instance wakes (its messages are registered then), <see cref="OnStartWindow"/> on its first frame,
/// <see cref="OnShowWindow"/> on the first show and <see cref="OnWindowHideShow"/> on every later one,
/// <see cref="OnWindowUpdate"/> every frame while shown, <see cref="OnDestroyWindow"/> when closed.
/// </summary>
public abstract class WindowBase : UIWindowBase
{
    // Per-window settings, set by the template.
    public WindowID _WindowID;
    public bool OpenWindowAnima;
    public bool CloseWindowAnima;
    public UIWindowType _WindowType;
    public UIWindowColliderMode _ColliderMode;

    protected bool isInitDone = false;
    protected List<MessageName> notifyList = new();
    /// <summary>Every object of the window by name (a later duplicate name wins).</summary>
    protected Dictionary<string, GameObject> allObjects = new();

    // Set while the window's HandleMessage is on the bus; a hide tears the registrations down,
    // and the next show puts them back so a restored window keeps hearing its messages.
    bool messagesRegistered;
    // Counts shows, so the end of a hide animation that a new show overtook leaves the window alone.
    int showSerial;

    /// <summary>True once the window was shown for the first time.</summary>
    public bool IsInitDone => isInitDone;

    public override void SetWindowId() => ID = _WindowID;

    public override void InitWindowOnAwake()
    {
        InitWindowCoreData();
        OnCreatWindow();
        RegisterMessage();
    }

    public override void InitWindowCoreData()
    {
        windowData.windowType = _WindowType;
        windowData.colliderMode = _ColliderMode;
        allObjects = GameUIUtils.CollectAllGameObjects(GameObject);
    }

    protected override void Start()
    {
        base.Start();
        OnStartWindow();
    }

    // Only windows with per-frame work of their own need the frames.
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        hasFrameWork ??= PerFrameWork.Overrides(GetType(), typeof(WindowBase), nameof(OnWindowUpdate));
        if (hasFrameWork == true) due.Now();
    }

    // asked before every frame that might pass: looked up once per window
    bool? hasFrameWork;

    protected override void Update()
    {
        if (isInitDone && GameObject.ActiveInHierarchy) OnWindowUpdate();
    }

    // the update only hands on to the window's hook, or to its own override
    protected override bool HasUpdateWork => PerFrameWork.Overrides(GetType(), typeof(WindowBase), nameof(OnWindowUpdate), nameof(Update));

    protected override void RealShowWindow(BaseWindowContextData? contextData)
    {
        showSerial++;
        if (!messagesRegistered) ReRegisterMessage();
        if (!isInitDone)
        {
            OnShowWindow(contextData);
            isInitDone = true;
        }
        else
        {
            OnWindowHideShow(contextData);
        }
        if (OpenWindowAnima && GetComponent<WindowAnimation>() != null) ShowOpenWindowAnima();
    }

    protected override void BeforeHideWindow(Action? finish) => ShowCloseWindowAnima(false, finish);

    protected override void BeforeDestroyWindow(Action? finish) => ShowCloseWindowAnima(true, finish);

    /// <summary>Puts every name of <see cref="AddMessage"/> on the bus with this window's handler.</summary>
    void RegisterMessage()
    {
        var names = AddMessage();
        if (names == null) return;
        notifyList = names;
        foreach (var name in names) MessageManager.Instance.RegisterMessage(name, HandleMessage);
        messagesRegistered = true;
    }

    // The list was built at wake; a show after a hide registers the same names again.
    void ReRegisterMessage()
    {
        foreach (var name in notifyList) MessageManager.Instance.RegisterMessage(name, HandleMessage);
        messagesRegistered = true;
    }

    void UnregisterMessage()
    {
        if (!messagesRegistered) return;
        messagesRegistered = false;
        foreach (var name in notifyList) MessageManager.Instance.RemoveMessageListener(name, HandleMessage);
    }

    // Window hooks; empty unless a window needs them.
    protected virtual void OnCreatWindow() { }
    protected virtual void OnStartWindow() { }
    protected virtual void OnShowWindow(BaseWindowContextData? contextData) { }
    protected virtual void OnWindowHideShow(BaseWindowContextData? contextData) { }
    protected virtual void OnWindowUpdate() { }
    protected virtual void OnDestroyWindow() { }

    /// <summary>Adds the window's messages to <see cref="notifyList"/> and returns it.</summary>
    protected virtual List<MessageName> AddMessage() => notifyList;

    protected virtual void HandleMessage(MessageBody message) { }

    /// <summary>Plays the window's open animation.</summary>
    protected virtual void ShowOpenWindowAnima() => GetComponent<WindowAnimation>()?.PlayOpenWindowAnim();

    /// <summary>Plays the close animation when the window has one, then tears down and runs <paramref name="finish"/>.</summary>
    protected virtual void ShowCloseWindowAnima(bool destroy, Action? finish)
    {
        var anim = CloseWindowAnima ? GetComponent<WindowAnimation>() : null;
        // A close list that would start no tween never reports its end: close at once instead.
        if (anim != null && anim.HasPlayableCloseAnim())
        {
            var serial = showSerial;
            anim.PlayCloseWindowAnim(() =>
            {
                if (!destroy && serial != showSerial) return;
                TearDown(destroy);
                finish?.Invoke();
            });
            return;
        }
        TearDown(destroy);
        finish?.Invoke();
    }

    void TearDown(bool destroy)
    {
        if (destroy) OnDestroyWindow();
        UnregisterMessage();
        StopAllCoroutines();
    }
}
