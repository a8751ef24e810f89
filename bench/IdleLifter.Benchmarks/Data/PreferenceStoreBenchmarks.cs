using System.Text.Json;
using BenchmarkDotNet.Attributes;
using DataBase.Manager;
using GameUtils;
using IdleLifter.Data.BigNumbers;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using EngineCore = IdleLifter.Engine.Engine;

namespace IdleLifter.Benchmarks.Data;

/// <summary>
/// The saved state's hot paths: one coin write (JSON-encode, encipher, store in memory; no flush is due) and
/// read, and one full flush of a store holding every persisted value to a file by atomic replace.
/// </summary>
[MemoryDiagnoser]
[BenchmarkCategory("Data")]
public class PreferenceStoreBenchmarks
{
    readonly BigNumber coins = new BigNumber().SetNumber(123.456, 4);
    // set by GlobalSetup, which runs before any benchmark
    FileSnapshotStore store = null!;
    string directory = "";

    [GlobalSetup]
    public void Setup()
    {
        SingletonRegistry.ResetAll();
        var engine = EngineCore.Create(new ManualClock(new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc)));
        directory = Path.Combine(Path.GetTempPath(), "idlelifter-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(directory);
        store = new FileSnapshotStore(Path.Combine(directory, "prefs.json"));
        (IdleLifter.DesktopPlatform.DesktopParts.ForEngine(engine) with { Preferences = store, EconomyTables = new BenchTables() }).AttachTo(engine);

        // a store as full as a played game's
        var data = CommonDataHandler.Instance;
        data.Coin = coins;
        data.Strength = coins;
        data.Diamond = 1234;
        data.TrainerData = new string('x', 600);
        data.AnalyticsEventNameList = Enumerable.Range(0, 30).Select(i => "event_" + i).ToList();
        data.HaveCompleteGuideStepList = new List<int> { 1, 2, 3, 4, 5 };
        data.UsingTime = 86_400;
        data.SessinToken = new string('t', 64);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineCore.ResetCurrent();
        SingletonRegistry.ResetAll();
        try { Directory.Delete(directory, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Coin_Write() => CommonDataHandler.Instance.Coin = coins;

    [Benchmark]
    public BigNumber Coin_Read() => CommonDataHandler.Instance.Coin;

    [Benchmark]
    public void Full_Flush() => CommonDataHandler.Instance.ForceSave();

    /// <summary>Memory map written whole to one file: temp file, flush to disk, rename over the old one.</summary>
    sealed class FileSnapshotStore(string path) : IPreferenceStore
    {
        readonly Dictionary<string, string> values = new();

        public bool HasKey(string key) => values.ContainsKey(key);
        public string? GetString(string key, string? defaultValue = null) => values.TryGetValue(key, out var v) ? v : defaultValue;
        public void SetString(string key, string value) => values[key] = value;
        public void DeleteKey(string key) => values.Remove(key);
        public void DeleteAll() => values.Clear();

        public void Save()
        {
            var temp = path + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                JsonSerializer.Serialize(file, values);
                file.Flush(true);
            }
            File.Move(temp, path, true);
        }
    }
}
