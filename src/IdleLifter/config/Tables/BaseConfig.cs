/*
 * Holds the game's economy settings as one object whose fields are filled by name from a
 * two-column table. The reader passes the table and its two column names to RealLoadNative and
 * keeps the object that comes back; AutoCsvReaderManager then has PackagedTableRules check it and
 * caches it. Field names are therefore part of the file format: a new or renamed public field
 * needs a line of the same name in the table, or the check throws. The manager runs those rules as
 * it loads the table, so a value written to a field later is not checked by them.
 */
using System.Reflection;
using IdleLifter.Config.Csv;

namespace CSV.AutoConfigCsv;

/// <summary>
/// The economy row: one field per line of "CSV/base_config" (name in CONFIG_NAME, value in CONFIG_VALUE).
/// The four interstitial thresholds may be overwritten in memory by the server configuration.
/// </summary>
public class BaseConfigCSVAutoModel
{
    public int offline_max_time;
    public int player_start_diamond;
    public int player_start_coins;
    public int strength_max_unlock_level;
    public int strength_max_base_num;
    public float strength_max_increase_multi;
    /// <summary>
    /// Has to be greater than strength_max_base_num, or the table is refused: with a base of 100,
    /// 101 passes and 100 does not.
    /// </summary>
    public int strength_max_start_num;
    public int strength_max_base_cost;
    public float strength_max_cost_multi;
    public int strength_base_add_num;
    public int strength_add_unlock_level;
    public float strength_add_multi;
    public int strength_add_cost_start_num;
    public float strength_add_cost_multi;
    public int coin_click_unlock_level;
    public int coin_click_start_num;
    public float coin_click_upgrade_multi;
    public int coin_click_base_cost;
    public float coin_click_cost_multi;
    public int coin_add_base_num;
    public float coin_add_upgrade_multi;
    public int coin_add_base_cost;
    public float coin_add_cost_multi;
    public int offline_strength_unlock_level;
    public int offline_strength_base_num;
    public float offline_strength_upgrade_multi;
    public int offline_strength_base_cost;
    public float offline_strength_cost_multi;
    /// <summary>
    /// Starts as an empty list, which the rules refuse: they want exactly two counts, the lower
    /// first, such as 5 and 10.
    /// </summary>
    public List<int> shop_free_diamond_range = new();
    public int free_train_limited_time_ad;
    public int free_train_limited_time_diamond;
    public int free_train_diamond_cost;
    public int time_travel_limited_time_ad;
    public int time_travel_limited_time_diamond;
    public int time_travel_diamond_cost;
    public int free_strength_refill_diamond_cost;
    public int offline_reward_ad_multi;
    public int offline_reward_diamond_multi;
    public int offline_reward_diamond_cost;
    public int mile_stone_ad_multi;
    public int mile_stone_diamond_multi;
    public int mile_stone_diamond_cost;
    public int mile_stone_coin_reward_time;
    public int free_diamond_ad_num;
    public int free_diamond_num;
    public int extra_coin_reward_ad_time;
    public int extra_coin_reward_diamond_time;
    public int extra_coin_reward_diamond_cost;
    public int auto_click_coin_ad_time;
    public int auto_click_coin_diamond_time;
    public int auto_click_coin_diamond_cost;
    public int ad_show_time;
    public int offline_interval_time;
    public float trainer_speed_up_multi;
    public float trainer_base_muscle_rate_1;
    public int offline_reward_min_time;
    public int free_train_limited_time_cd;
    public int time_travel_cd;
    public int free_strength_refill_cd;
    public int free_diamond_cd;
    public int extra_coin_reward_ad_cd;
    public int auto_click_coin_ad_cd;
    public int close_question_inter;
    public int close_reward_inter;
    public int close_shop_inter;
    public int interstitial_cool_down;
    public int fill_strength_count_limit;
    public int fill_strength_ad_interval_time;
    public int tips_show_cd;
    public int tips_show_time;
    public int click_strength_time;
    public float speed_up_train_time;
    public int speed_up_reward;
    public float click_period_limited;

    /// <summary>
    /// Built once for the type, so a lookup by name costs no new reflection scan. Only int fields
    /// get in: asking WholeNumber for a float such as speed_up_train_time, or for the list
    /// shop_free_diamond_range, gives null. Names match by exact case.
    /// </summary>
    static readonly Dictionary<string, FieldInfo> wholeNumberFields = typeof(BaseConfigCSVAutoModel)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(static f => f.FieldType == typeof(int))
        .ToDictionary(static f => f.Name, StringComparer.Ordinal);

    /// <summary>
    /// The whole number of the row <paramref name="name"/>, for descriptions that name their rows: its field's current
    /// value (so the server's overwrites count); null when no whole-number field has that name.
    /// </summary>
    public int? WholeNumber(string name) => wholeNumberFields.TryGetValue(name, out var field) && field.GetValue(this) is int value ? value : null;
}

/// <summary>Reads "CSV/base_config" into one <see cref="BaseConfigCSVAutoModel"/>.</summary>
public class BaseConfigCSVAutoReader : BaseAutoCSVReader<BaseConfigCSVAutoModel>
{
    public const string Path = "CSV/base_config";
    public const string CONFIG_NAME = "CONFIG_NAME";
    public const string CONFIG_VALUE = "CONFIG_VALUE";

    /// <summary>
    /// The reference is fixed once the constructor ends, but the object's fields stay writable, and
    /// everyone who reads this property shares the one object.
    /// </summary>
    public BaseConfigCSVAutoModel BaseConfigCSVAutoModelNative { get; }

    /// <summary>
    /// Loads the table itself and runs none of the PackagedTableRules; the manager uses the other
    /// constructor because it needs the same table again for the check.
    /// </summary>
    public BaseConfigCSVAutoReader() : this(CSVLoader.LoadCSV(Path)) { }

    public BaseConfigCSVAutoReader(CSVTable table) =>
        BaseConfigCSVAutoModelNative = RealLoadNative(nameof(BaseConfigCSVAutoModel), table, CONFIG_NAME, CONFIG_VALUE);
}
