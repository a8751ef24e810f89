using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Screens.Common;

/// <summary>A span of time in the two largest units that matter ("45s", "12m 05s", "3h 25m", "2d 04h"), in the language's words.</summary>
public static class DurationText
{
    public static string Of(long seconds)
    {
        var s = Math.Max(0, seconds);
        var store = IdleLifter.Engine.UI.Localization.Instance;
        if (s < 60) return store.Format("Game/Time/Seconds", NumberFormat.Count(s));
        if (s < 3600) return store.Format("Game/Time/MinutesSeconds", NumberFormat.Count(s / 60), (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        if (s < 86400) return store.Format("Game/Time/HoursMinutes", NumberFormat.Count(s / 3600), (s % 3600 / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        return store.Format("Game/Time/DaysHours", NumberFormat.Count(s / 86400), (s % 86400 / 3600).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
    }
}
