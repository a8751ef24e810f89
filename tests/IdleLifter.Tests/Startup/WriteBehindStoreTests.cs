/*
 * Checks a preference store that takes changes in memory and leaves the file writes to a
 * background writer. Save only asks for a flush, while SaveAndWait and WaitForWrites return once
 * the latest values are in the file, so the tests call one of them before they reread it. Each
 * check of the file opens a new FilePreferenceStore, which sees only what was written. The last
 * test makes every save fail and follows the errors through a whole headless run.
 */
using IdleLifter.Engine.Storage;
using IdleLifter.Headless;

namespace IdleLifter.Tests.Startup;

public sealed class WriteBehindStoreTests : IDisposable
{
    /// <summary>
    /// Only a name: nothing is created here. If a test never creates the folder, Delete throws
    /// DirectoryNotFoundException, which is an IOException and is swallowed in Dispose.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "idlelifter-wbs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Flushed_values_reach_the_file_and_values_already_saved_are_read_from_it()
    {
        var path = Path.Combine(dir, "prefs.json");
        // Written and saved by a plain file store, so that both keys are on disk before the
        // write-behind store opens the file.
        var earlier = new FilePreferenceStore(path);
        earlier.SetString("kept", "from before");
        earlier.SetString("gone", "x");
        earlier.Save();

        var store = new WriteBehindStore(new FilePreferenceStore(path));
        Assert.Equal("from before", store.GetString("kept"));
        for (var i = 0; i < 200; i++)
        {
            store.SetString("count", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.Save();
        }
        store.DeleteKey("gone");
        // The deletion must be visible to readers at once, before any flush has carried it to the
        // file.
        Assert.False(store.HasKey("gone"));
        store.SaveAndWait();

        var reread = new FilePreferenceStore(path);
        Assert.Equal("199", reread.GetString("count"));
        Assert.Equal("from before", reread.GetString("kept"));
        Assert.False(reread.HasKey("gone"));
        // How many flushes share one write depends on the writer's timing, so only the bounds are
        // fixed: at least one write, and no more than were asked for.
        Assert.InRange(store.Writes, 1, store.FlushesAsked);
    }

    [Fact]
    public void Flushes_within_the_interval_wait_for_one_save_and_a_wait_for_the_writes_saves_the_latest_at_once()
    {
        var path = Path.Combine(dir, "prefs.json");
        // With an interval of an hour no write falls due by time during the test, which makes the
        // write count below exact.
        var store = new WriteBehindStore(new FilePreferenceStore(path), TimeSpan.FromHours(1));
        store.SetString("count", "first");
        store.SaveAndWait();
        for (var i = 0; i < 200; i++)
        {
            store.SetString("count", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.Save();
        }

        // the flushes after the first save wait for the hour unless somebody waits for them
        store.WaitForWrites();

        // One write for "first" and one for the 200 later flushes together. The requests number 1
        // from SaveAndWait plus 200 from Save, 201 in all; WaitForWrites adds none.
        Assert.Equal(2, store.Writes);
        Assert.Equal(201, store.FlushesAsked);
        Assert.Equal("199", new FilePreferenceStore(path).GetString("count"));
    }

    [Fact]
    public void The_file_stores_backups_show_through_so_a_damaged_save_is_recovered_in_a_simulated_run()
    {
        var path = Path.Combine(dir, "prefs.json");
        var earlier = new FilePreferenceStore(path);
        earlier.SetString("coins", "first");
        earlier.Save();
        // The second save gives the store an earlier version to fall back on when the main file is
        // overwritten with text that is not JSON.
        earlier.SetString("coins", "second");
        earlier.Save();
        File.WriteAllText(path, "{ not a save");

        var file = new FilePreferenceStore(path);
        IPreferenceStore store = new WriteBehindStore(file);

        var backedUp = Assert.IsAssignableFrom<IBackedUpPreferenceStore>(store);
        Assert.Equal(PreferenceLoadOutcome.RecoveredFromBackup, backedUp.Outcome);
        // Compared with the wrapped store's own answer, since the point is that the wrapper passes
        // the backups through unchanged.
        Assert.Equal(file.EarlierValues("coins"), backedUp.EarlierValues("coins"));
        Assert.False(backedUp.SaveFailing);
    }

    [Fact]
    public void Saves_the_writer_thread_cannot_make_reach_the_runs_log_and_its_count_of_errors()
    {
        Directory.CreateDirectory(dir);
        // a folder where the save's temporary file goes: every save fails, the log folder works
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json.tmp"));
        // The log sink is static, so it is put back in the finally block even when the run fails.
        // Otherwise later tests would log into this list.
        var previous = IdleLifter.Engine.Log.Sink;
        var lines = new IdleLifter.Engine.MemoryLogSink();
        IdleLifter.Engine.Log.Sink = lines;
        var output = new StringWriter();
        try
        {
            // The run still returns 0 although no save succeeds; the failures show only in the
            // summary and the log.
            Assert.Equal(0, HeadlessPlay.Run(new HeadlessPlayOptions { PlaySeconds = 120, Offline = true, DataDir = dir, Output = output }));
        }
        finally { IdleLifter.Engine.Log.Sink = previous; }

        // The number of errors is left open, but the last one must be the failed final save, made
        // when the run ends.
        Assert.Matches(@"errors logged\s+\d+ \(last: \[prefs\] the final save could not be written", output.ToString());
        Assert.True(lines.Contains(IdleLifter.Engine.LogLevel.Error, "Preferences could not be saved to"), output.ToString());
    }
}
