/*
 * Registers the builders of the shop's two kinds of row, so that ShopView can ask the resource
 * pool for them by name and make a copy per table row. A builder creates the objects with sample
 * pictures, wraps the parts in the row's Widgets and attaches the component; the real texts and
 * pictures come later from InitItem.
 */
using IdleLifter.Engine;
using IdleLifter.Localization;
using IdleLifter.Screens.Art;
using IdleLifter.Screens.Common;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The shop's row templates, loaded through the resource pool as "ShopItem" and "CoinItem".</summary>
public static class ShopRowTemplates
{
    public const string ItemPrefabFolder = ResourcePool.DEFAULT_PREFAB_FOLD + "ItemPrefab/";

    /// <summary>
    /// Must run before the shop window is created: ShopView skips a row whose prefab it cannot get.
    /// </summary>
    public static void Register(Engine.Engine engine)
    {
        engine.Resources.RegisterPrefab(ItemPrefabFolder + ResourceConst.SHOP_ITEM, BuildShopItem);
        engine.Resources.RegisterPrefab(ItemPrefabFolder + ResourceConst.COIN_ITEM, BuildCoinItem);
    }

    static GameObject BuildShopItem()
    {
        var go = new GameObject(ResourceConst.SHOP_ITEM) { Layer = 5 };
        // The background is 16 units smaller than the grid cell, 294 by 340 in a cell of 310 by
        // 356, and that difference is the gap between neighbouring cards.
        var bg = ScreenBuilder.Sprite(go, "Background", "card_cream", size: new(ShopViewTemplate.DiamondCellWidth - 16, ShopViewTemplate.DiamondCellHeight - 16), depth: 1);
        bg.Color = ArtPalette.CreamShade;
        // A template belongs to no list yet, so the scroll view stays null here and
        // ShopView.SpawnRow sets it on the copy.
        ShopViewTemplate.Draggable(bg.GameObject, null);
        ScreenBuilder.Sprite(go, "Glow", "glow", size: new(210, 210), depth: 2, at: new(0, 64, 0));
        var icon = ScreenBuilder.Sprite(go, nameof(ShopItem.Widgets._IconSprite), "icon_diamond1", size: new(150, 150), depth: 3, at: new(0, 64, 0));
        var num = ScreenBuilder.Label(go, nameof(ShopItem.Widgets._NumLabel), TextStyle.Ink(46), size: new(270, 60), depth: 3, at: new(0, -42, 0));

        var buy = ScreenBuilder.Button(go, nameof(ShopItem.Widgets._BuyBtn), "btn_green", size: new(244, 98), depth: 3, at: new(0, -120, 0));
        ScreenBuilder.Sprite(buy.GameObject, "TokenIcon", "icon_token", size: new(50, 50), depth: 4, at: new(-70, 4, 0));
        var price = ScreenBuilder.Label(buy.GameObject, nameof(ShopItem.Widgets._PriceLabel), TextStyle.White(42), size: new(140, 60), depth: 4, at: new(24, 4, 0));

        // Stands exactly where the buy button does; ShopItem.InitItem activates one of the two and
        // hides the other.
        var free = ScreenBuilder.Button(go, nameof(ShopItem.Widgets._FreeBtn), "btn_orange", size: new(244, 98), depth: 3, at: new(0, -120, 0));
        ScreenBuilder.Sprite(free.GameObject, "VideoIcon", "icon_video", size: new(56, 56), depth: 4, at: new(-74, 4, 0));
        ScreenBuilder.Label(free.GameObject, "Caption", TextStyle.White(36), size: new(150, 60), depth: 4, at: new(26, 4, 0)).SetUILocalize("Game/Shop/Free");

        // AddComponent hands back the component, and its GameObject is the finished row.
        return go.AddComponent(new ShopItem(new ShopItem.Widgets
        {
            _NumLabel = num, _IconSprite = icon, _PriceLabel = price, _FreeBtn = free.Button, _BuyBtn = buy.Button,
        })).GameObject;
    }

    static GameObject BuildCoinItem()
    {
        var go = new GameObject(ResourceConst.COIN_ITEM) { Layer = 5 };
        var bg = ScreenBuilder.Sprite(go, "Background", "card_cream", size: new(ShopViewTemplate.CoinCellWidth - 16, ShopViewTemplate.CoinCellHeight - 16), depth: 1);
        bg.Color = ArtPalette.CreamShade;
        ShopViewTemplate.Draggable(bg.GameObject, null);
        // The icon takes the left of the card, x -204 to -64, and the amount and button share a
        // column centred on 78.
        var icon = ScreenBuilder.Sprite(go, nameof(CoinItem.Widgets._IconSprite), "icon_coin1", size: new(140, 140), depth: 3, at: new(-134, 10, 0));
        var num = ScreenBuilder.Label(go, nameof(CoinItem.Widgets._CoinNumLabel), TextStyle.Ink(50), size: new(250, 66), depth: 3, at: new(78, 48, 0));
        var buy = ScreenBuilder.Button(go, nameof(CoinItem.Widgets._BuyBtnSprite), "btn_blue", size: new(236, 92), depth: 3, at: new(78, -52, 0));
        ScreenBuilder.Sprite(buy.GameObject, "DiamondIcon", "icon_diamond", size: new(50, 50), depth: 4, at: new(-66, 4, 0));
        var cost = ScreenBuilder.Label(buy.GameObject, nameof(CoinItem.Widgets._DiamondCostLabel), TextStyle.White(42), size: new(130, 60), depth: 4, at: new(24, 4, 0));
        // The buy button goes in twice: its sprite is greyed by RefreshBtn, its button raises the
        // tap.
        return go.AddComponent(new CoinItem(new CoinItem.Widgets
        {
            _CoinNumLabel = num, _IconSprite = icon, _DiamondCostLabel = cost, _BuyBtnSprite = buy.Sprite, BuyButton = buy.Button,
        })).GameObject;
    }
}
