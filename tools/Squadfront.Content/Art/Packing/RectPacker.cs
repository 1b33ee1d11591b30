/*
 * Finds places for rectangles on a page of fixed size, one Insert at a time. The free list holds
 * the unused space as rectangles that may overlap each other; Insert picks the one that fits
 * tightest and Place then cuts the used area out of them all. Results depend on the order of the
 * calls, and a placed rectangle cannot be taken back.
 */
namespace Squadfront.Content.Art.Packing;

/// <summary>Max-rects packing (best short side fit): free space kept as maximal rectangles.</summary>
internal sealed class RectPacker
{
    private readonly List<(int X, int Y, int W, int H)> free = new();

    public RectPacker(int width, int height)
    {
        Width = width;
        Height = height;
        free.Add((0, 0, width, height));
    }

    public int Width { get; }
    public int Height { get; }

    public (int X, int Y)? Insert(int w, int h)
    {
        int bestShort = int.MaxValue, bestLong = int.MaxValue, bx = -1, by = -1;
        foreach (var f in free)
        {
            if (f.W < w || f.H < h) continue;
            int leftW = f.W - w, leftH = f.H - h;
            int s = Math.Min(leftW, leftH), l = Math.Max(leftW, leftH);
            // The smallest leftover on the tighter side wins, then the smaller leftover on the
            // other side, then the topmost and leftmost corner, so ties do not depend on list
            // order.
            if (s < bestShort || (s == bestShort && l < bestLong) || (s == bestShort && l == bestLong && (f.Y < by || (f.Y == by && f.X < bx))))
            {
                bestShort = s;
                bestLong = l;
                bx = f.X;
                by = f.Y;
            }
        }
        // Nothing fits; the free list is left as it was.
        if (bx < 0) return null;
        Place((bx, by, w, h));
        return (bx, by);
    }

    private void Place((int X, int Y, int W, int H) used)
    {
        var next = new List<(int X, int Y, int W, int H)>();
        foreach (var f in free)
        {
            if (used.X >= f.X + f.W || used.X + used.W <= f.X || used.Y >= f.Y + f.H || used.Y + used.H <= f.Y)
            {
                next.Add(f);
                continue;
            }
            // Up to four strips survive around the used area, each spanning the full free
            // rectangle in its other direction, hence the overlap. Placing 50 x 30 at the corner
            // of 256 x 128 leaves (50, 0, 206, 128) and (0, 30, 256, 98).
            if (used.X > f.X) next.Add((f.X, f.Y, used.X - f.X, f.H));
            if (used.X + used.W < f.X + f.W) next.Add((used.X + used.W, f.Y, f.X + f.W - used.X - used.W, f.H));
            if (used.Y > f.Y) next.Add((f.X, f.Y, f.W, used.Y - f.Y));
            if (used.Y + used.H < f.Y + f.H) next.Add((f.X, used.Y + used.H, f.W, f.Y + f.H - used.Y - used.H));
        }
        free.Clear();
        for (int i = 0; i < next.Count; i++)
        {
            var a = next[i];
            bool contained = false;
            for (int j = 0; j < next.Count && !contained; j++)
            {
                if (i == j) continue;
                var b = next[j];
                bool inside = a.X >= b.X && a.Y >= b.Y && a.X + a.W <= b.X + b.W && a.Y + a.H <= b.Y + b.H;
                // Of two equal rectangles keep the first.
                contained = inside && (a != b || j < i);
            }
            if (!contained) free.Add(a);
        }
    }
}
