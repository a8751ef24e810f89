using IdleLifter.Data.Tables;

namespace IdleLifter.Benchmarks.Data;

/// <summary>Thirty-four unit rows and a small grant, so the benchmarks do not depend on the packaged tables.</summary>
sealed class BenchTables : IEconomyTables
{
    readonly Dictionary<int, string> units = new();

    public BenchTables()
    {
        string[] names = { "", "K", "M", "B", "T" };
        for (var i = 0; i < 34; i++) units[i] = i < names.Length ? names[i] : "a" + (char)('a' + i - names.Length);
    }

    public IReadOnlyDictionary<int, string> BigNumUnits() => units;
    public StartGrant FirstRunGrant() => new(20, 500, 100);
}
