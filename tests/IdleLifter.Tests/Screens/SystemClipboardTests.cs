using System.Diagnostics;
using DataBase;
using DataBase.Manager;
using GameExcution;
using GameUtils;
using IdleLifter.Engine.Raylib.Hosting;
using IdleLifter.Engine.Raylib.Platform;
using IdleLifter.Engine.Storage;
using IdleLifter.Engine.UI;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>
/// The save code through the X clipboard in a real window (Xvfb in CI), with xclip as the other program: what
/// the game copies another program reads while the game runs, and what another program places the game reads,
/// refuses when it is no code, and loads only after the player confirms.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class SystemClipboardTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("idlelifter-clipboard-");
    readonly List<Process> started = new();
    RaylibHost? host;
    RaylibHost Host => host ?? throw new InvalidOperationException("The test opens the window first.");

    [SkippableFact]
    public void A_copied_code_reaches_another_program_and_a_code_it_places_is_refused_or_loaded_after_confirming()
    {
        var problem = RaylibHost.DisplayProblem();
        Skip.If(problem != null, "no display: " + problem);
        Skip.If(Xclip == null, "xclip is not installed (Debian package xclip)");
        var store = SaveFileStore.Open(dir.FullName);
        host = StartGame(store);
        var driver = new UITestDriver(host.Engine);
        GameUIUtils.ShowWindow(WindowID.SettingView);
        Run(0.8f);
        var view = Present.Window<SettingView>(WindowID.SettingView);

        driver.ClickAt(driver.CenterOf(view.UI.ExportButton.GameObject));
        // the save at the moment of copying: the frames that serve xclip's read go on counting play time
        var atCopy = store.Snapshot().OrderBy(e => e.Key).ToList();
        var copied = RunUntilExit(StartXclip("-o"));
        Assert.Equal(SaveCodeProblem.None, SaveCode.TryRead(copied, out var copiedEntries));
        Assert.Equal(atCopy, copiedEntries.OrderBy(e => e.Key));

        // play on, so the code is older than the save
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 123_456d, true);
        CommonDataHandler.Instance.ForceSave();
        var later = File.ReadAllBytes(store.FilePath);

        Place("my grocery list: eggs, oats");
        driver.ClickAt(driver.CenterOf(view.UI.ImportButton.GameObject));
        Assert.Equal("That is not an IdleLifter save code. Nothing was changed.", ToastText());
        Assert.False(view.IsAskingToImport);

        Place(copied);
        driver.ClickAt(driver.CenterOf(view.UI.ImportButton.GameObject));
        Assert.True(view.IsAskingToImport);
        Run(0.5f);
        Assert.Equal(later, File.ReadAllBytes(store.FilePath));
        driver.ClickAt(driver.CenterOf(view.UI.ImportConfirm.LoadButton.GameObject));

        Assert.True(host.Engine.Window.RestartRequested);
        var reopened = new FilePreferenceStore(store.FilePath);
        Assert.Equal(copiedEntries.OrderBy(e => e.Key), reopened.Snapshot().OrderBy(e => e.Key));
    }

    static string ToastText() => Present.Window<ToastView>(WindowID.ToastView).UI._ToastLabel.Text;

    static RaylibHost StartGame(IPreferenceStore store)
    {
        var opened = RealWindowGame.Start(store, clipboard: new RaylibClipboard());
        for (var i = 0; i < 160; i++) opened.RunFrame();
        return opened;
    }

    void Run(float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++) Host.RunFrame();
    }

    // the game answers another program's request for its clipboard while it polls its window's events, so frames run meanwhile
    string RunUntilExit(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!process.HasExited)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("xclip got no answer from the game's window.");
            Host.RunFrame();
            Thread.Sleep(5);
        }
        Assert.Equal(0, process.ExitCode);
        return output.GetAwaiter().GetResult();
    }

    // another program takes the clipboard and keeps serving it until the test ends
    void Place(string text)
    {
        var owner = StartXclip("-i", "-quiet");
        owner.StandardInput.Write(text);
        owner.StandardInput.Close();
        var waited = Stopwatch.StartNew();
        while (RunUntilExit(StartXclip("-o")) != text)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("xclip never took the clipboard.");
        }
    }

    Process StartXclip(params string[] args)
    {
        var start = new ProcessStartInfo(Present.Value(Xclip)) { RedirectStandardOutput = true, RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-selection");
        start.ArgumentList.Add("clipboard");
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("xclip did not start.");
        started.Add(process);
        return process;
    }

    static string? Xclip => new[] { "/usr/bin/xclip", "/usr/local/bin/xclip" }.FirstOrDefault(File.Exists);

    public void Dispose()
    {
        foreach (var p in started)
        {
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        host?.Dispose();
        SingletonRegistry.ResetAll();
        IdleLifter.Engine.Engine.ResetCurrent();
        try { dir.Delete(recursive: true); } catch (IOException) { }
    }
}
