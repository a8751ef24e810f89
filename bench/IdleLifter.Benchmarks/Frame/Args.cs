/*
 * Looks up the token after an option's name and parses it culture-independently, falling back when
 * it is missing, malformed or out of range.
 */
using System.Globalization;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>Reads "--name value" arguments.</summary>
static class Args
{
    public static string? String(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public static int Int(string[] args, string name, int fallback) =>
        int.TryParse(String(args, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    /// <summary>
    /// Unlike Int, this accepts zero, so "--warmup 0" is honoured while "--runs 0" yields the
    /// fallback.
    /// </summary>
    public static double Double(string[] args, string name, double fallback) =>
        double.TryParse(String(args, name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : fallback;
}
