using IdleLifter.Engine;
using Message;

namespace View.UIFrameWork;

/// <summary>
/// The only way the game opens and closes windows. Every show and every close of a shown window is
/// posted on the bus (<c>OnWindowShow</c>, <c>OnWindowClose</c>) with the window's id.
/// </summary>
public static class GameUIUtils
{
    static UICenterMasterManager Manager => UICenterMasterManager.Instance
        ?? throw new InvalidOperationException("No window manager in the scene: create one with UICenterMasterManager.CreateInScene().");

    /// <summary>Same as <see cref="ToShowWindow"/>.</summary>
    public static void ShowWindow(WindowID id, BaseWindowContextData? contextData = null) => ToShowWindow(id, contextData);

    /// <summary>Asks the manager to show the window, then posts <c>OnWindowShow</c> (also when it was already shown).</summary>
    public static void ToShowWindow(WindowID id, BaseWindowContextData? contextData = null)
    {
        var showData = contextData != null ? new ShowWindowData { contextData = contextData } : null;
        Manager.ShowWindow(id, showData);
        MessageManager.Instance.SendMessage(MessageName.OnWindowShow, id);
    }

    /// <summary>Closes a shown window and posts <c>OnWindowClose</c>; does nothing for a window not shown.</summary>
    public static void CloseWindow(WindowID id)
    {
        if (!HasShowWindow(id)) return;
        Manager.CloseWindow(id);
        MessageManager.Instance.SendMessage(MessageName.OnWindowClose, id);
    }

    /// <summary>Hides a shown window (kept for a later show).</summary>
    public static void HideWindow(WindowID id)
    {
        if (!HasShowWindow(id)) return;
        Manager.HideWindow(id, null);
    }

    /// <summary>True when the window is shown; false before the manager exists.</summary>
    public static bool HasShowWindow(WindowID id) => UICenterMasterManager.Instance?.IsWindowShown(id) ?? false;

    /// <summary>The most recently shown window that is still open, or Invaild.</summary>
    public static WindowID GetCurrentTopWindow()
    {
        var list = UIManagerBase.CurrentLinkedListWindowID;
        return list.First is { } first ? first.Value : WindowID.Invaild;
    }

    /// <summary>Every object of the tree by name, depth first; a later object with a known name replaces the earlier one.</summary>
    public static Dictionary<string, GameObject> CollectAllGameObjects(GameObject root)
    {
        var map = new Dictionary<string, GameObject>();
        Collect(root, map);
        return map;
    }

    static void Collect(GameObject go, Dictionary<string, GameObject> map)
    {
        map[go.Name] = go;
        foreach (var child in go.Transform.Children) Collect(child.GameObject, map);
    }
}
