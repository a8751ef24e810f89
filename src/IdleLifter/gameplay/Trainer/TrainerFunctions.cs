/*
 * Turns a function kind into the matching record field, configuration column or manager method, so
 * a caller can handle the four upgrades with one piece of code. The extension methods keep no
 * state of their own: each call reads the manager's live record or its base configuration, and an
 * upgrade changes that record through the manager. A further kind needs an entry in the list and
 * an arm in each switch, because an unlisted value falls silently into the default arm.
 */
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>The four function upgrades addressed by <see cref="TrainerFunctionType"/>: level, price, unlock level, upgrade.</summary>
public static class TrainerFunctions
{
    /// <summary>Every function, in enumeration order.</summary>
    public static readonly TrainerFunctionType[] All =
    {
        TrainerFunctionType.StrengthMax, TrainerFunctionType.StrengthAddSpeed,
        TrainerFunctionType.StrengthOfflineAddSpeed, TrainerFunctionType.ClickAddCoin,
    };

    public static int Level(this TrainerManager trainer, TrainerFunctionType type)
    {
        // Read anew on each call, so the result is one higher right after a successful upgrade.
        var m = trainer.TrainerSaveModel;
        return type switch
        {
            TrainerFunctionType.StrengthMax => m.StrengthLevel,
            TrainerFunctionType.StrengthAddSpeed => m.StrengthRecoveLevel,
            TrainerFunctionType.StrengthOfflineAddSpeed => m.OfflineRecoveLevel,
            TrainerFunctionType.ClickAddCoin => m.CoinClickLevel,
            _ => 0,
        };
    }

    /// <summary>The coin price of the next upgrade (the live field: copy before changing it).</summary>
    public static BigNumber Price(this TrainerManager trainer, TrainerFunctionType type)
    {
        var m = trainer.TrainerSaveModel;
        // The named arms hand out the record's own object, which a paid upgrade multiplies in
        // place; a price kept across an upgrade therefore shows the new amount.
        return type switch
        {
            TrainerFunctionType.StrengthMax => m.UpgradeStrengthLevelCost,
            TrainerFunctionType.StrengthAddSpeed => m.UpgradeStrengthRecoveLevelCost,
            TrainerFunctionType.StrengthOfflineAddSpeed => m.UpgradeOfflineStrengthRecoveLevelCost,
            TrainerFunctionType.ClickAddCoin => m.UpgradeCoinClickLevelCost,
            _ => new BigNumber(),
        };
    }

    /// <summary>The trainer level from which the trainer panel offers the upgrade.</summary>
    public static int UnlockLevel(this TrainerManager trainer, TrainerFunctionType type)
    {
        var c = trainer.BaseConfig;
        // The default is the largest integer, so an unknown kind stays locked at any level a sound
        // save can hold.
        return type switch
        {
            TrainerFunctionType.StrengthMax => c.strength_max_unlock_level,
            TrainerFunctionType.StrengthAddSpeed => c.strength_add_unlock_level,
            TrainerFunctionType.StrengthOfflineAddSpeed => c.offline_strength_unlock_level,
            TrainerFunctionType.ClickAddCoin => c.coin_click_unlock_level,
            _ => int.MaxValue,
        };
    }

    /// <summary>
    /// The bound is inclusive: with an unlock level of 5, level 4 is locked and level 5 is open.
    /// Upgrade does not consult this, so a caller that respects the lock asks here first.
    /// </summary>
    public static bool IsUnlocked(this TrainerManager trainer, TrainerFunctionType type) =>
        trainer.TrainerSaveModel.TrainerLevel >= trainer.UnlockLevel(type);

    /// <summary>One upgrade of the function; false when the coins do not suffice.</summary>
    public static bool Upgrade(this TrainerManager trainer, TrainerFunctionType type) => type switch
    {
        TrainerFunctionType.StrengthMax => trainer.UpgradeStrengthLevel(),
        TrainerFunctionType.StrengthAddSpeed => trainer.UpgradeStrengthRecoverLevel(),
        TrainerFunctionType.StrengthOfflineAddSpeed => trainer.UpgradeOfflineRecoveLevel(),
        TrainerFunctionType.ClickAddCoin => trainer.UpgradeCoinClickLevel(),
        _ => false,
    };
}
