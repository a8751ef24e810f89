/*
 * Runs the shop window from creation to payment. OnCreatWindow fills the balances, spawns the rows
 * from the config tables and lays out the list; afterwards messages keep the balances current. A
 * diamond purchase or free draw does not pay at once: it stores the reward in GeneralRewardManager
 * and opens the reward window, and PayGeneralReward pays when that window closes. Coin rows take
 * the same path through ShopManager.BuyCoins, while the no-ads pass is recorded directly.
 */
using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameData.GameConfig;
using IdleLifter.Ads;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.Particles;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Rewards;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The shop: diamond packs for tokens (spent on the server), a free handful of diamonds for a video, coins for
/// diamonds, and the no-ads pass for tokens. Rewards bought here are paid when the general reward window closes.
/// </summary>
public sealed class ShopView : WindowBase<ShopView.Widgets>
{
    /// <summary>What the shop's template builds.</summary>
    public sealed class Widgets
    {
        public required GameObject _MainTopAdaptionGo { get; init; }
        public required UITable _UITable { get; init; }
        public required UIButton _CloseBtn { get; init; }
        public required UILabel _DiamondValueLabel { get; init; }
        public required UILabel _TokenValueLabel { get; init; }
        public required GameObject _NoAdWidget { get; init; }
        public required UIButton _NoAdBtn { get; init; }
        public required UILabel _AdPriceLabel { get; init; }
        public required UIGrid _UIGrid { get; init; }
        public required UIGrid _CoinItemGrid { get; init; }
        public required UIScrollView _ScrollView { get; init; }
        public required UIDragScrollView _DargScrollView { get; init; }
        public required ParticleEmitter _CoinEffect { get; init; }
    }

    /// <summary>The no-ads pass row; null before the window has made its rows.</summary>
    public ShopTokenCSVAutoModel? noAdsItem;

    /// <summary>
    /// Filled while the window is created, with rows that were really spawned, so the video row
    /// comes first if its prefab was found.
    /// </summary>
    readonly List<ShopItem> shopItems = new();
    readonly List<CoinItem> coinItems = new();

    public IReadOnlyList<ShopItem> ShopItems => shopItems;
    public IReadOnlyList<CoinItem> CoinItems => coinItems;

    protected override void OnCreatWindow()
    {
        var ui = UI;
        if (IdleLifter.UI.Adaptation.AdjustIphoneXUtils.IsIphoneXScreen())
        {
            // Worked with the template's numbers: height 1340 becomes 1260 and centre -120 becomes
            // -160. The top edge drops from 550 to 470 while the bottom stays at -790, which is
            // why the centre moves by half of what the height loses.
            var panel = ui._ScrollView.Panel;
            // the list loses 80 units at its top, under the lowered top block
            panel.ClipRect = panel.ClipRect with { Height = panel.ClipRect.Height - 80, CenterY = panel.ClipRect.CenterY - 40 };
            // The title block and the table get the same offset, so the first row keeps its
            // distance from the title.
            var down = new System.Numerics.Vector3(0, ResourcesHelper.IPhoneXScreenYForTitle, 0);
            ui._MainTopAdaptionGo.Transform.LocalPosition += down;
            ui._UITable.Transform.LocalPosition += down;
        }
        // Safe to repeat on later openings: ShopManager remembers that it is registered and
        // returns at once.
        ShopManager.Instance.WatchShopClose();
        ui._CloseBtn.OnClick += OnCloseBtnClick;
        ui._NoAdBtn.OnClick += OnNoAdBtnClick;
        ShowDiamonds();
        ShowTokens();
        CreateShopItems();
        CreateCoinItems();
        // Must come last: it reads noAdsItem, which CreateShopItems sets, and the table can only
        // stack the grids properly once they hold their rows.
        UpdateView();
    }

    protected override List<MessageName> AddMessage()
    {
        notifyList.AddRange(new[] { MessageName.DiamondChangeAction, MessageName.OnTokensChanged, MessageName.OnWindowClose });
        return notifyList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        switch (message.name)
        {
            case MessageName.DiamondChangeAction:
                ShowDiamonds();
                break;
            case MessageName.OnTokensChanged:
                ShowTokens();
                break;
            // The closed window's id is the first element of the parameter; closes of other
            // windows fall through here unhandled.
            case MessageName.OnWindowClose when message.param is [WindowID.GeneralRewardView, ..]:
                PayGeneralReward();
                break;
        }
    }

    void ShowDiamonds() => UI._DiamondValueLabel.Text = NumberFormat.Count(GameDataManager.Instance.DiamondCount);

    void ShowTokens() => UI._TokenValueLabel.Text = NumberFormat.Count(ServerDataManager.Instance.Tokens);

    void CreateShopItems()
    {
        // Spawned before the table's rows so that it takes the first cell of the grid.
        var video = SpawnShopItem();
        if (video != null)
        {
            video.InitItem(true, null);
            video.FreeClicked += _ => OnFreeBtnClick();
        }

        foreach (var row in AutoCsvReaderManager.Instance.ShopTokenCSVAutoModelList)
        {
            // Type 1 becomes a row in the grid. Type 2 is the no-ads pass, which has its own block
            // and so gives just a price and a row to remember; if the table held two, the later
            // would win. Other types are skipped.
            if (row.good_type == 1)
            {
                var item = SpawnShopItem();
                if (item == null) continue;
                item.InitItem(false, row);
                item.BuyClicked += OnBuyBtnClick;
            }
            else if (row.good_type == 2)
            {
                UI._AdPriceLabel.Text = NumberFormat.Count(row.user_token);
                noAdsItem = row;
            }
        }
        UI._UIGrid.Reposition();
    }

    ShopItem? SpawnShopItem()
    {
        var item = SpawnRow<ShopItem>(ResourceConst.SHOP_ITEM, UI._UIGrid.Transform);
        if (item != null) shopItems.Add(item);
        return item;
    }

    void CreateCoinItems()
    {
        // A dictionary promises no order, so the rows are sorted by their key to keep the list the
        // same each time.
        foreach (var row in AutoCsvReaderManager.Instance.ShopCoinConfigCSVAutoModelDic.OrderBy(p => p.Key).Select(p => p.Value))
        {
            var item = SpawnRow<CoinItem>(ResourceConst.COIN_ITEM, UI._CoinItemGrid.Transform);
            if (item == null) continue;
            item.InitItem(row);
            coinItems.Add(item);
        }
        UI._CoinItemGrid.Reposition();
    }

    T? SpawnRow<T>(string name, Transform parent) where T : Component
    {
        var prefab = ResourcePool.Instance.GetItemPrefabPrefab(name, false);
        // A missing prefab costs one row, not the window: the callers test for null and go on.
        if (prefab == null) return null;
        var go = EngineResources.Instantiate(prefab);
        go.Transform.SetParent(parent);
        go.SetActive(true);
        // The template's drag component has no scroll view, so without this a drag that starts on
        // a row's background would not move the list.
        if (go.GetComponentInChildren<UIDragScrollView>(true) is { } drag) drag.ScrollView = UI._ScrollView;
        return go.GetComponent<T>();
    }

    /// <summary>Shows the no-ads block only while the pass is not owned, then lays the list out again.</summary>
    public void UpdateView()
    {
        // Without a pass in the table there is nothing to sell, so the block stays hidden then
        // too. The table must be laid out after this, to close or open the block's space.
        UI._NoAdWidget.SetActive(!CommonDataHandler.Instance.HaveBuyNoAds && noAdsItem != null);
        UI._UITable.Reposition();
    }

    void OnFreeBtnClick() => RewardPlaceRequest.Request(ShowAdPlace.ShopFreeDiamond, () =>
    {
        var reward = GeneralRewardManager.Instance;
        reward.CurrentRewardType = GeneralRewardType.DIAMOND;
        // Reading FreeDiamon makes a new draw, so it is read once and the result stored for
        // PayGeneralReward.
        reward.DiamondReward = ShopManager.Instance.FreeDiamon;
        GameUIUtils.ShowWindow(WindowID.GeneralRewardView);
    });

    static void OnBuyBtnClick(ShopItem item)
    {
        var row = item.configCSVAutoModel;
        // The video row carries no pack, so there is nothing to buy.
        if (row == null) return;
        TokenPurchase.Consume(row.user_token, () =>
        {
            var reward = GeneralRewardManager.Instance;
            reward.CurrentRewardType = GeneralRewardType.DIAMOND;
            reward.DiamondReward = row.good_num;
            GameUIUtils.ShowWindow(WindowID.GeneralRewardView);
        });
    }

    void OnNoAdBtnClick()
    {
        var row = noAdsItem;
        if (row == null) return;
        TokenPurchase.Consume(row.user_token, () =>
        {
            // Set before the message goes out, so that listeners already read the new state.
            CommonDataHandler.Instance.HaveBuyNoAds = true;
            MessageManager.Instance.SendMessage(MessageName.NoAdsStateChangeAction);
            // The answer may arrive after the shop has closed; the pass is recorded either way,
            // but the widgets are touched just while the window lives.
            if (IsAlive) UpdateView();
        });
    }

    void PayGeneralReward()
    {
        // Reads what the last request left in the shared manager. Reward types other than these
        // two are not paid here.
        var reward = GeneralRewardManager.Instance;
        switch (reward.CurrentRewardType)
        {
            case GeneralRewardType.COIN_ONLY:
                UI._CoinEffect.Play();
                GameDataManager.Instance.GoodsChange(ItemType.Coin, reward.CoinRewardOnly, true);
                break;
            case GeneralRewardType.DIAMOND:
                // Copied to a local because the payment runs later, when another reward may
                // already have replaced the manager's value.
                var diamonds = reward.DiamondReward;
                // the diamonds are added as the burst lands; the burst runs on the main screen, so a shop closed
                // meanwhile still pays them
                CurrencyBurst.Play(ItemType.Diamond, () => GameDataManager.Instance.GoodsChange(ItemType.Diamond, diamonds, true));
                break;
        }
    }

    // the close decision runs when the window has closed, whichever way it was closed (see ShopManager.WatchShopClose)
    static void OnCloseBtnClick() => GameUIUtils.CloseWindow(WindowID.ShopView);
}
