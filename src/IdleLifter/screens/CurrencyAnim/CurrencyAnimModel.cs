using System.Numerics;
using DataBase.Manager;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>What a currency burst shows: coins or diamonds, and whether it belongs to the main screen.</summary>
public sealed class CurrencyAnimModel : BaseWindowContextData
{
    public ItemType itemType = ItemType.Coin;
    /// <summary>Carried with the burst; the pieces start from the view's own spawn area.</summary>
    public Vector3 itemSpawnPos;
    public bool isMainView = true;
}
