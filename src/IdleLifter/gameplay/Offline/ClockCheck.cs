namespace IdleLifter.Gameplay.Offline;

/// <summary>The clock-cheat test on a server time: the device clock ahead of the server's by the table's interval or more.</summary>
public static class ClockCheck
{
    /// <summary>
    /// True when <paramref name="deviceSeconds"/>, the device clock when the time was asked for, is at least
    /// <paramref name="intervalSeconds"/> ahead of <paramref name="serverSeconds"/>. The clock when the request left
    /// is the one to compare: a reply that arrives late (a start that stalled) must not read as a clock set ahead.
    /// </summary>
    public static bool IsTimeCheat(long deviceSeconds, long serverSeconds, long intervalSeconds) => deviceSeconds - serverSeconds >= intervalSeconds;
}
