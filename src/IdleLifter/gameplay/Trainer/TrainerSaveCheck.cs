using DataBase.Manager;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>
/// Whether a stored trainer record can be played on: it reads whole (<see cref="TrainerSaveJson.TryReadWhole"/>)
/// and every member is within what this build's tables let the game reach (<see cref="TrainerSaveBounds"/>):
/// levels from 1 to the level where the amounts pass what a save holds, amounts within <see cref="AmountBounds"/>, values and
/// prices above zero and prices not far below their first price. Text that is no whole record, an empty object
/// or a level of ten million is damage, not progress.
/// </summary>
public static class TrainerSaveCheck
{
    static readonly (string Name, Func<TrainerSaveModel, TrainerSaveBounds, bool> Holds)[] checks =
    {
        (nameof(TrainerSaveModel.CoinAddSpeed), static (m, _) => Value(m.CoinAddSpeed)),
        (nameof(TrainerSaveModel.TrainerLevel), static (m, b) => Level(m.TrainerLevel, b.MaxTrainerLevel)),
        (nameof(TrainerSaveModel.TrainerMuscle), static (m, b) => m.TrainerMuscle >= 0 && m.TrainerMuscle <= b.MaxMuscle),
        (nameof(TrainerSaveModel.NextMilestoneId), static (m, b) => m.NextMilestoneId >= 0 && m.NextMilestoneId <= b.MaxNextMilestoneId),
        (nameof(TrainerSaveModel.Strength), static (m, _) => SoundRange.Amount(m.Strength)),
        (nameof(TrainerSaveModel.StrengthMax), static (m, _) => Value(m.StrengthMax)),
        (nameof(TrainerSaveModel.StrengthRecoveSpeed), static (m, _) => Value(m.StrengthRecoveSpeed)),
        (nameof(TrainerSaveModel.StrengthLevel), static (m, b) => Level(m.StrengthLevel, b.MaxStrengthLevel)),
        (nameof(TrainerSaveModel.StrengthRecoveLevel), static (m, b) => Level(m.StrengthRecoveLevel, b.MaxStrengthRecoveLevel)),
        (nameof(TrainerSaveModel.OfflineRecoveLevel), static (m, b) => Level(m.OfflineRecoveLevel, b.MaxOfflineRecoveLevel)),
        (nameof(TrainerSaveModel.OfflineStrengthRecoveSpeed), static (m, _) => Value(m.OfflineStrengthRecoveSpeed)),
        (nameof(TrainerSaveModel.CoinClickLevel), static (m, b) => Level(m.CoinClickLevel, b.MaxCoinClickLevel)),
        (nameof(TrainerSaveModel.CoinClickGetNum), static (m, _) => Value(m.CoinClickGetNum)),
        (nameof(TrainerSaveModel.UpgradeTrainerLevelCost), static (m, b) => Price(m.UpgradeTrainerLevelCost, nameof(TrainerSaveModel.UpgradeTrainerLevelCost), b)),
        (nameof(TrainerSaveModel.UpgradeStrengthLevelCost), static (m, b) => Price(m.UpgradeStrengthLevelCost, nameof(TrainerSaveModel.UpgradeStrengthLevelCost), b)),
        (nameof(TrainerSaveModel.UpgradeStrengthRecoveLevelCost), static (m, b) => Price(m.UpgradeStrengthRecoveLevelCost, nameof(TrainerSaveModel.UpgradeStrengthRecoveLevelCost), b)),
        (nameof(TrainerSaveModel.UpgradeOfflineStrengthRecoveLevelCost), static (m, b) => Price(m.UpgradeOfflineStrengthRecoveLevelCost, nameof(TrainerSaveModel.UpgradeOfflineStrengthRecoveLevelCost), b)),
        (nameof(TrainerSaveModel.UpgradeCoinClickLevelCost), static (m, b) => Price(m.UpgradeCoinClickLevelCost, nameof(TrainerSaveModel.UpgradeCoinClickLevelCost), b)),
    };

    /// <summary>True when the text is a whole record whose every member is in range.</summary>
    public static bool IsSound(string json) => Problem(json) == null;

    /// <summary>Why the text is no record to play on, or null when it is one.</summary>
    public static string? Problem(string json)
    {
        if (json.Length > SoundRange.MAX_RECORD_LENGTH) return $"it is {json.Length} characters long";
        if (!TrainerSaveJson.TryReadWhole(json, out var model, out var problem)) return problem;
        var bounds = TrainerSaveBounds.Instance;
        foreach (var (name, holds) in checks)
            if (!holds(model, bounds)) return $"the member {name} is out of range";
        return null;
    }

    static bool Level(int level, int max) => level >= 1 && level <= max;

    static bool Value(BigNumber amount) => SoundRange.PositiveAmount(amount);

    static bool Price(BigNumber price, string name, TrainerSaveBounds bounds) =>
        SoundRange.PositiveAmount(price) && AmountBounds.Log10(price) >= Math.Log10(bounds.LeastPrice(name));
}
