using GameUtils;
using IdleLifter.Engine;

namespace IdleLifter.Ads;

/// <summary>
/// The way to the offer wall. This build has no offer-wall network, so every request answers "not shown" at
/// once and the caller falls back to its advert.
/// </summary>
public class OfferWallManager : Singleton<OfferWallManager>
{
    public void ShowOfferWall(Action<bool>? callback)
    {
        Log.Info("[ads] no offer wall in this build; the request falls back to an advert");
        callback?.Invoke(false);
    }
}
