using GameUtils;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using UIRootComponent = IdleLifter.Engine.UI.UIRoot;

namespace View.UIFrameWork;

/// <summary>
/// The game's window manager: loads window templates on first request, parents them under the Normal,
/// Fixed or PopUp root, gives their panels depths and sorting orders above everything on that layer,
/// and puts a click-blocking backdrop behind windows that ask for one.
/// </summary>
public class UICenterMasterManager : UIManagerBase
{
    public const int normalWindowDepth = 2;
    public const int fixedWindowDepth = 100;
    public const int popUpWindowDepth = 150;
    public const int normalWindowSort = 2;
    public const int fixedWindowSort = 100;
    public const int popUpWindowSort = 150;
    public const int SortOrderBuffer = 20;

    /// <summary>Sprite name of the dimmed backdrop.</summary>
    public const string MaskSpriteName = "Mask02";

    /// <summary>The object under which the three layer roots live (the manager's own object when unset).</summary>
    public Transform? UIRoot;
    /// <summary>The layer roots; the manager makes the ones not given when it wakes.</summary>
    public Transform? UINormalWindowRoot;
    public Transform? UIPopUpWindowRoot;
    public Transform? UIFixedWidowRoot;
    /// <summary>Atlas of the dimmed backdrop sprite.</summary>
    public string? maskAtlas;

    static readonly EngineLocal<UICenterMasterManager?> instance = new();

    static UICenterMasterManager() => SingletonRegistry.Register(static () => instance.Reset());

    /// <summary>The manager of the running scene; null before one woke (or after its engine was reset).</summary>
    public static UICenterMasterManager? Instance => instance.Value is { IsAlive: true } live ? live : null;

    /// <summary>
    /// Puts a manager in the scene: on the object carrying the toolkit's <c>UIRoot</c> when there is one,
    /// else on a new "UIRoot" object with that component.
    /// </summary>
    public static UICenterMasterManager CreateInScene()
    {
        var existing = Engine.Current.FindObjectOfType<UICenterMasterManager>();
        if (existing != null) return existing;
        var root = Engine.Current.FindObjectOfType<UIRootComponent>();
        var go = root?.GameObject;
        if (go == null)
        {
            go = new GameObject("UIRoot") { Layer = 5 };
            go.AddComponent<UIRootComponent>();
        }
        var manager = new UICenterMasterManager { UIRoot = go.Transform };
        go.AddComponent(manager);
        return manager;
    }

    public override void InitWindowManager()
    {
        base.InitWindowManager();
        instance.Value = this;
        dicAllWindows.Clear();
        dicShownWindows.Clear();
        backSequence.Clear();
        InitWindowControl();
        isNeedWaitHideOver = true;
        var uiRoot = UIRoot ??= Transform;
        GameObject.DontDestroyOnLoad(uiRoot.GameObject);

        if (UIFixedWidowRoot == null)
        {
            UIFixedWidowRoot = CreateLayerRoot(uiRoot, "UIFixedWidowRoot");
            GameUtility.ChangeChildLayer(UIFixedWidowRoot, uiRoot.GameObject.Layer);
        }
        if (UIPopUpWindowRoot == null)
        {
            UIPopUpWindowRoot = CreateLayerRoot(uiRoot, "UIPopUpWindowRoot");
            GameUtility.ChangeChildLayer(UIPopUpWindowRoot, uiRoot.GameObject.Layer);
        }
        UINormalWindowRoot ??= CreateLayerRoot(uiRoot, "UINormalWindowRoot");
        EnsureMaskSprite();
    }

    // The dimmed backdrop paints with the toolkit's backdrop painter unless the game's art provides its own.
    void EnsureMaskSprite()
    {
        var sprites = SpriteRegistry.Of(Engine);
        if (sprites.Contains(MaskSpriteName)) return;
        var painter = sprites.Find("backdrop");
        if (painter != null) sprites.Register(MaskSpriteName, painter);
    }

    static Transform CreateLayerRoot(Transform uiRoot, string rootName)
    {
        var go = new GameObject(rootName);
        GameUtility.AddChildToTarget(uiRoot, go.Transform);
        return go.Transform;
    }

    public override void InitWindowControl()
    {
        managedWindowIds.Clear();
        foreach (var id in UIResourceDefine.windowPrefabPath.Keys) managedWindowIds.Add((int)id);
    }

    protected override UIWindowBase? ReadyToShowBaseWindow(WindowID id, ShowWindowData? showData)
    {
        if (!IsWindowInControl(id) || dicShownWindows.ContainsKey(id)) return null;

        var baseWindow = GetGameWindow(id);
        var newAdded = false;
        if (baseWindow == null)
        {
            var path = UIResourceDefine.GetPrefabPath(id);
            var instanceGo = path == null ? null : WindowTemplateLoader.Instantiate(path);
            if (instanceGo != null)
            {
                instanceGo.SetActive(true);
                baseWindow = instanceGo.GetComponent<UIWindowBase>();
                if (baseWindow != null && baseWindow.ID != id)
                {
                    // a template carrying another id is not shown; nothing keeps the stray copy
                    Log.Error($"[window template {path} carries id {baseWindow.ID}, not {id}.]");
                    GameObject.Destroy(instanceGo);
                    return null;
                }
                if (baseWindow == null)
                {
                    GameObject.Destroy(instanceGo);
                }
                else
                {
                    GameUtility.AddChildToTarget(RootOf(baseWindow.windowData.windowType), baseWindow.Transform);
                    dicAllWindows[id] = baseWindow;
                    newAdded = true;
                }
            }
        }

        if (baseWindow == null)
        {
            Log.Error("[window instance is null.]" + id);
            return null;
        }

        if (newAdded || (showData != null && showData.forceResetWindow)) baseWindow.ResetWindow();
        if (showData == null || showData.executeNavLogic) ExecuteNavigationLogic(baseWindow, showData);
        AdjustBaseWindowDepth(baseWindow);
        AddColliderBgForWindow(baseWindow);
        return baseWindow;
    }

    Transform RootOf(UIWindowType type) => Woken(type switch
    {
        UIWindowType.Normal => UINormalWindowRoot,
        UIWindowType.PopUp => UIPopUpWindowRoot,
        UIWindowType.Fixed => UIFixedWidowRoot,
        _ => UIRoot,
    });

    // the roots exist from the manager's wake on; a request before it is a fault of the caller
    static Transform Woken(Transform? root) => root ?? throw new InvalidOperationException("The window manager has not woken yet.");

    void ExecuteNavigationLogic(UIWindowBase baseWindow, ShowWindowData? showData)
    {
        var windowData = baseWindow.windowData;
        if (baseWindow.RefreshBackSeqData) RefreshBackSequenceData(baseWindow, showData);
        else if (windowData.showMode == UIWindowShowMode.HideOtherWindow) HideAllShownWindow(false);

        if (windowData.forceClearNavigation || (showData != null && showData.forceClearBackSeqData))
        {
            ClearBackSequence();
        }
        else if (showData != null && showData.checkNavigation)
        {
            CheckBackSequenceData(baseWindow);
        }
    }

    void CheckBackSequenceData(UIWindowBase baseWindow)
    {
        if (baseWindow.windowData.navigationMode != UIWindowNavigationMode.NormalNavigation || backSequence.Count == 0) return;
        var top = backSequence.Peek();
        if (Alive(top.hideTargetWindow) && top.hideTargetWindow.ID != baseWindow.ID) ClearBackSequence();
    }

    void RefreshBackSequenceData(UIWindowBase targetWindow, ShowWindowData? showData)
    {
        if (dicShownWindows.Count == 0) return;
        var hideOthers = targetWindow.windowData.showMode != UIWindowShowMode.DoNothing;
        listCached.Clear();
        var sortedHiddenWindows = new List<UIWindowBase>();
        foreach (var (id, window) in dicShownWindows.ToArray())
        {
            if (window.windowData.windowType == UIWindowType.Fixed) continue;
            if (hideOthers)
            {
                window.HideWindowDirectly();
                listCached.Add(id);
            }
            sortedHiddenWindows.Add(window);
        }
        foreach (var id in listCached) dicShownWindows.Remove(id);

        if (showData != null && showData.ignoreAddNavData) return;
        sortedHiddenWindows.Sort(compareWindowFun);
        var backShowTargets = new List<WindowID>(sortedHiddenWindows.Count);
        foreach (var w in sortedHiddenWindows) backShowTargets.Add(w.ID);
        backSequence.Push(new NavigationData { hideTargetWindow = targetWindow, backShowTargets = backShowTargets });
    }

    /// <summary>Hides every shown window (the Fixed ones only when <paramref name="includeFixed"/>) and forgets them as shown.</summary>
    void HideAllShownWindow(bool includeFixed)
    {
        listCached.Clear();
        foreach (var (id, window) in dicShownWindows.ToArray())
        {
            if (!includeFixed && window.windowData.windowType == UIWindowType.Fixed) continue;
            window.HideWindowDirectly();
            listCached.Add(id);
        }
        foreach (var id in listCached) dicShownWindows.Remove(id);
    }

    void ClearBackSequence() => backSequence.Clear();

    /// <summary>Gives the window's panels a depth and sorting order above everything on its layer.</summary>
    void AdjustBaseWindowDepth(UIWindowBase baseWindow)
    {
        int depth, sortOrder;
        var type = baseWindow.windowData.windowType;
        if (type is UIWindowType.Normal or UIWindowType.Fixed or UIWindowType.PopUp)
        {
            var (root, baseDepth, baseSort) = type switch
            {
                UIWindowType.Normal => (UINormalWindowRoot, normalWindowDepth, normalWindowSort),
                UIWindowType.Fixed => (UIFixedWidowRoot, fixedWindowDepth, fixedWindowSort),
                _ => (UIPopUpWindowRoot, popUpWindowDepth, popUpWindowSort),
            };
            var layer = Woken(root);
            depth = Math.Max(baseDepth, MaxDepthOfStaying(layer) + 1);
            sortOrder = Math.Max(baseSort, MaxSortOrderOfOthers(layer, baseWindow) + SortOrderBuffer);
        }
        else
        {
            depth = 1;
            sortOrder = 1;
        }

        if (depth != baseWindow.MinDepth) GameUtility.SetTargetMinPanelDepth(baseWindow.GameObject, depth);
        if (sortOrder != baseWindow.MinSortOrder) GameUtility.SetTargetMinPanelSortedOrder(baseWindow.GameObject, sortOrder);
        baseWindow.MinDepth = depth;
        baseWindow.MinSortOrder = sortOrder;
    }

    // The window's own panels are left out: a window is placed relative to the others, so the
    // first one on an empty layer starts at -1 + buffer whatever orders its template carries.
    // A window closed in this frame is still in the hierarchy until the frame ends; its panels no longer count,
    // or a window closed and shown again in one frame (the tutorial's next step) would climb out of its layer.
    static int MaxSortOrderOfOthers(Transform root, UIWindowBase window)
    {
        var max = -1;
        foreach (var panel in root.GameObject.GetComponentsInChildren<IdleLifter.Engine.UI.UIPanel>(false))
        {
            if (IsUnder(panel.Transform, window.Transform) || Leaving(panel.Transform)) continue;
            if (panel.SortingOrder > max) max = panel.SortingOrder;
        }
        return max;
    }

    static int MaxDepthOfStaying(Transform root)
    {
        var max = -1;
        foreach (var panel in root.GameObject.GetComponentsInChildren<IdleLifter.Engine.UI.UIPanel>(false))
            if (!Leaving(panel.Transform) && panel.Depth > max) max = panel.Depth;
        return max;
    }

    static bool Leaving(Transform t)
    {
        for (var p = t; p != null; p = p.Parent) if (p.GameObject.IsDestroyPending) return true;
        return false;
    }

    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    void AddColliderBgForWindow(UIWindowBase baseWindow)
    {
        var mode = baseWindow.windowData.colliderMode;
        switch (mode)
        {
            case UIWindowColliderMode.None:
                return;
            case UIWindowColliderMode.Normal:
            case UIWindowColliderMode.WithBg:
                var bg = GameUtility.AddColliderBgToTarget(baseWindow.GameObject, MaskSpriteName, maskAtlas, mode == UIWindowColliderMode.Normal);
                baseWindow.OnAddColliderBg(bg);
                return;
            default:
                baseWindow.OnAddColliderBg(null);
                return;
        }
    }
}
