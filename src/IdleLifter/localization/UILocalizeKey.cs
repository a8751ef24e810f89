/*
 * Gives game code compile-time names for rows of the localization table, so a caller passes a
 * constant instead of retyping the text. A constant handed to LocalizeUtils.SetUILocalize becomes
 * the key that the label's UILocalize looks up, at binding and again after a language change. The
 * slashes are part of the key text; no asset is opened through them here. Because the values are
 * const, they are copied into the code that uses them, so another assembly has to be rebuilt after
 * a change.
 */
namespace IdleLifter.Localization;

/// <summary>Localization keys the game code names (the texts live in the localization table).</summary>
public static class UILocalizeKey
{
    /// <summary>
    /// The value is what gets looked up, not the constant's name, and the two can differ, as they
    /// do here. A constant can be renamed without touching the table, but a changed value must
    /// equal a cell of the table's key column. Stems vary between "Windows" and "Window", so copy a
    /// key whole rather than composing it from a neighbour.
    /// </summary>
    public const string SettingView_uid = "Assets/Resources/Windows/SettingView_1";
    public const string SettingView_version = "Assets/Resources/Windows/SettingView_2";
    public const string NETWORK_ERROR = "NetError_Tips";
    public const string Email_Format_Error = "Email_Format_Error";
    public const string Empty_Input = "Empty_Input";
    public const string CopySuccess_Tip = "CopySuccess_Tip";
    public const string Redeem_Tip = "Redeem_Tip";
    public const string Save_Restored_Tip = "Save_Restored_Tip";
    public const string Save_Failed_Tip = "Save_Failed_Tip";
    public const string Save_Reset_Tip = "Save_Reset_Tip";
    public const string Save_Lost_Tip = "Save_Lost_Tip";
    public const string Crash_Report_Tip = "Crash_Report_Tip";
    public const string GeneralTip_Title_Default = "GeneralTipDefaultTitle";
    public const string LoadingView_0 = "Assets/Resources/Windows/LoadingView_0";
    /// <summary>
    /// Shares its stem with LanguageSelectView_Prefix, which is completed by a language index from
    /// 0 to 3: index 2 gives the key ending in "LanguageSelectView_2", the name of French. The word
    /// "Title" keeps this key apart from those.
    /// </summary>
    public const string LanguageSelectView_Title = "Assets/Resources/Window/LanguageSelectView_Title";
    /// <summary>Followed by a <see cref="LanguagesType"/> index: the name of that language.</summary>
    public const string LanguageSelectView_Prefix = "Assets/Resources/Window/LanguageSelectView_";
    public const string OfflineDesc_1 = "Assets/Resources/Window/OfflineDesc_1";
    public const string ShopView_ShopGoodsNum = "Assets/Resources/Window/ShopGoodNum";
    public const string ShopView_ShopDiamondRandom = "Assets/Resources/Window/ShopDiamondRandom";
    public const string ButtonTag_1 = "Assets/Resources/Window/ButtonTag_1";
    public const string ButtonTag_3 = "Assets/Resources/Window/ButtonTag_3";
    /// <summary>
    /// The numbers belong to the keys and run from 1 to 5 and then 7, so they cannot be looped over
    /// as one unbroken range.
    /// </summary>
    public const string ButtonDesc_1 = "Assets/Resources/Window/ButtonDesc_1";
    public const string ButtonDesc_2 = "Assets/Resources/Window/ButtonDesc_2";
    public const string ButtonDesc_3 = "Assets/Resources/Window/ButtonDesc_3";
    public const string ButtonDesc_4 = "Assets/Resources/Window/ButtonDesc_4";
    public const string ButtonDesc_5 = "Assets/Resources/Window/ButtonDesc_5";
    public const string ButtonDesc_7 = "Assets/Resources/Window/ButtonDesc_7";
    public const string Title_Rewards = "Assets/Resources/Window/VideoRewardTitle";
    public const string Title_Milestone = "Assets/Resources/Window/MilestoneTittle";
    public const string AutoClickerDesc = "Assets/Resources/Window/AutoClickerDesc";
    public const string FillStrengthDesc = "Assets/Resources/Window/FillStrengthDesc";
    public const string FreeCoinsDesc = "Assets/Resources/Window/FreeCoinsDesc";
    public const string FreeDiamondDesc = "Assets/Resources/Window/FreeDiamondDesc";
    public const string FreeTrainingDesc = "Assets/Resources/Window/FreeTrainingDesc";
    public const string TimeTravelDesc = "Assets/Resources/Window/TimeTravelDesc";
    /// <summary>
    /// The text is found under an AnswerView key, not under one named after milestones.
    /// </summary>
    public const string MilestoneDesc = "Assets/Resources/Windows/AnswerView_1";
    public const string MainNumSec = "Assets/Resources/Window/MainNumSec";
    public const string MainButton_2 = "Assets/Resources/Window/MainButton_2";
    public const string CoinClickerDesc = "Assets/Resources/Window/CoinClickerDesc";
    public const string StrengthFullDesc = "Assets/Resources/Windows/StrengthFullDesc";
    public const string MuscleRateNum = "Assets/Resources/Window/MuscleRateNum";
    /// <summary>
    /// Takes its value from OfflineDesc_1, so both names reach the same row and a new value there
    /// changes both.
    /// </summary>
    public const string OfflineDesc = OfflineDesc_1;
    public const string OfflineTitle = "Game/Offline/Title";
    public const string OfflineCollect = "Game/Offline/Collect";
    public const string OfflineCoinRate = "Game/Offline/CoinRate";
    public const string OfflineStrengthRate = "Game/Offline/StrengthRate";
    public const string NotEnoughDiamonds = "Game/Toast/NotEnoughDiamonds";
    public const string WarningTitle = "Game/Warning/Title";
    public const string WarningContent = "Game/Warning/Content";
    public const string QuestionTitle = "Game/Question/Title";
    public const string QuestionRight = "Game/Question/Right";
    public const string QuestionWrong = "Game/Question/Wrong";
    public const string CommonClose = "Game/Common/Close";
    public const string CommonConfirm = "Game/Common/Confirm";
    public const string CommonOK = "Game/Common/OK";
}
