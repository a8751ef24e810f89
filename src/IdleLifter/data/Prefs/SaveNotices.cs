using GameUtils;
using Message;
using View.UIFrameWork;

namespace DataBase;

/// <summary>
/// Tells the player about a save problem (or the crash report of the last run) once per run, posted as <see cref="MessageName.ShowToastAction"/> for the
/// toast window: at once when the main screen or the character choice is open, else when the next screen other
/// than the loading screens is shown (a problem found at start-up is not lost under the loading screen).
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
        if (APlayerScreenIsOpen() && MessageManager.Instance.HasMessageListener(MessageName.ShowToastAction))
        {
            PostPending();
            return;
        }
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
        PostPending();
    }

    void PostPending()
    {
        var keys = pending.ToArray();
        pending.Clear();
        if (onWindowShow != null) MessageManager.Instance.RemoveMessageListener(MessageName.OnWindowShow, onWindowShow);
        onWindowShow = null;
        foreach (var key in keys) MessageManager.Instance.SendMessage(MessageName.ShowToastAction, key);
    }

    static bool APlayerScreenIsOpen() => GameUIUtils.HasShowWindow(WindowID.MainView) || GameUIUtils.HasShowWindow(WindowID.RolesSelectView);
}
