using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>
/// The trainer's persistent record. Its JSON form is stored under <c>TrainerData</c>; member names are the
/// storage format and must not change.
/// </summary>
public class TrainerSaveModel
{
    public BigNumber CoinAddSpeed = new();
    public int TrainerLevel;
    public double TrainerMuscle;
    /// <summary>Key of the next milestone not yet reached; 0 in records written before milestones existed.</summary>
    public int NextMilestoneId;
    /// <summary>Strength at creation; the live strength is the strength account.</summary>
    public BigNumber Strength = new();
    public BigNumber StrengthMax = new();
    public BigNumber StrengthRecoveSpeed = new();
    public int StrengthLevel;
    public int StrengthRecoveLevel;
    public int OfflineRecoveLevel;
    public BigNumber OfflineStrengthRecoveSpeed = new();
    public int CoinClickLevel;
    public BigNumber CoinClickGetNum = new();
    public BigNumber UpgradeTrainerLevelCost = new();
    public BigNumber UpgradeStrengthLevelCost = new();
    public BigNumber UpgradeStrengthRecoveLevelCost = new();
    public BigNumber UpgradeOfflineStrengthRecoveLevelCost = new();
    public BigNumber UpgradeCoinClickLevelCost = new();
}
