using System.Text.Json;
using DataBase.Manager;

namespace Gameplay.Trainer;

/// <summary>
/// Whether a stored trainer record can be played on: a JSON object whose levels, amounts and prices are in
/// range (a level of zero or near the integer limit, a free price or an infinite amount are damage, not progress).
/// </summary>
public static class TrainerSaveCheck
{
    /// <summary>Highest level of the trainer and of each function accepted from a save.</summary>
    public const int MAX_LEVEL = 10_000_000;

    /// <summary>True for a record text that reads and is in range.</summary>
    public static bool IsSound(string json)
    {
        TrainerSaveModel m;
        try { m = TrainerSaveJson.Read(json); }
        catch (JsonException) { return false; }
        return IsSound(m);
    }

    public static bool IsSound(TrainerSaveModel m) =>
        Level(m.TrainerLevel) && Level(m.StrengthLevel) && Level(m.StrengthRecoveLevel) && Level(m.OfflineRecoveLevel) && Level(m.CoinClickLevel)
        && double.IsFinite(m.TrainerMuscle) && m.TrainerMuscle >= 0 && m.NextMilestoneId >= 0
        && SoundRange.Amount(m.CoinAddSpeed) && SoundRange.Amount(m.Strength) && SoundRange.PositiveAmount(m.StrengthMax)
        && SoundRange.Amount(m.StrengthRecoveSpeed) && SoundRange.Amount(m.OfflineStrengthRecoveSpeed) && SoundRange.Amount(m.CoinClickGetNum)
        && SoundRange.PositiveAmount(m.UpgradeTrainerLevelCost) && SoundRange.PositiveAmount(m.UpgradeStrengthLevelCost)
        && SoundRange.PositiveAmount(m.UpgradeStrengthRecoveLevelCost) && SoundRange.PositiveAmount(m.UpgradeOfflineStrengthRecoveLevelCost)
        && SoundRange.PositiveAmount(m.UpgradeCoinClickLevelCost);

    static bool Level(int level) => level is >= 1 and <= MAX_LEVEL;
}
