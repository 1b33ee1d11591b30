/*
 * Turns a cutoff, a q and, for the bell, a level in decibels into filter coefficients once, then
 * applies them sample by sample. The static factories all go through Set, and Process carries the
 * last two inputs and outputs from call to call. One instance therefore serves one signal, fed in
 * order.
 */
namespace Squadfront.Content.Sound;

/// <summary>A second-order filter with the usual cookbook shapes, for fixed cutoffs.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double hz, double q) => new Biquad().Set(0, hz, q, 0);

    public static Biquad HighPass(double hz, double q) => new Biquad().Set(1, hz, q, 0);

    public static Biquad BandPass(double hz, double q) => new Biquad().Set(2, hz, q, 0);

    /// <summary>A bell boost or cut of <paramref name="db"/> around <paramref name="hz"/>.</summary>
    public static Biquad Peak(double hz, double q, double db) => new Biquad().Set(3, hz, q, db);

    private Biquad Set(int shape, double hz, double q, double db)
    {
        // For a positive hz the cap keeps w at or below 0.9 pi, so sw stays positive and alpha
        // keeps the sign of q.
        hz = Math.Min(hz, WavFile.SampleRate * 0.45);
        double w = DMath.TwoPi * hz / WavFile.SampleRate;
        double cw = DMath.Cos(w), sw = DMath.Sin(w);
        double alpha = sw / (2.0 * q);
        double b0, b1, b2, a0, a1, a2;
        switch (shape)
        {
            case 0:
                b0 = (1 - cw) / 2; b1 = 1 - cw; b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cw; a2 = 1 - alpha;
                break;
            case 1:
                b0 = (1 + cw) / 2; b1 = -(1 + cw); b2 = b0;
                a0 = 1 + alpha; a1 = -2 * cw; a2 = 1 - alpha;
                break;
            case 2:
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cw; a2 = 1 - alpha;
                break;
            default:
                // Half the decibels go in because amp counts twice at the centre, once above and
                // once below: 6 dB gives about 1.41, and its square is a gain of about 2.
                double amp = DMath.DbToGain(db / 2);
                b0 = 1 + alpha * amp; b1 = -2 * cw; b2 = 1 - alpha * amp;
                a0 = 1 + alpha / amp; a1 = -2 * cw; a2 = 1 - alpha / amp;
                break;
        }
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        return this;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value has to move first, or both slots would end up holding x.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
