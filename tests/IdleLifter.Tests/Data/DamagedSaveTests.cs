using System.Text;
using System.Text.Json;
using IdleLifter.Data.BigNumbers;
using DataBase;
using DataBase.Manager;
using GameExcution;
using IdleLifter.Gameplay.Trainer;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Tests.TestSupport;
using IdleLifter.Localization;
using IdleLifter.Network.Crypto;

namespace IdleLifter.Tests.Data;

/// <summary>A save damaged on disk loads the last good state, through the real file store and the typed reads.</summary>
public sealed class DamagedSaveTests : GameTestBase
{
    const int GoodLevel = 138;
    readonly string dir = Directory.CreateTempSubdirectory("idlelifter-save-").FullName;
    string SavePath => Path.Combine(dir, SaveFileStore.FileName);

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static TrainerSaveModel GoodTrainer()
    {
        var m = new TrainerSaveModel { TrainerLevel = GoodLevel, TrainerMuscle = 70, NextMilestoneId = 4, StrengthLevel = 9, StrengthRecoveLevel = 8, OfflineRecoveLevel = 3, CoinClickLevel = 12 };
        foreach (var big in new[] { m.CoinAddSpeed, m.Strength, m.StrengthMax, m.StrengthRecoveSpeed, m.OfflineStrengthRecoveSpeed, m.CoinClickGetNum,
                     m.UpgradeTrainerLevelCost, m.UpgradeStrengthLevelCost, m.UpgradeStrengthRecoveLevelCost, m.UpgradeOfflineStrengthRecoveLevelCost, m.UpgradeCoinClickLevelCost })
            big.SetNumber(42.5, 2);
        return m;
    }

    // Two saves of the same good state: the store file and its newest earlier save.
    void WriteGoodSave()
    {
        var store = SaveFileStore.Open(dir, Clock);
        UseParts(p => p with { Preferences = store });
        var data = new CommonDataHandler(Parts);
        data.Coin = new BigNumber().SetNumber(1.234, 5);
        data.TrainerData = TrainerSaveJson.Write(GoodTrainer());
        data.OpenAppCount = 7;
        data.ForceSave();
        data.ForceSave();
    }

    (FilePreferenceStore Store, CommonDataHandler Data) Reopen()
    {
        var store = SaveFileStore.Open(dir, Clock);
        UseParts(p => p with { Preferences = store });
        return (store, new CommonDataHandler(Parts));
    }

    static string Physical(string key) => MD5Utils.Md5Encript(key);

    static string Encipher(string text) =>
        AESUtils.EncrtyptToStr(text, Encoding.UTF8.GetBytes(CustomPlayerPrefes.sKEY), Convert.FromBase64String(CustomPlayerPrefes.sIV));

    static Dictionary<string, string> ReadMap(string path) => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;

    // Replaces the first occurrence of a stored text with a changed one, byte for byte.
    static void ChangeInFile(string path, string find, Func<string, string> change)
    {
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0);
        File.WriteAllText(path, text[..at] + change(find) + text[(at + find.Length)..]);
    }

    static char Other(char c) => c == 'A' ? 'B' : 'A';

    public static TheoryData<string, bool> Damages => new()
    {
        { "byte flip in a value", true },
        { "byte flip in a key", true },
        { "byte flip in the framing", true },
        { "invalid UTF-8", true },
        { "empty object", true },
        { "truncation", true },
        { "out-of-range value", false },
        { "out-of-range value in a file without the check", false },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_loads_the_last_good_state(string damage, bool fileSetAside)
    {
        WriteGoodSave();
        var coin = Physical("Coin");
        var trainer = Physical("TrainerData");
        var map = ReadMap(SavePath);
        switch (damage)
        {
            case "byte flip in a value": ChangeInFile(SavePath, map[trainer], v => v[..10] + Other(v[10]) + v[11..]); break;
            case "byte flip in a key": ChangeInFile(SavePath, trainer, k => (k[0] == 'a' ? 'b' : 'a') + k[1..]); break;
            case "byte flip in the framing": ChangeInFile(SavePath, "\":", _ => "\";"); break;
            case "invalid UTF-8":
            {
                var bytes = File.ReadAllBytes(SavePath);
                bytes[Encoding.UTF8.GetString(bytes).IndexOf(map[coin], StringComparison.Ordinal) + 3] = 0xFF;
                File.WriteAllBytes(SavePath, bytes);
                break;
            }
            case "empty object": File.WriteAllText(SavePath, "{}"); break;
            case "truncation": File.WriteAllBytes(SavePath, File.ReadAllBytes(SavePath)[..(int)(new FileInfo(SavePath).Length / 2)]); break;
            case "out-of-range value":
            {
                map.Remove(PreferenceFileFormat.IntegrityMember);
                map[coin] = Encipher("{\"number\":\"Infinity\",\"units\":0}");
                var edited = GoodTrainer();
                edited.UpgradeTrainerLevelCost = new BigNumber();
                map[trainer] = Encipher(TrainerSaveJson.Write(edited));
                File.WriteAllBytes(SavePath, PreferenceFileFormat.Serialize(map)); // the check matches: only the ranges can tell
                break;
            }
            default:
            {
                foreach (var path in Directory.GetFiles(dir, SaveFileStore.FileName + "*"))
                {
                    var m = ReadMap(path);
                    m.Remove(PreferenceFileFormat.IntegrityMember);
                    if (path == SavePath) m[trainer] = Encipher(TrainerSaveJson.Write(new TrainerSaveModel { TrainerLevel = -5 }));
                    File.WriteAllText(path, JsonSerializer.Serialize(m));
                }
                break;
            }
        }

        var (store, data) = Reopen();

        Assert.Equal(fileSetAside, store.Outcome == PreferenceLoadOutcome.RecoveredFromBackup);
        Assert.Equal(fileSetAside, store.DamagedFileCopy != null);
        Assert.Equal(GoodLevel, TrainerSaveJson.Read(data.Get(Datakey.TrainerData, string.Empty, TrainerSaveCheck.IsSound)).TrainerLevel);
        Assert.Equal("1.234|5", $"{data.Coin.number}|{data.Coin.units}");
        Assert.Equal(7, data.OpenAppCount);
        Assert.Equal(fileSetAside, SaveNotices.Instance.Raised.Contains(UILocalizeKey.Save_Restored_Tip));
        Assert.True(LogLines.Lines.Count(l => l.Level == LogLevel.Error) is >= 1 and <= 2, string.Join("\n", LogLines.Lines));

        // the next saves leave the good earlier save where it is
        var goodBackup = File.ReadAllBytes(store.BackupPath);
        data.OpenAppCount = 8;
        data.ForceSave();
        data.ForceSave();
        data.ForceSave();
        Assert.Equal(goodBackup, File.ReadAllBytes(store.BackupPath));
    }

    [Fact]
    public void A_value_out_of_range_everywhere_reads_as_its_default_and_is_logged_once()
    {
        var store = SaveFileStore.Open(dir, Clock);
        UseParts(p => p with { Preferences = store });
        store.SetString(Physical("Diamond"), Encipher("-40"));
        store.SetString(Physical("OfflineStamp"), Encipher(long.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var data = new CommonDataHandler(Parts);

        Assert.Equal(0L, data.Diamond);
        Assert.Equal(0L, data.Diamond);
        Assert.Equal(0L, data.OfflineStamp);
        Assert.Equal(1, LogLines.Lines.Count(l => l.Message.StartsWith("[prefs] saved value \"Diamond\" is out of its sound range", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reads_come_from_memory_until_the_stored_text_changes()
    {
        var data = new CommonDataHandler(Parts);
        data.OpenAppCount = 3;
        Assert.Equal(3, data.OpenAppCount);
        // a write that bypasses the typed layer is still seen: what is cached is tied to the stored text
        Prefs.Values[Physical("OpenAppCount")] = Encipher("11");
        Assert.Equal(11, data.OpenAppCount);
        Prefs.Values.Remove(Physical("OpenAppCount"));
        Assert.Equal(0, data.OpenAppCount);
    }

    [Theory]
    [InlineData(1_000, 400, 28_800, 600)]
    [InlineData(1_000, long.MinValue, 28_800, 28_800)]
    [InlineData(1_000, long.MinValue, 0, long.MaxValue)]
    [InlineData(long.MinValue, long.MaxValue, 0, 0)]
    [InlineData(1_000, 5_000, 28_800, 0)]
    public void Time_away_never_overflows_and_stays_in_range(long now, long stamp, long cap, long expected) =>
        Assert.Equal(expected, TimeAway.Seconds(now, stamp, cap));
}
