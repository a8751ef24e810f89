using System.Collections;
using GameUtils;
using IdleLifter.Engine;

namespace View.UIFrameWork;

/// <summary>
/// Keeps the live and shown windows and the back-navigation stack, and turns show, hide, close and pop
/// requests into window calls. The layer and depth rules live in the concrete manager.
/// </summary>
public abstract class UIManagerBase : Component
{
    protected Dictionary<WindowID, UIWindowBase> dicAllWindows = new();
    protected Dictionary<WindowID, UIWindowBase> dicShownWindows = new();
    protected Stack<NavigationData> backSequence = new();
    protected UIWindowBase? curNavigationWindow;
    protected UIWindowBase? lastNavigationWindow;
    protected bool isNeedWaitHideOver;
    /// <summary>Ids in the order they were shown, most recent first; shared by every manager.</summary>
    public static LinkedList<WindowID> CurrentLinkedListWindowID => openOrder.Value;

    static readonly IdleLifter.Engine.EngineLocal<LinkedList<WindowID>> openOrder = new(static () => new LinkedList<WindowID>());
    protected List<int> managedWindowIds = new();
    protected List<WindowID> listCached = new();
    protected Comparison<UIWindowBase> compareWindowFun = static (left, right) => left.MinDepth - right.MinDepth;

    static UIManagerBase() => SingletonRegistry.Register(static () => openOrder.Reset());

    /// <summary>Ids of the shown windows (tests and diagnostics).</summary>
    public IReadOnlyCollection<WindowID> ShownWindowIds => dicShownWindows.Keys;

    /// <summary>Ids with a live instance (tests and diagnostics).</summary>
    public IReadOnlyCollection<WindowID> AllWindowIds => dicAllWindows.Keys;

    /// <summary>Entries on the back stack.</summary>
    public int BackSequenceCount => backSequence.Count;

    /// <summary>The window that shows back navigation now.</summary>
    public UIWindowBase? CurrentNavigationWindow => curNavigationWindow;

    protected override void Awake()
    {
        base.Awake();
        InitWindowManager();
    }

    /// <summary>The live instance of a controlled id, or null.</summary>
    public virtual UIWindowBase? GetGameWindow(WindowID id)
    {
        if (!IsWindowInControl(id)) return null;
        return dicAllWindows.TryGetValue(id, out var w) && w.IsAlive ? w : null;
    }

    /// <summary>Typed <see cref="GetGameWindow"/>.</summary>
    public virtual T? GetGameWindowScript<T>(WindowID id) where T : UIWindowBase => GetGameWindow(id) as T;

    /// <summary>Readies the manager when it wakes.</summary>
    public virtual void InitWindowManager() { }

    /// <summary>Shows a window: prepares it (load, navigation, depth, backdrop), then shows it.</summary>
    public virtual void ShowWindow(WindowID id, ShowWindowData? showData = null)
    {
        var baseWindow = ReadyToShowBaseWindow(id, showData);
        if (baseWindow != null) RealShowWindow(baseWindow, id, showData);
    }

    /// <summary>Stops the manager's pending delayed shows, then shows the window after <paramref name="delay"/> seconds.</summary>
    public virtual void ShowWindowDelay(float delay, WindowID id, ShowWindowData? showData = null)
    {
        StopAllCoroutines();
        StartCoroutine(ShowDelay(delay, id, showData));
    }

    IEnumerator ShowDelay(float delay, WindowID id, ShowWindowData? showData)
    {
        yield return new WaitForSeconds(delay);
        ShowWindow(id, showData);
    }

    /// <summary>Finds or creates the instance and prepares it for showing; null when nothing is to be shown.</summary>
    protected virtual UIWindowBase? ReadyToShowBaseWindow(WindowID id, ShowWindowData? showData) => null;

    /// <summary>Enters the window into the shown set and shows it.</summary>
    protected virtual void RealShowWindow(UIWindowBase baseWindow, WindowID id, ShowWindowData? showData)
    {
        dicShownWindows[id] = baseWindow;
        baseWindow.ShowWindow(showData?.contextData);
        if (baseWindow.windowData.navigationMode == UIWindowNavigationMode.NormalNavigation)
        {
            lastNavigationWindow = curNavigationWindow;
            curNavigationWindow = baseWindow;
        }
        CurrentLinkedListWindowID.AddFirst(id);
    }

    /// <summary>Hides a shown window; with <paramref name="onComplete"/>, the id leaves the shown set when the hide finishes.</summary>
    public virtual void HideWindow(WindowID id, Action? onComplete = null)
    {
        if (!IsWindowInControl(id) || !dicShownWindows.TryGetValue(id, out var window)) return;
        if (isNeedWaitHideOver && onComplete != null)
        {
            window.HideWindow(() =>
            {
                onComplete();
                dicShownWindows.Remove(id);
            });
            return;
        }
        window.HideWindow(onComplete);
        dicShownWindows.Remove(id);
    }

    /// <summary>Closes a shown window: pops it when it heads the back stack, else destroys and forgets it.</summary>
    public virtual void CloseWindow(WindowID id)
    {
        if (!IsWindowInControl(id) || !dicShownWindows.TryGetValue(id, out var window)) return;
        if (backSequence.Count > 0 && backSequence.Peek().hideTargetWindow == window)
        {
            PopNavigationWindow();
            return;
        }
        window.DestroyWindow();
        dicShownWindows.Remove(id);
        dicAllWindows.Remove(id);
        RemoveFromLinkedList(id);
    }

    /// <summary>Goes back one step; true when a back entry was handled.</summary>
    public virtual bool PopNavigationWindow()
    {
        if (curNavigationWindow is { IsAlive: true } handler && handler.ExecuteReturnLogic()) return false;
        if (backSequence.Count == 0)
        {
            if (curNavigationWindow is not { IsAlive: true } current) return false;
            if (PopUpWindowManager(current)) return true;
            var preId = current.PreWindowID;
            if (preId != WindowID.Invaild)
                HideWindow(current.ID, () => ShowWindow(preId, new ShowWindowData { executeNavLogic = false }));
            return false;
        }

        var backData = backSequence.Peek();
        var target = backData.hideTargetWindow;
        if (!Alive(target)) return false;
        var topId = GetCurrentShownWindow();
        if (!dicShownWindows.TryGetValue(topId, out var top) || top != target) return false;
        if (PopUpWindowManager(target)) return true;
        var hideId = target.ID;
        if (!dicShownWindows.ContainsKey(hideId)) ExectuteBackSeqData(backData);
        else HideWindow(hideId, () => ExectuteBackSeqData(backData));
        return true;
    }

    // A window with its own manager may handle the back request itself.
    bool PopUpWindowManager(UIWindowBase window)
    {
        var manager = window.GetWindowManager();
        return manager != null && manager != this && manager.PopNavigationWindow();
    }

    void ExectuteBackSeqData(NavigationData data)
    {
        if (backSequence.Count > 0) backSequence.Pop();
        if (data.backShowTargets == null) return;
        for (var i = 0; i < data.backShowTargets.Count; i++)
        {
            var backId = data.backShowTargets[i];
            ShowWindowForBack(backId);
            if (i != data.backShowTargets.Count - 1) continue;
            var window = GetGameWindow(backId);
            if (window != null && window.windowData.navigationMode == UIWindowNavigationMode.NormalNavigation)
            {
                lastNavigationWindow = curNavigationWindow;
                curNavigationWindow = window;
            }
        }
    }

    // Brings a hidden window back as it was, without the preparation of a normal show.
    void ShowWindowForBack(WindowID id)
    {
        if (!IsWindowInControl(id) || dicShownWindows.ContainsKey(id)) return;
        var window = GetGameWindow(id);
        if (window == null) return;
        window.ShowWindow(null);
        dicShownWindows[id] = window;
    }

    /// <summary>The id of the topmost shown window that is not Fixed, or Invaild.</summary>
    public virtual WindowID GetCurrentShownWindow()
    {
        var list = SortedShownWindows();
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].windowData.windowType != UIWindowType.Fixed) return list[i].ID;
        return WindowID.Invaild;
    }

    /// <summary>Destroys every live window and forgets them all.</summary>
    public virtual void ClearAllWindow()
    {
        foreach (var (id, window) in dicAllWindows.ToArray())
        {
            if (window.IsAlive) window.DestroyWindow();
            RemoveFromLinkedList(id);
        }
        dicAllWindows.Clear();
        dicShownWindows.Clear();
        backSequence.Clear();
    }

    /// <summary>Fills the list of ids this manager controls.</summary>
    public virtual void InitWindowControl() { }

    public virtual void ResetAllInControlWindows() { }

    /// <summary>Pushes a back entry for the first shown, unlocked navigation window.</summary>
    public virtual void DealWithNavigationWhenPopWindow()
    {
        foreach (var raw in managedWindowIds)
        {
            var id = (WindowID)raw;
            if (!dicShownWindows.TryGetValue(id, out var window)) continue;
            if (window.windowData.navigationMode != UIWindowNavigationMode.NormalNavigation || window.IsLock) continue;
            backSequence.Push(new NavigationData { hideTargetWindow = window });
            return;
        }
    }

    /// <summary>True when the id is shown by this manager.</summary>
    public bool IsWindowShown(WindowID id) => dicShownWindows != null && dicShownWindows.ContainsKey(id);

    protected bool IsWindowInControl(WindowID id) => managedWindowIds.Contains((int)id);

    /// <summary>The shown windows by minimum depth ascending.</summary>
    protected List<UIWindowBase> SortedShownWindows()
    {
        var list = new List<UIWindowBase>(dicShownWindows.Values);
        list.Sort(compareWindowFun);
        return list;
    }

    protected static void RemoveFromLinkedList(WindowID id)
    {
        while (CurrentLinkedListWindowID.Remove(id)) { }
    }
}
