/*
 * Builds the footstep and swimming loops and the two slide sounds. Each public method lays noise,
 * thumps and crackle on a canvas of its own; Footfall supplies one step and Shape the fade curves
 * used by the noise layers. The loops space their events evenly over the canvas so the rhythm
 * carries on across the loop point.
 */
using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>The controlled soldier's steps, strokes and slides.</summary>
internal static class MoveSounds
{
    /// <summary>
    /// One gain scales thump, scuff and grit together, so a lighter foot keeps the same balance.
    /// </summary>
    private static void Footfall(Canvas c, double at, double gain, SoundRandom rng)
    {
        Thump(c, at, 110, 60, 0.025, 0.6 * gain);
        Noise(c, at, 0.12, 1800, 500, 0.004, 0.03, 0.7 * gain, rng);
        Crackle(c, at + 0.01, 0.1, 7, 3200, 0.25 * gain, rng);
    }

    public static Canvas Step(SoundRandom rng)
    {
        // Left and right foot, one pair per loop.
        var c = new Canvas(0.7, true);
        Footfall(c, 0.0, 1.0, rng);
        // 0.35 s is half the loop, which keeps the steps even; the lower gain tells the feet
        // apart.
        Footfall(c, 0.35, 0.85, rng);
        return c;
    }

    public static Canvas Swim(SoundRandom rng)
    {
        var c = new Canvas(1.2, true);
        for (int k = 0; k < 2; k++)
        {
            double at = k * 0.6;
            ShapedNoise(c, at, 0.45, t => DMath.Glide(700, 2200, t / 0.45), Shape(0.45, 0.12, 0.25), 1.2, Pass.Band, rng);
            for (int b = 0; b < 5; b++)
                Tone(c, at + 0.1 + 0.3 * rng.Next(), 0.04, 400 + 500 * rng.Next(), 900 + 700 * rng.Next(), 0.003, 0.012, 0.12);
        }
        // Dividing t by 0.6 gives one swell per stroke and two whole swells in the 1.2 s loop.
        ShapedNoise(c, 0, 1.2, _ => 400, t => 0.12 + 0.05 * DMath.SinCycles(t / 0.6), 0.7, Pass.Low, rng);
        return c;
    }

    /// <summary>
    /// Returns a fade curve starting at 0. In this class the plain name Shape means this method, so
    /// the waveform type must be written Fx.Shape.
    /// </summary>
    private static Func<double, double> Shape(double dur, double rise, double fall) => t => Env.Window(t, 0, rise, dur, fall);

    public static Canvas SlideOn(SoundRandom rng)
    {
        var c = new Canvas(0.45, false);
        ShapedNoise(c, 0, 0.45, t => DMath.Glide(2500, 900, t / 0.45), Shape(0.45, 0.03, 0.3), 1.0, Pass.Band, rng);
        Crackle(c, 0.02, 0.35, 14, 2800, 0.3, rng);
        return c;
    }

    public static Canvas SlideLand(SoundRandom rng)
    {
        var c = new Canvas(0.32, false);
        Thump(c, 0, 120, 55, 0.05, 1.0);
        Noise(c, 0, 0.3, 1600, 300, 0.002, 0.06, 0.8, rng);
        Crackle(c, 0.01, 0.2, 10, 2600, 0.35, rng);
        return c;
    }
}
