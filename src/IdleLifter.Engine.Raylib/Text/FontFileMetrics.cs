using System.Buffers.Binary;

namespace IdleLifter.Engine.Raylib.Text;

/// <summary>
/// The vertical metrics of a TrueType/OpenType face read from its 'head' and 'hhea' tables: Raylib sizes a font
/// by ascent minus descent, so two faces need these to share one em size and one baseline.
/// </summary>
public readonly record struct FontFileMetrics(int UnitsPerEm, int Ascent, int Descent)
{
    /// <summary>Ascent in ems.</summary>
    public float AscentEm => (float)Ascent / UnitsPerEm;

    /// <summary>Descent in ems (positive below the baseline).</summary>
    public float DescentEm => -(float)Descent / UnitsPerEm;

    /// <summary>The pixel size Raylib must load the face at so that one em is <paramref name="emPixels"/>.</summary>
    public int LoadSizeFor(float emPixels) => (int)MathF.Round(emPixels * (Ascent - Descent) / UnitsPerEm);

    /// <summary>Reads the metrics of a single-face font file (not a collection).</summary>
    public static FontFileMetrics Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) throw new InvalidDataException("Font file is too short.");
        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag == 0x74746366) throw new InvalidDataException("Font collections (.ttc) are not supported: extract one face.");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
            throw new InvalidDataException("Not a TrueType/OpenType font (WOFF and others are not supported).");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + numTables * 16 > font.Length) throw new InvalidDataException("Font file is truncated.");
        int head = -1, hhea = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = font.Slice(12 + i * 16, 16);
            var name = BinaryPrimitives.ReadUInt32BigEndian(rec);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            if (name == 0x68656164) head = offset;        // 'head'
            else if (name == 0x68686561) hhea = offset;   // 'hhea'
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 8 > font.Length || head + 20 < 0 || hhea + 8 < 0)
            throw new InvalidDataException("Font has no readable head/hhea table.");
        int upem = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        if (upem <= 0 || ascent - descent <= 0) throw new InvalidDataException("Font has invalid vertical metrics.");
        return new FontFileMetrics(upem, ascent, descent);
    }
}
