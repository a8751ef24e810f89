/*
 * Plays the packaged economy tables in one-second steps and asserts when levels, unlocks and
 * milestones arrive. The constructor points the game at the shipped assets and keeps the base
 * config and trainer rows. Play turns the base config into a Run, a list of the seconds at which
 * levels were gained, which two of the tests query through LevelAt and SecondOfLevel. The
 * milestone test skips Play and sums muscle per level through RowFor, so it measures levels, not
 * time.
 */
using CSV.AutoConfigCsv;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Config;

/// <summary>Pace of the packaged economy, played second by second from the tables by a simple greedy player.</summary>
public class EconomyPaceTests : GameTestBase
{
    const double TAPS_PER_SECOND = 3;
    readonly BaseConfigCSVAutoModel b;
    readonly Dictionary<int, TrainerConfigCSVAutoModel> trainers;

    public EconomyPaceTests()
    {
        // The asset folder must be swapped before the tables are first read below, so that they
        // come from the packaged files.
        UseParts(p => p with { Assets = new AssetFolder(PackagedAssetsRoot.Find()) });
        b = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        trainers = AutoCsvReaderManager.Instance.TrainerConfigCSVAutoModelDic;
    }

    [Fact]
    public void First_level_up_is_affordable_within_ten_seconds()
    {
        Assert.True(b.coin_add_base_cost <= b.strength_max_base_num, "the first price must fit under the first cap");
        var seconds = Math.Max(0, Math.Ceiling((b.coin_add_base_cost - (double)b.strength_max_base_num) / b.strength_base_add_num));
        Assert.InRange(seconds, 0, 10);
        Assert.InRange(Play(60).LevelAt(10), 2, 100);
    }

    [Fact]
    public void Function_unlocks_are_ordered_and_reached_over_the_first_minutes()
    {
        var unlocks = new[] { b.coin_click_unlock_level, b.strength_max_unlock_level, b.strength_add_unlock_level, b.offline_strength_unlock_level };
        // Distinct shortens the expected list when two levels are equal, so the levels must rise
        // strictly: 2, 2, 3 would be compared with 2, 3 and fail.
        Assert.Equal(unlocks.OrderBy(u => u).Distinct(), unlocks);
        Assert.True(unlocks[0] >= 2);

        var run = Play(600);
        var reached = unlocks.Select(run.SecondOfLevel).ToArray();
        // A level not reached in the 600 seconds comes back as int.MaxValue and fails this range.
        Assert.All(reached, s => Assert.InRange(s, 1, 300));
        Assert.True(reached[^1] >= 30, "the last unlock should not come in the first half minute");
        // the price never outgrows the cap for good: play keeps levelling
        Assert.True(run.LevelAt(600) > run.LevelAt(300));
    }

    [Fact]
    public void Early_milestones_come_every_few_levels()
    {
        var milestones = AutoCsvReaderManager.Instance.MilestoneConfigCSVAutoModelDic.Values.OrderBy(m => m.mile_stone_id).ToList();
        var muscle = (double)b.trainer_base_muscle_rate_1;
        var levels = new List<int>();
        var next = 0;
        for (var level = 2; level < 100_000 && next < milestones.Count; level++)
        {
            muscle += RowFor(level).trainer_muscle_add;
            // mile_stone_level is compared with the muscle total, not with the level. One level
            // claims at most one milestone, so two crossed together are recorded on successive
            // levels.
            if (muscle >= milestones[next].mile_stone_level) { levels.Add(level); next++; }
        }
        Assert.Equal(milestones.Count, levels.Count);
        Assert.InRange(levels[0], 2, 5);
        Assert.All(levels.Take(6).Zip(levels.Skip(1).Take(5)), p => Assert.InRange(p.Second - p.First, 1, 5));
    }

    TrainerConfigCSVAutoModel RowFor(int level)
    {
        var rows = trainers.Values.ToList();
        // Needs rows in rising trainer_change_level order. With thresholds 5 and 10, level 4 gets
        // the first row and level 5 the second; from 10 on, the row whose id equals the row count
        // is used, which needs ids numbered from 1 without gaps.
        return rows.FirstOrDefault(r => r.trainer_change_level > level) ?? trainers[rows.Count];
    }

    sealed record Run(List<int> LevelSeconds)
    {
        public int LevelAt(int second) => 1 + LevelSeconds.Count(s => s <= second);
        /// <summary>
        /// Entry 0 is the second at which level 2 was reached, hence the offset of 2.
        /// </summary>
        public int SecondOfLevel(int level) => level <= 1 ? 0 : level - 2 < LevelSeconds.Count ? LevelSeconds[level - 2] : int.MaxValue;
    }

    Run Play(int seconds)
    {
        double coins = b.player_start_coins, strength = b.strength_max_base_num, cap = b.strength_max_base_num;
        double regen = b.strength_base_add_num, perSecond = b.coin_add_base_num, perTap = b.coin_click_start_num;
        double levelCost = b.coin_add_base_cost, capCost = b.strength_max_base_cost, regenCost = b.strength_add_cost_start_num, tapCost = b.coin_click_base_cost;
        int level = 1, capLevel = 1;
        var levelSeconds = new List<int>();
        for (var t = 1; t <= seconds; t++)
        {
            coins += perSecond;
            strength = Math.Min(cap, strength + regen);
            if (level >= b.coin_click_unlock_level) coins += TAPS_PER_SECOND * perTap;
            // An if, not a loop: at most one level is gained per second, however much strength is
            // left over.
            if (strength >= levelCost)
            {
                strength -= levelCost;
                level++;
                perSecond *= b.coin_add_upgrade_multi;
                levelCost *= b.coin_add_cost_multi;
                levelSeconds.Add(t);
            }
            // buy the cap when the price nears it, otherwise the cheapest unlocked upgrade
            for (var bought = true; bought;)
            {
                bought = false;
                var wantCap = level >= b.strength_max_unlock_level && levelCost > cap * 0.9;
                if (wantCap && coins >= capCost)
                {
                    // The first purchase replaces the base cap with strength_max_start_num and
                    // later ones multiply it. Case 0 below repeats this step, so change both
                    // together.
                    coins -= capCost; capLevel++; cap = capLevel == 2 ? b.strength_max_start_num : cap * b.strength_max_increase_multi; capCost *= b.strength_max_cost_multi; bought = true;
                    continue;
                }
                var options = new List<(double Cost, int Kind)>();
                if (level >= b.strength_max_unlock_level) options.Add((capCost, 0));
                if (level >= b.strength_add_unlock_level) options.Add((regenCost, 1));
                if (level >= b.coin_click_unlock_level) options.Add((tapCost, 2));
                if (options.Count == 0) break;
                var (cost, kind) = options.MinBy(o => o.Cost);
                // Shopping ends once the cheapest unlocked upgrade is out of reach. A wanted cap
                // that cannot be paid yet does not hold back cheaper upgrades.
                if (coins < cost) break;
                coins -= cost;
                bought = true;
                switch (kind)
                {
                    case 0: capLevel++; cap = capLevel == 2 ? b.strength_max_start_num : cap * b.strength_max_increase_multi; capCost *= b.strength_max_cost_multi; break;
                    case 1: regen *= b.strength_add_multi; regenCost *= b.strength_add_cost_multi; break;
                    default: perTap *= b.coin_click_upgrade_multi; tapCost *= b.coin_click_cost_multi; break;
                }
            }
        }
        return new Run(levelSeconds);
    }
}
