using IdleLifter.Config.Csv;
using GameExcution;
using IdleLifter.Tests.TestSupport;
using IdleLifter.DesktopPlatform;

namespace IdleLifter.Tests.Startup;

/// <summary>A broken packaged file stops the start with its location, before anything is played or saved.</summary>
public sealed class DamagedPackagedDataTests : GameTestBase
{
    readonly string root = Path.Combine(Path.GetTempPath(), "idlelifter-assets-" + Guid.NewGuid().ToString("N"));

    public DamagedPackagedDataTests() => CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Assets"), root);

    [Theory]
    [InlineData("CSV/trainer_config.csv", 3, "1,5,zero,0#-140,0#-150,1.0,bg_gym_1,2B3A55,0.92")]
    [InlineData("Config/NetworkConfig.json", 0, "{ \"RequestTimeout\": \"soon\" ")]
    public void A_damaged_table_or_setting_names_its_file_and_line(string file, int line, string text)
    {
        var path = Path.Combine(root, file);
        var lines = File.ReadAllLines(path).ToList();
        if (line > 0) lines[line - 1] = text; else lines = [text];
        File.WriteAllLines(path, lines);

        var error = Assert.Throws<TableFormatException>(() => GameBootstrap.Start(Engine, new GameBootstrapOptions { Preferences = Prefs, Offline = true, ContentRoot = root }.WithDesktopParts(Engine)));

        Assert.EndsWith(Path.GetFileName(file), error.File);
        Assert.True(error.Line >= 1 && error.Column >= 1, error.Message);
        Assert.Contains(Path.GetFileName(file), error.Message);
        Assert.Null(Engine.Find(GameBootstrap.StartupObjectName));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("KEY,English\nNetError_Tips,Net\xFFwork error\n", "not valid UTF-8")]
    [InlineData("NAME,English\nNetError_Tips,Network error\n", "must start with KEY")]
    [InlineData("KEY,English\n", "no texts")]
    [InlineData("KEY,English\nNetError_Tips,a\nNetError_Tips,b\n", "appears twice")]
    public void A_damaged_localization_table_stops_the_start_with_its_file(string content, string reason)
    {
        var bytes = System.Text.Encoding.Latin1.GetBytes(content.Replace("\xFF", "\u00FF"));
        File.WriteAllBytes(Path.Combine(root, "CSV", "Localization", "LocalizationDynamic.csv"), bytes);

        var error = Assert.Throws<TableFormatException>(() => GameBootstrap.Start(Engine, new GameBootstrapOptions { Preferences = Prefs, Offline = true, ContentRoot = root }.WithDesktopParts(Engine)));

        Assert.Contains("LocalizationDynamic.csv", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.Null(Engine.Find(GameBootstrap.StartupObjectName));
    }

    static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
