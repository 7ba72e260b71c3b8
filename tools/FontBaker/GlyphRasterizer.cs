/*
 * Turns glyph outlines into an antialiased bitmap. Fill first has Flatten reduce each contour to
 * straight edges, with Curve splitting the quadratic parts, and collects them in one list. It then
 * cuts that list with 16 horizontal sample lines per pixel row, and AddSpan adds the covered width
 * of each filled stretch to the row's pixels. The sums are scaled to bytes at the end. Edges keep
 * their direction throughout, because the fill rule depends on it.
 */
namespace FontBaker;

/// <summary>Fills quadratic glyph outlines by the nonzero rule into 8-bit coverage, sampling each pixel row several times with exact horizontal coverage.</summary>
public static class GlyphRasterizer
{
    private const int SubRows = 16;
    private const int CurveSteps = 12;

    /// <summary>Coverage 0..255 of a width x height bitmap; outline points are already in pixels, y down, origin at the bitmap's top-left.</summary>
    public static byte[] Fill(IReadOnlyList<IReadOnlyList<(float X, float Y, bool OnCurve)>> contours, int width, int height)
    {
        var edges = new List<(float X0, float Y0, float X1, float Y1)>();
        foreach (var contour in contours)
        {
            Flatten(contour, edges);
        }

        var coverage = new float[width * height];
        var crossings = new List<(float X, int Winding)>();
        for (int row = 0; row < height; row++)
        {
            for (int sub = 0; sub < SubRows; sub++)
            {
                // Samples lie in the middle of each sub-row: for row 0 they run from 0.03125 to
                // 0.96875.
                float y = row + (sub + 0.5f) / SubRows;
                crossings.Clear();
                foreach (var e in edges)
                {
                    // One end of each edge is included and the other is not, so a vertex shared by
                    // two edges on the same downward or upward run counts once. Horizontal edges
                    // match neither test, which keeps the division below from dividing by zero.
                    if ((e.Y0 <= y && y < e.Y1) || (e.Y1 <= y && y < e.Y0))
                    {
                        float x = e.X0 + (y - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0);
                        crossings.Add((x, e.Y1 > e.Y0 ? 1 : -1));
                    }
                }

                // Winding is summed from left to right, so the crossings must be in order of x.
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                for (int i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Winding;
                    // Downward edges add 1 and upward ones subtract 1. An inner contour running
                    // the opposite way brings the sum back to 0 and leaves a hole; one running the
                    // same way gives 2 and stays filled.
                    if (winding != 0)
                    {
                        AddSpan(coverage, row * width, width, crossings[i].X, crossings[i + 1].X);
                    }
                }
            }
        }

        var result = new byte[coverage.Length];
        for (int i = 0; i < coverage.Length; i++)
        {
            // A fully covered pixel has gathered 16, which becomes 255; a sum of 8 gives 127.5 and
            // rounds to 128.
            result[i] = (byte)Math.Clamp((int)MathF.Round(coverage[i] / SubRows * 255f), 0, 255);
        }

        return result;
    }

    /// <summary>
    /// Adds to each pixel the part of it between x0 and x1, after cutting the span to the bitmap.
    /// From 1.25 to 3.5, pixels 1, 2 and 3 get 0.75, 1 and 0.5.
    /// </summary>
    private static void AddSpan(float[] coverage, int rowStart, int width, float x0, float x1)
    {
        x0 = Math.Clamp(x0, 0, width);
        x1 = Math.Clamp(x1, 0, width);
        if (x1 <= x0)
        {
            return;
        }

        int first = (int)x0;
        int last = Math.Min((int)MathF.Ceiling(x1) - 1, width - 1);
        for (int px = first; px <= last; px++)
        {
            float overlap = Math.Min(x1, px + 1) - Math.Max(x0, px);
            if (overlap > 0)
            {
                coverage[rowStart + px] += overlap;
            }
        }
    }

    private static void Flatten(IReadOnlyList<(float X, float Y, bool OnCurve)> contour, List<(float, float, float, float)> edges)
    {
        int n = contour.Count;
        if (n < 2)
        {
            return;
        }

        // Start on an on-curve point; with none, at the midpoint of the first two control points.
        int startIndex = -1;
        for (int i = 0; i < n; i++)
        {
            if (contour[i].OnCurve)
            {
                startIndex = i;
                break;
            }
        }

        (float X, float Y) start = startIndex >= 0
            ? (contour[startIndex].X, contour[startIndex].Y)
            : ((contour[0].X + contour[1].X) / 2, (contour[0].Y + contour[1].Y) / 2);
        int offset = startIndex >= 0 ? startIndex : 0;

        (float X, float Y) pen = start;
        (float X, float Y)? control = null;
        // Runs to n inclusive and wraps around, so the last step returns to the contour's first
        // point.
        for (int k = 1; k <= n; k++)
        {
            var pt = contour[(offset + k) % n];
            if (pt.OnCurve)
            {
                if (control is { } c)
                {
                    Curve(pen, c, (pt.X, pt.Y), edges);
                }
                else
                {
                    edges.Add((pen.X, pen.Y, pt.X, pt.Y));
                }

                pen = (pt.X, pt.Y);
                control = null;
            }
            else if (control is { } c)
            {
                // Two control points in a row imply an on-curve point halfway between them, where
                // one curve ends and the next begins.
                var mid = ((c.X + pt.X) / 2, (c.Y + pt.Y) / 2);
                Curve(pen, c, mid, edges);
                pen = mid;
                control = (pt.X, pt.Y);
            }
            else
            {
                control = (pt.X, pt.Y);
            }
        }

        // A control point still waiting here belongs to the curve that closes the contour at
        // start.
        if (control is { } last)
        {
            Curve(pen, last, start, edges);
        }
        else if (pen != start)
        {
            edges.Add((pen.X, pen.Y, start.X, start.Y));
        }
    }

    /// <summary>
    /// Approximates the curve by 12 chords at equal steps of t. Each chord starts where the
    /// previous one ended, so the outline stays unbroken.
    /// </summary>
    private static void Curve((float X, float Y) p0, (float X, float Y) c, (float X, float Y) p1, List<(float, float, float, float)> edges)
    {
        (float X, float Y) previous = p0;
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps;
            float u = 1 - t;
            var next = (u * u * p0.X + 2 * u * t * c.X + t * t * p1.X, u * u * p0.Y + 2 * u * t * c.Y + t * t * p1.Y);
            edges.Add((previous.X, previous.Y, next.Item1, next.Item2));
            previous = next;
        }
    }
}
