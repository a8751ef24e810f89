using GameUtils;

namespace GameData.GameConfig;

/// <summary>The units the server configuration sets up; the ads issue installs the real ones.</summary>
public static class ServerConfigTargets
{
    static ServerConfigTargets() => SingletonRegistry.Register(Reset);

    public static IAdUnitsSetup Ads { get; set; } = new LoggingAdUnitsSetup();
    public static IOfferWallSetup OfferWall { get; set; } = new LoggingOfferWallSetup();

    public static void Reset()
    {
        Ads = new LoggingAdUnitsSetup();
        OfferWall = new LoggingOfferWallSetup();
    }
}
