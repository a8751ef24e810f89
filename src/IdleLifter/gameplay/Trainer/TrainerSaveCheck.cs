using System.Text.Json;
using IdleLifter.Data.BigNumbers;
using DataBase.Manager;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>
/// Whether a stored trainer record can be played on: every member it holds is in range (a level of zero or
/// near the integer limit, a free price or an infinite amount are damage, not progress). Members it does not
/// hold keep the reader's fallback; text that is no JSON object is the loader's to report.
/// </summary>
public static class TrainerSaveCheck
{
    /// <summary>Highest level of the trainer and of each function accepted from a save.</summary>
    public const int MAX_LEVEL = 10_000_000;

    static readonly Dictionary<string, Func<TrainerSaveModel, bool>> checks = new(StringComparer.Ordinal)
    {
        [nameof(TrainerSaveModel.CoinAddSpeed)] = m => SoundRange.Amount(m.CoinAddSpeed),
        [nameof(TrainerSaveModel.TrainerLevel)] = m => Level(m.TrainerLevel),
        [nameof(TrainerSaveModel.TrainerMuscle)] = m => double.IsFinite(m.TrainerMuscle) && m.TrainerMuscle >= 0,
        [nameof(TrainerSaveModel.NextMilestoneId)] = m => m.NextMilestoneId >= 0,
        [nameof(TrainerSaveModel.Strength)] = m => SoundRange.Amount(m.Strength),
        [nameof(TrainerSaveModel.StrengthMax)] = m => SoundRange.PositiveAmount(m.StrengthMax),
        [nameof(TrainerSaveModel.StrengthRecoveSpeed)] = m => SoundRange.Amount(m.StrengthRecoveSpeed),
        [nameof(TrainerSaveModel.StrengthLevel)] = m => Level(m.StrengthLevel),
        [nameof(TrainerSaveModel.StrengthRecoveLevel)] = m => Level(m.StrengthRecoveLevel),
        [nameof(TrainerSaveModel.OfflineRecoveLevel)] = m => Level(m.OfflineRecoveLevel),
        [nameof(TrainerSaveModel.OfflineStrengthRecoveSpeed)] = m => SoundRange.Amount(m.OfflineStrengthRecoveSpeed),
        [nameof(TrainerSaveModel.CoinClickLevel)] = m => Level(m.CoinClickLevel),
        [nameof(TrainerSaveModel.CoinClickGetNum)] = m => SoundRange.Amount(m.CoinClickGetNum),
        [nameof(TrainerSaveModel.UpgradeTrainerLevelCost)] = m => Price(m.UpgradeTrainerLevelCost),
        [nameof(TrainerSaveModel.UpgradeStrengthLevelCost)] = m => Price(m.UpgradeStrengthLevelCost),
        [nameof(TrainerSaveModel.UpgradeStrengthRecoveLevelCost)] = m => Price(m.UpgradeStrengthRecoveLevelCost),
        [nameof(TrainerSaveModel.UpgradeOfflineStrengthRecoveLevelCost)] = m => Price(m.UpgradeOfflineStrengthRecoveLevelCost),
        [nameof(TrainerSaveModel.UpgradeCoinClickLevelCost)] = m => Price(m.UpgradeCoinClickLevelCost),
    };

    /// <summary>False when a member the record holds is out of range.</summary>
    public static bool IsSound(string json)
    {
        TrainerSaveModel model;
        List<string> present;
        try
        {
            model = TrainerSaveJson.Read(json);
            using var doc = JsonDocument.Parse(json);
            present = doc.RootElement.EnumerateObject().Select(static p => p.Name).ToList();
        }
        catch (JsonException) { return true; }
        foreach (var name in present)
            if (checks.TryGetValue(name, out var check) && !check(model)) return false;
        return true;
    }

    static bool Level(int level) => level is >= 1 and <= MAX_LEVEL;

    static bool Price(BigNumber? price) => SoundRange.PositiveAmount(price);
}
