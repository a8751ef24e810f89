/*
 * Exports and imports the save code through the settings window, with the game running on a real
 * save file. Export puts the code on the clipboard; import reads it back from there, refuses what
 * it cannot use with a message, and otherwise asks before it overwrites the save and requests a
 * restart. The tests compare the store's snapshots and the file's bytes before and after, and call
 * ForceSave first wherever the file has to be up to date.
 */
using DataBase;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Engine.Storage;
using IdleLifter.Gameplay.Guide;
using IdleLifter.Platform;
using IdleLifter.Screens;
using IdleLifter.Tests.TestSupport;
using View.UIFrameWork;

namespace IdleLifter.Tests.Screens;

/// <summary>The save code through the settings window, on a real save file in a temp folder.</summary>
[Collection(ScreensCollection.Name)]
public sealed class SaveCodeTests : ScreenTestBase
{
    /// <summary>
    /// One temporary folder serves the whole class, and each test gets a file of its own in it
    /// under a random name.
    /// </summary>
    static readonly string Dir = Directory.CreateTempSubdirectory("idlelifter-savecode-").FullName;
    readonly FilePreferenceStore file;

    /// <summary>
    /// The store is opened first and handed on, so that the base class and the file field share the
    /// same instance: what the tests inspect is what the game writes to.
    /// </summary>
    public SaveCodeTests() : this(SaveFileStore.Open(Dir + "/" + Guid.NewGuid().ToString("N"))) { }

    SaveCodeTests(FilePreferenceStore store) : base(store: store) => file = store;

    SettingView OpenSettingsOnMain()
    {
        GuideManager.Instance.CompleteGuideForTest();
        OpenMainView();
        return OpenSettings();
    }

    string ToastText() => Present.Window<ToastView>(WindowID.ToastView).UI._ToastLabel.Text;

    [Fact]
    public void A_copied_code_brings_the_whole_save_back_and_the_replaced_save_is_kept_as_an_earlier_save()
    {
        var view = OpenSettingsOnMain();
        // The coins and the training tap give the save contents of its own before it is exported.
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 4242d, true);
        Click(TrainerButton());
        Click(view.UI.ExportButton.GameObject);
        // the export flushes first: the code holds the save as it is on disk now
        var exported = file.Snapshot();
        Assert.Equal("Save code copied. Keep it somewhere safe!", ToastText());
        var code = PlatformParts.Current.Clipboard.GetText();
        Assert.NotNull(code);
        Assert.StartsWith("IDLELIFTER-SAVE-v1:", code);

        // play on: the save moves away from the code
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 100_000d, true);
        CommonDataHandler.Instance.ForceSave();
        var later = file.Snapshot();
        // Snapshots are sorted by key before comparing, so the order in which entries are listed
        // does not matter.
        Assert.NotEqual(exported.OrderBy(e => e.Key), later.OrderBy(e => e.Key));

        // a code arriving through mail, broken into lines, still reads
        PlatformParts.Current.Clipboard.SetText(string.Join("\n", code.Chunk(60).Select(c => new string(c))) + "\n");
        Click(view.UI.ImportButton.GameObject);
        // asked first: nothing is written until the player says so
        Assert.True(view.IsAskingToImport);
        Assert.True(view.UI.ImportConfirm.Root.ActiveInHierarchy);
        Assert.Equal(later.OrderBy(e => e.Key), file.Snapshot().OrderBy(e => e.Key));
        Assert.False(Engine.Window.QuitRequested);
        Click(view.UI.ImportConfirm.LoadButton.GameObject);
        Assert.Equal("Save loaded. The game restarts now.", ToastText());
        Assert.True(Engine.Window.RestartRequested);

        // A second store is opened on the same path, so the checks see what was written to disk
        // and not what the running game holds in memory.
        var reopened = new FilePreferenceStore(file.FilePath);
        Assert.Equal(PreferenceLoadOutcome.Loaded, reopened.Outcome);
        Assert.Equal(exported.OrderBy(e => e.Key), reopened.Snapshot().OrderBy(e => e.Key));
        // every value the code replaced (the coins, the coins earned) is kept among the earlier saves
        var replaced = later.Keys.Where(k => later[k] != exported.GetValueOrDefault(k) && exported.ContainsKey(k) && k != PreferenceFileFormat.IntegrityMember).ToList();
        // The list holds keys found in both snapshots with differing values, leaving out the
        // integrity entry. It must not be empty, or the loop below would pass without checking
        // anything.
        Assert.NotEmpty(replaced);
        foreach (var key in replaced) Assert.Contains(later[key], reopened.EarlierValues(key));
    }

    [Fact]
    public void Cancelling_the_question_leaves_the_save_as_it_is()
    {
        var view = OpenSettingsOnMain();
        Click(view.UI.ExportButton.GameObject);
        GameDataManager.Instance.GoodsChange(ItemType.Coin, 100_000d, true);
        CommonDataHandler.Instance.ForceSave();
        // Taken after the forced save, so that any difference later on comes from the import
        // dialog.
        var before = File.ReadAllBytes(file.FilePath);

        Click(view.UI.ImportButton.GameObject);
        Assert.True(view.IsAskingToImport);
        // the dimmed layer takes taps meant for the window below
        Assert.Same(view.UI.ImportConfirm.Root.Transform.Child("Dim"), Click(view.UI.ExportButton.GameObject));
        Click(view.UI.ImportConfirm.CancelButton.GameObject);

        Assert.False(view.IsAskingToImport);
        Assert.False(view.UI.ImportConfirm.Root.ActiveInHierarchy);
        Assert.False(Engine.Window.QuitRequested);
        Assert.Equal(before, File.ReadAllBytes(file.FilePath));
    }

    Engine.GameObject TrainerButton() => Present.Window<MainView>(WindowID.MainView).UI.TrainPanel.UI.TrainButtonSprite.GameObject;

    /// <summary>
    /// The first value names the damage done to a good code in the test, the second is the complete
    /// message expected for it.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "empty", "Copy a save code first, then tap Paste code." },
        { "foreign", "That is not an IdleLifter save code. Nothing was changed." },
        { "truncated", "This save code is damaged or incomplete. Nothing was changed." },
        { "bad checksum", "This save code is damaged or incomplete. Nothing was changed." },
        { "newer", "This save code comes from a newer version of the game. Update the game first. Nothing was changed." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_foreign_or_newer_code_is_refused_with_its_message_and_changes_nothing(string kind, string message)
    {
        var view = OpenSettingsOnMain();
        Click(view.UI.ExportButton.GameObject);
        var code = PlatformParts.Current.Clipboard.GetText();
        Assert.NotNull(code);
        // A code has three parts divided by colons: the header with its version, the checksum and
        // the contents. The cases below each spoil one thing and keep the rest intact.
        var parts = code.Split(':');
        // The bad checksum differs in its first character alone: an A becomes B and anything else
        // becomes A, so the result can never equal the real one. The newer code keeps both other
        // parts and raises just the version, which must bring up the message to update rather than
        // the one about damage.
        var bad = kind switch
        {
            "empty" => "   ",
            "foreign" => "hello, this is my grocery list",
            "truncated" => code[..(code.Length / 2)],
            "bad checksum" => parts[0] + ":" + (parts[1][0] == 'A' ? 'B' : 'A') + parts[1][1..] + ":" + parts[2],
            _ => "IDLELIFTER-SAVE-v2:" + parts[1] + ":" + parts[2],
        };
        // Pending changes are written out before the file is read, so the byte comparison
        // afterwards measures the refused import alone.
        CommonDataHandler.Instance.ForceSave();
        var before = File.ReadAllBytes(file.FilePath);
        var snapshot = file.Snapshot();
        PlatformParts.Current.Clipboard.SetText(bad);

        Click(view.UI.ImportButton.GameObject);
        Assert.Equal(message, ToastText());
        Assert.False(Engine.Window.QuitRequested);
        Assert.Equal(snapshot.OrderBy(e => e.Key), file.Snapshot().OrderBy(e => e.Key));
        Assert.Equal(before, File.ReadAllBytes(file.FilePath));
        // The untouched code still reads without a problem, so the refusals above were caused by
        // the changes made to it.
        Assert.Equal(SaveCodeProblem.None, SaveCode.TryRead(code, out _));
    }
}
