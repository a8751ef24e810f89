using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// What changed between the frame last painted and the next one, as a few rectangles of target pixels. The two
/// frames' commands are matched in order, so a run of commands added or removed anywhere is found as such; every
/// command left unmatched, old or new, damages the pixels it can touch, but for those that an opaque command drawn
/// after it in both frames (a window's panel over a moving figure) covers, those an opaque fill that only moved or
/// grew paints alike in both frames, and those inside an outline that it never paints. Every pixel outside the damage
/// is then painted last by the same commands in the same order in both frames, so painting again, clipped to the
/// damage, every command that touches it gives the same picture as painting everything.
/// </summary>
internal sealed class FrameDamage
{
    /// <summary>At most this many rectangles; more are merged, the pair that grows least first.</summary>
    public const int MaxRects = 16;
    /// <summary>Damage covering more than this share of the target is painted whole.</summary>
    public const double FullShare = 0.6;
    // how far ahead a run of added or removed commands is looked for
    const int LookAhead = 32;
    // opaque commands smaller than this share of the target are not worth asking whether they cover a change
    const double OccluderShare = 0.02;

    DrawCommand[] old = [];
    RectF[] oldClips = [];
    PixelRect[] oldBounds = [], oldInteriors = [], oldHollows = [];
    int oldCount;
    PixelRect[] bounds = [], interiors = [], hollows = [];
    int count;
    bool valid;
    (float Scale, float X, float Y, int W, int H) view;
    PixelRect target, area;
    readonly List<PixelRect> rects = new();
    // what the matching left unmatched (by the index of the frame it is in), and the opaque commands that stayed
    // Same: pixels the command paints alike in both frames; Hollow: pixels inside its bounds it never paints
    readonly List<(int Index, PixelRect Bounds, PixelRect Same, PixelRect Hollow)> gone = new(), added = new();
    readonly List<(int Old, int New, PixelRect Interior)> occluders = new();

    /// <summary>Everything must be painted (first frame, a new size or view, or damage over most of the target).</summary>
    public bool Full { get; private set; }

    /// <summary>The damaged rectangles when not <see cref="Full"/>; none when nothing visible changed.</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>Whether anything must be painted.</summary>
    public bool Any => Full || rects.Count > 0;

    /// <summary>The target pixels each command of the new frame can touch (empty for commands that paint nothing).</summary>
    public ReadOnlySpan<PixelRect> Bounds => bounds.AsSpan(0, count);

    /// <summary>The target pixels each command of the new frame paints with its own colour, whatever lay beneath (empty for most).</summary>
    public ReadOnlySpan<PixelRect> Interiors => interiors.AsSpan(0, count);

    /// <summary>Damaged pixels in all (the target's when full).</summary>
    public long DamagedPixels { get; private set; }

    /// <summary>The next frame is painted whole (what was painted before is lost or unknown).</summary>
    public void Invalidate() => valid = false;

    /// <summary>
    /// Compares the new frame with the last one and keeps it for the next comparison; <paramref name="alsoDamaged"/>
    /// are more rectangles to paint again. Damage outside <paramref name="partialArea"/> (where the picture may be
    /// drawn in pieces) makes the frame full.
    /// </summary>
    public void Compute(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips, ITextMeasurer? text,
        float scale, float offsetX, float offsetY, int width, int height, PixelRect partialArea,
        IReadOnlyList<(int X, int Y, int W, int H)>? alsoDamaged = null)
    {
        var n = commands.Length;
        if (bounds.Length < n)
        {
            var size = Math.Max(n, bounds.Length * 2);
            Array.Resize(ref bounds, size);
            Array.Resize(ref interiors, size);
            Array.Resize(ref hollows, size);
        }
        var newView = (scale, offsetX, offsetY, width, height);
        target = new PixelRect(0, 0, width, height);
        area = partialArea.Intersect(target);
        rects.Clear();
        Full = !valid || newView != view;
        view = newView;
        valid = true;
        if (Full) Measure(commands, clips, text, 0);
        else
        {
            Match(commands, clips, text);
            ApplyUnmatched();
            if (alsoDamaged != null)
                for (var k = 0; k < alsoDamaged.Count; k++)
                {
                    var (x, y, w, h) = alsoDamaged[k];
                    Damage(new PixelRect(x, y, w, h));
                }
        }
        Keep(commands, clips);
        if (!Full && Share() > FullShare) Full = true;
        if (Full) rects.Clear();
        DamagedPixels = Full ? target.Area : Sum();
    }

    void Match(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips, ITextMeasurer? text)
    {
        gone.Clear();
        added.Clear();
        occluders.Clear();
        var minOccluder = (long)(target.Area * OccluderShare);
        var n = commands.Length;
        var m = oldCount;
        int i = 0, j = 0;
        while (i < m || j < n)
        {
            if (i < m && j < n && Same(commands, clips, j, i))
            {
                bounds[j] = oldBounds[i];
                interiors[j] = oldInteriors[i];
                hollows[j] = oldHollows[i];
                if (interiors[j].Area >= minOccluder) occluders.Add((i, j, interiors[j]));
                i++;
                j++;
                continue;
            }
            var insert = -1;
            var remove = -1;
            for (var k = 1; k <= LookAhead && insert < 0 && remove < 0; k++)
            {
                if (i < m && j + k < n && Same(commands, clips, j + k, i)) insert = k;
                else if (j < n && i + k < m && Same(commands, clips, j, i + k)) remove = k;
            }
            if (insert > 0)
            {
                for (var e = j + insert; j < e; j++) Added(commands, clips, text, j);
            }
            else if (remove > 0)
            {
                for (var e = i + remove; i < e; i++) gone.Add((i, oldBounds[i], default, oldHollows[i]));
            }
            else if (i < m && j < n)
            {
                // changed in place: an opaque fill that only moved or grew paints the same where both its shapes lie
                Measure(commands, clips, text, j, j + 1);
                var shared = SameFill(in commands[j], i) ? interiors[j].Intersect(oldInteriors[i]) : default;
                if (!shared.IsEmpty) occluders.Add((i, j, shared));
                gone.Add((i, oldBounds[i], shared, oldHollows[i]));
                added.Add((j, bounds[j], shared, hollows[j]));
                i++;
                j++;
            }
            else if (i < m) { gone.Add((i, oldBounds[i], default, oldHollows[i])); i++; }
            else { Added(commands, clips, text, j); j++; }
        }
    }

    void Added(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips, ITextMeasurer? text, int j)
    {
        Measure(commands, clips, text, j, j + 1);
        added.Add((j, bounds[j], default, hollows[j]));
    }

    // the same opaque fill in both frames, in another place or size
    bool SameFill(in DrawCommand c, int i)
    {
        ref readonly var o = ref old[i];
        return c.Kind == o.Kind && c.Color == o.Color && c.Color2 == o.Color2 && c.Rotation == 0 && o.Rotation == 0;
    }

    // a change under an opaque command that stayed, drawn after it in both frames, cannot be seen there
    void ApplyUnmatched()
    {
        foreach (var (index, b, same, hollow) in gone) DamageUncovered(b, same, hollow, index, oldFrame: true);
        foreach (var (index, b, same, hollow) in added) DamageUncovered(b, same, hollow, index, oldFrame: false);
    }

    // damages what of b the command paints, and paints otherwise than in the other frame, where no later opaque command covers it
    void DamageUncovered(PixelRect b, PixelRect same, PixelRect hollow, int index, bool oldFrame)
    {
        if (b.IsEmpty) return;
        pieces.Clear();
        pieces.Add(b);
        Cut(same);
        Cut(hollow);
        foreach (var (o, n, interior) in occluders)
        {
            if ((oldFrame ? o : n) <= index) continue;
            Cut(interior);
            if (pieces.Count == 0) return;
            // cut into too many bands, what is left is damaged as it stands
            if (pieces.Count > MaxPieces) break;
        }
        foreach (var piece in pieces) Damage(piece);
    }


    void Cut(PixelRect away)
    {
        if (away.IsEmpty) return;
        cut.Clear();
        foreach (var piece in pieces) piece.Minus(away, cut);
        (pieces, cut) = (cut, pieces);
    }

    const int MaxPieces = 8;
    List<PixelRect> pieces = new(), cut = new();

    void Measure(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips, ITextMeasurer? text, int from, int to = -1)
    {
        if (to < 0) to = commands.Length;
        for (var j = from; j < to; j++)
        {
            bounds[j] = BoundsOf(in commands[j], clips[j], text);
            interiors[j] = bounds[j].IsEmpty ? default : OpaqueInterior(in commands[j], clips[j]);
            hollows[j] = bounds[j].IsEmpty ? default : Hollow(in commands[j]);
        }
    }

    // the new frame becomes the one the next is compared with
    void Keep(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips)
    {
        var n = commands.Length;
        if (old.Length < n)
        {
            var size = Math.Max(n, old.Length * 2);
            Array.Resize(ref old, size);
            Array.Resize(ref oldClips, size);
            Array.Resize(ref oldBounds, size);
            Array.Resize(ref oldInteriors, size);
            Array.Resize(ref oldHollows, size);
        }
        commands.CopyTo(old);
        clips.CopyTo(oldClips);
        Array.Copy(bounds, oldBounds, n);
        Array.Copy(interiors, oldInteriors, n);
        Array.Copy(hollows, oldHollows, n);
        // forget the strings of commands that are gone
        if (oldCount > n) Array.Clear(old, n, oldCount - n);
        oldCount = n;
        count = n;
    }

    bool Same(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clips, int j, int i) =>
        clips[j] == oldClips[i] && commands[j].DrawsSameAs(in old[i]);

    PixelRect BoundsOf(in DrawCommand c, RectF clip, ITextMeasurer? text)
    {
        if (c.Kind is DrawKind.PushClip or DrawKind.PopClip || clip.IsEmpty || (c.Color.A == 0 && c.Color2.A == 0)) return default;
        var design = CommandBounds.Of(in c, text).Intersect(clip);
        return PixelRect.Covering(design, view.Scale, view.X, view.Y).Intersect(target);
    }

    // Whole target pixels an unrotated opaque fill paints with its own colour whatever lay beneath: inside its
    // clip and away from its feathered rim (and from a rounded rectangle's corners).
    PixelRect OpaqueInterior(in DrawCommand c, RectF clip)
    {
        if (c.Rotation != 0) return default;
        RectF r;
        switch (c.Kind)
        {
            case DrawKind.Rect when c.Color.A == 255:
                r = c.Rect;
                break;
            case DrawKind.RoundedRect when c.Color.A == 255:
                var inset = c.Radius * 0.3f;
                r = new RectF(c.X + inset, c.Y + inset, c.Width - 2 * inset, c.Height - 2 * inset);
                break;
            case DrawKind.GradientV or DrawKind.GradientH when c.Color.A == 255 && c.Color2.A == 255:
                r = c.Rect;
                break;
            default:
                return default;
        }
        return Inside(r.Intersect(clip));
    }

    // the whole target pixels inside a design rectangle, a pixel in from every edge (edges are feathered)
    PixelRect Inside(RectF r)
    {
        if (r.IsEmpty) return default;
        var x0 = (int)MathF.Ceiling(view.X + r.X * view.Scale) + 1;
        var y0 = (int)MathF.Ceiling(view.Y + r.Y * view.Scale) + 1;
        var x1 = (int)MathF.Floor(view.X + r.Right * view.Scale) - 1;
        var y1 = (int)MathF.Floor(view.Y + r.Bottom * view.Scale) - 1;
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0).Intersect(target) : default;
    }

    // Whole target pixels inside an unrotated outline that it never paints (its rim and feather kept out).
    PixelRect Hollow(in DrawCommand c)
    {
        if (c.Kind != DrawKind.RoundedRectOutline || c.Rotation != 0) return default;
        var inset = c.Thickness + c.Radius * 0.3f;
        return Inside(new RectF(c.X + inset, c.Y + inset, c.Width - 2 * inset, c.Height - 2 * inset));
    }

    void Damage(PixelRect r)
    {
        r = r.Intersect(target);
        if (r.IsEmpty || Full) return;
        if (!area.Contains(r)) { Full = true; return; }
        for (var i = 0; i < rects.Count; i++)
        {
            if (!WorthMerging(rects[i], r)) continue;
            r = r.Union(rects[i]);
            rects.RemoveAt(i);
            i = -1;   // the grown rectangle may now be worth merging with others
        }
        rects.Add(r);
        while (rects.Count > MaxRects) MergeCheapestPair();
    }

    // Overlapping rectangles may be painted one after the other (the overlap comes out the same twice); they are
    // merged only where the merged one adds little area, so two changes that barely touch stay two small ones.
    static bool WorthMerging(PixelRect a, PixelRect b) =>
        a.Intersects(b) && a.Union(b).Area <= (a.Area + b.Area) * 5 / 4;

    void MergeCheapestPair()
    {
        int bestA = 0, bestB = 1;
        var bestGrowth = long.MaxValue;
        for (var a = 0; a < rects.Count; a++)
            for (var b = a + 1; b < rects.Count; b++)
            {
                var growth = rects[a].Union(rects[b]).Area - rects[a].Area - rects[b].Area;
                if (growth < bestGrowth) { bestGrowth = growth; bestA = a; bestB = b; }
            }
        var merged = rects[bestA].Union(rects[bestB]);
        rects.RemoveAt(bestB);
        rects.RemoveAt(bestA);
        Damage(merged);
    }

    long Sum()
    {
        long sum = 0;
        foreach (var r in rects) sum += r.Area;
        return sum;
    }

    double Share() => target.Area == 0 ? 1 : Sum() / (double)target.Area;
}
