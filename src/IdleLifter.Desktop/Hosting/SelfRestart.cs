using System.Diagnostics;
using IdleLifter.Engine;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Starts the program again with the same arguments once this run has ended: the game asks for it after it
/// replaced its save, so the next start reads the new one from the file, not from memory.
/// </summary>
public static class SelfRestart
{
    /// <summary>What a run returns when it asks to be started again (EX_TEMPFAIL: "try again").</summary>
    public const int EXIT_CODE = 75;

    /// <summary>Starts the program again; 0 when it started, 1 (with a message) when it could not.</summary>
    public static int Launch(IReadOnlyList<string> args)
    {
        var start = StartInfo(Environment.ProcessPath, Environment.GetCommandLineArgs(), args);
        if (start == null) return Refused("the program's own path is unknown");
        try
        {
            using var next = Process.Start(start);
            return next == null ? Refused("it did not start") : 0;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return Refused(ex.Message);
        }
    }

    /// <summary>The command that runs this program again: its own executable, or the runtime with its entry assembly.</summary>
    public static ProcessStartInfo? StartInfo(string? processPath, IReadOnlyList<string> commandLine, IReadOnlyList<string> args)
    {
        if (string.IsNullOrEmpty(processPath)) return null;
        var start = new ProcessStartInfo(processPath) { UseShellExecute = false };
        // run as "dotnet IdleLifter.Desktop.dll ...": the runtime needs the assembly first
        var host = Path.GetFileNameWithoutExtension(processPath);
        if (host.Equals("dotnet", StringComparison.OrdinalIgnoreCase) && commandLine.Count > 0) start.ArgumentList.Add(commandLine[0]);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    static int Refused(string why)
    {
        Log.Error($"The game could not start itself again ({why}); start it again by hand.");
        Console.Error.WriteLine("IdleLifter loaded the save code. Start it again to play on.");
        return 1;
    }
}
