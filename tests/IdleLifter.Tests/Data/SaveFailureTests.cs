using DataBase;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Localization;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

/// <summary>Saves that the disk refuses: the game plays on, the log is not flooded and the player is told once.</summary>
public sealed class SaveFailureTests : GameTestBase
{
    readonly string dir = Directory.CreateTempSubdirectory("idlelifter-refused-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Refused_saves_are_logged_once_a_minute_with_a_count_and_toasted_once()
    {
        // a file where the save folder should be: every save fails as on a full or read-only disk
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        var store = SaveFileStore.Open(dir, Clock);
        UseParts(p => p with { Preferences = new FilePreferenceStore(Path.Combine(blocker, SaveFileStore.FileName), Clock, PreferenceCipher.IsReadableEntry) });
        var data = new CommonDataHandler(Parts);

        for (var i = 0; i < 100; i++) data.Diamond = i; // every diamond write forces a flush
        Clock.Advance(TimeSpan.FromSeconds(61));
        data.Diamond = 100;

        var lines = LogLines.Lines.Where(l => l.Message.Contains("could not be saved")).Select(l => l.Message).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("99 more failed saves", lines[1]);
        Assert.Equal(100L, data.Diamond); // the game plays on from memory
        Assert.Contains(UILocalizeKey.Save_Failed_Tip, SaveNotices.Instance.Raised);
        Assert.Equal(PreferenceLoadOutcome.Fresh, store.Outcome);
    }

    // A store whose folder is a file, as on a full or read-only disk, with one refused save behind it; deleting the
    // blocker lets the next save through.
    (FilePreferenceStore Store, string Blocker) RefusingStore()
    {
        var blocker = Path.Combine(dir, "blocked");
        File.WriteAllText(blocker, "");
        var store = new FilePreferenceStore(Path.Combine(blocker, "prefs.json"), Clock);
        Assert.False(store.TrySave());
        return (store, blocker);
    }

    [Fact]
    public void A_save_that_works_again_is_logged_and_the_count_starts_over()
    {
        var (store, blocker) = RefusingStore();
        Assert.True(store.SaveFailing);
        File.Delete(blocker);
        Assert.True(store.TrySave());
        Assert.False(store.SaveFailing);
        Assert.True(LogLines.Contains(LogLevel.Info, "saved again after 1 failed saves"));
    }

    [Fact]
    public void The_final_save_is_tried_again_until_the_disk_takes_it()
    {
        var (store, blocker) = RefusingStore();
        store.SetString("level", "219");
        var told = new List<string>();
        var waits = 0;

        // the player frees some space while the game waits the second time
        var saved = FinalSave.KeepTrying(store, store.TrySave, TimeSpan.FromMinutes(2), TimeSpan.FromSeconds(5), told.Add,
            _ => { if (++waits == 2) File.Delete(blocker); });

        Assert.True(saved);
        Assert.Equal(2, waits);
        Assert.Equal("219", new FilePreferenceStore(Path.Combine(blocker, "prefs.json"), Clock).GetString("level"));
        Assert.Contains("disk is full", told[0]);
        Assert.Equal("Your progress is saved.", told[^1]);
    }

    [Fact]
    public void A_final_save_that_never_works_gives_up_after_its_patience_and_says_so()
    {
        var (store, _) = RefusingStore();
        var told = new List<string>();
        var waits = 0;

        Assert.False(FinalSave.KeepTrying(store, store.TrySave, TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(5), told.Add, _ => waits++));

        Assert.Equal(4, waits);
        Assert.Contains("could not be kept", told[^1]);
        Assert.True(LogLines.Contains(LogLevel.Error, "the final save could not be written"));
    }
}
