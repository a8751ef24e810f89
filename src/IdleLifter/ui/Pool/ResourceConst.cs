namespace View.UIFrameWork;

/// <summary>Names of the resources the screens load through the resource pool.</summary>
public static class ResourceConst
{
    public const string COIN_ITEM = "CoinItem";
    public const string SHOP_ITEM = "ShopItem";
    public const string CASHBOX_ITEM = "CashBoxItem";
    public const string CASH_1_MATERIAL = "Cash_1";
    public const string COMMON_VIEW_ATLAS = "CommonViewAtlas";
    public const string HEAD_ICON = "HeadIcon/head_icon";
    public const string COIN_EFFECT = "Effect/CoinButton";
    public const string CURRENCY_EFFECT = "Pool/CurrencyAnimView";
}
