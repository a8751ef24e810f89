namespace DataBase.Manager;

/// <summary>The absence since a stored leave stamp, never overflowing and never negative.</summary>
public static class TimeAway
{
    /// <summary>
    /// Seconds from <paramref name="stamp"/> to <paramref name="now"/>, clamped to 0 and to <paramref name="cap"/>
    /// when that is positive; a stamp in the future (a clock set back) is no absence.
    /// </summary>
    public static long Seconds(long now, long stamp, long cap)
    {
        var away = (Int128)now - stamp;
        if (away < 0) away = 0;
        if (cap > 0 && away > cap) away = cap;
        return away > long.MaxValue ? long.MaxValue : (long)away;
    }
}
