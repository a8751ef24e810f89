/*
 * Plays a save through damage and restart. WriteGoodSave leaves a sound store file and an earlier
 * copy, a test then damages the files on disk, and Reopen starts a new session over them. There
 * are two lines of defence: the store rejects a file that is broken as a whole, and
 * CheckEveryValue judges single values inside a file that opens normally. The helpers can plant a
 * value that is properly enciphered and signed, so a test can reach the second without tripping
 * the first. The last two tests look at single values without writing a damaged file.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using DataBase;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Localization;
using IdleLifter.Network.Crypto;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Data;

/// <summary>
/// A save damaged on disk loads the last good state, through the real file store and the whole-save check the
/// game runs at start: what level loads, what the player is told, and whether the saves rotate on afterwards.
/// </summary>
public sealed class DamagedSaveTests : GameTestBase
{
    /// <summary>
    /// The good state that has to come back. Coins are compared as number and units joined by a
    /// bar, so one string covers both fields.
    /// </summary>
    const int GoodLevel = 138;
    const string GoodCoin = "1.234|5";
    /// <summary>
    /// A directory of its own for each test case, since xUnit creates a new instance per case. The
    /// real store writes files here and must not meet those of another test.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("idlelifter-save-").FullName;
    string SavePath => Path.Combine(dir, SaveFileStore.FileName);

    /// <summary>
    /// The base class is torn down first, then the directory goes. An IOException on deletion is
    /// ignored, so a leftover temporary directory cannot fail a test that passed.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static TrainerSaveModel GoodTrainer()
    {
        var m = new TrainerSaveModel { TrainerLevel = GoodLevel, TrainerMuscle = 70, NextMilestoneId = 4, StrengthLevel = 9, StrengthRecoveLevel = 8, OfflineRecoveLevel = 3, CoinClickLevel = 12 };
        // BigNumber is a class, so the array holds references to the model's own objects and
        // SetNumber fills them in place. Each amount gets a sound value, so a later failure comes
        // only from the member a test changes.
        foreach (var big in new[] { m.CoinAddSpeed, m.Strength, m.StrengthMax, m.StrengthRecoveSpeed, m.OfflineStrengthRecoveSpeed, m.CoinClickGetNum,
                     m.UpgradeTrainerLevelCost, m.UpgradeStrengthLevelCost, m.UpgradeStrengthRecoveLevelCost, m.UpgradeOfflineStrengthRecoveLevelCost, m.UpgradeCoinClickLevelCost })
            big.SetNumber(42.5, 2);
        return m;
    }

    // Two saves of the same good state of a game played for a while: the store file and its newest earlier save.
    void WriteGoodSave()
    {
        var store = SaveFileStore.Open(dir, Clock);
        UseParts(p => p with { Preferences = store });
        // Built by hand once Parts carries the file store, so that the values go to disk and not
        // to the in-memory preferences.
        var data = new CommonDataHandler(Parts);
        data.Coin = new BigNumber().SetNumber(1.234, 5);
        data.TrainerData = TrainerSaveJson.Write(GoodTrainer());
        data.OpenAppCount = 7;
        data.UsingTime = 5_000;
        // The first call writes the store file, and the second moves that file into the earlier
        // save's place and writes the same state again. With a single save there would be nothing
        // to recover from.
        data.ForceSave();
        data.ForceSave();
    }

    // The start of the next session: the store opens and the game checks every value before anything is saved.
    (FilePreferenceStore Store, CommonDataHandler Data) Reopen()
    {
        // Drops all that the previous session holds in memory, so what is read next has to come
        // from the files.
        GameUtils.SingletonRegistry.ResetAll();
        var store = SaveFileStore.Open(dir, Clock);
        UseParts(p => p with { Preferences = store });
        var data = CommonDataHandler.Instance;
        // Must run before anything is saved. Otherwise a damaged value could be rotated into the
        // earlier save that is needed to replace it.
        data.CheckEveryValue();
        return (store, data);
    }

    /// <summary>
    /// The store knows values only by the hash of their name, so a test needs this to find or
    /// replace an entry.
    /// </summary>
    static string Physical(string key) => MD5Utils.Md5Encript(key);

    /// <summary>
    /// Uses the key and IV of CustomPlayerPrefes, so a planted value deciphers like a real one and
    /// is judged by its content alone.
    /// </summary>
    static string Encipher(string text) =>
        AESUtils.EncrtyptToStr(text, Encoding.UTF8.GetBytes(CustomPlayerPrefes.sKEY), Convert.FromBase64String(CustomPlayerPrefes.sIV));

    static Dictionary<string, string> ReadMap(string path)
    {
        var map = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
        Assert.NotNull(map);
        // The integrity entry is not a game value and goes stale once the map changes. WriteSigned
        // produces a fresh one.
        map.Remove(PreferenceFileFormat.IntegrityMember);
        return map;
    }

    // Writes a map back as the game writes it: the integrity check matches, only the values can tell.
    static void WriteSigned(string path, Dictionary<string, string> map) => File.WriteAllBytes(path, PreferenceFileFormat.Serialize(map));

    /// <summary>
    /// Replaces one value and signs the file again, so the store accepts it and only the value
    /// check can object.
    /// </summary>
    static void SetValue(string path, string key, string plain)
    {
        var map = ReadMap(path);
        map[Physical(key)] = Encipher(plain);
        WriteSigned(path, map);
    }

    /// <summary>
    /// Starts from a sound record and changes a single member, so a rejection can only be due to
    /// that member. The value may have the wrong JSON type, such as text where an amount belongs.
    /// </summary>
    static string WithTrainerMember(string member, JsonNode value)
    {
        var node = JsonNode.Parse(TrainerSaveJson.Write(GoodTrainer()))?.AsObject();
        Assert.NotNull(node);
        node[member] = value;
        return node.ToJsonString();
    }

    /// <summary>
    /// Writes the pair as text without going through SetNumber, which would normalise it. That
    /// makes pairs such as 1e308 at units 102 possible. The "R" format and invariant culture keep
    /// the number exact and valid as JSON.
    /// </summary>
    static string Amount(double number, int units) => $"{{\"number\":{number.ToString("R", CultureInfo.InvariantCulture)},\"units\":{units}}}";

    static JsonNode AmountNode(double number, int units) => JsonNode.Parse(Amount(number, units)) ?? throw new InvalidOperationException("an amount's JSON is an object");

    // Replaces the first occurrence of a stored text with a changed one, byte for byte.
    static void ChangeInFile(string path, string find, Func<string, string> change)
    {
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check a text that is not in the file would surface only as a confusing
        // slice error.
        Assert.True(at >= 0);
        File.WriteAllText(path, text[..at] + change(find) + text[(at + find.Length)..]);
    }

    /// <summary>
    /// Gives a character that differs from the input, so the flip is sure to change something: A
    /// becomes B and anything else becomes A.
    /// </summary>
    static char Other(char c) => c == 'A' ? 'B' : 'A';

    /// <summary>What the session sees: the file set aside whole, the toast, and whether its saves rotate the earlier saves.</summary>
    public enum Told { Restored, Reset }

    /// <summary>
    /// Each row names a case of the switch in the test, the message expected and whether later
    /// saves replace the earlier one. The last column also tells the two kinds of damage apart:
    /// false means the whole file was rejected, true means that it opened and a value was repaired.
    /// </summary>
    public static TheoryData<string, Told, bool> Damages => new()
    {
        // damage to the file itself: it is set aside, the earlier save loads, this session keeps every earlier save
        { "byte flip in a value", Told.Restored, false },
        { "byte flip in a key", Told.Restored, false },
        { "byte flip in the framing", Told.Restored, false },
        { "invalid UTF-8", Told.Restored, false },
        { "empty object", Told.Restored, false },
        { "truncation", Told.Restored, false },
        { "signed store without entries", Told.Restored, false },
        { "signed store with every value empty", Told.Restored, false },
        // a damaged or absurd value in a signed file: it is replaced by the earlier save's value and the saves rotate on
        { "trainer record empty", Told.Restored, true },
        { "trainer record {}", Told.Restored, true },
        { "trainer record []", Told.Restored, true },
        { "trainer record not json", Told.Restored, true },
        { "trainer record NaN", Told.Restored, true },
        { "trainer level 10,000,000", Told.Restored, true },
        { "trainer level 49.5", Told.Restored, true },
        { "coins per second \"fast\"", Told.Restored, true },
        { "coins per second 1e308 at units 100000", Told.Restored, true },
        { "level-up price 1e-300", Told.Restored, true },
        { "coins null", Told.Restored, true },
        { "coins {\"number\":1}", Told.Restored, true },
        { "coins {\"units\":1}", Told.Restored, true },
        { "coins 1e308 at units 102", Told.Restored, true },
        { "out-of-range value in a file without the check", Told.Restored, true },
        // no earlier save holds a sound value: the default replaces it, the player is told
        { "diamonds -5 in every save", Told.Reset, true },
        { "diamonds long.MaxValue", Told.Reset, true },
        { "user id of 1 MB", Told.Reset, true },
        { "guide steps list of 100,000 items", Told.Reset, true },
        { "session token with a newline", Told.Reset, true },
        { "videos watched -3", Told.Reset, true },
        // a leave stamp no leave can have left, in every save: no absence is measured from it
        { "leave stamp -1 in every save", Told.Reset, true },
        { "leave stamp past the year 9999 in every save", Told.Reset, true },
        { "leave stamp long.MaxValue in every save", Told.Reset, true },
        { "leave stamp long.MinValue in every save", Told.Reset, true },
    };

    static void StampEverywhere(string dir, long stamp)
    {
        // The pattern matches the store file and the earlier saves beside it, so no copy keeps a
        // sound stamp to fall back on.
        foreach (var path in Directory.GetFiles(dir, SaveFileStore.FileName + "*")) SetValue(path, "OfflineStamp", stamp.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Runs each row through one sequence: good save, damage, new session, checks on the restored
    /// state, further saves, and one more session that must start without a notice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_loads_the_last_good_state_and_tells_the_player(string damage, Told told, bool savesRotate)
    {
        WriteGoodSave();
        var coin = Physical("Coin");
        var trainer = Physical("TrainerData");
        // Read before the damage, because several cases search the file for a stored text exactly
        // as it was written.
        var map = ReadMap(SavePath);
        switch (damage)
        {
            case "byte flip in a value": ChangeInFile(SavePath, map[trainer], v => v[..10] + Other(v[10]) + v[11..]); break;
            // The record stays intact but its key no longer matches, so the trainer data would
            // look absent if the file were accepted.
            case "byte flip in a key": ChangeInFile(SavePath, trainer, k => (k[0] == 'a' ? 'b' : 'a') + k[1..]); break;
            // Turns the first colon after a name into a semicolon, so the file stops being JSON.
            case "byte flip in the framing": ChangeInFile(SavePath, "\":", _ => "\";"); break;
            case "invalid UTF-8":
            {
                var bytes = File.ReadAllBytes(SavePath);
                // The byte 0xFF cannot occur in UTF-8. The character index serves as a byte offset
                // because the text before it is ASCII, with one byte per character.
                bytes[Encoding.UTF8.GetString(bytes).IndexOf(map[coin], StringComparison.Ordinal) + 3] = 0xFF;
                File.WriteAllBytes(SavePath, bytes);
                break;
            }
            case "empty object": File.WriteAllText(SavePath, "{}"); break;
            // Keeps the first half of the bytes, as a write cut short would.
            case "truncation": File.WriteAllBytes(SavePath, File.ReadAllBytes(SavePath)[..(int)(new FileInfo(SavePath).Length / 2)]); break;
            case "signed store without entries": WriteSigned(SavePath, new Dictionary<string, string>()); break;
            // The keys are present and the signature matches, yet nothing is stored in them. The
            // store has to reject such a file as a whole.
            case "signed store with every value empty": WriteSigned(SavePath, map.ToDictionary(p => p.Key, _ => "")); break;
            case "trainer record empty": SetValue(SavePath, "TrainerData", ""); break;
            case "trainer record {}": SetValue(SavePath, "TrainerData", "{}"); break;
            case "trainer record []": SetValue(SavePath, "TrainerData", "[]"); break;
            case "trainer record not json": SetValue(SavePath, "TrainerData", "not json"); break;
            case "trainer record NaN": SetValue(SavePath, "TrainerData", "NaN"); break;
            case "trainer level 10,000,000": SetValue(SavePath, "TrainerData", WithTrainerMember("TrainerLevel", 10_000_000)); break;
            case "trainer level 49.5": SetValue(SavePath, "TrainerData", WithTrainerMember("TrainerLevel", 49.5)); break;
            case "coins per second \"fast\"": SetValue(SavePath, "TrainerData", WithTrainerMember("CoinAddSpeed", "fast")); break;
            case "coins per second 1e308 at units 100000": SetValue(SavePath, "TrainerData", WithTrainerMember("CoinAddSpeed", AmountNode(1e308, 100_000))); break;
            case "level-up price 1e-300": SetValue(SavePath, "TrainerData", WithTrainerMember("UpgradeTrainerLevelCost", AmountNode(1e-300, 0))); break;
            case "coins null": SetValue(SavePath, "Coin", "null"); break;
            case "coins {\"number\":1}": SetValue(SavePath, "Coin", "{\"number\":1}"); break;
            case "coins {\"units\":1}": SetValue(SavePath, "Coin", "{\"units\":1}"); break;
            // 1e308 at units 102 is about 1e614. Each field on its own is a legal number, so the
            // check has to look at the two together.
            case "coins 1e308 at units 102": SetValue(SavePath, "Coin", Amount(1e308, 102)); break;
            case "out-of-range value in a file without the check":
            {
                // ReadMap drops the integrity entry and the plain serializer adds none, so all the
                // files end up unsigned. Only the store file also gets a trainer level of -5,
                // which the value check must still find.
                foreach (var path in Directory.GetFiles(dir, SaveFileStore.FileName + "*"))
                {
                    var m = ReadMap(path);
                    if (path == SavePath) m[trainer] = Encipher(WithTrainerMember("TrainerLevel", -5));
                    File.WriteAllText(path, JsonSerializer.Serialize(m));
                }
                break;
            }
            case "diamonds -5 in every save":
                foreach (var path in Directory.GetFiles(dir, SaveFileStore.FileName + "*")) SetValue(path, "Diamond", "-5");
                break;
            // Changing one file is enough here and in the four cases below: WriteGoodSave sets
            // none of these values, so the earlier save has none to offer and the default takes
            // over.
            case "diamonds long.MaxValue": SetValue(SavePath, "Diamond", long.MaxValue.ToString(CultureInfo.InvariantCulture)); break;
            case "user id of 1 MB": SetValue(SavePath, "UserId", new string('u', 1 << 20)); break;
            case "guide steps list of 100,000 items": SetValue(SavePath, "HaveCompleteGuideStepList", JsonSerializer.Serialize(Enumerable.Repeat(1, 100_000))); break;
            case "session token with a newline": SetValue(SavePath, "SessinToken", "abc\nInjected: 1"); break;
            case "videos watched -3": SetValue(SavePath, "WatchRewardVideoCount", "-3"); break;
            case "leave stamp -1 in every save": StampEverywhere(dir, -1); break;
            // In Unix seconds this is the first instant after the end of the year 9999, just past
            // the last date that a DateTime can hold.
            case "leave stamp past the year 9999 in every save": StampEverywhere(dir, 253_402_300_800L); break;
            case "leave stamp long.MaxValue in every save": StampEverywhere(dir, long.MaxValue); break;
            case "leave stamp long.MinValue in every save": StampEverywhere(dir, long.MinValue); break;
            // A row in Damages without a matching case fails here instead of running on an
            // undamaged save.
            default: throw new ArgumentException(damage);
        }
        var damagedFileSetAside = !savesRotate;

        var (store, data) = Reopen();

        // The store's outcome covers the file only. A bad value in a readable file still counts as
        // loaded, and its repair shows in the notices and the log.
        Assert.Equal(damagedFileSetAside ? PreferenceLoadOutcome.RecoveredFromBackup : PreferenceLoadOutcome.Loaded, store.Outcome);
        Assert.Equal(GoodLevel, TrainerSaveJson.Read(data.TrainerData).TrainerLevel);
        Assert.Equal(GoodCoin, $"{data.Coin.number}|{data.Coin.units}");
        Assert.Equal(7, data.OpenAppCount);
        Assert.Equal(0L, data.Diamond);
        // The good save holds none of these values, so whichever of them was damaged must read as
        // an acceptable default.
        Assert.True(SoundRange.Id(data.UserId) && SoundRange.Token(data.SessinToken) && data.WatchRewardVideoCount == 0 && data.HaveCompleteGuideStepList.Count == 0);
        // A rejected stamp becomes 0, and no time away may be counted from it. Otherwise a bad
        // stamp could pay out a huge offline reward.
        Assert.Equal(0, IdleLifter.Gameplay.Offline.OfflineManager.Instance.GetOfflineTime());
        Assert.Contains(told == Told.Restored ? UILocalizeKey.Save_Restored_Tip : UILocalizeKey.Save_Reset_Tip, SaveNotices.Instance.Raised);
        // At least one error has to be logged, but a single damaged value must not flood the log.
        Assert.InRange(LogLines.Lines.Count(l => l.Level == LogLevel.Error), 1, 2);
        // nothing of the damaged file is lost: it is set aside, or kept as a copy before its value is replaced
        Assert.Single(Directory.GetFiles(dir, SaveFileStore.FileName + ".corrupt-*"));

        // The count changes first, so that the new saves differ from the old. After three of them
        // a rotating store has the new state in the earlier save, while a store that holds back
        // leaves that file the same byte for byte.
        var earlierBefore = File.ReadAllBytes(store.BackupPath);
        data.OpenAppCount = 8;
        for (var i = 0; i < 3; i++) data.ForceSave();
        Assert.Equal(savesRotate, !earlierBefore.SequenceEqual(File.ReadAllBytes(store.BackupPath)));

        // the next session loads the file this one wrote, whole and sound, without a word
        var (next, again) = Reopen();
        // Proves that the repair was written to disk and not only made in memory: the file loads
        // at once, with the new count, the old level and no notice raised.
        Assert.Equal(PreferenceLoadOutcome.Loaded, next.Outcome);
        Assert.Equal(8, again.OpenAppCount);
        Assert.Equal(GoodLevel, TrainerSaveJson.Read(again.TrainerData).TrainerLevel);
        Assert.Empty(SaveNotices.Instance.Raised);
    }

    [Fact]
    public void A_save_with_nothing_readable_left_starts_anew_tells_the_player_and_keeps_every_damaged_file()
    {
        WriteGoodSave();
        // An unterminated string in every file, the earlier saves included, so there is nothing to
        // recover from.
        foreach (var path in Directory.GetFiles(dir, SaveFileStore.FileName + "*")) File.WriteAllText(path, "{\"cut");
        // Counted before the restart, so the test can demand one kept file for each damaged one.
        var damaged = Directory.GetFiles(dir).Length;

        var (store, data) = Reopen();

        Assert.Equal(PreferenceLoadOutcome.FreshAfterDamage, store.Outcome);
        Assert.Equal("", data.TrainerData);
        Assert.Contains(UILocalizeKey.Save_Lost_Tip, SaveNotices.Instance.Raised);
        // Repeated saving must neither remove nor overwrite the files that were set aside.
        for (var i = 0; i < 5; i++) data.ForceSave();
        // The wider pattern also matches names with something between the file name and the
        // corrupt marker, as a damaged earlier save may have.
        Assert.Equal(damaged, Directory.GetFiles(dir, SaveFileStore.FileName + ".*corrupt-*").Length);
        Assert.All(Directory.GetFiles(dir, "*corrupt-*"), f => Assert.Equal("{\"cut", File.ReadAllText(f)));
    }

    [Fact]
    public void A_trainer_record_missing_from_a_played_save_is_taken_from_the_earlier_save()
    {
        WriteGoodSave();
        var map = ReadMap(SavePath);
        // Here the entry is gone instead of damaged, and the file is signed correctly. Only the
        // other progress in the save tells this from a new player, who has no trainer record
        // either.
        map.Remove(Physical("TrainerData"));
        WriteSigned(SavePath, map);

        var (_, data) = Reopen();

        Assert.Equal(GoodLevel, TrainerSaveJson.Read(data.TrainerData).TrainerLevel);
        Assert.Contains(UILocalizeKey.Save_Restored_Tip, SaveNotices.Instance.Raised);
        Assert.True(LogLines.Contains(LogLevel.Error, "\"TrainerData\" is missing from a save that holds progress"));
    }

    [Fact]
    public void A_value_out_of_range_everywhere_reads_as_its_default_and_is_logged_once()
    {
        var store = SaveFileStore.Open(dir, Clock);
        UseParts(p => p with { Preferences = store });
        // Written straight to the store, past the setters, which might refuse such values.
        // CheckEveryValue is not called either, so the reads have to guard themselves.
        store.SetString(Physical("Diamond"), Encipher("-40"));
        store.SetString(Physical("OfflineStamp"), Encipher(long.MinValue.ToString(CultureInfo.InvariantCulture)));
        var data = new CommonDataHandler(Parts);

        Assert.Equal(0L, data.Diamond);
        // The second read gives the default again but must not log again, which the count of one
        // below confirms.
        Assert.Equal(0L, data.Diamond);
        Assert.Equal(0L, data.OfflineStamp);
        Assert.Equal(1, LogLines.Lines.Count(l => l.Message.StartsWith("[prefs] saved value \"Diamond\" fails its check", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reads_come_from_memory_until_the_stored_text_changes()
    {
        var data = new CommonDataHandler(Parts);
        // A normal write and read first, so the handler has a value it could wrongly go on serving
        // from memory.
        data.OpenAppCount = 3;
        Assert.Equal(3, data.OpenAppCount);
        // a write that bypasses the typed layer is still seen: what is cached is tied to the stored text
        Prefs.Values[Physical("OpenAppCount")] = Encipher("11");
        Assert.Equal(11, data.OpenAppCount);
        // Removing the entry has to show as well: the default comes back and not the 11 read last.
        Prefs.Values.Remove(Physical("OpenAppCount"));
        Assert.Equal(0, data.OpenAppCount);
    }
}
