using IdleLifter.Data.BigNumbers;

namespace DataBase.Manager;

/// <summary>
/// The ranges a loaded value can sensibly hold; a stored value outside them (a damaged or edited save) is not
/// taken as given.
/// </summary>
public static class SoundRange
{
    /// <summary>Highest power of 1000 a sound amount may carry; far beyond any reachable balance.</summary>
    public const int MAX_UNITS = 100_000;

    /// <summary>Latest leave or first-launch stamp accepted: the end of the year 9999 in Unix seconds.</summary>
    public const long MAX_STAMP = 253_402_300_799L;

    /// <summary>A finite, non-negative amount with a unit index in range.</summary>
    public static bool Amount(BigNumber? b) =>
        b != null && double.IsFinite(b.number) && b.number >= 0 && b.units >= 0 && b.units <= MAX_UNITS;

    /// <summary>A sound amount above zero (prices, caps).</summary>
    public static bool PositiveAmount(BigNumber? b) => Amount(b) && b!.number > 0;

    public static bool Count(int value) => value >= 0;

    public static bool Count(long value) => value >= 0;

    public static bool Stamp(long value) => value is >= 0 and <= MAX_STAMP;

    public static bool Counts(List<int>? list) => list != null && list.TrueForAll(static i => i >= 0);

    public static bool Texts(List<string>? list) => list != null && !list.Contains(null!);
}
