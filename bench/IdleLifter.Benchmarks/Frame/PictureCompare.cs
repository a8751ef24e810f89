/*
 * Compares pictures on the CPU and prints one line per pair, then a total. Run builds the list of
 * pairs and counts those that differ or lack a partner; Difference loads both images of a pair and
 * scans them. The return value is 0 whether or not pictures differ, so the result is in the
 * printed text.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>
/// <c>frame --compare A B</c>: two pictures (PNG files), or every PNG of folder A against the one of the same name in
/// folder B, pixel by pixel: how many pixels differ and by how much at most (no window needed).
/// </summary>
static class PictureCompare
{
    public static int Run(string first, string second)
    {
        // The first folder drives the list, so a picture found only in the second is not reported.
        // Ordinal sorting keeps the output order stable.
        var pairs = Directory.Exists(first)
            ? Directory.GetFiles(first, "*.png").OrderBy(f => f, StringComparer.Ordinal).Select(f => (f, Path.Combine(second, Path.GetFileName(f)))).ToList()
            : [(first, second)];
        var differing = 0;
        foreach (var (a, b) in pairs)
        {
            if (!File.Exists(b)) { Console.WriteLine($"  {Path.GetFileName(a),-36} missing in {second}"); differing++; continue; }
            var (pixels, changed, worst, box) = Difference(a, b);
            if (changed > 0) differing++;
            Console.WriteLine($"  {Path.GetFileName(a),-36} {(changed == 0 ? "identical" : $"{changed} of {pixels} pixels differ, by at most {worst}, within ({box.X0}, {box.Y0})-({box.X1}, {box.Y1})")}");
        }
        Console.WriteLine($"{pairs.Count - differing} of {pairs.Count} pictures identical");
        return 0;
    }

    static (long Pixels, long Changed, int Worst, (int X0, int Y0, int X1, int Y1) Box) Difference(string first, string second)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = RL.LoadImage(first);
        var b = RL.LoadImage(second);
        try
        {
            // Without matching sizes there is no pixel pairing, so every pixel of the first
            // picture counts as changed, by the maximum of 255.
            if (a.Width != b.Width || a.Height != b.Height) return ((long)a.Width * a.Height, (long)a.Width * a.Height, 255, (0, 0, a.Width, a.Height));
            long changed = 0;
            var worst = 0;
            // Starts inverted so that the first differing pixel sets all four edges, which are
            // inclusive.
            var box = (X0: int.MaxValue, Y0: int.MaxValue, X1: -1, Y1: -1);
            for (var y = 0; y < a.Height; y++)
                for (var x = 0; x < a.Width; x++)
                {
                    var p = RL.GetImageColor(a, x, y);
                    var q = RL.GetImageColor(b, x, y);
                    // The largest single channel gap counts, not the sum: (10, 20, 30) against
                    // (12, 20, 25) gives 5.
                    var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d == 0) continue;
                    changed++;
                    worst = Math.Max(worst, d);
                    box = (Math.Min(box.X0, x), Math.Min(box.Y0, y), Math.Max(box.X1, x), Math.Max(box.Y1, y));
                }
            return ((long)a.Width * a.Height, changed, worst, box);
        }
        finally
        {
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }
}
