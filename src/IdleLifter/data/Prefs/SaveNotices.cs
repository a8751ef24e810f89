using GameUtils;
using Message;
using View.UIFrameWork;

namespace DataBase;

/// <summary>
/// Tells the player about a save problem once per run: the notice waits until the next screen other than the
/// loading screens is shown and is then posted as <see cref="MessageName.ShowToastAction"/> for the toast window.
/// </summary>
public sealed class SaveNotices : Singleton<SaveNotices>
{
    readonly HashSet<string> raised = new(StringComparer.Ordinal);
    readonly List<string> pending = new();
    MessageDelegate? onWindowShow;

    /// <summary>Queues the toast of this localization key, unless it was raised before in this run.</summary>
    public void Raise(string localizationKey)
    {
        if (!raised.Add(localizationKey)) return;
        pending.Add(localizationKey);
        if (onWindowShow != null) return;
        onWindowShow = OnWindowShow;
        MessageManager.Instance.RegisterMessage(MessageName.OnWindowShow, onWindowShow);
    }

    /// <summary>The notices raised in this run (pending or shown).</summary>
    public IReadOnlyCollection<string> Raised => raised;

    void OnWindowShow(MessageBody body)
    {
        if (body.param is not [WindowID id, ..] || id is WindowID.ToastView or WindowID.LoadingView or WindowID.CommonLoadingView) return;
        if (!MessageManager.Instance.HasMessageListener(MessageName.ShowToastAction)) return;
        var keys = pending.ToArray();
        pending.Clear();
        MessageManager.Instance.RemoveMessageListener(MessageName.OnWindowShow, onWindowShow!);
        onWindowShow = null;
        foreach (var key in keys) MessageManager.Instance.SendMessage(MessageName.ShowToastAction, key);
    }
}
