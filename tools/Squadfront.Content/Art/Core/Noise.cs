namespace Squadfront.Content.Art.Core;

/// <summary>Seeded value noise; with a period it wraps, so tiles cut from it join without seams.</summary>
internal static class Noise
{
    private static double Smooth(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static int Wrap(int v, int period) => period <= 0 ? v : ((v % period) + period) % period;

    /// <summary>Value noise in [0, 1) on a lattice of cell size 1; period in cells (0 = none).</summary>
    public static double Value(int seed, double x, double y, int period = 0)
    {
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = Smooth(x - x0), fy = Smooth(y - y0);
        int ax = Wrap(x0, period), bx = Wrap(x0 + 1, period), ay = Wrap(y0, period), by = Wrap(y0 + 1, period);
        double v00 = Hash.Unit(seed, ax, ay), v10 = Hash.Unit(seed, bx, ay);
        double v01 = Hash.Unit(seed, ax, by), v11 = Hash.Unit(seed, bx, by);
        return Lerp(Lerp(v00, v10, fx), Lerp(v01, v11, fx), fy);
    }

    /// <summary>Fractal sum of octaves; cell is the first octave's size in pixels and period the wrap in pixels.</summary>
    public static double Fractal(int seed, double x, double y, double cell, int octaves, int periodPixels = 0)
    {
        double sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            // With a wrap, the cell is stretched a little so a whole number of cells fills the period.
            int period = periodPixels > 0 ? Math.Max(1, (int)Math.Round(periodPixels / cell)) : 0;
            double used = period > 0 ? (double)periodPixels / period : cell;
            sum += Value(seed + o * 1013, x / used, y / used, period) * amp;
            norm += amp;
            amp *= 0.5;
            cell *= 0.5;
        }
        return sum / norm;
    }

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    public static double Clamp01(double v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static double SmoothStep(double e0, double e1, double x)
    {
        double t = Clamp01((x - e0) / (e1 - e0));
        return t * t * (3 - 2 * t);
    }
}
