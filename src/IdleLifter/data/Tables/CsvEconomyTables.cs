/*
 * Copies the unit suffixes and the first-run grant out of the CSV reader's singleton anew on each
 * call, so callers get plain values instead of row models.
 */
using CSV.AutoConfigCsv;

namespace IdleLifter.Data.Tables;

/// <summary>The economy tables as the CSV reader loaded them.</summary>
public sealed class CsvEconomyTables : IEconomyTables
{
    public IReadOnlyDictionary<int, string> BigNumUnits()
    {
        var rows = AutoCsvReaderManager.Instance.BigNumUnitCSVAutoModelDic;
        var map = new Dictionary<int, string>(rows.Count);
        // A row with no suffix becomes empty text, so the map holds no null values.
        foreach (var pair in rows) map[pair.Key] = pair.Value.units_mean ?? string.Empty;
        return map;
    }

    public StartGrant FirstRunGrant()
    {
        var row = AutoCsvReaderManager.Instance.BaseConfigCSVAutoModelNative;
        return new StartGrant(row.player_start_diamond, row.player_start_coins, row.strength_max_base_num);
    }
}
