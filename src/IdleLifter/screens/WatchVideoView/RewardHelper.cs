using System.Globalization;
using IdleLifter.Ads;
using IdleLifter.Engine.UI;
using IdleLifter.Localization;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// One reward kind's content in the reward window. The video button asks the play flow for the member's place
/// and, once the reward is earned, grants the video amount and closes; the diamond button pays the price (or
/// opens the shop when the diamonds do not suffice) and grants the diamond amount.
/// </summary>
public abstract class RewardHelper : ComponentBase
{
    public UIButton? _VideoBtn;
    public UIButton? _DiamondBtn;
    public UILabel? _DiamondCostLabel;
    public UILabel? _MultiPleLabel;
    bool bound;

    /// <summary>The kind this member shows.</summary>
    public abstract RewardType Kind { get; }

    /// <summary>The play-flow place of the video button.</summary>
    public abstract ShowAdPlace Place { get; }

    protected static WatchVideoManager Rewards => WatchVideoManager.Instance;

    /// <summary>Binds the buttons and fills the labels (the window calls it when it is created).</summary>
    public void Fill()
    {
        if (!bound)
        {
            bound = true;
            if (_VideoBtn != null) _VideoBtn.OnClick += OnVideoClick;
            if (_DiamondBtn != null) _DiamondBtn.OnClick += OnDiamondClick;
        }
        if (_DiamondCostLabel != null) _DiamondCostLabel.Text = Rewards.GetNeedDiamondCount(Kind).ToString(CultureInfo.InvariantCulture);
        FillLabels();
    }

    protected abstract void FillLabels();

    /// <summary>A timed buff's length in its description and how many times longer paying makes it.</summary>
    protected void FillTimedBuff(UILabel? timeLabel, string descriptionKey)
    {
        var video = Rewards.GetVideoBuffTime(Kind);
        timeLabel?.SetUILocalize(descriptionKey, video.ToString(CultureInfo.InvariantCulture));
        if (_MultiPleLabel != null) _MultiPleLabel.Text = Multiple(Rewards.GetDiamondBuffTime(Kind), video);
    }

    /// <summary>"X{0}" with the integer ratio of two amounts; "X0" when the divisor is 0.</summary>
    protected static string Multiple(int amount, int divisor) => "X" + (divisor == 0 ? 0 : amount / divisor).ToString(CultureInfo.InvariantCulture);

    void OnVideoClick() => RewardPlaceRequest.Request(Place, () =>
    {
        Rewards.HandleReward(true);
        Close();
    });

    void OnDiamondClick()
    {
        if (!Rewards.DiamondIsEnough())
        {
            OpenShop();
            return;
        }
        BeforeDiamondPay();
        Rewards.HandleReward(false);
        Close();
    }

    protected virtual void BeforeDiamondPay() { }

    /// <summary>Withdraws the offer and closes the reward window.</summary>
    protected virtual void Close()
    {
        Rewards.HideVideoIcon(Rewards.CurrentRewardType);
        GameUIUtils.CloseWindow(WindowID.WatchVideoView);
    }

    // A build without the shop says why nothing happened instead of opening a window it does not have.
    static void OpenShop()
    {
        if (ScreenTemplates.IsRegistered(WindowID.ShopView)) GameUIUtils.ShowWindow(WindowID.ShopView);
        else ToastView.Show(IdleLifter.Engine.UI.Localization.Instance.Get("Game/Toast/NotEnoughDiamonds"));
    }
}
