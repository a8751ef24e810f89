using System.Runtime.InteropServices;

namespace IdleLifter.Engine;

/// <summary>
/// Components that are on (enabled, on an active object) and take one kind of per-frame call, in the order
/// they were added, and the copy a frame walks. One turned on during the frame joins the copy at its place, so
/// it is called this frame when its place is still ahead, as if every such component had been taken. A list
/// per kind keeps a frame from walking, at every fixed step, the many components that have only an Update.
/// </summary>
sealed class FrameHookList
{
    readonly List<Component> on = new();
    readonly List<Component> frame = new();
    // the place of the component being called in the frame's copy, -1 outside a walk
    int at = -1;
    bool taken;

    public FrameHookList(FrameHooks kind) => Kind = kind;

    /// <summary>The call this list's components take.</summary>
    public FrameHooks Kind { get; }

    /// <summary>The components that are on, in order (live list: do not modify).</summary>
    public List<Component> On => on;

    /// <summary>
    /// True when this is the first list (Update, then FixedUpdate, then LateUpdate) that holds <paramref name="c"/>:
    /// walking every list and skipping the rest visits each component that is on once.
    /// </summary>
    public bool IsFirstFor(Component c) => (c.Hooks & (Kind - 1)) == 0;

    public void Add(Component c)
    {
        var place = IndexByOrder(on, c.Order);
        if (place < 0) on.Insert(~place, c);
        if (!taken) return;
        place = IndexByOrder(frame, c.Order);
        if (place >= 0) return;
        place = ~place;
        frame.Insert(place, c);
        if (place <= at) at++;
    }

    public void Remove(Component c)
    {
        var place = IndexByOrder(on, c.Order);
        if (place >= 0) on.RemoveAt(place);
    }

    public void RemoveDestroyed() => on.RemoveAll(static c => c.IsDestroyed);

    /// <summary>Takes this frame's copy; every walk of the frame goes over it.</summary>
    public void TakeFrame()
    {
        // from the span: the list overload goes through the collection interface every frame
        frame.AddRange(CollectionsMarshal.AsSpan(on));
        taken = true;
    }

    public void EndFrame()
    {
        frame.Clear();
        taken = false;
        at = -1;
    }

    /// <summary>
    /// Calls <typeparamref name="TCall"/> on each started component of the frame's copy that is still on; one
    /// that throws is logged and the others go on. The try sits outside the inner loop, so the loop keeps its
    /// values in registers.
    /// </summary>
    public void Call<TCall>() where TCall : struct, IFrameCall
    {
        at = 0;
        while (at < frame.Count)
        {
            try
            {
                for (; at < frame.Count; at++)
                {
                    var c = frame[at];
                    if (c.IsStarted && c.IsActiveAndEnabled) default(TCall).Call(c);
                }
            }
            catch (Exception ex)
            {
                Engine.LogThrown(frame[at], ex);
                at++;
            }
        }
        at = -1;
    }

    static int IndexByOrder(List<Component> list, long order)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var o = list[mid].Order;
            if (o == order) return mid;
            if (o < order) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}

/// <summary>One kind of per-frame call; a struct, so each walk calls the hook directly, without a delegate.</summary>
interface IFrameCall
{
    void Call(Component c);
}

readonly struct UpdateCall : IFrameCall
{
    public void Call(Component c) => c.Update();
}

readonly struct FixedUpdateCall : IFrameCall
{
    public void Call(Component c) => c.FixedUpdate();
}

readonly struct LateUpdateCall : IFrameCall
{
    public void Call(Component c) => c.LateUpdate();
}
