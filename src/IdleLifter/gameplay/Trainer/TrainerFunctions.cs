using CSV.AutoConfigCsv;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>What a run of upgrades costs and gives: how many, their total price, and the value after them.</summary>
public readonly record struct UpgradePlan(int Count, BigNumber TotalCost, BigNumber ValueAfter);

/// <summary>The four function upgrades addressed by <see cref="TrainerFunctionType"/>: level, price, unlock level, value, upgrade.</summary>
public static class TrainerFunctions
{
    /// <summary>Every function, in enumeration order.</summary>
    public static readonly TrainerFunctionType[] All =
    {
        TrainerFunctionType.StrengthMax, TrainerFunctionType.StrengthAddSpeed,
        TrainerFunctionType.StrengthOfflineAddSpeed, TrainerFunctionType.ClickAddCoin,
    };

    public static int Level(this TrainerManager trainer, TrainerFunctionType type) =>
        Of(type) is { } f ? f.Level(trainer.TrainerSaveModel) : 0;

    /// <summary>The coin price of the next upgrade (the live field: copy before changing it).</summary>
    public static BigNumber Price(this TrainerManager trainer, TrainerFunctionType type) =>
        Of(type) is { } f ? f.Price(trainer.TrainerSaveModel) : new BigNumber();

    /// <summary>The trainer level from which the trainer panel offers the upgrade.</summary>
    public static int UnlockLevel(this TrainerManager trainer, TrainerFunctionType type) =>
        Of(type) is { } f ? f.UnlockLevel(trainer.BaseConfig) : int.MaxValue;

    /// <summary>
    /// The bound is inclusive: with an unlock level of 5, level 4 is locked and level 5 is open.
    /// Upgrade does not consult this, so a caller that respects the lock asks here first.
    /// </summary>
    public static bool IsUnlocked(this TrainerManager trainer, TrainerFunctionType type) =>
        trainer.TrainerSaveModel.TrainerLevel >= trainer.UnlockLevel(type);

    /// <summary>The function's value now (the strength cap, the regeneration, the offline regeneration, the coins per tap).</summary>
    public static BigNumber Value(this TrainerManager trainer, TrainerFunctionType type) =>
        Of(type) is { } f ? f.Value(trainer.TrainerSaveModel) : new BigNumber();

    /// <summary>
    /// The value one upgrade makes of <paramref name="value"/> at function level <paramref name="level"/>: the
    /// strength cap's first upgrade jumps to its start value, every other upgrade multiplies.
    /// </summary>
    public static BigNumber NextValue(this TrainerManager trainer, TrainerFunctionType type, BigNumber value, int level)
    {
        var c = trainer.BaseConfig;
        var next = new BigNumber().SetNumber(value);
        if (Of(type) is not { } f) return next;
        return level == 1 && f.FirstValue is { } first ? next.SetNumber(first(c)) : next.Times(f.ValueMultiplier(c));
    }

    static double CostMultiplier(this TrainerManager trainer, TrainerFunctionType type) =>
        Of(type) is { } f ? f.CostMultiplier(trainer.BaseConfig) : 1;

    /// <summary>The most upgrades one plan looks ahead (a buy-max press buys at most this many).</summary>
    public const int MAX_PLANNED_UPGRADES = 1000;

    /// <summary>
    /// What <paramref name="wanted"/> upgrades in a row would cost and make the value, computed exactly as the
    /// upgrades themselves change the record; with a <paramref name="budget"/> it stops before the first one the
    /// budget does not cover (a buy-max plan).
    /// </summary>
    public static UpgradePlan Plan(this TrainerManager trainer, TrainerFunctionType type, int wanted, BigNumber? budget = null)
    {
        var level = trainer.Level(type);
        var value = new BigNumber().SetNumber(trainer.Value(type));
        var cost = new BigNumber().SetNumber(trainer.Price(type));
        var total = new BigNumber();
        var multiplier = trainer.CostMultiplier(type);
        var count = 0;
        while (count < Math.Min(wanted, MAX_PLANNED_UPGRADES))
        {
            var after = new BigNumber().SetNumber(total).Add(cost);
            if (budget != null && after.IsBiggerAndNotEquals(budget)) break;
            total = after;
            value = trainer.NextValue(type, value, level);
            cost.Times(multiplier);
            level++;
            count++;
        }
        return new UpgradePlan(count, total, value);
    }

    /// <summary>Buys up to <paramref name="count"/> upgrades one after another; returns how many were bought.</summary>
    public static int UpgradeMany(this TrainerManager trainer, TrainerFunctionType type, int count)
    {
        var bought = 0;
        while (bought < count && trainer.Upgrade(type)) bought++;
        return bought;
    }

    /// <summary>One upgrade of the function; false when the coins do not suffice.</summary>
    public static bool Upgrade(this TrainerManager trainer, TrainerFunctionType type) => Of(type) is { } f && f.Buy(trainer);

    // where each function keeps its level, price and value in the record, its unlock level and factors in base_config,
    // and which upgrade buys it; in enumeration order from 1
    static readonly TrainerFunction[] Functions =
    {
        new(m => m.StrengthLevel, m => m.UpgradeStrengthLevelCost, m => m.StrengthMax,
            c => c.strength_max_unlock_level, c => c.strength_max_increase_multi, c => c.strength_max_cost_multi,
            t => t.UpgradeStrengthLevel()) { FirstValue = c => c.strength_max_start_num },
        new(m => m.StrengthRecoveLevel, m => m.UpgradeStrengthRecoveLevelCost, m => m.StrengthRecoveSpeed,
            c => c.strength_add_unlock_level, c => c.strength_add_multi, c => c.strength_add_cost_multi,
            t => t.UpgradeStrengthRecoverLevel()),
        new(m => m.OfflineRecoveLevel, m => m.UpgradeOfflineStrengthRecoveLevelCost, m => m.OfflineStrengthRecoveSpeed,
            c => c.offline_strength_unlock_level, c => c.offline_strength_upgrade_multi, c => c.offline_strength_cost_multi,
            t => t.UpgradeOfflineRecoveLevel()),
        new(m => m.CoinClickLevel, m => m.UpgradeCoinClickLevelCost, m => m.CoinClickGetNum,
            c => c.coin_click_unlock_level, c => c.coin_click_upgrade_multi, c => c.coin_click_cost_multi,
            t => t.UpgradeCoinClickLevel()),
    };

    static TrainerFunction? Of(TrainerFunctionType type) =>
        (int)type >= 1 && (int)type <= Functions.Length ? Functions[(int)type - 1] : null;

    /// <summary>One function upgrade, described once for every question the panel and the plans ask of it.</summary>
    sealed record TrainerFunction(
        Func<TrainerSaveModel, int> Level,
        Func<TrainerSaveModel, BigNumber> Price,
        Func<TrainerSaveModel, BigNumber> Value,
        Func<BaseConfigCSVAutoModel, int> UnlockLevel,
        Func<BaseConfigCSVAutoModel, double> ValueMultiplier,
        Func<BaseConfigCSVAutoModel, double> CostMultiplier,
        Func<TrainerManager, bool> Buy)
    {
        /// <summary>The value the first upgrade sets instead of multiplying, where the function has one.</summary>
        public Func<BaseConfigCSVAutoModel, double>? FirstValue { get; init; }
    }
}
