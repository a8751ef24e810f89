using IdleLifter.Engine.UI;

namespace IdleLifter.Screens.Art;

/// <summary>Registers every painted sprite of the game under the names the tables and screens use.</summary>
public static class GameArt
{
    public static void RegisterAll(SpriteRegistry r)
    {
        WidgetArt.Register(r);
        AdvertArt.Register(r);
        CurrencyIcons.Register(r);
        SymbolIcons.Register(r);
        DetectionIcons.Register(r);
        OfferIcons.Register(r);
        GymBackgrounds.Register(r);
    }
}
