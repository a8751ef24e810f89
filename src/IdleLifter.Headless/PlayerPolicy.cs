using BigNum;
using DataBase.Manager;
using Gameplay.Trainer;

namespace IdleLifter.Headless;

/// <summary>
/// A plain player: taps whenever tapping is unlocked, buys the cheapest affordable unlocked function upgrade,
/// and trains as soon as the strength bar is full.
/// </summary>
public sealed class PlayerPolicy
{
    public int Taps { get; private set; }
    public int Upgrades { get; private set; }
    public int LevelUps { get; private set; }

    /// <summary>One decision step; the caller paces it (a few times per game second).</summary>
    public void Act()
    {
        var trainer = TrainerManager.Instance;
        var accounts = GameDataManager.Instance;

        if (trainer.IsCanClickGetCoin())
        {
            trainer.ClickGetCoin();
            Taps++;
        }

        // each balance read decodes the stored value: read each once per decision
        var m = trainer.TrainerSaveModel;
        if (accounts.StrengthCount.IsBiggerThan(m.UpgradeTrainerLevelCost))
        {
            trainer.UpgradeTrainerLevel();
            LevelUps++;
        }

        var coins = accounts.CoinCount;
        TrainerFunctionType? cheapest = null;
        BigNumber? cheapestPrice = null;
        foreach (var type in TrainerFunctions.All)
        {
            if (!trainer.IsUnlocked(type)) continue;
            var price = trainer.Price(type);
            if (!coins.IsBiggerThan(price)) continue;
            if (cheapestPrice == null || cheapestPrice.IsBiggerAndNotEquals(price)) { cheapest = type; cheapestPrice = price; }
        }
        if (cheapest != null && trainer.Upgrade(cheapest.Value)) Upgrades++;
    }
}
