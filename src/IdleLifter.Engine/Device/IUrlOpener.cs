using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace IdleLifter.Engine.Device;

/// <summary>Opens a web page in the device's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Asks the device to open <paramref name="url"/>; false when it was refused.</summary>
    bool Open(string url);
}

/// <summary>Checks on URLs before they reach a browser.</summary>
public static class WebUrls
{
    /// <summary>True for an absolute http or https URL.</summary>
    public static bool IsWeb(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        return url != null && Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }
}

/// <summary>Opens nothing: records and logs each URL (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    readonly List<string> opened = new();

    /// <summary>The URLs asked for, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>The last URL asked for, or null.</summary>
    public string? Last => opened.Count == 0 ? null : opened[^1];

    /// <inheritdoc />
    public bool Open(string url)
    {
        opened.Add(url ?? "");
        Log.Info($"Open URL: {url}");
        return true;
    }
}

/// <summary>
/// The Linux desktop browser through <c>xdg-open</c>. Only http and https URLs are passed, as one argument
/// and never through a shell, so a URL from a server reply cannot run a command or open a local file.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    /// <summary>The program started (a test may point it at a stand-in).</summary>
    public string Program { get; init; } = "xdg-open";

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!WebUrls.IsWeb(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {Program} to open a web page: {ex.Message}");
            return false;
        }
    }
}
