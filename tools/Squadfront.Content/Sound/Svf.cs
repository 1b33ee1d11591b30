/*
 * Filters one sample per call to Process, which returns the low-pass output and leaves all three
 * outputs in Low, Band and High; the two integrator memories carry over between calls, so each
 * signal needs its own instance.
 */
namespace Squadfront.Content.Sound;

/// <summary>A state-variable filter whose cutoff may move every sample (sweeps, wah, wind).</summary>
internal sealed class Svf
{
    private double _ic1, _ic2;
    private double _g = -1, _k, _a1, _a2, _a3;
    private double _lastHz = -1, _lastQ = -1;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public double Process(double x, double hz, double q)
    {
        // The tangent is worked out again only when cutoff or q changes, so a steady filter costs
        // little.
        if (hz != _lastHz || q != _lastQ)
        {
            _lastHz = hz;
            _lastQ = q;
            // The ceiling is 9922.5 Hz, short of half the sample rate, where the tangent would run
            // to infinity.
            double f = Math.Clamp(hz, 10.0, WavFile.SampleRate * 0.45);
            _g = DMath.Tan(DMath.Pi * f / WavFile.SampleRate);
            _k = 1.0 / Math.Max(0.05, q);
            _a1 = 1.0 / (1.0 + _g * (_g + _k));
            _a2 = _g * _a1;
            _a3 = _g * _a2;
        }
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
        return v2;
    }
}
