using IdleLifter.Engine.Rendering;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Text;

/// <summary>
/// The UI font: a Latin face and a Japanese-capable face loaded with exactly the code points the game needs,
/// each code point taken from the Latin face when it has it, else from the Japanese face, else drawn as '?'.
/// Both faces are scaled to one em size and share one baseline. Metrics work without a window (tests,
/// headless runs); the glyph atlas of an em size is built the first time a window draws text at that size.
/// Font size everywhere means the em size in design pixels.
/// </summary>
public sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    /// <summary>Line height as a multiple of the font size (the Latin face's ascent plus descent).</summary>
    public const float LineHeightFactor = 1.25f;

    /// <summary>Em sizes of the glyph atlases; a text uses the smallest that is large enough.</summary>
    static readonly int[] AtlasEms = { 32, 64 };
    const int MetricsEm = 64;
    const int AtlasPadding = 4;
    const int SamplePadding = 2;
    const int BmpSize = 0x10000;

    readonly FontFace[] faces;
    readonly int[] bmpSlots = new int[BmpSize];        // slot + 1, 0 = not loaded
    readonly Dictionary<int, int> astralSlots = new(); // slot, for code points above the BMP
    readonly GlyphSlot[] slots;
    readonly int questionSlot;
    readonly float baselineEm;
    readonly GlyphAtlas?[] atlases = new GlyphAtlas?[AtlasEms.Length];
    readonly (Image Image, GlyphQuad[] Quads)?[] prepared = new (Image, GlyphQuad[])?[AtlasEms.Length];

    FontSet(FontFace[] faces, GlyphSlot[] slots, int questionSlot)
    {
        this.faces = faces;
        this.slots = slots;
        this.questionSlot = questionSlot;
        for (var i = 0; i < slots.Length; i++)
        {
            var cp = slots[i].CodePoint;
            if (cp < BmpSize) bmpSlots[cp] = i + 1;
            else astralSlots[cp] = i;
        }
        var latin = faces[0].Metrics;
        baselineEm = (LineHeightFactor - latin.AscentEm - latin.DescentEm) * 0.5f + latin.AscentEm;
    }

    /// <summary>Number of distinct glyphs loaded (both faces).</summary>
    public int GlyphCount => slots.Length;

    /// <summary>Number of glyphs taken from the Latin face.</summary>
    public int LatinGlyphCount { get; private set; }

    /// <summary>True once some glyph atlas exists (a window drew text, or <see cref="CreateTextures"/> ran).</summary>
    public bool HasTextures => Array.Exists(atlases, a => a != null);

    /// <summary>Distance from the top of a line box to the baseline, in ems.</summary>
    public float BaselineEm => baselineEm;

    /// <summary>The code points every font set holds: ASCII, Latin-1, common punctuation and '?'.</summary>
    public static IEnumerable<int> BaseCodePoints()
    {
        for (var c = 0x20; c < 0x7F; c++) yield return c;
        for (var c = 0xA0; c <= 0xFF; c++) yield return c;
        foreach (var c in "\u2018\u2019\u201C\u201D\u2013\u2014\u2026\u2022\u20AC\u2122") yield return c;
    }

    /// <summary>Every code point of some texts (surrogate pairs combined), for <see cref="Load(string, string, IEnumerable{int})"/>.</summary>
    public static IEnumerable<int> CodePointsOf(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        foreach (var t in texts)
        {
            if (string.IsNullOrEmpty(t)) continue;
            for (var i = 0; i < t.Length; i++)
            {
                if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) { set.Add(char.ConvertToUtf32(t[i], t[i + 1])); i++; }
                else if (!char.IsControl(t[i])) set.Add(t[i]);
            }
        }
        return set;
    }

    /// <summary>Loads the two faces from files with the base code points plus <paramref name="codePoints"/>.</summary>
    public static FontSet Load(string latinFontPath, string japaneseFontPath, IEnumerable<int> codePoints)
    {
        var latin = ReadFont(latinFontPath);
        var japanese = ReadFont(japaneseFontPath);
        return Load(latin, japanese, codePoints, Path.GetFileName(latinFontPath), Path.GetFileName(japaneseFontPath));
    }

    /// <summary>Loads the two faces from font file bytes (single-face .ttf/.otf).</summary>
    public static FontSet Load(byte[] latinFont, byte[] japaneseFont, IEnumerable<int> codePoints, string latinName = "latin", string japaneseName = "japanese")
    {
        var faces = new[]
        {
            new FontFace(latinName, latinFont, FontFileMetrics.Read(latinFont)),
            new FontFace(japaneseName, japaneseFont, FontFileMetrics.Read(japaneseFont)),
        };

        var wanted = new SortedSet<int>(BaseCodePoints());
        foreach (var cp in codePoints)
            if (cp >= 0x20 && cp <= 0x10FFFF && !(cp >= 0xD800 && cp <= 0xDFFF) && !(cp >= 0x7F && cp <= 0x9F)) wanted.Add(cp);
        wanted.Add('?');

        // Which face has which glyph: Raylib gives a code point the face lacks no image and no advance.
        var slots = new List<GlyphSlot>();
        var rest = new List<int>();
        Probe(faces[0], 0, wanted.ToArray(), slots, rest);
        var latinCount = slots.Count;
        var missing = new List<int>();
        if (rest.Count > 0) Probe(faces[1], 1, rest.ToArray(), slots, missing);
        if (!slots.Exists(s => s.CodePoint == '?')) throw new InvalidDataException("Neither font has a '?' glyph.");
        // spaces without an outline (no-break and typographic spaces) may come back empty: they advance like a space
        var space = slots.FindIndex(s => s.CodePoint == ' ');
        var spaces = missing.Where(c => c != ' ' && char.IsWhiteSpace(char.ConvertFromUtf32(c), 0)).ToList();
        if (space >= 0)
            foreach (var c in spaces)
            {
                slots.Add(slots[space] with { CodePoint = c, IsAlias = true });
                missing.Remove(c);
            }
        if (missing.Count > 0)
            Log.Warning($"Fonts lack {missing.Count} code point(s), drawn as '?': {string.Join(" ", missing.Take(12).Select(c => $"U+{c:X4}"))}{(missing.Count > 12 ? " ..." : "")}");

        var array = slots.ToArray();
        var set = new FontSet(faces, array, slots.FindIndex(s => s.CodePoint == '?')) { LatinGlyphCount = latinCount };
        return set;
    }

    static byte[] ReadFont(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file not found: {path}", path);
        return File.ReadAllBytes(path);
    }

    static void Probe(FontFace face, int faceIndex, int[] codePoints, List<GlyphSlot> found, List<int> absent)
    {
        var size = face.Metrics.LoadSizeFor(MetricsEm);
        var emPixels = face.EmPixelsAt(size);
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = codePoints)
            glyphs = RL.LoadFontData(data, face.Data.Length, size, cps, codePoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"Raylib could not read the font '{face.Name}'.");
        try
        {
            for (var i = 0; i < codePoints.Length; i++)
            {
                ref var g = ref glyphs[i];
                var cp = codePoints[i];
                var present = g.AdvanceX > 0 || g.Image.Width > 0;
                if (present) found.Add(new GlyphSlot(cp, faceIndex, g.AdvanceX / emPixels));
                else absent.Add(cp);
            }
        }
        finally { RL.UnloadFontData(glyphs, codePoints.Length); }
    }

    /// <summary>The glyph slot of a code point ('?' when not loaded).</summary>
    public int SlotOf(int codePoint)
    {
        if ((uint)codePoint < BmpSize)
        {
            var s = bmpSlots[codePoint];
            return s > 0 ? s - 1 : questionSlot;
        }
        return astralSlots.TryGetValue(codePoint, out var slot) ? slot : questionSlot;
    }

    /// <summary>The face a code point is drawn with: 0 Latin, 1 Japanese.</summary>
    public int FaceOf(int codePoint) => slots[SlotOf(codePoint)].Face;

    /// <summary>True when the code point was loaded (otherwise it draws as '?').</summary>
    public bool Contains(int codePoint) =>
        (uint)codePoint < BmpSize ? bmpSlots[codePoint] > 0 : astralSlots.ContainsKey(codePoint);

    /// <summary>Advance of a glyph slot in ems.</summary>
    internal float AdvanceEm(int slot) => slots[slot].AdvanceEm;

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, int fontId = 0)
    {
        float em = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            else if (cp < 0x20) { if (cp == '\t') em += 4 * slots[SlotOf(' ')].AdvanceEm; continue; }
            em += slots[SlotOf(cp)].AdvanceEm;
        }
        return em * fontSize;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize, int fontId = 0) => fontSize * LineHeightFactor;

    /// <summary>
    /// Rasterizes the glyphs into one atlas texture per em size (Latin and Japanese glyphs together, so text
    /// draws from one texture). Needs a window: GPU textures cannot be made without one. Drawing builds the
    /// atlases it needs by itself; this builds them all at once.
    /// </summary>
    public void CreateTextures()
    {
        for (var i = 0; i < AtlasEms.Length; i++) AtlasAt(i);
    }

    /// <summary>
    /// Rasterizes and packs the glyph images of every atlas now, on worker threads, without a window; the
    /// atlases then only need uploading when first drawn. Call before the font set is drawn with.
    /// </summary>
    public void PrepareAtlases()
    {
        Parallel.For(0, AtlasEms.Length, i =>
        {
            if (atlases[i] == null && prepared[i] == null) prepared[i] = BuildImage(AtlasEms[i]);
        });
    }

    GlyphAtlas AtlasAt(int index)
    {
        if (atlases[index] is { } built) return built;
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Font textures need an open window.");
        var (image, quads) = prepared[index] ?? BuildImage(AtlasEms[index]);
        prepared[index] = null;
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return atlases[index] = new GlyphAtlas(AtlasEms[index], texture, quads);
    }

    (Image Image, GlyphQuad[] Quads) BuildImage(int em)
    {
        var count = slots.Length;
        var combined = (GlyphInfo*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)count, (nuint)sizeof(GlyphInfo));
        var loaded = new (IntPtr Glyphs, int Count)[faces.Length];
        Rectangle* recs = null;
        try
        {
            var maxSize = 0;
            for (var f = 0; f < faces.Length; f++)
            {
                var cps = new List<int>();
                for (var s = 0; s < count; s++) if (slots[s].Face == f && !slots[s].IsAlias) cps.Add(slots[s].CodePoint);
                if (cps.Count == 0) continue;
                var size = faces[f].Metrics.LoadSizeFor(em);
                maxSize = Math.Max(maxSize, size);
                var arr = cps.ToArray();
                GlyphInfo* g;
                fixed (byte* data = faces[f].Data)
                fixed (int* p = arr)
                    g = RL.LoadFontData(data, faces[f].Data.Length, size, p, arr.Length, FontType.Default);
                if (g == null) throw new InvalidDataException($"Raylib could not read the font '{faces[f].Name}'.");
                loaded[f] = ((IntPtr)g, arr.Length);
            }
            // slot order: Latin glyphs first, then Japanese, exactly as the slots were made
            var next = new int[faces.Length];
            var rasterCount = 0;
            for (var s = 0; s < count; s++)
            {
                if (slots[s].IsAlias) continue;
                var f = slots[s].Face;
                combined[rasterCount++] = ((GlyphInfo*)loaded[f].Glyphs)[next[f]++];
            }
            var image = RL.GenImageFontAtlas(combined, &recs, rasterCount, maxSize, AtlasPadding, 1);

            var quads = new GlyphQuad[count];
            for (int s = 0, k = -1; s < count; s++)
            {
                if (slots[s].IsAlias) continue;
                k++;
                var face = faces[slots[s].Face];
                var size = face.Metrics.LoadSizeFor(em);
                var emPixels = face.EmPixelsAt(size);
                // Raylib's glyph offsets are from the face's ascent line, itself truncated to whole pixels
                var ascentPixels = (int)(face.Metrics.Ascent * (float)size / (face.Metrics.Ascent - face.Metrics.Descent));
                ref var g = ref combined[k];
                var r = recs[k];
                if (r.Width <= 0 || r.Height <= 0) continue;
                var src = new Rectangle(r.X - SamplePadding, r.Y - SamplePadding, r.Width + SamplePadding * 2, r.Height + SamplePadding * 2);
                quads[s] = new GlyphQuad(
                    src,
                    (g.OffsetX - SamplePadding) / emPixels,
                    (g.OffsetY - ascentPixels - SamplePadding) / emPixels,
                    src.Width / emPixels,
                    src.Height / emPixels);
            }
            return (image, quads);
        }
        finally
        {
            for (var f = 0; f < faces.Length; f++)
                if (loaded[f].Glyphs != IntPtr.Zero) RL.UnloadFontData((GlyphInfo*)loaded[f].Glyphs, loaded[f].Count);
            System.Runtime.InteropServices.NativeMemory.Free(combined);
            if (recs != null) RL.MemFree(recs);
        }
    }

    /// <summary>
    /// The atlas to draw a font size (output pixels) from: the smallest whose em covers it, else the largest.
    /// Built on first use; needs an open window.
    /// </summary>
    internal GlyphAtlas AtlasFor(float fontSize)
    {
        for (var i = 0; i < AtlasEms.Length - 1; i++)
            if (AtlasEms[i] >= fontSize * 0.9f) return AtlasAt(i);
        return AtlasAt(AtlasEms.Length - 1);
    }

    /// <summary>Releases the atlas textures (the window must still be open).</summary>
    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } a) RL.UnloadTexture(a.Texture);
            atlases[i] = null;
            if (prepared[i] is { } p) RL.UnloadImage(p.Image);
            prepared[i] = null;
        }
    }

    sealed record FontFace(string Name, byte[] Data, FontFileMetrics Metrics)
    {
        /// <summary>Pixels per em when Raylib loads the face at <paramref name="loadSize"/>.</summary>
        public float EmPixelsAt(int loadSize) => (float)loadSize * Metrics.UnitsPerEm / (Metrics.Ascent - Metrics.Descent);
    }

    readonly record struct GlyphSlot(int CodePoint, int Face, float AdvanceEm, bool IsAlias = false);
}

/// <summary>Where a glyph sits in its atlas and how to place it, in ems relative to the pen and baseline.</summary>
internal readonly record struct GlyphQuad(Rectangle Source, float OffsetXEm, float TopEm, float WidthEm, float HeightEm)
{
    public bool IsEmpty => Source.Width <= 0;
}

/// <summary>One atlas texture with the quads of every glyph slot.</summary>
internal sealed record GlyphAtlas(int Em, Texture2D Texture, GlyphQuad[] Quads);
