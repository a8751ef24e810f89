using System.Globalization;

namespace IdleLifter.Engine.Storage;

/// <summary>
/// The earlier saves kept beside a preference file: the last <see cref="RecentCount"/> saves
/// (<c>name.bak</c> the newest, then <c>name.bak2</c>, <c>name.bak3</c>) and one copy per day of play
/// (<c>name.day-YYYYMMDD</c>, the last <see cref="DailyCount"/> days).
/// </summary>
public sealed class PreferenceGenerations(string filePath)
{
    public const int RecentCount = 3;
    public const int DailyCount = 7;
    const string DayInfix = ".day-";

    // the day whose copy failed: tried once a day, not at every save
    string? failedDay;

    /// <summary>The newest earlier save.</summary>
    public string Newest => Recent(1);

    /// <summary>The n-th most recent earlier save (1-based).</summary>
    public string Recent(int n) => n == 1 ? filePath + ".bak" : filePath + ".bak" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every earlier save that exists, newest first: the recent ones, then the daily copies.</summary>
    public IEnumerable<string> Existing()
    {
        for (var n = 1; n <= RecentCount; n++)
            if (File.Exists(Recent(n))) yield return Recent(n);
        foreach (var day in DailyCopies()) yield return day;
    }

    /// <summary>
    /// Before the store file is replaced: keeps a copy of it for today when there is none, shifts the recent saves
    /// down by one (the oldest goes) and returns the path the replaced file is to be kept under.
    /// </summary>
    public string Rotate(DateTime utcNow)
    {
        KeepDailyCopy(utcNow);
        for (var n = RecentCount; n > 1; n--)
            if (File.Exists(Recent(n - 1))) File.Move(Recent(n - 1), Recent(n), overwrite: true);
        return Newest;
    }

    void KeepDailyCopy(DateTime utcNow)
    {
        if (!File.Exists(filePath)) return;
        var today = filePath + DayInfix + utcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (today == failedDay || File.Exists(today)) return;
        // copy then rename, so a crash never leaves half a copy under the day's name; a disk too full for the
        // copy must not cost the save itself
        var partial = today + ".tmp";
        try
        {
            File.Copy(filePath, partial, overwrite: true);
            File.Move(partial, today, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failedDay = today;
            Log.Warning($"The day's copy of the preferences could not be kept: {ex.Message}");
            try { File.Delete(partial); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return;
        }
        foreach (var old in DailyCopies().Skip(DailyCount))
        {
            try { File.Delete(old); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    // yyyyMMdd sorts by date, so the names sort newest first when reversed
    IEnumerable<string> DailyCopies()
    {
        var dir = Path.GetDirectoryName(filePath);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return [];
        var pattern = Path.GetFileName(filePath) + DayInfix + "????????";
        var prefix = Path.GetFileName(filePath) + DayInfix;
        return Directory.GetFiles(dir, pattern)
            .Where(f => Path.GetFileName(f) is var n && n.Length == prefix.Length + 8 && n[prefix.Length..].All(char.IsAsciiDigit))
            .OrderDescending(StringComparer.Ordinal).ToList();
    }
}
