/*
 * Checks the packaged CSV tables for the rules that game code and the other tests rely on: unique
 * keys, gapless ids, rising thresholds, positive prices and complete translations. The constructor
 * mounts the shipped assets and takes the table manager that the tests share. Some tests go
 * through that manager, while others build a reader directly to see the rows in file order. The
 * localization test gathers keys from constants and from other tables, then checks them against
 * the text store before examining the raw rows.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using CSV.AutoConfigCsv;
using IdleLifter.Config;
using IdleLifter.Config.Csv;
using IdleLifter.Localization;
using IdleLifter.Platform;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Config;

public class PackagedTablesTests : GameTestBase
{
    readonly AutoCsvReaderManager tables;

    public PackagedTablesTests()
    {
        // Comes before the manager is fetched, so that the tables load from the packaged folder.
        UseParts(p => p with { Assets = new AssetFolder(PackagedAssetsRoot.Find()) });
        tables = AutoCsvReaderManager.Instance;
    }

    [Fact]
    public void Every_table_loads_once_and_keys_are_unique()
    {
        tables.LoadAll();
        // Two reads must give the same object, which shows that the dictionary is kept and not
        // rebuilt on each access.
        Assert.Same(tables.TrainerConfigCSVAutoModelDic, tables.TrainerConfigCSVAutoModelDic);
        // Row lists are checked here because a repeated key still shows up as two rows in them,
        // while a dictionary can hold a key only once.
        Unique(new BigNumUnitCSVAutoReader().BigNumUnitCSVAutoModelList, r => r.units);
        Unique(new MilestoneConfigCSVAutoReader().MilestoneConfigCSVAutoModelList, r => r.mile_stone_id);
        Unique(new OfflineRewardConfigCSVAutoReader().OfflineRewardConfigCSVAutoModelList, r => r.offline_min_time);
        Unique(new QuestionConfigCSVAutoReader().QuestionConfigCSVAutoModelList, r => r.question_id);
        Unique(new RedeemConfigCSVAutoReader().RedeemConfigCSVAutoModelList, r => r.redeem_id);
        Unique(new ShopCoinConfigCSVAutoReader().ShopCoinConfigCSVAutoModelList, r => r.coin_id);
        Unique(new ShopTokenCSVAutoReader().ShopTokenCSVAutoModelList, r => r.good_id);
        Unique(new TipsConfigCSVAutoReader().TipsConfigCSVAutoModelList, r => r.tips_id);
        Unique(new TrainerConfigCSVAutoReader().TrainerConfigCSVAutoModelList, r => r.trainer_id);
    }

    static void Unique<T, TKey>(List<T> rows, Func<T, TKey> key)
    {
        // An empty list would pass the uniqueness check below, so it is ruled out first.
        Assert.NotEmpty(rows);
        Assert.Equal(rows.Count, rows.Select(key).Distinct().Count());
    }

    [Fact]
    public void Every_base_config_line_names_a_field_and_every_field_has_a_line()
    {
        var table = CSVLoader.LoadCSV(BaseConfigCSVAutoReader.Path);
        var names = table.Records.Select(r => r.GetField("CONFIG_NAME")).ToList();
        var fields = typeof(BaseConfigCSVAutoModel).GetFields().Select(f => f.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted, so line order in the table is free, but a name present on one
        // side alone fails. Adding a public field to the model therefore needs a new line in the
        // table, and the reverse.
        Assert.Equal(fields.OrderBy(n => n), names.OrderBy(n => n));
    }

    [Fact]
    public void Growth_factors_are_above_one_and_intervals_positive()
    {
        var b = tables.BaseConfigCSVAutoModelNative;
        foreach (var f in typeof(BaseConfigCSVAutoModel).GetFields().Where(f => f.Name.EndsWith("_multi")))
            Assert.True(Convert.ToDouble(f.GetValue(b)) > 1, f.Name);
        foreach (var f in typeof(BaseConfigCSVAutoModel).GetFields().Where(f => f.Name.EndsWith("_cd") || f.Name.EndsWith("_time") || f.Name.EndsWith("_cost") || f.Name.EndsWith("_inter")))
            Assert.True(Convert.ToDouble(f.GetValue(b)) > 0, f.Name);
        // interstitial_cool_down has none of the suffixes above, so it has to be named.
        Assert.True(b.interstitial_cool_down > 0 && b.fill_strength_ad_interval_time > 0 && b.ad_show_time > 0);
        Assert.Equal(2, b.shop_free_diamond_range.Count);
        Assert.True(b.shop_free_diamond_range[0] > 0 && b.shop_free_diamond_range[0] < b.shop_free_diamond_range[1]);
        // The first cap purchase replaces the base cap with strength_max_start_num, so a smaller
        // number would make that upgrade lower the cap.
        Assert.True(b.strength_max_start_num > b.strength_max_base_num);
        Assert.True(b.offline_reward_min_time < b.offline_max_time);
        // The diamond reward must beat the ad reward by at least one: with an ad factor of 2, the
        // diamond factor must be 3 or more.
        Assert.InRange(b.offline_reward_diamond_multi, b.offline_reward_ad_multi + 1, 100);
        Assert.All(tables.QuestionConfigCSVAutoModelDic.Values, q => Assert.InRange(q.wrong_answer_multi, 0.01f, 0.99f));
    }

    [Fact]
    public void Unit_rows_run_from_zero_without_gaps_to_beyond_1e300()
    {
        var rows = new BigNumUnitCSVAutoReader().BigNumUnitCSVAutoModelList;
        // The row at index i must hold units i, so a gap, a repeat or a swapped pair fails.
        Assert.Equal(Enumerable.Range(0, rows.Count), rows.Select(r => r.units));
        Assert.Equal("", rows[0].units_mean);
        Assert.Equal(new[] { "K", "M", "B", "T", "aa", "ab" }, rows.Skip(1).Take(6).Select(r => r.units_mean));
        Assert.Equal(rows.Count, rows.Select(r => r.units_mean).Distinct().Count());
        // One unit is a factor of a thousand, so unit 100 stands for 1e300.
        Assert.True(rows[^1].units >= 100, "1e300 needs 100 units");
    }

    [Fact]
    public void Trainer_looks_offline_bands_and_milestones_are_ordered()
    {
        var trainers = new TrainerConfigCSVAutoReader().TrainerConfigCSVAutoModelList;
        // Ids must equal the one-based row position. RowFor in EconomyPaceTests uses the row count
        // as the id of the last look.
        Assert.Equal(Enumerable.Range(1, trainers.Count), trainers.Select(t => t.trainer_id));
        // Zipping the list with itself shifted by one compares neighbours, so equal thresholds
        // fail as well as falling ones.
        Assert.True(trainers.Zip(trainers.Skip(1)).All(p => p.First.trainer_change_level < p.Second.trainer_change_level));
        Assert.All(trainers, t =>
        {
            Assert.Equal(2, t.trainer_position.Count);
            Assert.Equal(2, t.trainer_position_female.Count);
            Assert.True(t.trainer_muscle_add > 0 && t.train_scale > 0);
            Assert.Matches("^[0-9A-F]{6}$", t.bg_color);
            Assert.NotEmpty(t.bg_resource);
        });

        var bands = tables.OfflineRewardConfigCSVAutoModelList;
        Assert.True(bands.Zip(bands.Skip(1)).All(p => p.First.offline_max_time < p.Second.offline_max_time));
        // The last band must end exactly at the base config's limit, so changing offline_max_time
        // in one table means changing it in the other.
        Assert.Equal(tables.BaseConfigCSVAutoModelNative.offline_max_time, bands[^1].offline_max_time);
        Assert.All(bands, b => Assert.True(b.offline_multiplier > 0));

        var milestones = new MilestoneConfigCSVAutoReader().MilestoneConfigCSVAutoModelList;
        Assert.Equal(Enumerable.Range(1, milestones.Count), milestones.Select(m => m.mile_stone_id));
        Assert.True(milestones.Zip(milestones.Skip(1)).All(p => p.First.mile_stone_level < p.Second.mile_stone_level));
        // the quiz window cannot be built for a milestone without its question
        Assert.All(milestones, m => Assert.True(tables.QuestionConfigCSVAutoModelDic.ContainsKey(m.mile_stone_id)));
    }

    [Fact]
    public void Shop_and_cash_out_rows_are_sane()
    {
        Assert.All(tables.ShopCoinConfigCSVAutoModelDic.Values, c => Assert.True(c.coin_time_count > 0 && c.goods_diamond_cost > 0));
        var tokens = tables.ShopTokenCSVAutoModelList;
        Assert.Contains(tokens, t => t.good_type == 2);
        // Amounts and both prices are demanded of type 1 rows only; rows of other types may leave
        // them at zero.
        Assert.All(tokens.Where(t => t.good_type == 1), t => Assert.True(t.good_num > 0 && t.normal_user_token > 0 && t.money_user_token > 0));
        var redeem = tables.RedeemConfigCSVAutoModelList;
        Assert.Contains(redeem, r => r.redeem_type == 1);
        Assert.True(redeem.Zip(redeem.Skip(1)).All(p => p.First.redeem_num < p.Second.redeem_num));
    }

    [Fact]
    public void Localization_table_has_all_four_languages_for_every_key_the_game_names()
    {
        // The full name is needed because plain Localization would mean the
        // IdleLifter.Localization namespace here.
        var store = new IdleLifter.Engine.UI.Localization();
        Assert.True(store.LoadCsv(CsvReaderManager.Instance.LocalizationDynamicBtyes) > 100);
        Assert.Equal(new[] { "English", "German", "French", "Japanese" }, store.KnownLanguages);

        // Collects the string constants by reflection, so a new key constant is checked
        // automatically. The prefix is not a key itself: it is left out and expanded with the
        // numbers from 0 up to, but not including, LanguagesType.Max.
        var keys = typeof(UILocalizeKey).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(UILocalizeKey.LanguageSelectView_Prefix))
            .Select(f => f.GetValue(null) as string ?? "")
            .Concat(Enumerable.Range(0, (int)LanguagesType.Max).Select(i => UILocalizeKey.LanguageSelectView_Prefix + i))
            .Concat(new[] { "Title0", "Content0", "Confirm0", "Hint" }.Select(s => "Assets/Resources/Windows/StateDetectionoView_" + s))
            .Concat(tables.TipsConfigCSVAutoModelList.Select(t => t.tips_key))
            .Concat(tables.QuestionConfigCSVAutoModelDic.Values.SelectMany(q => new[] { q.question_content, q.text_answer_resource_1, q.text_answer_resource_2 }));
        foreach (var key in keys) Assert.True(store.Exists(key), key);

        // every row: four non-empty texts with the same placeholders
        var text = PackagedAssets.DecodeUtf8(CsvReaderManager.Instance.LocalizationDynamicBtyes, "loc");
        Assert.True(tables.TipsConfigCSVAutoModelList.Count >= 10 && tables.QuestionConfigCSVAutoModelDic.Count >= 12);
        // The first line is the header. In the rest, cell 0 is the key and the four languages
        // follow, which makes the five cells required below.
        var rows = CSVLoader.SplitLines(text, "loc").Skip(1).ToList();
        Assert.Equal(rows.Count, rows.Select(r => r.Cells[0]).Distinct().Count());
        foreach (var row in rows)
        {
            Assert.Equal(5, row.Cells.Count);
            Assert.All(row.Cells, c => Assert.False(string.IsNullOrWhiteSpace(c), $"line {row.Number}"));
            // Placeholders are sorted before joining, so word order may differ between languages:
            // "{0} of {1}" and "{1}: {0}" both give "{0},{1}". A missing or additional placeholder
            // in one language leaves two distinct results and fails.
            var placeholders = row.Cells.Skip(1).Select(c => string.Join(",", Regex.Matches(c, @"\{\d\}").Select(m => m.Value).OrderBy(v => v))).Distinct();
            Assert.Single(placeholders);
        }
    }

    [Fact]
    public void Font_code_points_cover_every_text()
    {
        var points = LocalizationCodePoints.ForPackagedTable();
        // Samples accented letters, a Japanese character and a digit, so that dropping a whole
        // group of characters from the set is noticed.
        Assert.Contains('ü', points);
        Assert.Contains('é', points);
        Assert.Contains('筋', points);
        Assert.Contains('0', points);
        // Code points must come out in ascending order, and line breaks must be left out.
        Assert.Equal(points.OrderBy(p => p), points);
        Assert.DoesNotContain('\n', points);
    }
}
