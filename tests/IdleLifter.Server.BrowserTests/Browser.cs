/*
 * Finds an installed Chromium, starts it through Playwright and hands out separate browser
 * contexts to the tests. LaunchAsync is the only way to get an instance, and it skips the calling
 * test when there is no executable. The instance owns both the browser and the Playwright driver,
 * so disposing it ends both. Screenshots go to one folder shared by the whole run.
 */
using Microsoft.Playwright;

namespace IdleLifter.Server.BrowserTests;

/// <summary>Headless Chromium from the system's packages (never a downloaded build), driven by Playwright.
/// Tests skip when it is not installed; CI installs it.</summary>
internal sealed class Browser : IAsyncDisposable
{
    private readonly IPlaywright playwright;

    private Browser(IPlaywright playwright, IBrowser chromium)
    {
        this.playwright = playwright;
        Chromium = chromium;
    }

    public IBrowser Chromium { get; }

    /// <summary>Where screenshots of the console pages go, to be looked at after a run.</summary>
    public static string ScreenshotFolder { get; } = Directory.CreateDirectory(
        Environment.GetEnvironmentVariable("IDLELIFTER_SCREENSHOTS") is { Length: > 0 } dir ? dir : Path.Combine(AppContext.BaseDirectory, "console-screenshots")).FullName;

    /// <summary>
    /// A configured path wins and is returned without looking whether the file exists; an empty
    /// variable counts as unset. Otherwise the first of the two usual places that exists is taken,
    /// or null if neither does.
    /// </summary>
    public static string? ExecutablePath() =>
        Environment.GetEnvironmentVariable("IDLELIFTER_CHROMIUM") is { Length: > 0 } configured ? configured
        : new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);

    public static async Task<Browser> LaunchAsync()
    {
        var executable = ExecutablePath();
        // Skip.If ends the test by throwing, so the calling test must be a SkippableFact, or it
        // would count as failed. Nothing has been started yet at this point.
        Skip.If(executable is null, "Chromium is not installed (apt-get install chromium; .ci/run installs it), or set IDLELIFTER_CHROMIUM.");
        var playwright = await Playwright.CreateAsync();
        try
        {
            var chromium = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
            {
                ExecutablePath = executable,
                Headless = true,
                // Chromium's sandbox cannot start as root; anyone else keeps it.
                ChromiumSandbox = !Environment.IsPrivilegedProcess,
                Args = ["--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
            });
            return new Browser(playwright, chromium);
        }
        catch
        {
            // If the launch fails, no Browser exists to own the driver, so it has to be released
            // here before the error goes on.
            playwright.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A context has its own cookies and storage, so two contexts act as two people at separate
    /// browsers. Given cookies are in place before any page opens.
    /// </summary>
    public Task<IBrowserContext> NewContextAsync(IEnumerable<Cookie>? cookies = null) => NewContextCoreAsync(cookies);

    private async Task<IBrowserContext> NewContextCoreAsync(IEnumerable<Cookie>? cookies)
    {
        var context = await Chromium.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 1280, Height = 900 } });
        if (cookies is not null)
            await context.AddCookiesAsync(cookies);
        return context;
    }

    /// <summary>
    /// The name is the file name, so a second shot under the same name replaces the first.
    /// </summary>
    public static Task ScreenshotAsync(IPage page, string name) =>
        page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(ScreenshotFolder, name + ".png"), FullPage = true });

    public async ValueTask DisposeAsync()
    {
        // The browser is closed first because Playwright's driver carries the commands to it.
        await Chromium.DisposeAsync();
        playwright.Dispose();
    }
}
