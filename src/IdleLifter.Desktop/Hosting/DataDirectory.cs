namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Where the save, the SDK event log, crash reports and the embedded server's database live, and where the log
/// goes: the state directory for the default data directory, beside an explicit one (so a <c>--data-dir</c> run
/// keeps everything it wrote in one folder).
/// </summary>
public static class DataDirectory
{
    const string ProbeName = ".write-check";

    /// <summary>The file name of the game's log.</summary>
    public const string LogFileName = "idlelifter.log";

    /// <summary><c>$XDG_DATA_HOME/idlelifter</c>, else <c>~/.local/share/idlelifter</c>.</summary>
    public static string Default() => Path.Combine(XdgRoot("XDG_DATA_HOME", ".local", "share"), "idlelifter");

    /// <summary><c>$XDG_STATE_HOME/idlelifter</c>, else <c>~/.local/state/idlelifter</c>: the logs of the default data directory.</summary>
    public static string DefaultLogs() => Path.Combine(XdgRoot("XDG_STATE_HOME", ".local", "state"), "idlelifter");

    /// <summary>The folder of the log for a run with <paramref name="requested"/> as its data directory (null: the default).</summary>
    public static string LogsFor(string? requested, string dataDir) =>
        string.IsNullOrWhiteSpace(requested) ? DefaultLogs() : Path.Combine(dataDir, "logs");

    /// <summary>
    /// Creates the directory, checks that it takes new files and that the save files in it can be opened, and
    /// returns its full path. A directory that exists but cannot be written (read-only), or a save that belongs to
    /// another user, throws here, before any writer opens in it and before anything is moved.
    /// </summary>
    public static string Prepare(string? requested)
    {
        var dir = Path.GetFullPath(string.IsNullOrWhiteSpace(requested) ? Default() : requested);
        Directory.CreateDirectory(dir);
        ProbeWritable(dir);
        ProbeSaveFiles(dir);
        return dir;
    }

    /// <summary>Creates the log folder of a run and checks that it takes new files.</summary>
    public static string PrepareLogs(string? requested, string dataDir)
    {
        var logs = LogsFor(requested, dataDir);
        Directory.CreateDirectory(logs);
        ProbeWritable(logs);
        return logs;
    }

    static string XdgRoot(string variable, params string[] fallback)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine([Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), .. fallback]);
    }

    static void ProbeWritable(string dir)
    {
        var probe = Path.Combine(dir, ProbeName);
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }

    // A save file that cannot be opened is not damage: the game must not set it aside and start anew.
    static void ProbeSaveFiles(string dir)
    {
        foreach (var file in Directory.EnumerateFiles(dir, GameExcution.SaveFileStore.FileName + "*"))
        {
            try { using (new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1)) { } }
            catch (UnauthorizedAccessException ex)
            {
                throw new UnauthorizedAccessException($"the save file '{file}' cannot be opened ({ex.Message}); it may belong to another user. Nothing was changed.", ex);
            }
        }
    }
}
