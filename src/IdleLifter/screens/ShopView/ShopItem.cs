using CSV.AutoConfigCsv;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

using Localization = IdleLifter.Engine.UI.Localization;

/// <summary>A diamond row of the shop: a pack bought with tokens, or the free handful for a video.</summary>
public sealed class ShopItem : ComponentBase
{
    /// <summary>What a diamond row's template builds.</summary>
    public sealed class Widgets
    {
        public required UILabel _NumLabel { get; init; }
        public required UISprite _IconSprite { get; init; }
        public required UILabel _PriceLabel { get; init; }
        public required UIButton _FreeBtn { get; init; }
        public required UIButton _BuyBtn { get; init; }
    }

    public ShopItem(Widgets widgets) => UI = widgets;

    public Widgets UI { get; }

    /// <summary>The row's pack; none for the video row.</summary>
    public ShopTokenCSVAutoModel? configCSVAutoModel;

    /// <summary>Raised by a tap on the row's button.</summary>
    public event Action<ShopItem>? FreeClicked, BuyClicked;

    protected override void OnComponentAwake()
    {
        UI._FreeBtn.OnClick += () => FreeClicked?.Invoke(this);
        UI._BuyBtn.OnClick += () => BuyClicked?.Invoke(this);
    }

    public void InitItem(bool isVideoRow, ShopTokenCSVAutoModel? row)
    {
        configCSVAutoModel = isVideoRow ? null : row;
        UI._FreeBtn.GameObject.SetActive(isVideoRow);
        UI._BuyBtn.GameObject.SetActive(!isVideoRow);
        if (isVideoRow || row == null)
        {
            UI._NumLabel.Text = Localization.Instance.Get(UILocalizeKey.ShopView_ShopDiamondRandom);
            UI._IconSprite.SpriteName = "icon_diamond1";
            return;
        }
        UI._NumLabel.Text = "+" + NumberFormat.Count(row.good_num);
        UI._IconSprite.SpriteName = row.diamond_resource;
        UI._PriceLabel.Text = NumberFormat.Count(row.user_token);
    }
}
