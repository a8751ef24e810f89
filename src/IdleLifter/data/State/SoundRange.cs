using System.Diagnostics.CodeAnalysis;
using GameUtils;
using IdleLifter.Data.BigNumbers;

namespace DataBase.Manager;

/// <summary>
/// The ranges a loaded value can sensibly hold, as far as the game itself can take it: amounts up to what the
/// unit table names, counters and stamps within what years of play reach, texts and lists no longer than the game
/// writes them. A stored value outside them (a damaged or edited save) is not taken as given.
/// </summary>
public static class SoundRange
{
    /// <summary>Latest stamp accepted at all: the end of the year 9999 in Unix seconds.</summary>
    public const long MAX_STAMP = 253_402_300_799L;

    /// <summary>
    /// How far a stored stamp may lie after the device clock: a clock set back by up to a week is a clock set back
    /// (the game goes on from the stamp); a stamp further ahead is damage.
    /// </summary>
    public const long MAX_CLOCK_LEAD_SECONDS = 7L * 86400;

    /// <summary>Highest count of events (launches, adverts, closes of a window): one a second for three years.</summary>
    public const int MAX_COUNT = 100_000_000;

    /// <summary>Highest count of seconds played: a century.</summary>
    public const long MAX_PLAYED_SECONDS = 3_200_000_000L;

    /// <summary>Highest diamond balance: far beyond what rewards and purchases can give.</summary>
    public const long MAX_DIAMONDS = 1_000_000_000_000L;

    /// <summary>Longest id the game stores (user, device and advertising ids).</summary>
    public const int MAX_ID_LENGTH = 128;

    /// <summary>Longest session token the game stores.</summary>
    public const int MAX_TOKEN_LENGTH = 512;

    /// <summary>Longest reported text (a location, a list entry).</summary>
    public const int MAX_TEXT_LENGTH = 256;

    /// <summary>Longest text a player can type or paste into a field (the cash-out account's input takes no more).</summary>
    public const int MAX_ENTERED_LENGTH = 1024;

    /// <summary>Longest record the game stores as JSON text (the trainer record, the video play counts).</summary>
    public const int MAX_RECORD_LENGTH = 8192;

    /// <summary>Most entries of a remembered-events list.</summary>
    public const int MAX_LIST_ITEMS = 2000;

    /// <summary>A finite, non-negative amount within the reach of the unit table (<see cref="AmountBounds"/>).</summary>
    public static bool Amount([NotNullWhen(true)] BigNumber? b) => b != null && (WithinAnyTable(b) || AmountBounds.Instance.Holds(b));

    // The amounts read many times a second: a normal mantissa at a unit count that every unit table reaches
    // (the table's last row plus the units past it is at least that many) holds without asking the table.
    static bool WithinAnyTable(BigNumber b) => b.number is >= 0 and < 1000 && b.units is >= 0 and <= AmountBounds.UNITS_PAST_TABLE;

    /// <summary>A sound amount above zero (prices, caps).</summary>
    public static bool PositiveAmount(BigNumber? b) => Amount(b) && b.number > 0;

    public static bool Count(int value) => value is >= 0 and <= MAX_COUNT;

    public static bool Count(long value) => value is >= 0 and <= MAX_COUNT;

    public static bool PlayedSeconds(long value) => value is >= 0 and <= MAX_PLAYED_SECONDS;

    public static bool Diamonds(long value) => value is >= 0 and <= MAX_DIAMONDS;

    /// <summary>A moment the game wrote: not negative, not past the year 9999, not far after the device clock.</summary>
    public static bool Stamp(long value) => value is >= 0 and <= MAX_STAMP && value <= (Int128)TimeUtils.GetCurrentUTSeconds() + MAX_CLOCK_LEAD_SECONDS;

    /// <summary>An id: printable ASCII without spaces, at most <see cref="MAX_ID_LENGTH"/> characters.</summary>
    public static bool Id(string? text) => text != null && text.Length <= MAX_ID_LENGTH && IsToken(text);

    /// <summary>A session token: printable ASCII without spaces (it goes into a request header), at most <see cref="MAX_TOKEN_LENGTH"/>.</summary>
    public static bool Token(string? text) => text != null && text.Length <= MAX_TOKEN_LENGTH && IsToken(text);

    /// <summary>A line of text: no control characters, at most <see cref="MAX_TEXT_LENGTH"/> characters.</summary>
    public static bool Line(string? text) => text != null && text.Length <= MAX_TEXT_LENGTH && !text.Any(char.IsControl);

    /// <summary>A text typed into a field: no control characters, at most <see cref="MAX_ENTERED_LENGTH"/> characters.</summary>
    public static bool Entered(string? text) => text != null && text.Length <= MAX_ENTERED_LENGTH && !text.Any(char.IsControl);

    /// <summary>A country code: empty or two or three ASCII letters.</summary>
    public static bool CountryCode(string? text) => text is { Length: 0 or 2 or 3 } && text.All(char.IsAsciiLetter);

    /// <summary>A version ("1.2.3", or a profile's "1.3.0-beta"): printable ASCII without spaces, at most 32 characters.</summary>
    public static bool Version(string? text) => text is { Length: > 0 and <= 32 } && IsToken(text);

    /// <summary>A record stored as text: at most <see cref="MAX_RECORD_LENGTH"/> characters, no control characters.</summary>
    public static bool Record(string? text) => text != null && text.Length <= MAX_RECORD_LENGTH && !text.Any(char.IsControl);

    /// <summary>Distinct whole numbers from 1 to <paramref name="max"/>, as many as there are at most.</summary>
    public static bool Steps(List<int>? list, int max)
    {
        if (list == null || list.Count > max) return false;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] < 1 || list[i] > max || list.IndexOf(list[i], i + 1) >= 0) return false;
        }
        return true;
    }

    /// <summary>A remembered-events list: at most <see cref="MAX_LIST_ITEMS"/> lines.</summary>
    public static bool Texts(List<string>? list) => list != null && list.Count <= MAX_LIST_ITEMS && list.TrueForAll(Line);

    static bool IsToken(string text) => text.All(static c => c is > ' ' and <= '~');
}
