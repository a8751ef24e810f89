/*
 * Opens the shop over the main view and checks its rows, scrolling, coin purchases and close count
 * against the config tables and the game's managers. Most tests enter through OpenShop, act by
 * clicks or a key press, and step frames before reading the result; the free diamond test asks
 * ShopManager directly. Balances and counters live in singletons, so a test sets them or reads
 * them first and then compares.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using IdleLifter.Gameplay.Rewards;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

[Collection(ScreensCollection.Name)]
public sealed class ShopViewTests : ScreenTestBase
{
    ShopView OpenShop()
    {
        OpenMainView();
        GameUIUtils.ShowWindow(WindowID.ShopView);
        Driver.Step(2);
        return Present.Window<ShopView>(WindowID.ShopView);
    }

    [Fact]
    public void The_shop_lists_the_video_row_then_the_diamond_packs_then_the_coin_rows_in_key_order()
    {
        var shop = OpenShop();
        var packs = AutoCsvReaderManager.Instance.ShopTokenCSVAutoModelList;
        // The video row has no config entry, and its free button stands in for the buy button.
        Assert.Null(shop.ShopItems[0].configCSVAutoModel);
        Assert.True(shop.ShopItems[0].UI._FreeBtn.GameObject.ActiveSelf);
        Assert.False(shop.ShopItems[0].UI._BuyBtn.GameObject.ActiveSelf);
        Assert.Equal("Free diamonds", shop.ShopItems[0].UI._NumLabel.Text);
        // Skip(1) passes over the video row. Sequences are compared, so the packs must also keep
        // the table's order.
        Assert.Equal(packs.Where(p => p.good_type == 1).Select(p => p.good_id), shop.ShopItems.Skip(1).Select(i => Present.Value(i.configCSVAutoModel).good_id));
        // Row 1 matches packs[0] only while the table begins with a good_type 1 entry.
        Assert.Equal("+" + packs[0].good_num, shop.ShopItems[1].UI._NumLabel.Text);
        Assert.Equal(packs.Last(p => p.good_type == 2), shop.noAdsItem);
        Assert.Equal(AutoCsvReaderManager.Instance.ShopCoinConfigCSVAutoModelDic.Keys.Order(), shop.CoinItems.Select(c => Present.Value(c.config).coin_id));
    }

    [Fact]
    public void Scrolled_to_its_end_the_list_shows_its_last_row_above_the_banner()
    {
        var shop = OpenShop();
        shop.UI._ScrollView.SetDragAmount(0, 1);
        Driver.Step(2);
        // The lowest bottom edge among the row's active widgets: Y grows upwards, so it is the
        // centre less half the height.
        var last = shop.CoinItems[^1].GameObject.GetComponentsInChildren<IdleLifter.Engine.UI.UISprite>(false)
            .Min(w => w.WorldCenter.Y - w.WorldSize.Y / 2);
        // World Y is 0 at mid-screen. With a height of 1000 and a banner of 100, the banner's top
        // would be at -400.
        var bannerTop = -IdleLifter.Engine.Rendering.DesignSpace.Height / 2 + AdvertOverlayTemplate.BANNER_HEIGHT;
        Assert.True(last > bannerTop, $"the last row reaches down to {last}, the banner's top is at {bannerTop}");
        var clip = shop.UI._ScrollView.Panel.ClipRect;
        Assert.True(clip.CenterY - clip.Height / 2 >= bannerTop, "the list is clipped above the banner");
    }

    [Fact]
    public void Coins_cost_diamonds_only_when_affordable_and_a_diamond_change_greys_or_frees_each_row_at_once()
    {
        var shop = OpenShop();
        var cheap = shop.CoinItems.OrderBy(c => Present.Value(c.config).goods_diamond_cost).First();
        var dear = shop.CoinItems.OrderBy(c => Present.Value(c.config).goods_diamond_cost).Last();
        // A balance of exactly the lowest price shows that equality is enough to buy. The dearest
        // row stays disabled only if its price is higher.
        GameDataManager.Instance.DiamondCount = Present.Value(cheap.config).goods_diamond_cost;
        Driver.Step(1);
        Assert.True(cheap.UI.BuyButton.IsEnabled);
        Assert.False(dear.UI.BuyButton.IsEnabled);

        // A click on the disabled row must neither open the reward window nor take diamonds.
        Click(dear.UI._BuyBtnSprite.GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.GeneralRewardView));
        Assert.Equal(cheap.config.goods_diamond_cost, GameDataManager.Instance.DiamondCount);

        // The reward is the trainer's coin speed times the row's coin_time_count. Both it and the
        // coin balance are read before the purchase, so the later sums have a fixed base.
        var expected = TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed.CurrentDoubleNumber * cheap.config.coin_time_count;
        var coins = GameDataManager.Instance.CoinCount.CurrentDoubleNumber;
        Click(cheap.UI._BuyBtnSprite.GameObject);
        Driver.Step(2);
        Assert.Equal(0, GameDataManager.Instance.DiamondCount);
        Assert.False(cheap.UI.BuyButton.IsEnabled);
        Assert.Equal(GeneralRewardType.COIN_ONLY, GeneralRewardManager.Instance.CurrentRewardType);
        Assert.Equal(expected, GeneralRewardManager.Instance.CoinRewardOnly.CurrentDoubleNumber, 6);

        Click(Present.Window<GeneralRewardView>(WindowID.GeneralRewardView).UI._ClaimBtn.GameObject);
        Driver.Step(2);
        Assert.Equal(coins + expected, GameDataManager.Instance.CoinCount.CurrentDoubleNumber, 6);

        // The balance is 0 here, so this gift equals the dearest price, and the open window must
        // free the row without being reopened.
        GameDataManager.Instance.DiamondChange(Present.Value(dear.config).goods_diamond_cost, true);
        Driver.Step(1);
        Assert.True(dear.UI.BuyButton.IsEnabled);
    }

    [Theory]
    [InlineData(5, 10)]
    [InlineData(7, 8)]
    [InlineData(9, 9)]
    public void Free_diamonds_are_drawn_from_the_lower_bound_up_to_below_the_upper(int low, int high)
    {
        OpenMainView();
        var range = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative.shop_free_diamond_range;
        // The loaded config's own list is changed in place, so the draws below use these bounds.
        range.Clear();
        range.AddRange(new[] { low, high });
        var draws = Enumerable.Range(0, 400).Select(_ => ShopManager.Instance.FreeDiamon).ToHashSet();
        // The upper bound is left out: 5 and 10 give 5 to 9, 7 and 8 give only 7. Equal bounds, 9
        // and 9, still give 9, hence the Max. With five equally likely values, 400 draws
        // practically never miss one.
        Assert.Equal(Enumerable.Range(low, Math.Max(1, high - low)).ToHashSet(), draws);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_close_of_the_shop_counts_towards_its_interstitial_gate(bool byEscape)
    {
        var shop = OpenShop();
        // Read after opening, so the difference of one comes from the close alone, by either
        // route.
        var before = CommonDataHandler.Instance.ShopViewCloseCount;
        if (byEscape) Driver.PressKey(IdleLifter.Engine.Input.Key.Escape);
        else Click(shop.UI._CloseBtn.GameObject);
        Driver.Step(2);
        Assert.False(IsShown(WindowID.ShopView));
        Assert.Equal(before + 1, CommonDataHandler.Instance.ShopViewCloseCount);
    }
}
