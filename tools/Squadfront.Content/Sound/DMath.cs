namespace Squadfront.Content.Sound;

/// <summary>
/// Sine, exponential and friends from plain arithmetic, so a clip comes out bit for bit the same whatever the
/// platform's maths library rounds: the committed WAVs are compared byte by byte.
/// </summary>
internal static class DMath
{
    public const double Pi = 3.14159265358979323846;
    public const double TwoPi = 2.0 * Pi;
    private const double HalfPi = 0.5 * Pi;
    private const double Ln2 = 0.69314718055994530942;

    /// <summary>Sine of x radians (absolute error below 1e-12 over the range the generators use).</summary>
    public static double Sin(double x)
    {
        double k = Math.Round(x / TwoPi);
        double r = x - k * TwoPi;
        // Fold into [-pi/2, pi/2] where the series converges quickly.
        if (r > HalfPi) r = Pi - r;
        else if (r < -HalfPi) r = -Pi - r;
        double r2 = r * r;
        double p = -7.647163731819816e-13;
        p = p * r2 + 1.6059043836821613e-10;
        p = p * r2 - 2.505210838544172e-8;
        p = p * r2 + 2.7557319223985893e-6;
        p = p * r2 - 1.984126984126984e-4;
        p = p * r2 + 8.333333333333333e-3;
        p = p * r2 - 1.6666666666666666e-1;
        return r + r * r2 * p;
    }

    public static double Cos(double x) => Sin(x + HalfPi);

    /// <summary>Sine of a phase in cycles.</summary>
    public static double SinCycles(double phase) => Sin(phase * TwoPi);

    public static double Tan(double x) => Sin(x) / Cos(x);

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        if (x > 700) x = 700;
        double n = Math.Round(x / Ln2);
        double r = x - n * Ln2;
        // Taylor series on |r| <= ln2/2.
        double p = 1.0 / 479001600;
        p = p * r + 1.0 / 39916800;
        p = p * r + 1.0 / 3628800;
        p = p * r + 1.0 / 362880;
        p = p * r + 1.0 / 40320;
        p = p * r + 1.0 / 5040;
        p = p * r + 1.0 / 720;
        p = p * r + 1.0 / 120;
        p = p * r + 1.0 / 24;
        p = p * r + 1.0 / 6;
        p = p * r + 0.5;
        p = p * r + 1.0;
        p = p * r + 1.0;
        return Math.ScaleB(p, (int)n);
    }

    public static double Pow2(double x) => Exp(x * Ln2);

    /// <summary>Natural logarithm of a positive x.</summary>
    public static double Log(double x)
    {
        if (x <= 0) return double.NegativeInfinity;
        int e = Math.ILogB(x);
        double m = Math.ScaleB(x, -e);
        // ln m = 2 atanh(s) with s = (m - 1) / (m + 1), |s| <= 1/3 for m in [1, 2).
        double s = (m - 1) / (m + 1);
        double s2 = s * s;
        double p = 1.0 / 23;
        for (int k = 21; k >= 1; k -= 2) p = p * s2 + 1.0 / k;
        return e * Ln2 + 2 * s * p;
    }

    /// <summary>Moves from a to b along a geometric curve (equal ratios per step), for pitch and cutoff glides.</summary>
    public static double Glide(double a, double b, double t) => a * Exp(Log(b / a) * Clamp01(t));

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double MidiToHz(double note) => 440.0 * Pow2((note - 69.0) / 12.0);

    /// <summary>Decibels to a gain factor.</summary>
    public static double DbToGain(double db) => Exp(db * 0.11512925464970229);

    /// <summary>A smooth saturating curve: close to tanh, exactly ±1 beyond ±3.</summary>
    public static double SoftClip(double x)
    {
        if (x >= 3) return 1;
        if (x <= -3) return -1;
        double x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }

    public static double Clamp01(double x) => x < 0 ? 0 : x > 1 ? 1 : x;

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
