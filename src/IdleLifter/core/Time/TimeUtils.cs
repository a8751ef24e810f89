using IdleLifter.Engine;

namespace GameUtils;

/// <summary>Epoch seconds and milliseconds of the device clock, and duration texts.</summary>
public static class TimeUtils
{
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds since the epoch by the device's UTC clock, truncated toward zero.</summary>
    public static long GetCurrentUTSeconds() => (long)(Engine.Current.Clock.UtcNow - Epoch).TotalSeconds;

    /// <summary>Milliseconds since the epoch (UTC), truncated toward zero; used as request time stamps.</summary>
    public static long GetCurrentUTCMilliSeconds() => (long)(Engine.Current.Clock.UtcNow - Epoch).TotalMilliseconds;

    /// <summary>"HHh MMm SSs" or "HH:MM:SS" with total hours; negative durations count as 0.</summary>
    public static string GetTimeHour(double _time, bool isHadWords)
    {
        if (!(_time > 0)) _time = 0;
        Split(_time, out var hours, out var minutes, out var seconds);
        return isHadWords
            ? string.Format("{0:D2}h {1:D2}m {2:D2}s", hours, minutes, seconds)
            : string.Format("{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    /// <summary>"MM:SS" under one hour, else "HH:MM:SS" with total hours.</summary>
    public static string GetTimeByTwoDisplay(double _time)
    {
        if (double.IsNaN(_time)) _time = 0;
        Split(_time, out var hours, out var minutes, out var seconds);
        return _time < 3600
            ? string.Format("{0:D2}:{1:D2}", minutes, seconds)
            : string.Format("{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    // Whole total hours (days × 24 + hours), minutes and seconds, each truncated.
    static void Split(double time, out long hours, out long minutes, out long seconds)
    {
        var total = (long)time;
        hours = total / 3600;
        minutes = total % 3600 / 60;
        seconds = total % 60;
    }
}
