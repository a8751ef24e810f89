/*
 * Keeps object names of the main screen as compile-time constants, with no logic or state. Most
 * values are the constant's own name behind an underscore, which is also how many widget
 * properties are spelled. The main and strength bar templates name their objects with nameof of
 * those properties, so the two sides agree by spelling alone. Renaming a widget property renames
 * its object without a compile error here, so the matching constant has to be changed with it.
 */
namespace IdleLifter.Screens;

/// <summary>Object names of the main screen's template, shared by the template and the window.</summary>
public static class MainViewNames
{
    public const string MainTopAdaptionGo = "_MainTopAdaptionGo";
    public const string SettingBtn = "_SettingBtn";
    public const string ShopBtn = "_ShopBtn";
    public const string RedeemBtn = "_RedeemBtn";
    public const string OfferWallBtn = "_OfferWallBtn";
    public const string CoinBtn = "_CoinBtn";
    public const string DiamondBtn = "_DiamondBtn";
    public const string TokensBtn = "_TokensBtn";
    public const string CoinNumLabel = "_CoinNumLabel";
    public const string CoinAddSpeedLabel = "_CoinAddSpeedLabel";
    public const string DiamonNumLabel = "_DiamonNumLabel";
    public const string TokensNumLabel = "_TokensNumLabel";
    public const string TrainerMuscleAddLabel = "_TrainerMuscleAddLabel";
    public const string TrainerLevelLabel = "_TrainerLevelLabel";
    public const string StrengthValueLabel = "_StrengthValueLabel";
    public const string StrengthAddSpeedLabel = "_StrengthAddSpeedLabel";
    /// <summary>
    /// Names the fill that StrengthBar resizes and tints; StrengthProgress further down is a
    /// different name.
    /// </summary>
    public const string StrengthTopProgress = "_StrengthTopProgress";
    public const string StrengthIconOrange = "_StrengthIconOrange";
    public const string StrengthIconRed = "_StrengthIconRed";
    public const string TrainerAnimation = "_TrainerAnimation";
    public const string FunctionItemPrefix = "_FunctionItem";
    public const string AddCoinSpeedLabel = "_AddCoinSpeedLabel";
    public const string TrainerUpgradeCostLabel = "_TrainerUpgradeCostLabel";
    public const string StrengthFreeTimeLabel = "_StrengthFreeTimeLabel";
    public const string StrengthProgress = "_StrengthProgress";
    public const string TrainerUpgradeBtn = "_TrainerUpgradeBtn";
    public const string TrainerFreeUpgradeBtn = "_TrainerFreeUpgradeBtn";
    public const string AddCoinBtnSprite = "_AddCoinBtnSprite";
    public const string ClickAddCoinLabel = "_ClickAddCoinLabel";
    public const string CoinFreeTimeLabel = "_CoinFreeTimeLabel";
    public const string GMBtn = "_GMBtn";
    /// <summary>
    /// MainViewTemplate names its three emitters with this text plus 1, 2 or 3, so an exact match
    /// finds none of them.
    /// </summary>
    public const string UpgradeEffect = "_UpgradeEffect";
    public const string FullScreenCoin = "_FullScreenCoin";
    public const string BottomGo = "_BottomGo";
    /// <summary>
    /// The spelling equals that of the widget property the banner strip is named from, so
    /// correcting it here alone would break the match.
    /// </summary>
    public const string BainnerAdWidgetGo = "_BainnerAdWidgetGo";
    public const string BackgroundSprite = "_BackgroundSprite";
    public const string BackgroundMaskSprite = "_BackgroundMaskSprite";
    public const string Tips = "_Tips";
    public const string TipsLabel = "_TipsLabel";
    public const string ClickProcess = "_ClickProcess";
    public const string ClickEffect = "_ClickEffect";
    public const string CoinEffect = "_CoinEffect";
    public const string FlyCoin = "_FlyCoin";
    public const string TapGain = "TapGain";
}
