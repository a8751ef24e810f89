namespace DataBase.Manager;

/// <summary>The three currency accounts.</summary>
public enum ItemType
{
    Coin = 1,
    Diamond = 2,
    Strength = 3,
}
