using System.Globalization;
using GameUtils;
using IdleLifter.Engine;

namespace IdleLifter.Data.BigNumbers;

/// <summary>The unit suffixes of big numbers, from the unit table, and the tester's big-number input.</summary>
public class BigNumberManager : Singleton<BigNumberManager>
{
    /// <summary>Suffix by units.</summary>
    readonly IReadOnlyDictionary<int, string> bigNumUnitCSVAutoModelDic;

    /// <summary>Outside a game world: no unit table, so amounts are written without suffixes.</summary>
    public BigNumberManager() => bigNumUnitCSVAutoModelDic = new Dictionary<int, string>();

    public BigNumberManager(IdleLifter.Platform.PlatformParts parts)
    {
        try
        {
            bigNumUnitCSVAutoModelDic = parts.EconomyTables.BigNumUnits();
        }
        catch (Exception e)
        {
            // amounts still work without suffixes ("gg"); the table error is the table reader's to report
            Log.Error($"[bignum] the unit table could not be read: {e.Message}");
            bigNumUnitCSVAutoModelDic = new Dictionary<int, string>();
        }
    }

    /// <summary>How amounts are written (the player's choice in the settings).</summary>
    public NumberNotation Notation { get; set; } = NumberNotation.Suffixes;

    /// <summary>The marks numbers are written with: those of the game's language.</summary>
    public NumberSeparators Separators { get; set; } = NumberSeparators.Invariant;

    /// <summary>The suffix for that many thousands: empty for 0, "gg" without a row.</summary>
    public string GetUnitsMean(int units)
    {
        if (units == 0) return string.Empty;
        return bigNumUnitCSVAutoModelDic.TryGetValue(units, out var mean) ? mean : "gg";
    }

    /// <summary>The units of the last row (keyed by the row count minus one).</summary>
    public int GetMaxUnits()
    {
        var last = bigNumUnitCSVAutoModelDic.Count - 1;
        if (bigNumUnitCSVAutoModelDic.ContainsKey(last)) return last;
        // rows not numbered 0..n-1: take the largest unit count there is rather than fail
        var max = 0;
        foreach (var key in bigNumUnitCSVAutoModelDic.Keys) max = Math.Max(max, key);
        Log.Warning($"[bignum] the unit table has no row {last}; using {max} as the largest unit count");
        return max;
    }

    /// <summary>Parses "1234.5" (units 0) or "units#mantissa" such as "2#1.5"; bad input gives zero.</summary>
    public BigNumber ChangeBigNumber(string BigNumberStr)
    {
        var text = (BigNumberStr ?? string.Empty).Trim();
        var parts = text.Split('#');
        if (parts.Length == 1 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var plain))
            return new BigNumber().SetNumber(plain);
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var units)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var mantissa))
            return new BigNumber().SetNumber(mantissa, units);
        Log.Warning($"[bignum] not a big number: \"{text}\"");
        return new BigNumber();
    }
}
