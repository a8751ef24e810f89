using GameUtils;

namespace IdleLifter.Ads;

/// <summary>
/// The one entry point for playing a rewarded video. Only one play runs at a time; its outcome is stored by the
/// network's callback and handed to the requester at the next one-second tick, on the main loop.
/// </summary>
public class PlayVideoUtils : Singleton<PlayVideoUtils>
{
    public readonly VideoMiddleHelper videoMiddleHelper = new();
    public Action<bool>? callback;
    public bool isPlayAdsing;
    int status;

    /// <summary>The outcome waiting for the tick (written by the network's callback, read by the tick).</summary>
    public PlayVideoStatus videoStatus
    {
        get => (PlayVideoStatus)Volatile.Read(ref status);
        set => Volatile.Write(ref status, (int)value);
    }

    /// <summary>Plays a rewarded video for <paramref name="place"/>; dropped without a callback while another plays.</summary>
    public void PlayAds(Action<bool>? callback, ShowAdPlace place)
    {
        if (isPlayAdsing)
        {
            IdleLifter.Engine.Log.Info($"[ads] a rewarded video is already playing; the request for {place} is dropped");
            return;
        }
        videoStatus = PlayVideoStatus.Default;
        isPlayAdsing = true;
        this.callback = callback;
        videoMiddleHelper.PlayVideoAd(
            _ => videoStatus = PlayVideoStatus.WatchVide_Success,
            () => videoStatus = PlayVideoStatus.WatchVideo_Failure,
            place);
    }

    /// <summary>Run by the one-second tick: tells the requester the stored outcome and returns to idle.</summary>
    public void UpdateVideoStatus()
    {
        var outcome = videoStatus;
        if (outcome == PlayVideoStatus.Default) return;
        var requester = callback;
        callback = null;
        isPlayAdsing = false;
        videoStatus = PlayVideoStatus.Default;
        IsRelayingOutcome = true;
        try { requester?.Invoke(outcome == PlayVideoStatus.WatchVide_Success); }
        finally { IsRelayingOutcome = false; }
    }

    /// <summary>True while the tick hands the requester its outcome (a reward granted now was granted by the tick).</summary>
    public bool IsRelayingOutcome { get; private set; }
}

/// <summary>Runs the one-second tick of the game clock for the rewarded video's outcome.</summary>
public sealed class VideoStatusTick : ISecondTickTarget
{
    public void OnSecondTick() => PlayVideoUtils.Instance.UpdateVideoStatus();
}
