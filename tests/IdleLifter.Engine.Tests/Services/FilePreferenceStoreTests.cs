/*
 * Exercises FilePreferenceStore against real files in a temporary folder that each test instance
 * creates and deletes. A test usually opens a store, sets values and saves, may damage or delete
 * files by hand, then opens another store on the same path and reads what came back. The outcome,
 * the file names left in the folder and the log lines show which route a load took: the main file,
 * an earlier generation or a fresh start. Date-stamped names are predictable because the store
 * takes its time from the test clock.
 */
using System.Text;
using IdleLifter.Engine.Storage;
using IdleLifter.Engine.Tests.Core;

namespace IdleLifter.Engine.Tests.Services;

public sealed class FilePreferenceStoreTests : EngineTestBase
{
    readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    string PrefsPath => Path.Combine(dir, "prefs.json");

    public override void Dispose()
    {
        // A folder that cannot be deleted at this moment must not turn a passed test into a failed
        // one.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// The constructor does the loading, so a second call acts like a restart: it sees only what an
    /// earlier store wrote to disk.
    /// </summary>
    FilePreferenceStore Open() => new(PrefsPath, Clock);

    [Fact]
    public void Save_round_trips_every_value_and_leaves_no_temp_file()
    {
        var store = Open();
        Assert.Equal(PreferenceLoadOutcome.Fresh, store.Outcome);
        store.SetString("Language", "Japanese");
        store.SetString("name", "力持ち \"quoted\"\nline2 \\ {}");
        store.SetString("empty", "");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var again = Open();
        Assert.Equal(PreferenceLoadOutcome.Loaded, again.Outcome);
        Assert.Equal("Japanese", again.GetString("Language"));
        Assert.Equal("力持ち \"quoted\"\nline2 \\ {}", again.GetString("name"));
        // HasKey separates a stored empty string from a key that is absent.
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("fallback", again.GetString("gone", "fallback"));
        // The exact listing also rules out a backup: the first save has no previous file to keep.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        // the format stays readable by anything that reads JSON: the entries plus their integrity check
        var parsed = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(PrefsPath, Encoding.UTF8));
        // Language, name and empty make three entries, and the integrity member is the fourth;
        // "gone" was deleted before the save.
        Assert.Equal(4, Present.Value(parsed).Count);
        Assert.StartsWith("sha256:", parsed[PreferenceFileFormat.IntegrityMember]);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup()
    {
        var store = Open();
        store.SetString("coins", "1");
        store.Save();
        store.SetString("coins", "2");
        store.Save();
        Assert.Equal("2", Open().GetString("coins"));
        // A backup is a complete preference file, so it can be opened under its own path. The
        // second save moved "1" there before "2" took the main name.
        Assert.Equal("1", new FilePreferenceStore(PrefsPath + ".bak", Clock).GetString("coins"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\": \"12")]
    [InlineData("[1, 2]")]
    [InlineData("\"just a string\"")]
    [InlineData("\0\0\0\0")]
    public void A_damaged_file_without_backup_is_kept_aside_and_a_fresh_store_starts(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);
        var store = Open();
        Assert.Equal(PreferenceLoadOutcome.FreshAfterDamage, store.Outcome);
        Assert.Equal(0, store.Count);
        // The damaged file is moved and not copied, which frees the main path for the next save.
        Assert.False(File.Exists(PrefsPath));
        var kept = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        // The stamp is the test clock's time in UTC, 1 March 2026 at 12:00:00.
        Assert.Equal("prefs.json.corrupt-20260301T120000Z", Path.GetFileName(kept));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Equal(kept, store.DamagedFileCopy);
        Assert.True(Logs.Contains(LogLevel.Error, "unreadable"));
        Assert.Contains("starting with empty preferences", store.LastError);

        // the fresh store saves normally; the damaged copy stays
        store.SetString("k", "v");
        store.Save();
        Assert.Equal("v", Open().GetString("k"));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_backup_and_two_damages_keep_both_copies()
    {
        var store = Open();
        store.SetString("level", "7");
        store.Save();
        store.SetString("level", "8");
        store.Save();
        // 0xFF and 0xFE never occur in valid UTF-8, so here the encoding itself is broken, not
        // just the JSON.
        File.WriteAllBytes(PrefsPath, new byte[] { 0x7B, 0xFF, 0xFE });

        var recovered = Open();
        Assert.Equal(PreferenceLoadOutcome.RecoveredFromBackup, recovered.Outcome);
        Assert.Equal("7", recovered.GetString("level"));
        Assert.True(Logs.Contains(LogLevel.Error, "loaded the earlier save"));

        File.WriteAllText(PrefsPath, "garbage");
        Open();
        // The test does not advance the clock between the two damages, so the second copy needs a
        // name of its own or it would overwrite the first.
        Assert.Equal(2, Directory.GetFiles(dir, "prefs.json.corrupt-*").Length);
    }

    [Fact]
    public void Saves_keep_the_last_three_saves_and_one_copy_per_day()
    {
        var store = Open();
        for (var i = 1; i <= 5; i++)
        {
            store.SetString("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.Save();
        }
        Clock.Advance(TimeSpan.FromDays(1));
        store.SetString("n", "6");
        store.Save();

        string Read(string path) => Present.Value(new FilePreferenceStore(path, Clock).GetString("n"));
        // Each save shifts the generations by one, so after six saves the main file holds 6, the
        // three backups hold 5, 4 and 3, and 2 has dropped out.
        Assert.Equal(new[] { "6", "5", "4", "3" }, new[] { PrefsPath, PrefsPath + ".bak", PrefsPath + ".bak2", PrefsPath + ".bak3" }.Select(Read));
        // The day copy is the file that the day's first replacing save found. On the first day,
        // save 2 found "1"; on the next day, save 6 found "5". Later saves of the same day leave
        // the copy alone.
        Assert.Equal("1", Read(PrefsPath + ".day-20260301"));
        Assert.Equal("5", Read(PrefsPath + ".day-20260302"));
    }

    [Fact]
    public void A_load_skips_every_damaged_generation_and_its_saves_rotate_none_away()
    {
        var store = Open();
        foreach (var v in new[] { "1", "2", "3" })
        {
            store.SetString("n", v);
            store.Save();
        }
        // This is well-formed JSON with a plausible entry, so only the integrity check can reject
        // it. After three saves .bak held "2" and .bak2 held "1", which leaves .bak2 as the newest
        // good generation.
        File.WriteAllText(PrefsPath + ".bak", "{\"n\": \"2\", \"#integrity\": \"sha256:00\"}");
        File.WriteAllText(PrefsPath, "{\"n\": ");

        var recovered = Open();
        Assert.Equal(PreferenceLoadOutcome.RecoveredFromBackup, recovered.Outcome);
        Assert.Equal(PrefsPath + ".bak2", recovered.LoadedBackup);
        Assert.Equal("1", recovered.GetString("n"));
        var earlier = Directory.GetFiles(dir, "prefs.json.*").Where(f => !f.Contains("corrupt")).ToDictionary(f => f, File.ReadAllBytes);
        // Four saves are one more than the three .bak slots, so ordinary rotation would have
        // replaced every one of them. The byte comparison below shows that the recovered store
        // rotates nothing away.
        for (var i = 0; i < 4; i++) recovered.Save();
        Assert.All(earlier, e => Assert.Equal(e.Value, File.ReadAllBytes(e.Key)));
    }

    [Fact]
    public void An_entry_the_owner_cannot_decode_sets_an_old_file_aside()
    {
        File.WriteAllText(PrefsPath + ".bak", "{\"k\": \"good\"}");
        File.WriteAllText(PrefsPath, "{\"k\": \"bad\"}");
        // Neither file has an integrity entry and both parse, so this delegate alone tells them
        // apart: it refuses "bad", and the load moves on to the backup.
        var store = new FilePreferenceStore(PrefsPath, Clock, (_, v) => v == "good");
        Assert.Equal(PreferenceLoadOutcome.RecoveredFromBackup, store.Outcome);
        Assert.Equal("good", store.GetString("k"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_restores_the_backup()
    {
        var store = Open();
        store.SetString("a", "1");
        store.Save();
        // A save without new values still rotates, which gives .bak the same content. After one
        // save there would be no backup to restore.
        store.Save();
        File.Delete(PrefsPath);
        var again = Open();
        Assert.Equal(PreferenceLoadOutcome.RecoveredFromBackup, again.Outcome);
        Assert.Equal("1", again.GetString("a"));
    }

    [Fact]
    public void A_refused_save_is_logged_and_keeps_the_values_in_memory()
    {
        // A path that runs through an ordinary file can never become a folder, so the save fails
        // on any platform without permission tricks.
        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var store = new FilePreferenceStore(Path.Combine(blocker, "prefs.json"), Clock);
        store.SetString("coins", "5");
        // TrySave reports the failure by its result; Save reports it only through LastError and
        // the log.
        Assert.False(store.TrySave());
        store.Save(); // no exception escapes
        Assert.Contains("could not be saved", store.LastError);
        Assert.True(Logs.Contains(LogLevel.Error, "could not be saved"));
        Assert.Equal("5", store.GetString("coins"));
    }

    [Fact]
    public void Non_string_values_of_a_hand_edited_file_are_kept_as_text()
    {
        // A file without an integrity entry still counts as Loaded, so editing by hand is
        // possible. Numbers and booleans keep their JSON spelling, and null becomes an empty
        // string.
        File.WriteAllText(PrefsPath, "{\"coins\": 12, \"sound\": true, \"name\": \"x\", \"none\": null}");
        var store = Open();
        Assert.Equal(PreferenceLoadOutcome.Loaded, store.Outcome);
        Assert.Equal("12", store.GetString("coins"));
        Assert.Equal("true", store.GetString("sound"));
        Assert.Equal("", store.GetString("none"));
    }

    [Fact]
    public void The_engine_starts_with_an_in_memory_store()
    {
        var prefs = Assert.IsType<MemoryPreferenceStore>(Engine.Prefs);
        prefs.SetString("k", "v");
        prefs.Save();
        Assert.Equal("v", prefs.GetString("k"));
        Assert.Equal(1, prefs.SaveCount);
    }
}
