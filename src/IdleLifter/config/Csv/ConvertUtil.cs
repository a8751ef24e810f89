using System.Globalization;
using IdleLifter.Data.BigNumbers;

namespace GameUtils;

/// <summary>
/// Converts table cells to field values. Numbers are read with "." as the decimal point whatever the device's
/// culture, so a table means the same on every phone; exponents are not accepted. A cell that does not convert
/// throws <see cref="FormatException"/> with the reason; the table reader adds the file, line and column.
/// </summary>
public static class ConvertUtil
{
    const NumberStyles DecimalStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite |
                                      NumberStyles.AllowLeadingSign | NumberStyles.AllowThousands |
                                      NumberStyles.AllowDecimalPoint;

    static readonly CultureInfo Culture = CultureInfo.InvariantCulture;
    const char ListSeparator = '#';

    /// <summary>The value of a cell for a field of the given type (text and unknown types keep the cell text).</summary>
    public static object? TypeTransaction(string value, Type valueType)
    {
        if (valueType == typeof(int)) return GetIntNum(value);
        if (valueType == typeof(bool)) return GetBoolValue(value);
        if (valueType == typeof(double)) return GetDoubleNum(value);
        if (valueType == typeof(long)) return GetLongNum(value);
        if (valueType == typeof(float)) return GetFloatNum(value);
        if (valueType == typeof(List<int>)) return GetIntListNum(value);
        if (valueType == typeof(List<double>)) return GetDoubleListNum(value);
        if (valueType == typeof(List<long>)) return GetLongListNum(value);
        if (valueType == typeof(List<float>)) return GetFloatListNum(value);
        if (valueType == typeof(List<bool>)) return GetBoolListNum(value);
        if (valueType == typeof(BigNumber)) return GetBigNumber(value);
        return value;
    }

    public static int GetIntNum(string value)
    {
        var d = ParseDecimal(value, "a whole number");
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        if (rounded < int.MinValue || rounded > int.MaxValue) throw new FormatException($"'{value}' is out of the range of a 32-bit integer");
        return (int)rounded;
    }

    public static bool GetBoolValue(string value)
    {
        if (string.Equals(value, "True", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(value, "False", StringComparison.OrdinalIgnoreCase)) return false;
        throw new FormatException($"'{value}' is not True or False");
    }

    public static double GetDoubleNum(string value)
    {
        if (string.IsNullOrWhiteSpace(value) || !double.TryParse(value, DecimalStyle, Culture, out var d) || !double.IsFinite(d))
            throw new FormatException($"'{value}' is not a decimal number");
        return d;
    }

    /// <summary>As <see cref="GetIntNum"/> with 64 bits; an empty cell is 0.</summary>
    public static long GetLongNum(string value)
    {
        if (value.Length == 0) return 0;
        var d = ParseDecimal(value, "a whole number");
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        if (rounded < long.MinValue || rounded > long.MaxValue) throw new FormatException($"'{value}' is out of the range of a 64-bit integer");
        return (long)rounded;
    }

    public static float GetFloatNum(string value)
    {
        var f = (float)GetDoubleNum(value);
        if (!float.IsFinite(f)) throw new FormatException($"'{value}' is out of the range of a 32-bit float");
        return f;
    }

    public static List<int> GetIntListNum(string value) => SplitList(value, GetIntNum);
    public static List<double> GetDoubleListNum(string value) => SplitList(value, GetDoubleNum);
    public static List<long> GetLongListNum(string value) => SplitList(value, GetLongNum);
    public static List<float> GetFloatListNum(string value) => SplitList(value, GetFloatNum);
    public static List<bool> GetBoolListNum(string value) => SplitList(value, GetBoolValue);

    /// <summary>"mantissa#units" (1.5#2 is 1.5 million); an empty cell is zero; the result is normalised up.</summary>
    public static BigNumber GetBigNumber(string value)
    {
        if (value.Length == 0) return new BigNumber();
        var (mantissa, units) = ParseBigNumberParts(value);
        return new BigNumber().SetNumber(mantissa, units);
    }

    /// <summary>The two parts of a big-number cell, checked.</summary>
    public static (double Mantissa, int Units) ParseBigNumberParts(string value)
    {
        var at = value.IndexOf(ListSeparator);
        if (at < 0) throw new FormatException($"'{value}' is not a big number (mantissa#units, for example 1.5#2)");
        var mantissa = GetDoubleNum(value[..at]);
        var unitsText = value[(at + 1)..];
        var d = ParseDecimal(unitsText, "a whole number of units");
        if (d != Math.Truncate(d) || d < 0 || d > int.MaxValue) throw new FormatException($"'{unitsText}' is not a whole, non-negative number of units");
        if (mantissa < 0) throw new FormatException($"'{value}' is negative; amounts are never below zero");
        return (mantissa, (int)d);
    }

    static decimal ParseDecimal(string value, string what)
    {
        if (string.IsNullOrWhiteSpace(value) || !decimal.TryParse(value, DecimalStyle, Culture, out var d))
            throw new FormatException($"'{value}' is not {what}");
        return d;
    }

    static List<T> SplitList<T>(string value, Func<string, T> convert)
    {
        var list = new List<T>();
        if (value.Length == 0) return list;
        foreach (var part in value.Split(ListSeparator)) list.Add(convert(part));
        return list;
    }
}
