namespace Squadfront.Content.Sound;

/// <summary>Oscillator shapes over a phase in cycles [0, 1); saw and pulse are band-limited with polyBLEP.</summary>
internal static class Wave
{
    public static double Sine(double phase) => DMath.SinCycles(phase);

    /// <param name="dt">phase step per sample (frequency / sample rate)</param>
    public static double Saw(double phase, double dt) => 2.0 * phase - 1.0 - PolyBlep(phase, dt);

    public static double Pulse(double phase, double dt, double width)
    {
        double v = phase < width ? 1.0 : -1.0;
        v += PolyBlep(phase, dt);
        double shifted = phase - width;
        if (shifted < 0) shifted += 1.0;
        v -= PolyBlep(shifted, dt);
        return v;
    }

    public static double Triangle(double phase) => phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase;

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
