/*
 * Times BigNumber operations against double and BigInteger code working on equal amounts, so each
 * category holds three comparable rows. Setup attaches the bench tables to an engine before
 * anything is measured. BigNumber's Add, Times and Minus loops share one accumulator field, while
 * their counterparts use locals. Every benchmark returns its result, which keeps the JIT from
 * discarding the work.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameUtils;
using IdleLifter.Data.BigNumbers;

namespace IdleLifter.Benchmarks.Data;

/// <summary>
/// The big-number operations of the economy beside a plain double and System.Numerics.BigInteger doing the
/// same work. Each invocation runs <see cref="N"/> operations on an accumulator that is reset first, so
/// in-place results stay in a steady range. Times is the chained multiply and IsBiggerThan the compare;
/// ToString uses a value at units 7, so it includes the unit suffix lookup.
/// </summary>
[MemoryDiagnoser]
[BenchmarkCategory("Data")]
public class BigNumberBenchmarks
{
    /// <summary>
    /// BenchmarkDotNet divides by this through OperationsPerInvoke, so each loop must run exactly N
    /// steps. Keep it even, because the Times loops pair every growth step with a shrinking one.
    /// </summary>
    const int N = 1000;

    readonly BigNumber income = new BigNumber().SetNumber(123.456, 3);
    readonly BigNumber price = new BigNumber().SetNumber(987.654, 2);
    readonly BigNumber balance = new BigNumber().SetNumber(555.5, 5);
    /// <summary>
    /// Working on balance or price directly would carry one invocation's result into the next.
    /// </summary>
    readonly BigNumber accumulator = new();
    readonly BigNumber display = new BigNumber().SetNumber(12.345, 7);

    /// <summary>
    /// One unit is a factor of 1000: (123.456, 3) becomes 123.456e9 and (12.345, 7) becomes
    /// 12.345e21. Change a BigNumber field and its constant together, or the rows measure different
    /// amounts.
    /// </summary>
    const double IncomeD = 123.456e9, PriceD = 987.654e6, BalanceD = 555.5e15, DisplayD = 12.345e21;
    static readonly BigInteger IncomeI = new(IncomeD), PriceI = new(PriceD), BalanceI = new(BalanceD), DisplayI = new(DisplayD);

    [GlobalSetup]
    public void Setup()
    {
        SingletonRegistry.ResetAll();
        var engine = IdleLifter.Engine.Engine.Create();
        (IdleLifter.DesktopPlatform.DesktopParts.ForEngine(engine) with { EconomyTables = new BenchTables() }).AttachTo(engine);
        // The value is discarded; any work its first read causes happens here, after the tables
        // are attached, not inside a measured loop.
        _ = BigNumber.Max_UNITS_D_VALUE;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Add")]
    public BigNumber BigNumber_Add()
    {
        accumulator.SetNumber(balance);
        for (var i = 0; i < N; i++) accumulator.Add(income);
        return accumulator;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Add")]
    public double Double_Add()
    {
        var acc = BalanceD;
        for (var i = 0; i < N; i++) acc += IncomeD;
        return acc;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Add")]
    public BigInteger BigInteger_Add()
    {
        var acc = BalanceI;
        for (var i = 0; i < N; i++) acc += IncomeI;
        return acc;
    }

    // Alternating ×1.07 and ×(1/1.07) keeps the value in range, as upgrade prices do over a session.
    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Times")]
    public BigNumber BigNumber_Times()
    {
        accumulator.SetNumber(price);
        // The first step takes 987.654e6 to about 1056.79e6, past 1000 of its unit, and the second
        // brings it back, so each step crosses a unit boundary.
        for (var i = 0; i < N; i++) accumulator.Times((i & 1) == 0 ? 1.07 : 1 / 1.07);
        return accumulator;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Times")]
    public double Double_Times()
    {
        var acc = PriceD;
        for (var i = 0; i < N; i++) acc *= (i & 1) == 0 ? 1.07 : 1 / 1.07;
        return acc;
    }

    // BigInteger has no fractional factor: the same growth as an integer ratio (×107 / 100 and back).
    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Times")]
    public BigInteger BigInteger_Times()
    {
        var acc = PriceI;
        // Multiplying before dividing keeps integer division from cutting digits off: 987654000
        // becomes 1056789780, then 987654000 again.
        for (var i = 0; i < N; i++) acc = (i & 1) == 0 ? acc * 107 / 100 : acc * 100 / 107;
        return acc;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Minus")]
    public BigNumber BigNumber_Minus()
    {
        accumulator.SetNumber(balance);
        for (var i = 0; i < N; i++) accumulator.Minus(price);
        return accumulator;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Minus")]
    public double Double_Minus()
    {
        var acc = BalanceD;
        // A thousand prices come to about 9.88e11 against a balance of 5.555e17, so the clamp at
        // zero is timed but never takes effect.
        for (var i = 0; i < N; i++) acc = Math.Max(0, acc - PriceD);
        return acc;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("Minus")]
    public BigInteger BigInteger_Minus()
    {
        var acc = BalanceI;
        for (var i = 0; i < N; i++) acc = BigInteger.Max(BigInteger.Zero, acc - PriceI);
        return acc;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("IsBiggerThan")]
    public int BigNumber_IsBiggerThan()
    {
        var count = 0;
        // The balance exceeds both operands, so count should reach 1000. Its units, 5 against 2
        // and 3, always differ, so comparing equal units is not timed.
        for (var i = 0; i < N; i++) if (balance.IsBiggerThan((i & 1) == 0 ? price : income)) count++;
        return count;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("IsBiggerThan")]
    public int Double_IsBiggerThan()
    {
        var count = 0;
        for (var i = 0; i < N; i++) if (BalanceD >= ((i & 1) == 0 ? PriceD : IncomeD)) count++;
        return count;
    }

    [Benchmark(OperationsPerInvoke = N)]
    [BenchmarkCategory("IsBiggerThan")]
    public int BigInteger_IsBiggerThan()
    {
        var count = 0;
        for (var i = 0; i < N; i++) if (BalanceI >= ((i & 1) == 0 ? PriceI : IncomeI)) count++;
        return count;
    }

    [Benchmark]
    [BenchmarkCategory("ToString")]
    public string BigNumber_ToString() => display.ToString();

    /// <summary>
    /// Gives 1.23E+022, with the invariant culture fixing the decimal point on every machine.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("ToString")]
    public string Double_ToString() => DisplayD.ToString("E2", CultureInfo.InvariantCulture);

    [Benchmark]
    [BenchmarkCategory("ToString")]
    public string BigInteger_ToString() => DisplayI.ToString("E2", CultureInfo.InvariantCulture);
}
