namespace IdleLifter.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color32 White = new(255, 255, 255);
    /// <summary>Opaque black.</summary>
    public static readonly Color32 Black = new(0, 0, 0);
    /// <summary>Fully transparent.</summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (with or without '#').</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color32 color)
    {
        color = White;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        color = hex.Length == 6
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Parses a hex colour or throws.</summary>
    public static Color32 Hex(string hex) => TryParseHex(hex, out var c) ? c : throw new FormatException($"Bad colour '{hex}'.");

    /// <summary>The same colour with its alpha multiplied by <paramref name="alpha"/> (0..1).</summary>
    public Color32 WithAlphaFactor(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    /// <summary>Component-wise product (tinting).</summary>
    public Color32 Multiply(Color32 o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>Linear blend towards <paramref name="to"/>.</summary>
    public static Color32 Lerp(Color32 from, Color32 to, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new((byte)(from.R + (to.R - from.R) * t), (byte)(from.G + (to.G - from.G) * t), (byte)(from.B + (to.B - from.B) * t), (byte)(from.A + (to.A - from.A) * t));
    }
}
