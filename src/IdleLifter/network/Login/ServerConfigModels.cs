namespace GameData.GameConfig;

// Records of the login reply. Members carry the wire names exactly; members a reply lacks keep these defaults.

/// <summary>The player's server-side record ("user").</summary>
public class UserInfo
{
    public int credits;
    public int credits_sum;
    public string uid = "";
    public string rid = "";
    public string credential = "";
    public string app_pkg = "";
    public string app_id = "";
    public string country = "";
    public string platform = "";
    public string create_time = "";
    public string update_time = "";
    public string email = "";
    public string username = "";
    public string avatar = "";
    public string utype = "";
    public string ref_code = "";
    public string referee_id = "";
}

/// <summary>Server switches ("switch_config").</summary>
public class GameSwitchConfig
{
    public bool RedeemIsShow;
    public bool VpnCheck;
    public bool CountryCheck;
    public bool TimezoneCheck;
    public bool SimulatorCheck;
    public bool DailyMoneyShow;
    public bool DailyNormalShow;
    public bool RedeemWhitelistShow;
    public bool RedeemMoneyShow;
    public bool RedeemNormalShow;
    public bool OfferwallNormalShow;
    public bool OfferwallMoneyShow;
    public OfferWallModel? OfferWall;
}

/// <summary>Offer-wall settings ("OfferWall" inside the switches).</summary>
public class OfferWallModel
{
    public string Platform = "";
    public string UserType = "";
    public string APIKey = "";
    public string SecurityToken = "";
    public string Placement = "";
    public string Title = "";
    public string Describtion = "";
    public bool IsOn;
}

/// <summary>Links, rates, play-order lists, caps and thresholds ("custom_config").</summary>
public class CustomConfig
{
    public string PrivacyPolicy = "";
    public string TermsAndConditions = "";
    public InviteFriendConfig InviteFriendConfig = new();
    public List<RedeemConfig>? RedeemConfig;
    public RewardVideoConfig RewardVideoConfig = new();
    public InterVideoConfig InterVideoConfig = new();
    public UserCapConfig UserCapConfig = new();
    public LuckyRewardConfig LuckyRewardConfig = new();
    public BaseConfig BaseConfig = new();
}

public class InviteFriendConfig
{
    public string Des = "";
    public int Tokens;
    public int Rate;
}

/// <summary>Cash-out rate of one user class.</summary>
public class RedeemConfig
{
    public string UserType = "";
    public double PaypalExchangeRate;
    public double ReferralEarnMoney;
    public double ReferralEarnMoneyFriend;
}

/// <summary>Action lists ("1#3") of the rewarded places.</summary>
public class RewardVideoConfig
{
    public string shop_free_diamonds = "";
    public string main_free_diamonds = "";
    public string main_free_train = "";
    public string main_auto_click = "";
    public string main_free_coins = "";
    public string main_full_strength = "";
    public string offline_reward = "";
}

/// <summary>Action lists of the windows that may show an interstitial when they close.</summary>
public class InterVideoConfig
{
    public string close_reward_video = "";
    public string close_shop = "";
    public string close_question = "";
}

public class UserCapConfig
{
    public int offerwall_normal_cap;
    public int offerwall_money_cap;
}

public class LuckyRewardConfig
{
    public float SystemShowPeriod = 10.0f;
    public float RewardMinNum = 1.0f;
    public float RewardMaxNum = 10.0f;
}

/// <summary>Interstitial thresholds copied over the economy table's values.</summary>
public class BaseConfig
{
    public int interstitial_cool_down;
    public int close_shop_inter;
    public int close_reward_inter;
    public int close_question_inter;
}

/// <summary>The placement of one ad unit.</summary>
public class BaseAdsConfig
{
    public string all_placement_id = "";
}

public class VideoConfig : BaseAdsConfig { }
public class InterstitialConfig : BaseAdsConfig { }
public class BannerConfig : BaseAdsConfig { }

/// <summary>The encrypted login reply: two Base64 members.</summary>
public class ResponseEntryptOutput
{
    public string meta = "";
    public string data = "";
}

/// <summary>The deciphered "meta" member.</summary>
public class MetaEntity
{
    public string session_token = "";
}
