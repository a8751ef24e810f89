using IdleLifter.Engine.Rendering;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// Draws filled shapes as quads in Raylib's batch with a feathered rim: a band of about one output pixel
/// whose alpha fades to zero outwards. MSAA does nothing through a render texture under software GL, so this
/// is how edges stay smooth. Every shape goes through the default texture in quad mode, so runs of shapes
/// share one draw call.
/// </summary>
internal sealed class ShapeDrawer
{
    const int Quads = 0x0007;
    /// <summary>Half the width of the feathered band, output pixels.</summary>
    const float FeatherPixels = 0.7f;
    const int MaxSegments = 128;

    // one reusable path: positions and outward unit normals
    readonly float[] px = new float[MaxSegments * 4 + 8], py = new float[MaxSegments * 4 + 8];
    readonly float[] nx = new float[MaxSegments * 4 + 8], ny = new float[MaxSegments * 4 + 8];

    // design units per output pixel: edges are feathered and arcs divided for the pixels actually drawn
    float pixel = 1f;
    float feather = FeatherPixels;

    /// <summary>Sets how many output pixels one design unit covers (the design-to-window scale).</summary>
    public void SetScale(float outputPixelsPerUnit)
    {
        pixel = 1f / MathF.Max(0.01f, outputPixelsPerUnit);
        feather = FeatherPixels * pixel;
    }

    /// <summary>Segments for an arc of a radius (output pixels) so the chord never strays more than a quarter pixel.</summary>
    public static int SegmentsFor(float radius, float sweepDegrees)
    {
        if (radius <= 0.5f) return 1;
        var step = 2f * MathF.Acos(MathF.Max(-1f, 1f - 0.25f / radius));
        var n = (int)MathF.Ceiling(sweepDegrees * (MathF.PI / 180f) / MathF.Max(step, 0.01f));
        return Math.Clamp(n, 2, MaxSegments);
    }

    static void Begin(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Color(Color32 c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    static void Vertex(float x, float y) => Rlgl.Vertex2f(x, y);

    /// <summary>An axis-aligned rectangle (no feather: its edges already sit on pixel rows).</summary>
    public void Rect(float x, float y, float w, float h, Color32 c)
    {
        if (w <= 0 || h <= 0 || c.A == 0) return;
        Begin(4);
        Color(c);
        Vertex(x, y); Vertex(x, y + h); Vertex(x + w, y + h); Vertex(x + w, y);
        End();
    }

    /// <summary>A rectangle with a colour per corner (top-left, bottom-left, bottom-right, top-right).</summary>
    public void Gradient(float x, float y, float w, float h, Color32 tl, Color32 bl, Color32 br, Color32 tr)
    {
        if (w <= 0 || h <= 0) return;
        Begin(4);
        Color(tl); Vertex(x, y);
        Color(bl); Vertex(x, y + h);
        Color(br); Vertex(x + w, y + h);
        Color(tr); Vertex(x + w, y);
        End();
    }

    /// <summary>Builds the outline of a rounded rectangle (clockwise on screen) into the shared path.</summary>
    int RoundedPath(float x, float y, float w, float h, float r)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) * 0.5f));
        var seg = r > 0.5f * pixel ? SegmentsFor(r / pixel, 90f) : 0;
        var n = 0;
        // corner centres, clockwise from top-left; arc angles in y-down screen space
        Span<float> cx = stackalloc float[] { x + r, x + w - r, x + w - r, x + r };
        Span<float> cy = stackalloc float[] { y + r, y + r, y + h - r, y + h - r };
        for (var k = 0; k < 4; k++)
        {
            var a0 = MathF.PI * (1f + k * 0.5f);
            if (seg == 0)
            {
                var a = a0 + MathF.PI * 0.25f;
                var (s, co) = MathF.SinCos(a);
                px[n] = cx[k]; py[n] = cy[k]; nx[n] = co * 1.41421356f; ny[n] = s * 1.41421356f; n++;
                continue;
            }
            for (var i = 0; i <= seg; i++)
            {
                var a = a0 + MathF.PI * 0.5f * i / seg;
                var (s, co) = MathF.SinCos(a);
                px[n] = cx[k] + co * r; py[n] = cy[k] + s * r; nx[n] = co; ny[n] = s; n++;
            }
        }
        return n;
    }

    /// <summary>A filled rounded rectangle with feathered edges.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color32 c)
    {
        if (w <= 0 || h <= 0 || c.A == 0) return;
        if (radius <= 0.5f * pixel) { Rect(x, y, w, h, c); return; }
        var n = RoundedPath(x, y, w, h, radius);
        var f = MathF.Min(feather, MathF.Min(w, h) * 0.25f);
        var mx = x + w * 0.5f; var my = y + h * 0.5f;
        Begin(n * 8);
        Color(c);
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            Vertex(mx, my);
            Vertex(px[j] - nx[j] * f, py[j] - ny[j] * f);
            Vertex(px[i] - nx[i] * f, py[i] - ny[i] * f);
            Vertex(mx, my);
        }
        FeatherBand(n, -f, f, c, true);
        End();
    }

    /// <summary>A rounded outline drawn inside the rectangle's edge, feathered on both sides.</summary>
    public void RoundedOutline(float x, float y, float w, float h, float radius, float thickness, Color32 c)
    {
        if (w <= 0 || h <= 0 || thickness <= 0 || c.A == 0) return;
        var n = RoundedPath(x, y, w, h, radius);
        var f = MathF.Min(feather, thickness * 0.5f);
        Begin(n * 12);
        // solid band from -(thickness - f) to -f, then feathers outwards and inwards
        Band(n, -thickness + f, -f, c, c);
        FeatherBand(n, -f, f, c, true);
        FeatherBand(n, -thickness + f, -thickness - f, c, true);
        End();
    }

    // quads between offsets a and b along the normals of the closed path
    void Band(int n, float a, float b, Color32 ca, Color32 cb)
    {
        if (a >= b) return;
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            Color(ca); Vertex(px[i] + nx[i] * a, py[i] + ny[i] * a);
            Color(cb); Vertex(px[i] + nx[i] * b, py[i] + ny[i] * b);
            Color(cb); Vertex(px[j] + nx[j] * b, py[j] + ny[j] * b);
            Color(ca); Vertex(px[j] + nx[j] * a, py[j] + ny[j] * a);
        }
    }

    // fade from full colour at offset 'from' to transparent at offset 'to'
    void FeatherBand(int count, float from, float to, Color32 c, bool closed)
    {
        var clear = c with { A = 0 };
        var last = closed ? count : count - 1;
        for (var i = 0; i < last; i++)
        {
            var j = i + 1 == count ? 0 : i + 1;
            Color(c); Vertex(px[i] + nx[i] * from, py[i] + ny[i] * from);
            Color(clear); Vertex(px[i] + nx[i] * to, py[i] + ny[i] * to);
            Color(clear); Vertex(px[j] + nx[j] * to, py[j] + ny[j] * to);
            Color(c); Vertex(px[j] + nx[j] * from, py[j] + ny[j] * from);
        }
    }

    int ArcPath(float cx, float cy, float r, float startDeg, float endDeg, out bool closed)
    {
        var sweep = endDeg - startDeg;
        closed = MathF.Abs(sweep) >= 359.99f;
        if (closed) { startDeg = 0; sweep = 360; }
        var seg = SegmentsFor(r / pixel, MathF.Abs(sweep));
        if (closed) seg = Math.Max(seg, 8);
        var count = closed ? seg : seg + 1;
        for (var i = 0; i < count; i++)
        {
            var a = (startDeg + sweep * i / seg) * (MathF.PI / 180f);
            var (s, co) = MathF.SinCos(a);
            px[i] = cx + co * r; py[i] = cy + s * r; nx[i] = co; ny[i] = s;
        }
        return count;
    }

    /// <summary>A filled circle; <paramref name="rim"/> differs from <paramref name="centre"/> for a radial gradient.</summary>
    public void Circle(float cx, float cy, float radius, Color32 centre, Color32 rim)
    {
        if (radius <= 0 || (centre.A == 0 && rim.A == 0)) return;
        var n = ArcPath(cx, cy, radius, 0, 360, out _);
        var f = MathF.Min(feather, radius * 0.5f);
        Begin(n * 8);
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            Color(centre); Vertex(cx, cy);
            Color(rim); Vertex(px[j] - nx[j] * f, py[j] - ny[j] * f);
            Vertex(px[i] - nx[i] * f, py[i] - ny[i] * f);
            Color(centre); Vertex(cx, cy);
        }
        FeatherBand(n, -f, f, rim, true);
        End();
    }

    /// <summary>
    /// A ring segment between <paramref name="inner"/> and <paramref name="outer"/> radii from
    /// <paramref name="startDeg"/> to <paramref name="endDeg"/> (0 = right, clockwise on screen); an inner radius of 0
    /// draws a pie slice.
    /// </summary>
    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Color32 c)
    {
        if (outer <= inner || outer <= 0 || c.A == 0 || startDeg == endDeg) return;
        if (endDeg < startDeg) (startDeg, endDeg) = (endDeg, startDeg);
        var n = ArcPath(cx, cy, outer, startDeg, endDeg, out var closed);
        var f = MathF.Min(feather, (outer - inner) * 0.25f);
        var edges = closed ? n : n - 1;
        Begin(edges * 16 + 8);
        Color(c);
        if (inner <= 0)
        {
            for (var i = 0; i < edges; i++)
            {
                var j = i + 1 == n ? 0 : i + 1;
                Vertex(cx, cy);
                Vertex(px[j] - nx[j] * f, py[j] - ny[j] * f);
                Vertex(px[i] - nx[i] * f, py[i] - ny[i] * f);
                Vertex(cx, cy);
            }
            FeatherBand(n, -f, f, c, closed);
        }
        else
        {
            var d = outer - inner;
            // the path lies on the outer radius: offsets are measured inwards from it
            for (var i = 0; i < edges; i++)
            {
                var j = i + 1 == n ? 0 : i + 1;
                Vertex(px[i] - nx[i] * f, py[i] - ny[i] * f);
                Vertex(px[i] - nx[i] * (d - f), py[i] - ny[i] * (d - f));
                Vertex(px[j] - nx[j] * (d - f), py[j] - ny[j] * (d - f));
                Vertex(px[j] - nx[j] * f, py[j] - ny[j] * f);
            }
            FeatherBand(n, -f, f, c, closed);
            FeatherBand(n, -d + f, -d - f, c, closed);
        }
        End();
    }

    /// <summary>A filled triangle (any winding) with feathered edges.</summary>
    public void Triangle(float x1, float y1, float x2, float y2, float x3, float y3, Color32 c)
    {
        if (c.A == 0) return;
        var area = (x2 - x1) * (y3 - y1) - (x3 - x1) * (y2 - y1);
        if (MathF.Abs(area) < 0.01f) return;
        Begin(16);
        Color(c);
        Vertex(x1, y1); Vertex(x2, y2); Vertex(x3, y3); Vertex(x3, y3);
        var sign = area > 0 ? 1f : -1f;
        FeatherEdge(x1, y1, x2, y2, sign, c);
        FeatherEdge(x2, y2, x3, y3, sign, c);
        FeatherEdge(x3, y3, x1, y1, sign, c);
        End();
    }

    void FeatherEdge(float ax, float ay, float bx, float by, float sign, Color32 c)
    {
        var dx = bx - ax; var dy = by - ay;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        if (len < 0.001f) return;
        // outward normal for a clockwise-on-screen (positive area in y-down) triangle
        var ox = dy / len * sign * feather; var oy = -dx / len * sign * feather;
        var clear = c with { A = 0 };
        Color(c); Vertex(ax, ay);
        Color(clear); Vertex(ax + ox, ay + oy);
        Vertex(bx + ox, by + oy);
        Color(c); Vertex(bx, by);
    }

    /// <summary>A straight line of a thickness with feathered sides.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness, Color32 c)
    {
        if (c.A == 0 || thickness <= 0) return;
        var dx = x2 - x1; var dy = y2 - y1;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        if (len < 0.001f) return;
        var ux = -dy / len; var uy = dx / len;
        var half = thickness * 0.5f;
        var solid = MathF.Max(0, half - feather);
        var edge = c;
        if (half < feather) edge = c.WithAlphaFactor(half / feather);
        Begin(12);
        if (solid > 0)
        {
            Color(c);
            Vertex(x1 + ux * solid, y1 + uy * solid); Vertex(x1 - ux * solid, y1 - uy * solid);
            Vertex(x2 - ux * solid, y2 - uy * solid); Vertex(x2 + ux * solid, y2 + uy * solid);
        }
        var outer = solid + feather * (half < feather ? 1f : 2f);
        var clear = c with { A = 0 };
        for (var side = -1; side <= 1; side += 2)
        {
            Color(edge); Vertex(x1 + ux * solid * side, y1 + uy * solid * side);
            Color(clear); Vertex(x1 + ux * outer * side, y1 + uy * outer * side);
            Vertex(x2 + ux * outer * side, y2 + uy * outer * side);
            Color(edge); Vertex(x2 + ux * solid * side, y2 + uy * solid * side);
        }
        End();
    }
}
