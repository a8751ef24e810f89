using GameUtils;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Rewards;

/// <summary>
/// The reward waiting to be claimed in the general reward window. Producers set the amount and the type, then
/// show the window; the screen underneath grants it when the window closes. Not persisted, never reset after a grant.
/// </summary>
public class GeneralRewardManager : Singleton<GeneralRewardManager>
{
    GeneralRewardType currentGeneralRewardType = GeneralRewardType.None;
    BigNumber? strengthReward;
    BigNumber? coinReward;
    BigNumber? coinRewardOnly;
    int diamond;

    public GeneralRewardType CurrentRewardType
    {
        get => currentGeneralRewardType;
        set => currentGeneralRewardType = value;
    }

    /// <summary>Strength of a strength-and-coins reward; setting copies the value.</summary>
    public BigNumber StrengthReward
    {
        get => strengthReward ??= new BigNumber();
        set => (strengthReward ??= new BigNumber()).SetNumber(value);
    }

    /// <summary>Coins of a strength-and-coins reward; setting copies the value.</summary>
    public BigNumber CointhReward
    {
        get => coinReward ??= new BigNumber();
        set => (coinReward ??= new BigNumber()).SetNumber(value);
    }

    /// <summary>Coins of a coins-only reward; setting copies the value.</summary>
    public BigNumber CoinRewardOnly
    {
        get => coinRewardOnly ??= new BigNumber();
        set => (coinRewardOnly ??= new BigNumber()).SetNumber(value);
    }

    public int DiamondReward
    {
        get => diamond;
        set => diamond = value;
    }
}
