using IdleLifter.Platform.Ads;

namespace IdleLifter.Ads;

/// <summary>One ad unit: the placement it serves, its load, readiness and show.</summary>
public abstract class BaseAds
{
    /// <summary>The network placement of this unit; empty until the server configuration gives one.</summary>
    public string placementIdRewardvideoAll = "";

    /// <summary>The ad network the unit loads and shows on.</summary>
    protected IAdNetwork Network { get; }

    protected BaseAds(IAdNetwork network) => Network = network;

    protected bool HasPlacement => !string.IsNullOrEmpty(placementIdRewardvideoAll);

    /// <summary>Binds the unit to <paramref name="placementId"/> and loads; a second call replaces the id and loads again.</summary>
    public void InitAds(string placementId)
    {
        placementIdRewardvideoAll = placementId ?? "";
        InitAds();
        LoadAds();
    }

    /// <summary>Runs before the first load.</summary>
    public virtual void InitAds() { }

    public virtual void LoadAds() { }

    public virtual void ShowAds(ShowAdPlace place) { }

    /// <summary>A unit without a placement is never ready.</summary>
    public virtual bool IsReady() => false;
}
