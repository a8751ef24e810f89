/*
 * Pins down the order in which the engine calls a component's lifecycle methods, and what
 * switching, adding, destroying or throwing in mid-frame does to it. A Probe writes each call it
 * receives to a journal kept per engine; a test arranges objects, steps the engine, and compares
 * the entries it takes out with the expected sequence. Taking empties the journal, so each
 * comparison covers only what happened since the last one, and a bare take discards setup calls.
 * The hooks on a Probe let a test act from inside a running frame.
 */
namespace IdleLifter.Engine.Tests.Core;

/// <summary>Writes every lifecycle call of itself to a shared journal.</summary>
public class Probe : Component
{
    // one journal per engine: tests with their own engines run side by side
    static readonly EngineLocal<List<string>> journal = new(static () => new List<string>());

    public static List<string> Journal => journal.Value;
    public string Tag { get; set; } = "";
    /// <summary>
    /// Runs inside the probe's own Update, so a test can change components while the engine is
    /// still going through them.
    /// </summary>
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnStart { get; set; }

    /// <summary>
    /// An untagged probe writes the bare call name, such as "Update"; one tagged "a" writes
    /// "a.Update".
    /// </summary>
    void Note(string what) => Journal.Add(Tag.Length == 0 ? what : $"{Tag}.{what}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    /// <summary>
    /// The entry is written before the hook runs, so an Update whose hook throws is still in the
    /// journal.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// The base constructor has already made this test's engine current, so the journal cleared
    /// here is that engine's own.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    /// <summary>
    /// Hands over a copy, because clearing the shared list would otherwise empty the result too.
    /// </summary>
    static List<string> Take()
    {
        var copy = Probe.Journal.ToList();
        Probe.Journal.Clear();
        return copy;
    }

    [Fact]
    public void Calls_come_in_order_over_a_components_life()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, Take());

        Engine.Step(0.02f);
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, Take());
        Engine.Step(0.02f);
        Assert.Equal(new[] { "Update", "LateUpdate" }, Take());

        go.SetActive(false);
        Assert.Equal(new[] { "OnDisable" }, Take());
        Engine.Step(0.02f);
        Assert.Empty(Take());
        // Reactivating enables the component within the call itself, without a step, and neither
        // wakes nor starts it again.
        go.SetActive(true);
        Assert.Equal(new[] { "OnEnable" }, Take());

        GameObject.Destroy(go);
        Assert.True(go.IsAlive); // takes effect at the end of the frame
        // The doomed object still gets its Update and LateUpdate in this step before it is torn
        // down.
        Engine.Step(0.02f);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Take());
        Assert.False(go.IsAlive);
        // Inactive components are included in the search, so an empty result means the probe is
        // gone and not just hidden.
        Assert.False(go.GetComponentsInChildren<Probe>(includeInactive: true).Any());
    }

    [Fact]
    public void Components_turned_off_and_on_again_update_in_the_order_they_were_added()
    {
        var probes = new[] { "a", "b", "c", "d" }.Select(tag => new GameObject(tag).AddComponent<Probe>()).ToArray();
        // Tags are set only after the probes woke, so their Awake and OnEnable entries are
        // untagged; the take after the first step drops them.
        foreach (var (p, tag) in probes.Zip(new[] { "a", "b", "c", "d" })) p.Tag = tag;
        Engine.Step(0.02f);
        Take();

        // The two are switched off in the order c, a and later on in the same order, so an engine
        // that appended re-enabled components at the end would update b, d, c, a.
        probes[2].Enabled = false;
        probes[0].GameObject.SetActive(false);
        Engine.Step(0.02f);
        Assert.Equal(new[] { "b.Update", "d.Update", "b.LateUpdate", "d.LateUpdate" }, Take().Where(x => !x.EndsWith("OnDisable")));

        probes[2].Enabled = true;
        probes[0].GameObject.SetActive(true);
        Take();
        Engine.Step(0.02f);
        // "LateUpdate" also ends with "Update", hence the second condition.
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update", "d.Update" }, Take().Where(x => x.EndsWith("Update") && !x.EndsWith("LateUpdate")));
    }

    [Fact]
    public void A_component_turned_on_during_a_frame_updates_in_it_when_its_turn_is_still_to_come()
    {
        var probes = new[] { "before", "switch", "after" }.Select(tag => new GameObject(tag).AddComponent<Probe>()).ToArray();
        foreach (var (p, tag) in probes.Zip(new[] { "before", "switch", "after" })) p.Tag = tag;
        Engine.Step(0.02f);
        probes[0].Enabled = false;
        probes[2].Enabled = false;
        // The middle probe enables one on each side of it. The turn of "before" has passed, so it
        // waits for the next frame, while "after" is still to come and updates in this one.
        probes[1].OnUpdate = _ => { probes[0].Enabled = true; probes[2].Enabled = true; };
        Take();

        Engine.Step(0.02f);
        // The leading dot keeps LateUpdate out: "after.LateUpdate" does not end with ".Update".
        var updates = Take().Where(x => x.EndsWith(".Update")).ToArray();
        Assert.Equal(new[] { "switch.Update", "after.Update" }, updates);
    }

    [Fact]
    public void Components_turned_off_during_a_frame_neither_skip_nor_repeat_the_others()
    {
        var tags = new[] { "a", "b", "c", "d", "e" };
        var probes = tags.Select(tag => new GameObject(tag).AddComponent(new Probe { Tag = tag })).ToArray();
        Engine.Step(0.02f);
        // b turns off the one before it and itself; d turns off the one after it
        probes[1].OnUpdate = _ => { probes[0].Enabled = false; probes[1].Enabled = false; };
        // When d disables e, e has not had its turn, so it drops out of this frame. The entry for
        // a stays, since a updated before b turned it off, and c must still run exactly once.
        probes[3].OnUpdate = _ => probes[4].Enabled = false;
        Take();

        Engine.Step(0.02f);
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update", "d.Update" }, Take().Where(x => x.EndsWith(".Update")));
    }

    [Fact]
    public void Under_an_inactive_parent_nothing_runs_until_the_parent_activates()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        Engine.Step(0.02f);
        Assert.Empty(Take());
        // Not even Awake runs under an inactive parent, although the component has been added.
        Assert.False(probe.IsAwake);
        Assert.Null(GameObject.Find("child"));

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Take());
        Engine.Step(0.02f);
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, Take());
        Assert.Same(child, GameObject.Find("parent/child"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_turned_off_before_its_first_frame_starts_when_turned_on_again(bool byComponent)
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        // Both ways of switching off must behave alike: disabling the component, or deactivating
        // its object.
        if (byComponent) probe.Enabled = false; else go.SetActive(false);
        Engine.Step(0.02f);
        Engine.Step(0.02f);
        Take();
        Assert.False(probe.IsStarted);

        if (byComponent) probe.Enabled = true; else go.SetActive(true);
        Engine.Step(0.02f);
        // Awake is absent because it ran when the component was added; the pending Start survived
        // the two frames spent switched off.
        Assert.Equal(new[] { "OnEnable", "Start", "Update", "LateUpdate" }, Take());
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next_frame()
    {
        var go = new GameObject("a");
        var first = go.AddComponent<Probe>();
        first.Tag = "first";
        first.OnUpdate = p =>
        {
            // The frame count still reads 0 during the first step, so this adds a single late
            // probe and the second step adds none.
            if (p.Engine.Time.FrameCount == 0) p.GameObject.AddComponent(new Probe { Tag = "late" });
        };
        Take();
        Engine.Step(0.02f);
        // The late probe wakes and is enabled inside the first one's Update, but gets no
        // LateUpdate in this frame.
        Assert.Equal(new[] { "first.Start", "first.Update", "late.Awake", "late.OnEnable", "first.LateUpdate" }, Take());
        Engine.Step(0.02f);
        // Its Start comes ahead of every Update of the frame, even that of the older probe.
        Assert.Equal(new[] { "late.Start", "first.Update", "late.Update", "first.LateUpdate", "late.LateUpdate" }, Take());
    }

    [Fact]
    public void Destroy_during_update_finishes_the_frame_then_the_object_counts_as_gone()
    {
        var victim = new GameObject("victim");
        var v = victim.AddComponent(new Probe { Tag = "v" });
        var killer = new GameObject("killer").AddComponent(new Probe { Tag = "k" });
        var child = new GameObject("child");
        child.Transform.SetParent(victim.Transform);
        var c = child.AddComponent(new Probe { Tag = "c" });
        Engine.Step(0.02f);
        Take();
        // The update order is v, k, c, so the victim has already updated when it is destroyed,
        // while its child has not and still gets its turn.
        killer.OnUpdate = _ => GameObject.Destroy(victim);

        Engine.Step(0.02f);
        var log = Take();
        // the victim still gets its LateUpdate in the frame it was destroyed, then its subtree goes
        Assert.Equal(new[] { "v.Update", "k.Update", "c.Update", "v.LateUpdate", "k.LateUpdate", "c.LateUpdate",
            "v.OnDisable", "v.OnDestroy", "c.OnDisable", "c.OnDestroy" }, log);
        Assert.False(victim.IsAlive);
        Assert.False(v.IsAlive);
        Assert.False(c.IsAlive);
        Assert.False(Component.Alive(c));
        Assert.Null(GameObject.Find("victim"));

        Engine.Step(0.02f);
        // The killer's hook asks again to destroy the dead victim, which adds no second OnDisable
        // or OnDestroy.
        Assert.Equal(new[] { "k.Update", "k.LateUpdate" }, Take());
    }

    [Fact]
    public void Destroy_immediate_and_a_throwing_update_are_survived()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.OnUpdate = _ => throw new InvalidOperationException("boom");
        var other = new GameObject("b").AddComponent(new Probe { Tag = "b" });
        Engine.Step(0.02f);
        // The other probe reaching its LateUpdate shows that the exception ended only the call
        // that threw; the engine logged it and went on.
        Assert.Contains("b.LateUpdate", Take());
        Assert.True(Logs.Contains(LogLevel.Error, "boom"));

        GameObject.DestroyImmediate(go);
        // Both calls come without a step in between, unlike with Destroy, which waits for the end
        // of the frame.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Take());
        Assert.False(p.IsAlive);
        Assert.True(other.IsAlive);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_unload_scene_spares_persistent_roots()
    {
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        var kp = keep.AddComponent(new Probe { Tag = "keep" });
        var gone = new GameObject("gone").AddComponent(new Probe { Tag = "gone" });
        Engine.Step(0.02f);
        Take();

        // A disabled component on a persistent root must outlive the unload as well, so being kept
        // depends on the root and not on being enabled.
        kp.Enabled = false;
        Assert.Equal(new[] { "keep.OnDisable" }, Take());
        Engine.Step(0.02f);
        Assert.Equal(new[] { "gone.Update", "gone.LateUpdate" }, Take());

        Engine.UnloadScene();
        Assert.True(kp.IsAlive);
        Assert.False(gone.IsAlive);
    }

    sealed class FixedOnly : Component
    {
        public Action? OnFixed { get; set; }
        /// <summary>
        /// Journals before invoking the hook, so a step that throws is still counted.
        /// </summary>
        protected internal override void FixedUpdate() { Probe.Journal.Add("fixed.FixedUpdate"); OnFixed?.Invoke(); }
    }

    sealed class LateOnly : Component
    {
        protected internal override void LateUpdate() => Probe.Journal.Add("late.LateUpdate");
    }

    sealed class NoUpdateWork : Probe
    {
        /// <summary>
        /// Probe's Update override is inherited, so only this answer keeps the engine from calling
        /// it.
        /// </summary>
        protected override bool HasUpdateWork => false;
    }

    [Fact]
    public void A_component_without_update_work_takes_no_update_and_keeps_its_other_calls()
    {
        new GameObject("idle").AddComponent(new NoUpdateWork { Tag = "idle" });
        Engine.Step(0.02f);
        Assert.Equal(new[] { "idle.Awake", "idle.OnEnable", "idle.Start", "idle.LateUpdate" }, Take());
    }

    [Fact]
    public void Each_kind_of_per_frame_call_reaches_only_the_components_that_take_it_and_one_turned_on_in_a_frame_joins_its_later_calls()
    {
        var update = new GameObject("update").AddComponent(new Probe { Tag = "update" });
        var fixedOnly = new GameObject("fixed").AddComponent<FixedOnly>();
        var late = new GameObject("late").AddComponent<LateOnly>();
        // Too short for a fixed step; it gets the Start calls done and carries 0.001 s over. The
        // next step then has 0.051 s, spends 0.04 s on two fixed steps and leaves 0.011 s.
        Engine.Step(0.001f);
        Take();

        // 0.05 s holds two fixed steps of 0.02 s
        Engine.Step(0.05f);
        Assert.Equal(new[] { "fixed.FixedUpdate", "fixed.FixedUpdate", "update.Update", "update.LateUpdate", "late.LateUpdate" }, Take());

        // turned off before the frame and on by an Update: its LateUpdate comes in the same frame, at its place
        late.Enabled = false;
        update.OnUpdate = _ => late.Enabled = true;
        fixedOnly.OnFixed = () => throw new InvalidOperationException("boom");
        // with the 0.011 s left over, two fixed steps again: one that throws is called at each and the rest go on
        Engine.Step(0.03f);
        // 0.011 s and 0.03 s make 0.041 s, again enough for two fixed steps, and the throw in the
        // first prevents neither the second nor the later calls.
        Assert.Equal(new[] { "fixed.FixedUpdate", "fixed.FixedUpdate", "update.Update", "update.LateUpdate", "late.LateUpdate" }, Take());
        Assert.True(Logs.Contains(LogLevel.Error, "boom"));
    }
}
