namespace GameData.GameConfig;

/// <summary>Member names of the login reply.</summary>
public static class GameConfigConst
{
    public const string USER = "user";
    public const string CONFIG = "config";
    public const string SWITCH_CONFIG = "switch_config";
    public const string CUSTOM_CONFIG = "custom_config";
    public const string VIDEO_CONFIG = "video_config";
    public const string INTERSTITAL_CONFIG = "interstitial_config";
    public const string BANNER_CONFIG = "banner_config";
    public const string TIMESTAMP_MILLI = "timestamp_milli";
    public const string Num_Of_Day = "num_of_day";
    public const string USER_DATA = "user_data";
    public const string Interstitial_Switch = "interstitial_switch";
    /// <summary>How the server admitted this install: "returning", "new", "new_on_known_device", "bound" or "recovered".</summary>
    public const string INSTALL_STATE = "install_state";
}
