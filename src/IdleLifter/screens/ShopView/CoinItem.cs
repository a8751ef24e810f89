/*
 * Shows one coin pack and sells it. InitItem stores the table row and fills the labels, a diamond
 * change then updates the buy button through RefreshBtn, and a tap goes to ShopManager.BuyCoins,
 * which holds the rules of the purchase.
 */
using CSV.AutoConfigCsv;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using Message;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>A coin row of the shop: some seconds of the trainer's income for diamonds, greyed while they cannot be paid.</summary>
public sealed class CoinItem : ComponentBase
{
    /// <summary>What a coin row's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _CoinNumLabel { get; init; }
        public required UISprite _IconSprite { get; init; }
        public required UILabel _DiamondCostLabel { get; init; }
        public required UISprite _BuyBtnSprite { get; init; }
        public required UIButton BuyButton { get; init; }
    }

    public CoinItem(Widgets widgets) => UI = widgets;

    public Widgets UI { get; }

    /// <summary>
    /// Null until InitItem has run; until then a refresh or a tap does nothing.
    /// </summary>
    public ShopCoinConfigCSVAutoModel? config;

    protected override void OnComponentAwake() => UI.BuyButton.OnClick += OnBuyClick;

    protected override List<MessageName> AddMessage()
    {
        messageList.Add(MessageName.DiamondChangeAction);
        return messageList;
    }

    protected override void HandleMessage(MessageBody message)
    {
        if (message.name == MessageName.DiamondChangeAction) RefreshBtn();
    }

    public void InitItem(ShopCoinConfigCSVAutoModel row)
    {
        // Has to be stored before RefreshBtn below, which reads the price from it.
        config = row;
        UI._CoinNumLabel.Text = ShopManager.Instance.GetCoinsNum(row.coin_id).ToString();
        UI._IconSprite.SpriteName = row.coin_resource;
        UI._DiamondCostLabel.Text = NumberFormat.Count(row.goods_diamond_cost);
        RefreshBtn();
    }

    public void RefreshBtn()
    {
        if (config != null) UI._BuyBtnSprite.SetBtnState(ShopManager.Instance.IsCanBuyCoins(config.goods_diamond_cost));
    }

    void OnBuyClick()
    {
        // BuyCoins looks the row up by id and checks the balance again, so a tap on a greyed
        // button takes no diamonds.
        if (config != null) ShopManager.Instance.BuyCoins(config.coin_id);
    }
}
