namespace IdleLifter.Desktop.Hosting;

/// <summary>Where the save, the logs, the SDK event log and the embedded server's database live.</summary>
public static class DataDirectory
{
    /// <summary><c>$XDG_DATA_HOME/idlelifter</c>, else <c>~/.local/share/idlelifter</c>.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "idlelifter");
    }

    /// <summary>Creates the directory (and its logs folder) and returns its full path.</summary>
    public static string Prepare(string? requested)
    {
        var dir = Path.GetFullPath(string.IsNullOrWhiteSpace(requested) ? Default() : requested);
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        return dir;
    }
}
