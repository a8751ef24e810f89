namespace DataBase.Manager;

/// <summary>The absence since a stored leave stamp, measured only from a stamp that is plausible.</summary>
public static class TimeAway
{
    /// <summary>
    /// Seconds from <paramref name="stamp"/> to <paramref name="now"/>, capped at <paramref name="cap"/> when that is
    /// positive. A stamp that cannot be a moment the game was left is no absence: none (0 or less), one after now
    /// (the clock was set back), or one before the install (<paramref name="installedAt"/>, when known).
    /// </summary>
    public static long Seconds(long now, long stamp, long cap, long installedAt = 0)
    {
        if (stamp <= 0 || stamp > now) return 0;
        if (installedAt > 0 && installedAt <= now && stamp < installedAt) return 0;
        var away = now - stamp;
        return cap > 0 && away > cap ? cap : away;
    }
}
