/*
 * Checks the loaded tables against the game's assumptions and throws TableFormatException at the
 * first broken rule. AutoCsvReaderManager calls one method per table, with the raw table for
 * positions in messages and the rows or settings object built from it. It caches a result only
 * after the check returns, so a refused table is never handed out by it. The settings table has
 * its own check, driven by the name lists below; the others chain rules on a TableCheck. Those
 * take the list of rows, not the map, because a map has already dropped rows with a repeated key.
 */
using System.Reflection;
using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>
/// What the packaged tables must hold for the game to play as its rules assume, checked as each table loads:
/// every column of its row type and no cell past the last, at least one row, unique keys, rows numbered and
/// ordered where the game counts or walks them, factors above 1 where amounts grow, prices, caps and intervals
/// above 0. A table that breaks a rule stops the start with its file, line and column, like one that does not read.
/// </summary>
public static class PackagedTableRules
{
    // base_config: factors by which an amount or a price grows at every level or upgrade
    static readonly string[] GrowthFactors =
    {
        "strength_max_increase_multi", "strength_max_cost_multi", "strength_add_multi", "strength_add_cost_multi",
        "coin_click_upgrade_multi", "coin_click_cost_multi", "coin_add_upgrade_multi", "coin_add_cost_multi",
        "offline_strength_upgrade_multi", "offline_strength_cost_multi",
    };

    // base_config: factors a reward is multiplied by, and levels and counts that start from one
    static readonly string[] AtLeastOne =
    {
        "offline_reward_ad_multi", "offline_reward_diamond_multi", "mile_stone_ad_multi", "mile_stone_diamond_multi",
        "trainer_speed_up_multi", "speed_up_reward", "strength_max_unlock_level", "strength_add_unlock_level",
        "coin_click_unlock_level", "offline_strength_unlock_level", "close_question_inter", "close_reward_inter",
        "close_shop_inter", "click_strength_time",
    };

    // base_config: first values, prices, caps, durations and intervals
    static readonly string[] AboveZero =
    {
        "offline_max_time", "strength_max_base_num", "strength_max_start_num", "strength_max_base_cost", "strength_base_add_num",
        "strength_add_cost_start_num", "coin_click_start_num", "coin_click_base_cost", "coin_add_base_num", "coin_add_base_cost",
        "offline_strength_base_num", "offline_strength_base_cost", "free_train_limited_time_ad", "free_train_limited_time_diamond",
        "time_travel_limited_time_ad", "time_travel_limited_time_diamond", "mile_stone_coin_reward_time", "extra_coin_reward_ad_time",
        "extra_coin_reward_diamond_time", "auto_click_coin_ad_time", "auto_click_coin_diamond_time", "ad_show_time",
        "offline_interval_time", "free_train_limited_time_cd", "time_travel_cd", "free_strength_refill_cd", "free_diamond_cd",
        "extra_coin_reward_ad_cd", "auto_click_coin_ad_cd", "fill_strength_ad_interval_time", "tips_show_cd", "tips_show_time",
        "speed_up_train_time", "click_period_limited",
    };

    // base_config: grants and diamond prices (a price of 0 is free)
    static readonly string[] NotNegative =
    {
        "player_start_diamond", "player_start_coins", "free_train_diamond_cost", "time_travel_diamond_cost",
        "free_strength_refill_diamond_cost", "offline_reward_diamond_cost", "mile_stone_diamond_cost", "free_diamond_ad_num",
        "free_diamond_num", "extra_coin_reward_diamond_cost", "auto_click_coin_diamond_cost", "trainer_base_muscle_rate_1",
        "offline_reward_min_time", "interstitial_cool_down",
    };

    /// <summary>
    /// Works in two passes: first the names, so that every field has exactly one line, then the
    /// values. The second pass relies on the first, since it looks up each setting's line number
    /// without testing that it is there. A field in none of the name lists and without a rule of
    /// its own is checked for presence only.
    /// </summary>
    public static void BaseConfig(CSVTable table, BaseConfigCSVAutoModel c)
    {
        var fields = typeof(BaseConfigCSVAutoModel).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(static f => f.Name, StringComparer.Ordinal);
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var record in table.Records)
        {
            // Without this, a value written as 1,5 would be split at the comma and the 5 would go
            // unnoticed.
            if (record.ExtraColumn > 0)
                throw new TableFormatException(table.Source, record.Line, record.ExtraColumn, "the line has a cell past the last column (a comma inside a value?)");
            // A missing name cell becomes an empty name, which matches no field and is reported
            // just below.
            var name = record.GetField(BaseConfigCSVAutoReader.CONFIG_NAME) ?? "";
            var nameColumn = table.ColumnOf(BaseConfigCSVAutoReader.CONFIG_NAME);
            if (!fields.ContainsKey(name)) throw new TableFormatException(table.Source, record.Line, nameColumn, $"'{name}' names no setting");
            if (!lines.TryAdd(name, record.Line)) throw new TableFormatException(table.Source, record.Line, nameColumn, $"{name} is set twice (first on line {lines[name]})");
        }
        // An absent setting has no position to point to, hence line and column 0.
        foreach (var name in fields.Keys)
            if (!lines.ContainsKey(name)) throw new TableFormatException(table.Source, 0, 0, $"the table has no line for {name}");

        var valueColumn = table.ColumnOf(BaseConfigCSVAutoReader.CONFIG_VALUE);
        void Require(string name, bool holds, string what)
        {
            if (!holds) throw new TableFormatException(table.Source, lines[name], valueColumn, $"{name} must be {what}");
        }
        // Reads int and float fields alike as double. A listed name must be that of a numeric
        // field: an unknown name or the list field would throw here, and not as a
        // TableFormatException. NaN fails every comparison below, so it is refused too.
        double Value(string name) => Convert.ToDouble(fields[name].GetValue(c), System.Globalization.CultureInfo.InvariantCulture);
        // A factor of exactly 1 is refused here, as the amount would stay the same at every level;
        // 1.15 passes.
        foreach (var name in GrowthFactors) Require(name, Value(name) > 1, "above 1: amounts grow by it");
        foreach (var name in AtLeastOne) Require(name, Value(name) >= 1, "1 or more");
        foreach (var name in AboveZero) Require(name, Value(name) > 0, "above 0");
        foreach (var name in NotNegative) Require(name, Value(name) >= 0, "0 or more");
        Require("strength_max_start_num", c.strength_max_start_num > c.strength_max_base_num, "above strength_max_base_num: the first upgrade raises the cap to it");
        Require("offline_reward_min_time", c.offline_reward_min_time < c.offline_max_time, "below offline_max_time");
        var range = c.shop_free_diamond_range;
        // The count is tested first, so the two index reads cannot run past a shorter list. 5 and
        // 10 pass; 5 and 5 do not.
        Require("shop_free_diamond_range", range.Count == 2 && range[0] >= 0 && range[0] < range[1], "two counts, the lower from 0 and below the upper (5#10)");
    }

    /// <summary>
    /// Row 0 stands for plain numbers and has no suffix; a suffix of blanks only is refused for the
    /// others. The last rule ignores the row it is given and looks at the table's size, so a table
    /// with nothing but row 0 fails.
    /// </summary>
    public static void BigNumUnits(CSVTable table, List<BigNumUnitCSVAutoModel> rows) =>
        new TableCheck<BigNumUnitCSVAutoModel>(table, rows).Whole()
            .NumberedFrom(0, "units", static r => r.units)
            .Each("units_mean", static r => r.units == 0 ? r.units_mean.Length == 0 : r.units_mean.Trim().Length > 0, "empty for 0 and a suffix for every other row")
            .UniqueKeys("units_mean", static r => r.units_mean)
            .Each("units", _ => rows.Count >= 2, "given for thousands at least (a table of one row names no suffix)");

    /// <summary>
    /// Ids start at 1, and LoadAll later looks for a question under each of them. Levels must rise
    /// in file order, as in 100, 500, 2000.
    /// </summary>
    public static void Milestones(CSVTable table, List<MilestoneConfigCSVAutoModel> rows) =>
        new TableCheck<MilestoneConfigCSVAutoModel>(table, rows).Whole()
            .NumberedFrom(1, "mile_stone_id", static r => r.mile_stone_id)
            .Each("mile_stone_level", static r => r.mile_stone_level > 0, "above 0")
            .Rising("mile_stone_level", static r => r.mile_stone_level);

    /// <summary>
    /// Bands are chosen by their upper bound, so those bounds must rise for the order of rows to
    /// mean anything. The finite test is needed because infinity is also above 0.
    /// </summary>
    public static void OfflineRewards(CSVTable table, List<OfflineRewardConfigCSVAutoModel> rows) =>
        new TableCheck<OfflineRewardConfigCSVAutoModel>(table, rows).Whole()
            .UniqueKeys("offline_min_time", static r => r.offline_min_time)
            .Each("offline_min_time", static r => r.offline_min_time >= 0 && r.offline_min_time < r.offline_max_time, "0 or more and below offline_max_time")
            .Rising("offline_max_time", static r => r.offline_max_time)
            .Each("offline_multiplier", static r => r.offline_multiplier > 0 && float.IsFinite(r.offline_multiplier), "above 0");

    /// <summary>
    /// Type 1 is a text question and any other type counts as a picture question; each answer rule
    /// passes at once for the other kind. A missing second answer is reported under the first
    /// answer's column. That every milestone has its question is checked in LoadAll, which sees
    /// both tables.
    /// </summary>
    public static void Questions(CSVTable table, List<QuestionConfigCSVAutoModel> rows) =>
        new TableCheck<QuestionConfigCSVAutoModel>(table, rows).Whole()
            .UniqueKeys("question_id", static r => r.question_id)
            .Each("question_content", static r => r.question_content.Length > 0, "a text key")
            .Each("text_answer_resource_1", static r => r.answer_type != 1 || (r.text_answer_resource_1.Length > 0 && r.text_answer_resource_2.Length > 0), "text keys for both answers of a text question")
            .Each("img_answer_resource_1", static r => r.answer_type == 1 || (r.img_answer_resource_1.Length > 0 && r.img_answer_resource_2.Length > 0), "sprites for both answers of a picture question")
            .Each("wrong_answer_multi", static r => r.wrong_answer_multi >= 0, "0 or more");

    /// <summary>
    /// Uniqueness alone would let a single empty id through, hence the separate length rule.
    /// </summary>
    public static void Redeems(CSVTable table, List<RedeemConfigCSVAutoModel> rows) =>
        new TableCheck<RedeemConfigCSVAutoModel>(table, rows).Whole()
            .UniqueKeys("redeem_id", static r => r.redeem_id)
            .Each("redeem_id", static r => r.redeem_id.Length > 0, "an id")
            .Each("redeem_num", static r => r.redeem_num > 0, "above 0");

    /// <summary>
    /// Unlike the diamond prices in base_config, a price of 0 is refused here.
    /// </summary>
    public static void ShopCoins(CSVTable table, List<ShopCoinConfigCSVAutoModel> rows) =>
        new TableCheck<ShopCoinConfigCSVAutoModel>(table, rows).Whole()
            .UniqueKeys("coin_id", static r => r.coin_id)
            .Each("coin_time_count", static r => r.coin_time_count > 0, "above 0")
            .Each("goods_diamond_cost", static r => r.goods_diamond_cost > 0, "above 0");

    /// <summary>
    /// The amount matters only for type 1, so a no-ads pass may leave it at 0. Both prices are
    /// checked because user_token picks between them at each read, by the user class of that
    /// moment; either one failing is reported under normal_user_token.
    /// </summary>
    public static void ShopTokens(CSVTable table, List<ShopTokenCSVAutoModel> rows) =>
        new TableCheck<ShopTokenCSVAutoModel>(table, rows).Whole()
            .UniqueKeys("good_id", static r => r.good_id)
            .Each("good_num", static r => r.good_type != 1 || r.good_num > 0, "above 0 for a diamond pack")
            .Each("normal_user_token", static r => r.normal_user_token > 0 && r.money_user_token > 0, "a price above 0 for both user classes");

    /// <summary>
    /// Checks that a key is given, not that a text exists for it.
    /// </summary>
    public static void Tips(CSVTable table, List<TipsConfigCSVAutoModel> rows) =>
        new TableCheck<TipsConfigCSVAutoModel>(table, rows).Whole()
            .UniqueKeys("tips_id", static r => r.tips_id)
            .Each("tips_key", static r => r.tips_key.Length > 0, "a text key");

    /// <summary>
    /// Ids run from 1 and change levels rise with them, starting at 2 or later. Each position needs
    /// both coordinates, for the male and female figures alike. The colour is written without a
    /// leading #: FF8800 passes, while #FF8800 has seven characters and fails.
    /// </summary>
    public static void Trainers(CSVTable table, List<TrainerConfigCSVAutoModel> rows) =>
        new TableCheck<TrainerConfigCSVAutoModel>(table, rows).Whole()
            .NumberedFrom(1, "trainer_id", static r => r.trainer_id)
            .Each("trainer_change_level", static r => r.trainer_change_level > 1, "above 1 (levels start at 1)")
            .Rising("trainer_change_level", static r => r.trainer_change_level)
            .Each("trainer_muscle_add", static r => r.trainer_muscle_add > 0 && float.IsFinite(r.trainer_muscle_add), "above 0: level-ups build muscle for the milestones")
            .Each("trainer_position", static r => r.trainer_position.Count == 2 && r.trainer_position_female.Count == 2, "two numbers, x#y, for both figures")
            .Each("train_scale", static r => r.train_scale > 0, "above 0")
            .Each("bg_resource", static r => r.bg_resource.Length > 0, "a sprite name")
            .Each("bg_color", static r => r.bg_color.Length == 6 && r.bg_color.All(char.IsAsciiHexDigit), "a colour of six hexadecimal digits (RRGGBB)");
}
