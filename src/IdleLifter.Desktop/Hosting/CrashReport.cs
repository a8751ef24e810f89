using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Writes what the player and a developer need after an unexpected error: the time, the version, the system, the
/// error with its stack and the last lines of the log, as <c>crash-reports/crash-TIME.txt</c> in the data
/// directory, and tells the player where it is, on the console at once and with a notice at the next start.
/// </summary>
public sealed class CrashReport(string dataDir, FileLogSink? log)
{
    public const string FolderName = "crash-reports";

    // names the newest report nobody was told about yet in the game
    const string UntoldMarker = "untold";

    readonly object gate = new();
    string? written;

    /// <summary>The report written in this process, if any.</summary>
    public string? Written => written;

    /// <summary>The folder of the reports.</summary>
    public string Folder => Path.Combine(dataDir, FolderName);

    /// <summary>Writes the report of <paramref name="error"/> once per process and returns its path, or null when the disk refused it.</summary>
    public string? Write(Exception error, string where)
    {
        lock (gate)
        {
            if (written != null) return written;
            var now = DateTime.UtcNow;
            var path = Path.Combine(Folder, $"crash-{now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}.txt");
            try
            {
                Directory.CreateDirectory(Folder);
                File.WriteAllText(path, Text(error, where, now));
                File.WriteAllText(Path.Combine(Folder, UntoldMarker), Path.GetFileName(path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"IdleLifter stopped after an unexpected error ({error.GetType().Name}: {error.Message}); the crash report could not be written: {ex.Message}");
                return null;
            }
            written = path;
            log?.WriteFileOnly(IdleLifter.Engine.LogLevel.Error, $"Crash report written to {path}");
            Console.Error.WriteLine($"IdleLifter stopped after an unexpected error ({error.GetType().Name}: {error.Message}).");
            Console.Error.WriteLine($"A crash report was written to {path}");
            return path;
        }
    }

    /// <summary>True once when a report was written since the player was last told (the marker is removed).</summary>
    public bool TakeUntoldReport()
    {
        var marker = Path.Combine(Folder, UntoldMarker);
        if (!File.Exists(marker)) return false;
        try { File.Delete(marker); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
        return true;
    }

    string Text(Exception error, string where, DateTime now)
    {
        var text = new StringBuilder();
        text.AppendLine("IdleLifter crash report");
        text.AppendLine($"Time:     {now:O}");
        text.AppendLine($"Version:  {typeof(CrashReport).Assembly.GetName().Version}");
        text.AppendLine($"System:   {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine($"Where:    {where}");
        text.AppendLine();
        text.AppendLine(error.ToString());
        text.AppendLine();
        var lines = log?.Tail() ?? [];
        text.AppendLine($"Last {lines.Count} log lines:");
        foreach (var line in lines) text.AppendLine(line);
        return text.ToString();
    }
}
