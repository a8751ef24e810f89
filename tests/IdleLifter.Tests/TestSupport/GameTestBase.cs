using GameUtils;
using IdleLifter.Data.Tables;
using IdleLifter.Engine;
using IdleLifter.Engine.Storage;
using IdleLifter.Platform;

namespace IdleLifter.Tests.TestSupport;

/// <summary>
/// A fresh game world for game tests: a new engine on a manual clock with its own platform parts (an in-memory
/// preference store that counts its flushes, small economy tables, the SDK substitutes recording in memory) and
/// the log in memory.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    protected readonly IdleLifter.Engine.Engine Engine;
    protected readonly ManualClock Clock = new(Start);
    protected readonly CountingPreferenceStore Prefs = new();
    protected readonly MemoryLogSink LogLines = new();
    protected readonly TestEconomyTables Tables = new();
    /// <summary>The platform parts the world runs on; <see cref="UseParts"/> changes them.</summary>
    protected PlatformParts Parts;

    protected GameTestBase()
    {
        SingletonRegistry.ResetAll();
        Engine = IdleLifter.Engine.Engine.Create(Clock);
        Parts = (IdleLifter.DesktopPlatform.DesktopParts.ForEngine(Engine) with { Preferences = Prefs, EconomyTables = Tables }).AttachTo(Engine);
        Log.Sink = LogLines;
    }

    /// <summary>Gives the world parts changed from the current ones (a fake device, another store ...).</summary>
    protected PlatformParts UseParts(Func<PlatformParts, PlatformParts> change) => Parts = change(Parts).AttachTo(IdleLifter.Engine.Engine.Current);

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until the game time reaches <paramref name="seconds"/> more.</summary>
    protected void StepGameTime(float seconds, float frameSeconds = 0.5f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += frameSeconds) Engine.Step(frameSeconds);
    }

    public virtual void Dispose()
    {
        SingletonRegistry.ResetAll();
        IdleLifter.Engine.Engine.ResetCurrent();
        Log.Sink = new ConsoleLogSink();
    }
}

/// <summary>The engine's store shape in memory, counting flushes.</summary>
public sealed class CountingPreferenceStore : IPreferenceStore
{
    public readonly Dictionary<string, string> Values = new();
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public string? GetString(string key, string? defaultValue = null) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => Values[key] = value;
    public void DeleteKey(string key) => Values.Remove(key);
    public void DeleteAll() => Values.Clear();
    public void Save() => SaveCount++;
}

/// <summary>Unit rows 0..5 ("", K, M, B, T, aa) and a small first-run grant.</summary>
public sealed class TestEconomyTables : IEconomyTables
{
    public Dictionary<int, string> Units = new() { [0] = "", [1] = "K", [2] = "M", [3] = "B", [4] = "T", [5] = "aa" };
    public StartGrant Grant = new(Diamonds: 20, Coins: 500, Strength: 100);

    public IReadOnlyDictionary<int, string> BigNumUnits() => Units;
    public StartGrant FirstRunGrant() => Grant;
}
