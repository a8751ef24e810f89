using System.Globalization;
using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine.UI;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using Message;

namespace IdleLifter.Screens;

/// <summary>Automatic tapping: its length, price and how many times longer paying makes it.</summary>
public sealed class AutoClickRewardHelper : RewardHelper
{
    public UILabel? _TimeLabel;
    public override RewardType Kind => RewardType.AUTOCLICK;
    public override ShowAdPlace Place => ShowAdPlace.AutoClick;

    protected override void FillLabels()
    {
        FillTimedBuff(_TimeLabel, UILocalizeKey.AutoClickerDesc);
    }
}

/// <summary>A strength refill: only its price to fill.</summary>
public sealed class FillStrengthRewardHelper : RewardHelper
{
    public override RewardType Kind => RewardType.FILLSTRENGTH;
    public override ShowAdPlace Place => ShowAdPlace.StrengthFull;
    protected override void FillLabels() { }
}

/// <summary>Free coins: the coins a video gives (the coin rate times the video amount), the price and the paid ratio.</summary>
public sealed class FreeCoinsRewardHelper : RewardHelper
{
    public UILabel? _RewardCountLabel;
    public override RewardType Kind => RewardType.FREECOIN;
    public override ShowAdPlace Place => ShowAdPlace.FreeCoin;

    protected override void FillLabels()
    {
        var video = Rewards.GetVideoBuffTime(Kind);
        if (_RewardCountLabel != null)
            _RewardCountLabel.Text = "+" + new BigNumber().SetNumber(TrainerManager.Instance.TrainerSaveModel.CoinAddSpeed).Times(video);
        if (_MultiPleLabel != null) _MultiPleLabel.Text = Multiple(Rewards.GetDiamondBuffTime(Kind), video);
    }
}

/// <summary>Free diamonds: no diamond button; the window's close button gives the smaller amount without a video.</summary>
public sealed class FreeDiamondsRewardHelper : RewardHelper
{
    public UILabel? _RewardCountLabel;
    public override RewardType Kind => RewardType.FREEDIAMOND;
    public override ShowAdPlace Place => ShowAdPlace.FreeDiamond;

    protected override void FillLabels()
    {
        var diamond = Rewards.GetDiamondBuffTime(Kind);
        if (_RewardCountLabel != null) _RewardCountLabel.Text = "+" + diamond.ToString(CultureInfo.InvariantCulture);
        if (_MultiPleLabel != null) _MultiPleLabel.Text = Multiple(Rewards.GetVideoBuffTime(Kind), diamond);
    }
}

/// <summary>Free training: its length, price, paid ratio and the player's character with a video badge.</summary>
public sealed class FreeUpgradeRewardHelper : RewardHelper
{
    public UILabel? _TimeLabel;
    public UISprite? _PeopleSprite;
    public override RewardType Kind => RewardType.STRENGTHLEVLUP;
    public override ShowAdPlace Place => ShowAdPlace.StrengthFreeUpgrade;

    protected override void FillLabels()
    {
        FillTimedBuff(_TimeLabel, UILocalizeKey.FreeTrainingDesc);
        if (_PeopleSprite != null) _PeopleSprite.SpriteName = CommonDataHandler.Instance.IsMaleCharacter ? "icon_video_fatman" : "icon_video_female";
    }

    protected override void BeforeDiamondPay() =>
        AnalyticsHelper.OnEvent(WatchVideoManager.RewardTypeToAnalyticsKey(Rewards.CurrentRewardType), "action", "click_diamond");

    protected override void Close()
    {
        MessageManager.Instance.SendMessage(MessageName.FreeUpLevelStatusChange, false);
        base.Close();
    }
}
