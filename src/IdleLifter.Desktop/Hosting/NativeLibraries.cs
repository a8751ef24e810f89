using System.Runtime.InteropServices;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Checks, before the window opens, that the system libraries the window needs can be loaded: without them the
/// window library fails deep inside native code and the process dies with a segmentation fault. Names what is
/// missing and the package that provides it on Debian/Ubuntu and on Fedora.
/// </summary>
public static class NativeLibraries
{
    /// <summary>A library the window needs: any one of <paramref name="Files"/> will do.</summary>
    public sealed record Needed(string What, string[] Files, string DebianPackage, string FedoraPackage);

    /// <summary>What the X11 window with an OpenGL context loads.</summary>
    public static readonly Needed[] Window =
    {
        new("the X11 client library", ["libX11.so.6"], "libx11-6", "libX11"),
        new("OpenGL (GLX)", ["libGLX.so.0", "libGL.so.1", "libGL.so"], "libgl1 libglx0", "libglvnd-glx"),
    };

    /// <summary>The problem to print, or null when every library loads.</summary>
    public static string? Missing(IEnumerable<Needed> needed)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var missing = needed.Where(static n => !n.Files.Any(Loads)).ToList();
        if (missing.Count == 0) return null;
        var lines = missing.Select(static n =>
            $"  {n.What}: {string.Join(" or ", n.Files)} (Debian/Ubuntu: apt install {n.DebianPackage}; Fedora: dnf install {n.FedoraPackage})");
        return "IdleLifter cannot open its window: a system library is missing.\n" + string.Join("\n", lines)
            + "\nInstall it and start again, or play without a window (--headless --play SECONDS).";
    }

    static bool Loads(string file)
    {
        if (!NativeLibrary.TryLoad(file, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
