using CSV.AutoConfigCsv;
using DataBase.Manager;
using GameUtils;

namespace IdleLifter.Gameplay.Trainer;

/// <summary>
/// What a trainer record can hold in this build, from its tables: a level as high as the level at which the
/// amounts it multiplies would pass what a save may hold (<see cref="AmountBounds"/>; every level multiplies them
/// by a factor above 1), a milestone id up to one past the last milestone, a muscle value that many level-ups
/// reach, and prices no lower than a thousandth of their first price. Read once per game world.
/// </summary>
public sealed class TrainerSaveBounds : Singleton<TrainerSaveBounds>
{
    /// <summary>How much lower than its first price a price may be (tables retuned between versions).</summary>
    const double PRICE_FLOOR = 1e-3;

    public int MaxTrainerLevel { get; }
    public int MaxStrengthLevel { get; }
    public int MaxStrengthRecoveLevel { get; }
    public int MaxOfflineRecoveLevel { get; }
    public int MaxCoinClickLevel { get; }
    public int MaxNextMilestoneId { get; }
    public double MaxMuscle { get; }

    /// <summary>The first price of each price field, by member name.</summary>
    public IReadOnlyDictionary<string, double> FirstPrices { get; }

    public TrainerSaveBounds()
    {
        var c = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        var limit = AmountBounds.Instance.MaxLog10;
        MaxTrainerLevel = Levels(limit, (c.coin_add_base_num, c.coin_add_upgrade_multi), (c.coin_add_base_cost, c.coin_add_cost_multi));
        MaxStrengthLevel = Levels(limit, (c.strength_max_start_num, c.strength_max_increase_multi), (c.strength_max_base_cost, c.strength_max_cost_multi));
        MaxStrengthRecoveLevel = Levels(limit, (c.strength_base_add_num, c.strength_add_multi), (c.strength_add_cost_start_num, c.strength_add_cost_multi));
        MaxOfflineRecoveLevel = Levels(limit, (c.offline_strength_base_num, c.offline_strength_upgrade_multi), (c.offline_strength_base_cost, c.offline_strength_cost_multi));
        MaxCoinClickLevel = Levels(limit, (c.coin_click_start_num, c.coin_click_upgrade_multi), (c.coin_click_base_cost, c.coin_click_cost_multi));
        MaxNextMilestoneId = AutoCsvReaderManager.Instance.MilestoneConfigCSVAutoModelDic.Count + 1;
        var mostMuscle = 0.0;
        foreach (var row in AutoCsvReaderManager.Instance.TrainerConfigCSVAutoModelDic.Values) mostMuscle = Math.Max(mostMuscle, row.trainer_muscle_add);
        MaxMuscle = Math.Max(0, c.trainer_base_muscle_rate_1) + MaxTrainerLevel * mostMuscle;
        FirstPrices = new Dictionary<string, double>(StringComparer.Ordinal)
        {
            [nameof(TrainerSaveModel.UpgradeTrainerLevelCost)] = c.coin_add_base_cost,
            [nameof(TrainerSaveModel.UpgradeStrengthLevelCost)] = c.strength_max_base_cost,
            [nameof(TrainerSaveModel.UpgradeStrengthRecoveLevelCost)] = c.strength_add_cost_start_num,
            [nameof(TrainerSaveModel.UpgradeOfflineStrengthRecoveLevelCost)] = c.offline_strength_base_cost,
            [nameof(TrainerSaveModel.UpgradeCoinClickLevelCost)] = c.coin_click_base_cost,
        };
    }

    /// <summary>The least price a record may hold for a price field.</summary>
    public double LeastPrice(string member) => FirstPrices.TryGetValue(member, out var first) && first > 0 ? first * PRICE_FLOOR : double.Epsilon;

    // The highest level before every amount the level multiplies passes the table: each grows from its first value
    // by its factor per level, and the slowest of them decides (one more level is allowed for rounding).
    static int Levels(double limitLog10, params (double First, float Factor)[] growths)
    {
        var most = 1.0;
        foreach (var (first, factor) in growths)
        {
            if (!(factor > 1f) || !(first > 0)) return int.MaxValue / 2;
            var steps = (limitLog10 - Math.Log10(first)) / Math.Log10(factor);
            most = Math.Max(most, 2 + Math.Ceiling(steps));
        }
        return most >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)most;
    }
}
