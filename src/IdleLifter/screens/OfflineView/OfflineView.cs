using System.Globalization;
using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Offline;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The offline earnings offer: what the time away earned, how (the time, the coin rate and factor, the offline
/// strength upgrade), and three ways to take it: as it is, multiplied by a video, or multiplied for diamonds.
/// </summary>
public sealed class OfflineView : WindowBase<OfflineView.Widgets>
{
    /// <summary>What the offer's template builds.</summary>
    public sealed class Widgets
    {
        public required UIButton _CloseBtn { get; init; }
        public required UIButton _VideoBtn { get; init; }
        public required UISprite _DiamondBtnSprite { get; init; }
        public required UIButton DiamondButton { get; init; }
        public required UILabel _TimeLabel { get; init; }
        public required UILabel _StrengthLabel { get; init; }
        public required UILabel _CoinLabel { get; init; }
        public required UILabel _VideoRateLabel { get; init; }
        public required UILabel _DiamondRateLabel { get; init; }
        public required UILabel _DiamondCostLabel { get; init; }
        public required UISprite _LastValueProgress { get; init; }
        public required UISprite _AddValueProgress { get; init; }
        public required UISprite _PeopleSprite { get; init; }
        /// <summary>How the coins were reached: the coin rate, the absence's factor and the time.</summary>
        public required UILabel CoinRateLabel { get; init; }
        /// <summary>What the offline strength upgrade gave: its level and the strength per second while away.</summary>
        public required UILabel StrengthRateLabel { get; init; }
        /// <summary>The longest absence that pays ("Earnings count for up to 8h away.").</summary>
        public required UILabel CapLabel { get; init; }
    }

    BigNumber _strengthAddValue = new();
    BigNumber _coinValue = new();
    int _adRate = 1;
    int _diamondRate = 1;

    /// <summary>The values fixed when the window opened.</summary>
    public BigNumber StrengthOffered => _strengthAddValue;
    public BigNumber CoinsOffered => _coinValue;

    protected override void OnCreatWindow()
    {
        UI._CloseBtn.OnClick += OnCloseClick;
        UI._VideoBtn.OnClick += OnVideoClick;
        UI.DiamondButton.OnClick += OnDiamondClick;
    }

    protected override void OnShowWindow(BaseWindowContextData? contextData) => Fill();

    protected override void OnWindowHideShow(BaseWindowContextData? contextData) => Fill();

    void Fill()
    {
        var offline = OfflineManager.Instance;
        var table = offline.BaseConfig;
        _strengthAddValue = offline.GetOfflineStrength();
        _coinValue = offline.GetOfflineCoins();
        _adRate = Math.Max(1, table.offline_reward_ad_multi);
        _diamondRate = Math.Max(1, table.offline_reward_diamond_multi);

        var ui = UI;
        ui._PeopleSprite.SpriteName = CommonDataHandler.Instance.IsMaleCharacter ? "icon_fatman" : "icon_female";
        ui._TimeLabel.SetUILocalize(UILocalizeKey.OfflineDesc, offline.OfflineTimeStr);

        var m = TrainerManager.Instance.TrainerSaveModel;
        var strength = GameDataManager.Instance.StrengthCount;
        if (strength.IsBiggerThan(m.StrengthMax))
        {
            ui._StrengthLabel.Text = strength.ToString();
            ui._LastValueProgress.FillAmount = 1;
            ui._AddValueProgress.FillAmount = 1;
        }
        else
        {
            ui._StrengthLabel.Text = $"{strength} [FBF400]+{_strengthAddValue}[-]";
            ui._LastValueProgress.FillAmount = Fraction(strength, m.StrengthMax);
            var sum = new BigNumber().SetNumber(strength).Add(_strengthAddValue);
            ui._AddValueProgress.FillAmount = sum.IsBiggerThan(m.StrengthMax) ? 1 : Fraction(sum, m.StrengthMax);
        }

        ui._CoinLabel.Text = _coinValue.ToString();
        ui._VideoRateLabel.SetUILocalize(UILocalizeKey.ButtonTag_3, RateText(_adRate));
        ui._DiamondRateLabel.SetUILocalize(UILocalizeKey.ButtonTag_3, RateText(_diamondRate));
        ui._DiamondCostLabel.Text = NumberFormat.Count(table.offline_reward_diamond_cost);

        var factor = NumberFormat.Factor(offline.CurrentMultiplier);
        ui.CoinRateLabel.SetUILocalize(UILocalizeKey.OfflineCoinRate, m.CoinAddSpeed.ToString(), factor, offline.OfflineTimeStr);
        ui.CapLabel.SetUILocalize("Game/Offline/Cap", CapText(table.offline_max_time));
        ui.StrengthRateLabel.SetUILocalize(UILocalizeKey.OfflineStrengthRate, m.OfflineRecoveLevel.ToString(CultureInfo.InvariantCulture), m.OfflineStrengthRecoveSpeed.ToString());
    }

    /// <summary>The longest absence that pays, in hours ("8h"; "1.5h" for a cap that is not whole hours).</summary>
    public static string CapText(int capSeconds) =>
        IdleLifter.Engine.UI.Localization.Instance.Format("Game/Common/Hours", NumberFormat.Factor(capSeconds / 3600.0));

    // (rate − 1) followed by "00": a rate of 3 shows 200
    static string RateText(int rate) => (rate - 1).ToString(CultureInfo.InvariantCulture) + "00";

    static float Fraction(BigNumber part, BigNumber whole)
    {
        var f = new BigNumber().SetNumber(part).Divide(whole);
        return double.IsFinite(f) ? (float)Math.Clamp(f, 0, 1) : 0f;
    }

    void OnCloseClick() => Take(1);

    void OnVideoClick() => RewardPlaceRequest.Request(ShowAdPlace.OfflineReward, () => Take(_adRate));

    void OnDiamondClick()
    {
        var offline = OfflineManager.Instance;
        if (!offline.IsDiamondEnough())
        {
            // the offer stays open: the shop when this build has one, else the reason
            if (ScreenTemplates.IsRegistered(WindowID.ShopView)) GameUIUtils.ShowWindow(WindowID.ShopView);
            else ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get(UILocalizeKey.NotEnoughDiamonds));
            return;
        }
        if (!GameDataManager.Instance.GoodsChange(ItemType.Diamond, (long)offline.BaseConfig.offline_reward_diamond_cost, false)) return;
        Take(_diamondRate);
    }

    void Take(int rate)
    {
        // a reward that lands after the window closed (a late video) pays nothing twice
        if (!OfferOpen) return;
        OfflineManager.Instance.Take(_strengthAddValue, _coinValue, rate);
        GameUIUtils.CloseWindow(WindowID.OfflineView);
    }

    static bool OfferOpen => GameUIUtils.HasShowWindow(WindowID.OfflineView);
}
