/*
 * Builds looping background clips by mixing layers of noise and tones into one canvas per clip.
 * Layers that start at zero and last the whole loop are cross-faded over the loop point by
 * Fx.Emit, while shorter events reach Canvas.Add, which wraps their index. All random layers of a
 * clip draw from the same rng in turn, so adding, removing or reordering a draw changes what the
 * later layers sound like. Reverb comes after the layers it is meant to cover.
 */
using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>
/// Map ambience, four-second loops. Slow swells run a whole number of times per loop and single events wrap across
/// the loop point, so the loops repeat without a seam.
/// </summary>
internal static class AmbienceSounds
{
    private const double Length = 4.0;

    private static Canvas Loop() => new(Length, true);

    /// <summary>
    /// Over four seconds t / 4 makes one cycle and t / 2 makes two, so both curves meet themselves
    /// at the loop point. The cutoff moves between 0.65 and 1.35 times hz, the level between 0.4
    /// and 1 times gain.
    /// </summary>
    private static void Wind(Canvas c, double hz, double gain, SoundRandom rng) =>
        ShapedNoise(c, 0, Length, t => hz * (1 + 0.35 * DMath.SinCycles(t / 4)),
            t => gain * (0.7 + 0.3 * DMath.SinCycles(t / 2 + 0.2)), 0.8, Pass.Low, rng);

    private static void Chirp(Canvas c, double at, SoundRandom rng)
    {
        int notes = rng.Int(2, 5);
        double hz = 2600 + 1200 * rng.Next();
        for (int k = 0; k < notes; k++)
        {
            double len = 0.04 + 0.04 * rng.Next();
            double to = hz * (1.1 + 0.3 * rng.Next());
            Tone(c, at, len, hz, to, 0.005, len * 0.6, 0.18);
            // Moves on by the note's length plus a gap, so notes follow one another; those past
            // the loop's end wrap to its start.
            at += len + 0.02 + 0.03 * rng.Next();
        }
    }

    public static Canvas Forest(SoundRandom rng)
    {
        var c = Loop();
        Wind(c, 450, 0.5, rng);
        ShapedNoise(c, 0, Length, _ => 3500, t =>
        {
            // 0.75 * t gives three cycles a loop, and squaring turns them into six swells that
            // never go negative, so the level runs from 0.02 to 0.08.
            double s = DMath.SinCycles(0.75 * t);
            return 0.02 + 0.06 * s * s;
        }, 0.7, Pass.High, rng);
        for (int k = 0; k < 5; k++) Chirp(c, k * 0.8 + 0.4 * rng.Next(), rng);
        c.AddReverb(new Reverb(0.6, 0.5), 0.4);
        return c;
    }

    public static Canvas City(SoundRandom rng)
    {
        var c = Loop();
        ShapedNoise(c, 0, Length, _ => 160, t => 0.9 + 0.1 * DMath.SinCycles(t / 4), 0.7, Pass.Low, rng);
        ShapedNoise(c, 0, Length, t => 650 * (1 + 0.3 * DMath.SinCycles(t / 4)), t => 0.25 + 0.1 * DMath.SinCycles(t / 2),
            2.0, Pass.Band, rng);
        // The shots get their own canvas because ReverbOf returns the wet signal alone: only their
        // reverb reaches c, which makes them sound far off. This canvas loops too, so the reverb
        // tail carries over the loop point.
        var far = new Canvas(Length, true);
        double[] shots = [0.6, 0.72, 2.4, 3.1, 3.18, 3.26];
        foreach (double at in shots)
        {
            Noise(far, at, 0.15, 900, 200, 0.001, 0.04, 0.5, rng);
            Thump(far, at, 90, 50, 0.04, 0.3);
        }
        Noise(far, 1.6, 0.9, 500, 60, 0.005, 0.25, 0.6, rng);
        c.Mix(far.ReverbOf(new Reverb(0.85, 0.6, 1.6)), 0, 1.2);
        return c;
    }

    public static Canvas Wasteland(SoundRandom rng)
    {
        var c = Loop();
        ShapedNoise(c, 0, Length, t => 520 + 260 * DMath.SinCycles(t / 2), t => 0.6 + 0.3 * DMath.SinCycles(t / 4),
            3.5, Pass.Band, rng);
        ShapedNoise(c, 0, Length, t => 1250 + 300 * DMath.SinCycles(0.75 * t), t => 0.12 + 0.08 * DMath.SinCycles(t / 4 + 0.3),
            12, Pass.Band, rng);
        ShapedNoise(c, 0, Length, _ => 5000, _ => 0.06, 0.7, Pass.High, rng);
        Wind(c, 300, 0.4, rng);
        return c;
    }

    public static Canvas Beach(SoundRandom rng)
    {
        var c = Loop();
        // One wave a loop: it builds, breaks at 1.6 s and washes back out.
        ShapedNoise(c, 0, Length, t => 300 + 1800 * Env.Window(t, 0.2, 1.4, 3.9, 2.0),
            t => 0.25 + 0.75 * Env.Window(t, 0.2, 1.4, 3.9, 2.3), 0.7, Pass.Low, rng);
        ShapedNoise(c, 0, Length, _ => 4500, t => 0.05 + 0.3 * Env.Window(t, 1.5, 0.15, 3.8, 2.0), 0.7, Pass.High, rng);
        for (int k = 0; k < 2; k++)
        {
            // The two calls start at 2.2 s and 2.55 s and last 0.28 s each, which leaves 0.07 s
            // between them.
            double at = 2.2 + 0.35 * k;
            ShapedTone(c, at, 0.28, t => DMath.Glide(1900, 1200, t / 0.28), t => Env.Window(t, 0, 0.02, 0.28, 0.1) * 0.06,
                Fx.Shape.Saw);
        }
        return c;
    }

    public static Canvas Sea(SoundRandom rng)
    {
        var c = Loop();
        ShapedNoise(c, 0, Length, _ => 260, t => 0.6 + 0.3 * DMath.SinCycles(t / 2), 0.7, Pass.Low, rng);
        for (int k = 0; k < 6; k++)
        {
            // Six even slots of about 0.67 s, each start pushed back by a random amount so the
            // splashes don't tick like a clock.
            double at = k * (Length / 6) + 0.3 * rng.Next();
            ShapedNoise(c, at, 0.4, t => DMath.Glide(600, 1300, t / 0.4), t => Env.Window(t, 0, 0.1, 0.4, 0.25) * 0.25,
                1.5, Pass.Band, rng);
        }
        Wind(c, 900, 0.15, rng);
        return c;
    }

    public static Canvas Rain(SoundRandom rng)
    {
        var c = Loop();
        ShapedNoise(c, 0, Length, _ => 2500, _ => 0.35, 0.7, Pass.High, rng);
        ShapedNoise(c, 0, Length, _ => 6000, _ => 0.15, 1.0, Pass.Band, rng);
        ShapedNoise(c, 0, Length, _ => 700, t => 0.25 + 0.05 * DMath.SinCycles(t / 4), 0.7, Pass.Low, rng);
        for (int k = 0; k < 120; k++)
        {
            double hz = 2000 + 4000 * rng.Next();
            Tone(c, Length * rng.Next(), 0.015, hz, hz * 0.8, 0.0005, 0.003, 0.08 + 0.1 * rng.Next());
        }
        return c;
    }

    public static Canvas Night(SoundRandom rng)
    {
        var c = Loop();
        Wind(c, 350, 0.2, rng);
        // Three crickets, each chirping a whole number of times per loop.
        (double Hz, int Chirps)[] crickets = [(4300, 8), (4700, 5), (5100, 6)];
        foreach (var (hz, chirps) in crickets)
        {
            double offset = rng.Next();
            for (int k = 0; k < chirps; k++)
            {
                // The single random offset shifts all of a cricket's chirps alike, so the spacing
                // stays even across the loop point too: 8 chirps are 0.5 s apart, 5 are 0.8 s
                // apart.
                double at = (k + offset) * Length / chirps;
                for (int p = 0; p < 3; p++) Tone(c, at + p / 30.0, 0.018, hz, hz, 0.003, 0.006, 0.12);
            }
        }
        // A distant owl.
        for (int k = 0; k < 2; k++)
            ShapedTone(c, 2.0 + 0.45 * k, 0.35, t => DMath.Glide(390, 340, t / 0.35),
                t => Env.Window(t, 0, 0.06, 0.35, 0.15) * 0.12);
        c.AddReverb(new Reverb(0.75, 0.5, 1.5), 0.5);
        return c;
    }
}
