namespace IdleLifter.Desktop.Hosting;

/// <summary>Where the save, the logs, the SDK event log and the embedded server's database live.</summary>
public static class DataDirectory
{
    const string ProbeName = ".write-check";

    /// <summary><c>$XDG_DATA_HOME/idlelifter</c>, else <c>~/.local/share/idlelifter</c>.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "idlelifter");
    }

    /// <summary>
    /// Creates the directory (and its logs folder), checks that both take new files and returns its full path.
    /// A directory that exists but cannot be written (read-only) throws here, before any writer opens in it.
    /// </summary>
    public static string Prepare(string? requested)
    {
        var dir = Path.GetFullPath(string.IsNullOrWhiteSpace(requested) ? Default() : requested);
        Directory.CreateDirectory(dir);
        var logs = Path.Combine(dir, "logs");
        Directory.CreateDirectory(logs);
        ProbeWritable(dir);
        ProbeWritable(logs);
        return dir;
    }

    static void ProbeWritable(string dir)
    {
        var probe = Path.Combine(dir, ProbeName);
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }
}
