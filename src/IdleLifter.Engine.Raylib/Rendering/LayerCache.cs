using IdleLifter.Engine.Rendering;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// Finds runs of draw commands that have not changed for a while (gym background, panels, card frames) and
/// keeps each run painted in its own texture, so a frame composites one quad instead of drawing the run
/// again. A command that changes breaks its run at once; a run is cached again only after it has held still
/// for <see cref="StableSeconds"/>, so text that changes every second never churns layers. Held still is counted
/// in time, not in frames painted: a picture that changes a few times a second forms its layers as soon.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    /// <summary>Seconds a command must stay the same before its run is cached.</summary>
    public const double StableSeconds = 1.5;
    /// <summary>Fewer drawing commands than this are cheaper to draw than to composite.</summary>
    public const int MinCommands = 12;
    /// <summary>At most this many layers (each costs a texture the size of its bounds).</summary>
    public const int MaxLayers = 8;

    DrawCommand[] previous = Array.Empty<DrawCommand>();
    RectF[] previousClips = Array.Empty<RectF>();
    // when each command last changed, seconds on the caller's clock
    double[] stableSince = Array.Empty<double>();
    double now;
    int previousCount;
    (float Scale, float X, float Y, int W, int H) view;
    readonly List<Layer> layers = new();
    readonly List<Layer> kept = new();
    readonly List<(int First, int Last, int Commands)> candidates = new();

    /// <summary>One cached run: commands First..Last painted into Pixels, which cover target pixels (X, Y, W, H).</summary>
    public sealed class Layer
    {
        public int First, Last, X, Y, W, H;
        public LayerTexture Pixels;
        public bool Empty => W <= 0 || H <= 0;
    }

    /// <summary>The cached runs of this frame, ordered by their first command.</summary>
    public IReadOnlyList<Layer> Layers => layers;

    /// <summary>Layers painted since the cache was made (diagnostics).</summary>
    public long LayersPainted { get; private set; }

    /// <summary>
    /// Target pixels of the layers painted or dropped by the last update: a composited layer rounds its colours
    /// once more than drawing its commands, so a picture kept between frames is painted again there.
    /// </summary>
    public IReadOnlyList<(int X, int Y, int W, int H)> Changed => changed;

    readonly List<(int X, int Y, int W, int H)> changed = new();

    /// <summary>
    /// Compares this frame's commands with the last frame's and decides the layers; <paramref name="paint"/>
    /// paints a new layer into the render texture it is given (made for it and bound to nothing).
    /// </summary>
    public void Update(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips, float scale, float offsetX, float offsetY,
        int targetWidth, int targetHeight, ITextMeasurer? text, Action<Layer, RenderTexture2D> paint, double seconds)
    {
        now = seconds;
        var n = commands.Length;
        var newView = (scale, offsetX, offsetY, targetWidth, targetHeight);
        if (newView != view)
        {
            view = newView;
            Clear();
            previousCount = 0;
        }
        if (stableSince.Length < n)
        {
            Array.Resize(ref stableSince, Math.Max(n, stableSince.Length * 2));
            Array.Resize(ref previous, stableSince.Length);
            Array.Resize(ref previousClips, stableSince.Length);
        }
        for (var i = 0; i < n; i++)
        {
            var same = i < previousCount && previousClips[i] == clips[i] && commands[i].DrawsSameAs(in previous[i]);
            if (!same) stableSince[i] = now;
            previous[i] = commands[i];
            previousClips[i] = clips[i];
        }
        // forget text and strings of commands that are gone
        if (previousCount > n) Array.Clear(previous, n, previousCount - n);
        previousCount = n;

        changed.Clear();
        FindCandidates(commands);
        kept.Clear();
        foreach (var (first, last, _) in candidates)
        {
            var existing = Find(first, last);
            if (existing != null) { kept.Add(existing); continue; }
            var layer = new Layer { First = first, Last = last };
            Place(layer, commands, clips, text);
            if (!layer.Empty)
            {
                var target = LayerTarget.Load(layer.W, layer.H);
                paint(layer, target);
                layer.Pixels = LayerTexture.From(target);
                LayersPainted++;
                changed.Add((layer.X, layer.Y, layer.W, layer.H));
            }
            kept.Add(layer);
        }
        foreach (var old in layers)
            if (!kept.Contains(old))
            {
                if (!old.Empty) changed.Add((old.X, old.Y, old.W, old.H));
                Unload(old);
            }
        layers.Clear();
        layers.AddRange(kept);
        layers.Sort(static (a, b) => a.First.CompareTo(b.First));
    }

    // the cached layer of exactly these commands, if any (no closure: this runs for every candidate of every frame)
    Layer? Find(int first, int last)
    {
        foreach (var l in layers)
            if (l.First == first && l.Last == last) return l;
        return null;
    }

    void FindCandidates(ReadOnlySpan<DrawCommand> commands)
    {
        candidates.Clear();
        var start = -1;
        var drawing = 0;
        for (var i = 0; i <= commands.Length; i++)
        {
            var still = i < commands.Length && now - stableSince[i] >= StableSeconds;
            if (still)
            {
                if (start < 0) { start = i; drawing = 0; }
                if (commands[i].Kind is not (DrawKind.PushClip or DrawKind.PopClip)) drawing++;
                continue;
            }
            if (start >= 0 && drawing >= MinCommands) candidates.Add((start, i - 1, drawing));
            start = -1;
        }
        if (candidates.Count > MaxLayers)
        {
            candidates.Sort(static (a, b) => b.Commands.CompareTo(a.Commands));
            candidates.RemoveRange(MaxLayers, candidates.Count - MaxLayers);
        }
    }

    void Place(Layer layer, ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips, ITextMeasurer? text)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = layer.First; i <= layer.Last; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            var b = CommandBounds.Of(in c, text).Intersect(clips[i]);
            if (b.IsEmpty) continue;
            minX = MathF.Min(minX, b.X); minY = MathF.Min(minY, b.Y);
            maxX = MathF.Max(maxX, b.Right); maxY = MathF.Max(maxY, b.Bottom);
        }
        if (minX > maxX) return;
        var x0 = Math.Clamp((int)MathF.Floor(view.X + minX * view.Scale) - 1, 0, view.W);
        var y0 = Math.Clamp((int)MathF.Floor(view.Y + minY * view.Scale) - 1, 0, view.H);
        var x1 = Math.Clamp((int)MathF.Ceiling(view.X + maxX * view.Scale) + 1, 0, view.W);
        var y1 = Math.Clamp((int)MathF.Ceiling(view.Y + maxY * view.Scale) + 1, 0, view.H);
        (layer.X, layer.Y, layer.W, layer.H) = (x0, y0, x1 - x0, y1 - y0);
    }

    static void Unload(Layer layer)
    {
        layer.Pixels.Unload();
        layer.Pixels = default;
    }

    /// <summary>Drops every layer (window must be open).</summary>
    public void Clear()
    {
        foreach (var l in layers) Unload(l);
        layers.Clear();
        Array.Clear(stableSince);
        previousCount = 0;
    }

    public void Dispose() => Clear();
}
