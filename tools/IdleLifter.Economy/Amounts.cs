using System.Globalization;

namespace IdleLifter.Economy;

/// <summary>Short texts for amounts and durations in the report.</summary>
public static class Amounts
{
    static readonly string[] Suffixes = { "", "K", "M", "B", "T" };

    /// <summary>1, 12, 1.5K, 3M ... up to T, then powers of ten.</summary>
    public static string Short(double v)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!double.IsFinite(v)) return v.ToString(inv);
        if (Math.Abs(v) < 1000) return v.ToString(Math.Abs(v) < 10 ? "0.##" : "0", inv);
        var k = (int)Math.Floor(Math.Log10(Math.Abs(v)) / 3);
        if (k < Suffixes.Length) return (v / Math.Pow(1000, k)).ToString("0.#", inv) + Suffixes[k];
        return "1e" + Math.Round(Math.Log10(v)).ToString(inv);
    }

    /// <summary>"45 min", "3.5 h", "2.1 days".</summary>
    public static string Hours(double hours)
    {
        var inv = CultureInfo.InvariantCulture;
        if (hours < 1) return (hours * 60).ToString("0", inv) + " min";
        if (hours < 48) return hours.ToString("0.#", inv) + " h";
        return (hours / 24).ToString("0.#", inv) + " days";
    }
}
