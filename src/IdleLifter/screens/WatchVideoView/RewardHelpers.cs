using DataBase.Manager;
using IdleLifter.Ads;
using IdleLifter.Analytics.Sdk;
using IdleLifter.Engine.UI;

namespace IdleLifter.Screens;

/// <summary>Automatic tapping: its length, price and how many times longer paying makes it.</summary>
public sealed class AutoClickRewardHelper : RewardHelper
{
    public AutoClickRewardHelper() : base(RewardType.AUTOCLICK) { }
}

/// <summary>A strength refill: only its price to fill.</summary>
public sealed class FillStrengthRewardHelper : RewardHelper
{
    public FillStrengthRewardHelper() : base(RewardType.FILLSTRENGTH) { }
}

/// <summary>Free coins: the coins a video gives (the coin rate times the video amount), the price and the paid ratio.</summary>
public sealed class FreeCoinsRewardHelper : RewardHelper
{
    public FreeCoinsRewardHelper() : base(RewardType.FREECOIN) { }
}

/// <summary>Free diamonds: no diamond button; the window's close button gives the smaller amount without a video.</summary>
public sealed class FreeDiamondsRewardHelper : RewardHelper
{
    public FreeDiamondsRewardHelper() : base(RewardType.FREEDIAMOND) { }
}

/// <summary>Free training: its length, price, paid ratio and the player's character with a video badge.</summary>
public sealed class FreeUpgradeRewardHelper : RewardHelper
{
    public FreeUpgradeRewardHelper() : base(RewardType.STRENGTHLEVLUP) { }

    /// <summary>The player's character, as its picture.</summary>
    public UISprite? _PeopleSprite => Picture;

    protected override void FillLabels()
    {
        base.FillLabels();
        if (_PeopleSprite != null) _PeopleSprite.SpriteName = CommonDataHandler.Instance.IsMaleCharacter ? "icon_video_fatman" : "icon_video_female";
    }

    protected override void BeforeDiamondPay() =>
        AnalyticsHelper.OnEvent(WatchVideoManager.RewardTypeToAnalyticsKey(Rewards.CurrentRewardType), "action", "click_diamond");
}
