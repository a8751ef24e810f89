/*
 * Exercises asset loading from registered objects, prefab factories and files under a content
 * root. The constructor creates that root one level below the temporary folder and hands it to the
 * engine, which leaves room beside it for a file that loads must not reach. Tests register on
 * Engine.Resources or write files, then load through the static Resources, so both have to lead to
 * the same engine. Object identity and build counters show what is cached and what is built anew.
 */
using System.Text;
using IdleLifter.Engine.Tests.Core;

namespace IdleLifter.Engine.Tests.Services;

public sealed class ResourceTests : EngineTestBase
{
    readonly string temp = Directory.CreateTempSubdirectory("assets-").FullName;
    readonly string root;

    public ResourceTests()
    {
        root = Directory.CreateDirectory(Path.Combine(temp, "Assets")).FullName;
        Engine.Resources.ContentRoot = root;
    }

    public override void Dispose()
    {
        try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    void WriteAsset(string relative, string text, bool bom = false)
    {
        var path = Path.Combine(root, relative);
        // Asset paths may contain folders that do not exist yet, and WriteAllText does not create
        // them.
        Directory.CreateDirectory(Present.Value(Path.GetDirectoryName(path)));
        File.WriteAllText(path, text, new UTF8Encoding(bom));
    }

    [Fact]
    public void Each_instantiation_of_a_template_builds_a_fresh_tree()
    {
        var builds = 0;
        Engine.Resources.RegisterPrefab("Windows/MainView", () =>
        {
            // Counts the factory's runs: one for each Instantiate and none for the registration.
            builds++;
            var go = new GameObject("MainView");
            new GameObject("CoinLabel").Transform.SetParent(go.Transform);
            return go;
        });
        var canvas = new GameObject("Canvas");

        var a = Present.Value(Resources.Instantiate("Windows/MainView", canvas.Transform));
        var b = Present.Value(Resources.Instantiate("Windows/MainView"));
        Assert.Equal(2, builds);
        Assert.NotSame(a, b);
        Assert.NotSame(a.Transform.Find("CoinLabel"), b.Transform.Find("CoinLabel"));
        Assert.Same(canvas.Transform, a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        // Renaming the child in one tree must leave the other tree's lookup working, which shows
        // that the two share no nodes.
        Present.Value(a.Transform.Find("CoinLabel")).GameObject.Name = "changed";
        Assert.NotNull(b.Transform.Find("CoinLabel"));
        Assert.Equal("Windows/MainView", Present.Value(Resources.Load<PrefabTemplate>("Windows/MainView")).Path);
    }

    [Fact]
    public void Text_assets_are_read_from_the_content_root_by_path_without_extension()
    {
        WriteAsset("CSV/trainer_config.csv", "id,name\n1,Skinny\n", bom: true);
        // Both files answer to the same path without extension, so this one shows which extension
        // is preferred.
        WriteAsset("CSV/trainer_config.txt", "the csv wins");
        WriteAsset("Config/NetworkConfig.json", "{\"url\":\"http://127.0.0.1\"}");

        var csv = Present.Value(Resources.Load<TextAsset>("CSV/trainer_config"));
        Assert.Equal("trainer_config", csv.Name);
        Assert.Equal("id,name\n1,Skinny\n", csv.Text); // byte-order mark dropped
        // The second load returns the cached object and does not read the file again.
        Assert.Same(csv, Resources.Load<TextAsset>("CSV/trainer_config"));
        Assert.Contains("127.0.0.1", Present.Value(Resources.Load<TextAsset>("Config/NetworkConfig")).Text);
        // Naming the extension reaches the file that loses under the short path.
        Assert.Equal("the csv wins", Present.Value(Resources.Load<TextAsset>("CSV/trainer_config.txt")).Text);
    }

    [Theory]
    [InlineData("CSV/missing")]
    [InlineData("../outside")]
    [InlineData("CSV/../../outside")]
    public void Missing_or_escaping_paths_load_null_with_one_warning(string path)
    {
        // The file really exists just above the root, so a null result for the two climbing paths
        // means they were refused and not merely missing.
        File.WriteAllText(Path.Combine(temp, "outside.txt"), "secret");
        Assert.Null(Resources.Load<TextAsset>(path));
        // The repeat is deliberate: the path fails again, but the single-warning check below
        // requires it to stay silent.
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not found"));
        Assert.Null(Resources.Instantiate("Windows/Nope"));
    }

    [Fact]
    public void Registered_assets_win_over_files_factories_run_once_and_types_are_checked()
    {
        WriteAsset("Config/CommonConfig.json", "from disk");
        var settings = new Dictionary<string, string> { ["k"] = "v" };
        Engine.Resources.RegisterAsset("Config/CommonConfig", settings);
        var built = 0;
        // The factory is lazy: the counter stays at 0 until the first load, and that load's result
        // serves later ones.
        Engine.Resources.Register("Audio/coin", () => { built++; return new TextAsset("coin", "pcm"); });

        Assert.Same(settings, Resources.Load<Dictionary<string, string>>("Config/CommonConfig"));
        // A registered object of the wrong type gives null and a warning. It does not fall through
        // to the file of the same path, although that file would fit.
        Assert.Null(Resources.Load<TextAsset>("Config/CommonConfig"));
        Assert.True(Logs.Contains(LogLevel.Warning, "not a TextAsset"));
        Assert.Equal(0, built);
        var first = Resources.Load<TextAsset>("Audio/coin");
        Assert.Same(first, Resources.Load<TextAsset>("Audio/coin"));
        Assert.Equal(1, built);
        // Removing the registration uncovers the file, so the failed TextAsset load above must not
        // have been remembered as a miss.
        Assert.True(Engine.Resources.Unregister("Config/CommonConfig"));
        Assert.Equal("from disk", Present.Value(Resources.Load<TextAsset>("Config/CommonConfig")).Text);
    }
}
