/*
 * Checks that an EngineLocal held in a static field keeps a separate value for each engine. One
 * test drives three threads, each with its own engine, through writes, reads and resets; the other
 * uses a slot as a key into two engines' Locals.
 */
namespace IdleLifter.Engine.Tests.Core;

public sealed class EngineLocalTests
{
    static readonly EngineLocal<List<string>> made = new(static () => new List<string>());
    static readonly EngineLocal<int?> count = new();

    [Fact]
    public void Worlds_on_several_threads_keep_their_own_values_through_replacing_and_forgetting()
    {
        // Mismatches are counted and asserted after the joins, because an assertion thrown on a
        // plain thread would end the process.
        var failures = 0;
        var threads = Enumerable.Range(0, 3).Select(world => new Thread(() =>
        {
            Engine.Create();
            try
            {
                var mine = made.Value;
                for (var i = 0; i < 20_000; i++)
                {
                    // The worlds' ranges never overlap (world 1 writes 100000 to 119999), so a
                    // value leaked from another thread shows.
                    count.Value = world * 100_000 + i;
                    if (count.Value != world * 100_000 + i || !ReferenceEquals(made.Value, mine)) Interlocked.Increment(ref failures);
                }
                made.Reset();
                count.Reset();
                if (ReferenceEquals(made.Value, mine) || count.Value != null) Interlocked.Increment(ref failures);
            }
            finally { Engine.ResetCurrent(); }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(0, failures);
    }

    [Fact]
    public void A_slot_used_as_a_key_reads_what_each_world_holds_under_it_and_nothing_once_removed()
    {
        var key = new EngineLocal<string?>();
        var first = new Engine();
        var second = new Engine();
        first.Locals.Set(key, "first");
        // A stored null must read as nothing held.
        second.Locals.Set<string?>(key, null);

        Assert.True(first.Locals.TryGet<string>(key, out var held));
        Assert.Equal("first", held);
        Assert.False(second.Locals.TryGet<string>(key, out _));
        first.Locals.Remove(key);
        Assert.False(first.Locals.TryGet<string>(key, out _));
    }
}
