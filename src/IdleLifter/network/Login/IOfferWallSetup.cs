using IdleLifter.Engine;

namespace GameData.GameConfig;

/// <summary>The offer wall as the login and the state check reach it.</summary>
public interface IOfferWallSetup
{
    /// <summary>Starts the offer-wall SDK from the switches just received.</summary>
    void InitSDK();

    /// <summary>Opens the wall; false when it could not open.</summary>
    bool ShowOfferWall();
}

/// <summary>Used until the offer wall is installed: logs, and the wall never opens.</summary>
public sealed class LoggingOfferWallSetup : IOfferWallSetup
{
    public void InitSDK() => Log.Info("[offerwall] would start here (no offer wall installed)");

    public bool ShowOfferWall()
    {
        Log.Info("[offerwall] would open here (no offer wall installed)");
        return false;
    }
}
