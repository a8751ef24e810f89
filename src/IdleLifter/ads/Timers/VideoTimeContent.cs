using System.Numerics;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Ads;

/// <summary>
/// The main screen's column of offer icons: a shown offer takes the lowest free slot under the grid (slots
/// 170 apart, from the top), a hidden one goes back to the parking place and frees its slot. An icon that rides
/// on the main screen's flying coin is not in the column: hiding it only tells the screen to put the coin away.
/// </summary>
public sealed class VideoTimeContent : ComponentBase
{
    /// <summary>The icons by reward kind − 1.</summary>
    public VideoTimeComponent?[] _VideoTimeComponents = new VideoTimeComponent?[RewardKinds.SlotCount];
    /// <summary>The container shown icons are placed under.</summary>
    public GameObject? _UIGrid;
    readonly Vector2 hideShowPos = new(250, 0);
    readonly Dictionary<RewardType, int> videoIconShowIndexDic = new();
    readonly List<int> haveShowIndexList = new();
    readonly int intervalLength = 170;

    /// <summary>Slots in use, in the order they were taken.</summary>
    public IReadOnlyList<int> UsedSlots => haveShowIndexList;

    protected override void OnComponentInit()
    {
        foreach (var icon in _VideoTimeComponents)
        {
            // the free-coins icon lives on the flying coin, not in the column
            if (icon != null && icon.Transform.Parent == Transform) Park(icon);
        }
    }

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.VideoTimeChangeAction);
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        if (message.param is not [RewardType kind, bool shown, ..]) return;
        var i = (int)kind - 1;
        var icon = i >= 0 && i < _VideoTimeComponents.Length ? _VideoTimeComponents[i] : null;
        if (shown) Show(kind, icon);
        else Hide(kind, icon);
    }

    void Show(RewardType kind, VideoTimeComponent? icon)
    {
        if (icon == null)
        {
            Log.Warning($"[rewards] no offer icon for {kind}");
            return;
        }
        var slot = 0;
        while (slot < 4 && haveShowIndexList.Contains(slot)) slot++;
        haveShowIndexList.Add(slot);
        videoIconShowIndexDic[kind] = slot;
        icon.Transform.SetParent(_UIGrid?.Transform ?? Transform);
        icon.Transform.LocalPosition = new Vector3(0, -slot * intervalLength, 0);
        icon.GameObject.SetActive(true);
        icon.UpdateShowTime(kind);
        AnalyticsHelper.OnEvent(WatchVideoManager.RewardTypeToAnalyticsKey(kind), "action", "show");
    }

    void Hide(RewardType kind, VideoTimeComponent? icon)
    {
        if (RewardKinds.Of(kind)?.Offer?.ShownBy == OfferShownBy.FlyingCoin)
        {
            MessageManager.Instance.SendMessage(MessageName.FreeCoinGet, false);
            return;
        }
        if (icon != null) Park(icon);
        if (videoIconShowIndexDic.Remove(kind, out var slot)) haveShowIndexList.Remove(slot);
    }

    void Park(VideoTimeComponent icon)
    {
        icon.GameObject.SetActive(false);
        icon.Transform.SetParent(Transform);
        icon.Transform.LocalPosition = new Vector3(hideShowPos, 0);
    }
}
