using System.Numerics;
using IdleLifter.Engine.Raylib.Text;
using IdleLifter.Engine.Rendering;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with Raylib, in order, into whatever target is active: the window's kept frame,
/// with the design-to-window scale in the transform so every pixel is painted once at the window's own
/// resolution, or a 1080 x 1920 render texture at scale 1 (screenshots). A frame for the window can be painted
/// whole or only where it changed since the last one (<see cref="PrepareFrame"/>, then <see cref="PaintWhole"/>
/// or <see cref="PaintDamage"/>). Keeps its own clip stack because Raylib's scissor does not nest, rotates
/// commands that carry a rotation, and feathers shape edges for the pixels actually drawn. Needs an open window.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly ClipStack clips = new();
    readonly ShapeDrawer shapes = new();
    readonly LayerCache layerCache = new();
    readonly FrameDamage damage = new();
    readonly FontSet? fonts;
    // the clip in force at every command of the prepared frame, and of a list drawn straight
    RectF[] clipAt = new RectF[256], directClipAt = new RectF[256];
    RectF applied;
    // while painting damage: the rectangle everything is clipped to, and each command's pixels for skipping the rest
    PixelRect limit;
    DrawList? current;
    (float Scale, float X, float Y) view;
    float scale = 1f, offsetX, offsetY;

    /// <summary>Creates a renderer drawing text with <paramref name="fonts"/> (Raylib's default font when null).</summary>
    public RaylibRenderer(FontSet? fonts, TextureRegistry? textures = null)
    {
        this.fonts = fonts;
        Textures = textures ?? new TextureRegistry();
    }

    /// <summary>Textures that Texture commands refer to.</summary>
    public TextureRegistry Textures { get; }

    /// <summary>Commands drawn straight (not from a layer) by the last render (diagnostics).</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Times the last render switched texture, each switch starting a new draw call (diagnostics).</summary>
    public int LastTextureSwitches { get; private set; }

    uint boundTexture;
    int switches;

    /// <inheritdoc />
    public void Render(DrawList list) => Render(list, 1f, 0f, 0f);

    /// <summary>
    /// Draws the whole list with design pixel (x, y) landing on target pixel (offsetX + x * scale, offsetY + y * scale).
    /// </summary>
    public void Render(DrawList list, float scale, float offsetX, float offsetY)
    {
        PrepareClips(list.Commands, ref directClipAt);
        Paint(list.Commands, directClipAt, scale, offsetX, offsetY, 0, list.Count - 1, useLayers: false);
    }

    /// <summary>What changed since the last prepared frame.</summary>
    internal FrameDamage Damage => damage;

    /// <summary>The next prepared frame is painted whole (its target lost what was painted before).</summary>
    public void ForgetPaintedFrame() => damage.Invalidate();

    /// <summary>The last prepared frame must be painted whole.</summary>
    public bool WholeFrameDue => damage.Full;

    /// <summary>Something visible changed in the last prepared frame.</summary>
    public bool ChangeDue => damage.Any;

    /// <summary>The rectangles the last prepared frame changed, when it is not whole.</summary>
    internal IReadOnlyList<PixelRect> DamagedRects => damage.Rects;

    /// <summary>Target pixels the last prepared frame changed (diagnostics).</summary>
    public long LastDamagedPixels => damage.DamagedPixels;

    /// <summary>
    /// Readies a frame for a target of <paramref name="targetWidth"/> x <paramref name="targetHeight"/> that kept the
    /// last one: brings the cached layers up to date (painting new ones, so call it outside any texture mode) and
    /// works out what changed. Change outside <paramref name="partialArea"/> makes the frame whole; a run of commands
    /// becomes a layer once it has held still for a while by <paramref name="seconds"/>, the time of the frame.
    /// </summary>
    internal void PrepareFrame(DrawList list, float scale, float offsetX, float offsetY, int targetWidth, int targetHeight, PixelRect partialArea, double seconds)
    {
        var commands = list.Commands;
        PrepareClips(commands, ref clipAt);
        current = list;
        view = (scale, offsetX, offsetY);
        layerCache.Update(commands, clipAt.AsSpan(0, commands.Length), scale, offsetX, offsetY, targetWidth, targetHeight, fonts, PaintLayer, seconds);
        damage.Compute(commands, clipAt.AsSpan(0, commands.Length), fonts, scale, offsetX, offsetY, targetWidth, targetHeight, partialArea, layerCache.Changed);
    }

    /// <summary>Paints the whole prepared frame, with its cached layers.</summary>
    public void PaintWhole()
    {
        var commands = DrawCommands;
        Paint(commands, clipAt, view.Scale, view.X, view.Y, 0, commands.Length - 1, useLayers: true);
    }

    /// <summary>
    /// Paints the prepared frame only where it changed: each damaged rectangle is filled with
    /// <paramref name="background"/> and every command and layer that touches it is painted again, clipped to it;
    /// what lies under an opaque command covering the whole rectangle is left out. A rectangle mostly inside an
    /// opaque command (a card that breathes over the gym) is painted in two parts: inside it from that command on,
    /// and the bands around it from further down.
    /// </summary>
    public void PaintDamage(Color32 background)
    {
        var commands = DrawCommands;
        var rects = damage.Rects;
        for (var r = 0; r < rects.Count; r++)
        {
            pieces.Clear();
            var inner = MostlyOpaqueWithin(rects[r]);
            if (inner.IsEmpty) pieces.Add(rects[r]);
            else
            {
                pieces.Add(inner);
                rects[r].Minus(inner, pieces);
            }
            foreach (var piece in pieces) PaintPiece(commands, piece, background);
        }
    }

    readonly List<PixelRect> pieces = new();

    void PaintPiece(ReadOnlySpan<DrawCommand> commands, PixelRect piece, Color32 background)
    {
        limit = piece;
        try
        {
            RL.BeginScissorMode(limit.X, limit.Y, limit.Width, limit.Height);
            var from = CoveredFrom(limit);
            if (from == 0) RL.ClearBackground(ToColor(background));
            Paint(commands, clipAt, view.Scale, view.X, view.Y, from, commands.Length - 1, useLayers: true);
        }
        finally
        {
            limit = default;
            RL.EndScissorMode();
        }
    }

    // The part of a damaged rectangle inside the topmost opaque command that holds at least half of it, when no
    // opaque command holds all of it (empty otherwise): what lies under that command need not be painted there.
    PixelRect MostlyOpaqueWithin(PixelRect r)
    {
        var interiors = damage.Interiors;
        for (var i = interiors.Length - 1; i > 0; i--)
        {
            if (!interiors[i].Intersects(r)) continue;
            if (interiors[i].Contains(r)) return default;
            var inner = interiors[i].Intersect(r);
            if (inner.Area * 2 >= r.Area) return inner;
        }
        return default;
    }

    // The last command that paints all of the rectangle opaque, or the first of the layer holding it (which is then
    // opaque there too): nothing before it shows in the rectangle. 0 when no command covers it.
    int CoveredFrom(PixelRect r)
    {
        var interiors = damage.Interiors;
        for (var i = interiors.Length - 1; i > 0; i--)
        {
            if (!interiors[i].Contains(r)) continue;
            var layers = layerCache.Layers;
            for (var k = 0; k < layers.Count; k++)
                if (layers[k].First <= i && i <= layers[k].Last) return layers[k].First;
            return i;
        }
        return 0;
    }

    /// <summary>Layers painted so far (diagnostics).</summary>
    public long LayersPainted => layerCache.LayersPainted;

    /// <summary>Pixels held by the cached layers (diagnostics).</summary>
    public long LayerPixels => layerCache.Layers.Sum(l => (long)l.W * l.H);

    /// <summary>Layers the last prepared frame has cached (diagnostics).</summary>
    public int LastLayerCount
    {
        get
        {
            var n = 0;
            foreach (var l in layerCache.Layers) if (!l.Empty) n++;
            return n;
        }
    }

    // the clip in force at every command, so any command can be drawn on its own
    void PrepareClips(ReadOnlySpan<DrawCommand> commands, ref RectF[] into)
    {
        if (into.Length < commands.Length) Array.Resize(ref into, Math.Max(commands.Length, into.Length * 2));
        clips.Reset();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.PushClip) clips.Push(c.Rect);
            else if (c.Kind == DrawKind.PopClip) clips.Pop(out _);
            into[i] = clips.Current;
        }
    }

    void PaintLayer(LayerCache.Layer layer, RenderTexture2D target)
    {
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        // premultiplied colour builds up in the layer: compositing it later gives the same picture
        Paint(DrawCommands, clipAt, view.Scale, view.X - layer.X, view.Y - layer.Y, layer.First, layer.Last, useLayers: false);
        RL.EndTextureMode();
    }

    ReadOnlySpan<DrawCommand> DrawCommands => (current ?? throw new InvalidOperationException("A frame is prepared before it is painted.")).Commands;

    void Paint(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<RectF> clipAt, float scale, float offsetX, float offsetY, int first, int last, bool useLayers)
    {
        this.scale = scale;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        shapes.SetScale(scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(offsetX, offsetY, 0);
        Rlgl.Scalef(scale, scale, 1);
        // our quads are wound both ways; culling state applies when the batch flushes, so it stays off until then
        Rlgl.DisableBackfaceCulling();
        var drawn = 0;
        var layers = useLayers ? layerCache.Layers : null;
        var culled = !limit.IsEmpty;
        var cull = culled ? damage.Bounds : default;
        var nextLayer = 0;
        if (layers != null)
            while (nextLayer < layers.Count && layers[nextLayer].First < first) nextLayer++;
        switches = 0;
        boundTexture = 0;
        applied = Full;
        try
        {
            if (culled) Scissor(limit);
            for (var i = first; i <= last; i++)
            {
                if (layers != null && nextLayer < layers.Count && layers[nextLayer].First == i)
                {
                    var layer = layers[nextLayer++];
                    if (!layer.Empty && (!culled || limit.Intersects(new PixelRect(layer.X, layer.Y, layer.W, layer.H)))) Composite(layer);
                    i = layer.Last;
                    continue;
                }
                ref readonly var c = ref commands[i];
                if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
                if (culled && !cull[i].Intersects(limit)) continue;
                var clip = clipAt[i];
                if (clip.IsEmpty || c.Color.A == 0 && c.Color2.A == 0) continue;
                ApplyClip(clip);
                var rotated = c.Rotation != 0;
                if (rotated)
                {
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(c.OriginX, c.OriginY, 0);
                    Rlgl.Rotatef(c.Rotation, 0, 0, 1);
                    Rlgl.Translatef(-c.OriginX, -c.OriginY, 0);
                }
                Draw(in c);
                if (rotated) Rlgl.PopMatrix();
                drawn++;
            }
            ApplyClip(Full);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        LastCommandCount = drawn;
        LastTextureSwitches = switches;
    }

    // one quad of premultiplied colour, placed in design units so the transform lands it on whole target pixels
    void Composite(LayerCache.Layer layer)
    {
        ApplyClip(Full);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Bind(layer.Pixels.Texture.Id);
        var dest = new Rectangle((layer.X - offsetX) / scale, (layer.Y - offsetY) / scale, layer.W / scale, layer.H / scale);
        RL.DrawTexturePro(layer.Pixels.Texture, new Rectangle(0, 0, layer.W, -layer.H), dest, Vector2.Zero, 0, Color.White);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    void ApplyClip(RectF clip)
    {
        if (clip == applied) return;
        applied = clip;
        if (clip != Full) SetScissor(clip);
        else if (limit.IsEmpty) RL.EndScissorMode();
        else Scissor(limit);
    }

    static RectF Full => new(0, 0, DesignSpace.Width, DesignSpace.Height);

    // the scissor works in target pixels, outside the transform
    void SetScissor(RectF r)
    {
        var x = (int)MathF.Floor(offsetX + r.X * scale);
        var y = (int)MathF.Floor(offsetY + r.Y * scale);
        var w = Math.Max(0, (int)MathF.Ceiling(offsetX + r.Right * scale) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(offsetY + r.Bottom * scale) - y);
        var px = new PixelRect(x, y, w, h);
        Scissor(limit.IsEmpty ? px : px.Intersect(limit));
    }

    static void Scissor(PixelRect r) => RL.BeginScissorMode(r.X, r.Y, r.Width, r.Height);

    void Bind(uint texture)
    {
        if (texture == boundTexture) return;
        boundTexture = texture;
        switches++;
    }

    void Draw(in DrawCommand c)
    {
        if (c.Kind != DrawKind.Text && c.Kind != DrawKind.Texture) Bind(Rlgl.GetTextureIdDefault());
        switch (c.Kind)
        {
            case DrawKind.Rect:
                shapes.Rect(c.X, c.Y, c.Width, c.Height, c.Color);
                break;
            case DrawKind.RoundedRect:
                shapes.RoundedRect(c.X, c.Y, c.Width, c.Height, c.Radius, c.Color);
                break;
            case DrawKind.RoundedRectOutline:
                shapes.RoundedOutline(c.X, c.Y, c.Width, c.Height, c.Radius, c.Thickness, c.Color);
                break;
            case DrawKind.GradientV:
                shapes.Gradient(c.X, c.Y, c.Width, c.Height, c.Color, c.Color2, c.Color2, c.Color);
                break;
            case DrawKind.GradientH:
                shapes.Gradient(c.X, c.Y, c.Width, c.Height, c.Color, c.Color, c.Color2, c.Color2);
                break;
            case DrawKind.Circle:
                shapes.Circle(c.X, c.Y, c.Radius, c.Color, c.Color2.A == 0 && c.Color2.R == 0 && c.Color2.G == 0 && c.Color2.B == 0 ? c.Color : c.Color2);
                break;
            case DrawKind.Ring:
                shapes.Ring(c.X, c.Y, c.Radius, c.Radius + c.Thickness, c.StartAngle, c.EndAngle, c.Color);
                break;
            case DrawKind.Triangle:
                shapes.Triangle(c.X, c.Y, c.X2, c.Y2, c.X3, c.Y3, c.Color);
                break;
            case DrawKind.Line:
                shapes.Line(c.X, c.Y, c.X2, c.Y2, c.Thickness, c.Color);
                break;
            case DrawKind.Text:
                DrawText(in c);
                break;
            case DrawKind.Texture:
                DrawTexture(in c);
                break;
        }
    }

    void DrawTexture(in DrawCommand c)
    {
        if (!Textures.TryGet(c.TextureId, out var t)) return;
        Bind(t.Id);
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(c.X, c.Y, c.Width, c.Height), Vector2.Zero, 0, ToColor(c.Color));
    }

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        if (fonts == null)
        {
            // no font set: Raylib's built-in font keeps text visible (ASCII only)
            RL.DrawTextEx(RL.GetFontDefault(), c.Text, new Vector2(c.X, c.Y), c.FontSize, c.FontSize / 10f, ToColor(c.Color));
            return;
        }
        var atlas = fonts.AtlasFor(c.FontSize * scale);
        Bind(atlas.Texture.Id);
        var size = c.FontSize;
        var pen = c.X;
        var baseline = c.Y + fonts.BaselineEm * size;
        var color = ToColor(c.Color);
        var text = c.Text.AsSpan();
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            else if (cp < 0x20) { if (cp == '\t') pen += 4 * fonts.AdvanceEm(fonts.SlotOf(' ')) * size; continue; }
            var slot = fonts.SlotOf(cp);
            ref readonly var q = ref atlas.Quads[slot];
            if (!q.IsEmpty)
                RL.DrawTexturePro(atlas.Texture, q.Source, new Rectangle(pen + q.OffsetXEm * size, baseline + q.TopEm * size, q.WidthEm * size, q.HeightEm * size), Vector2.Zero, 0, color);
            pen += fonts.AdvanceEm(slot) * size;
        }
    }

    /// <summary>Unloads the cached layers (the window must still be open).</summary>
    public void Dispose() => layerCache.Dispose();

    static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
