/*
 * Builds one-shot clips by adding short noise, tone and click layers to a canvas, which drops
 * whatever runs past its end. Explosion, Debris and Whistle hold recipes that several public
 * methods call with different numbers; the other methods are recipes of their own. Layers add up,
 * so their order matters only for the rng draws they share and for steps that work on the whole
 * canvas, such as reverb and drive.
 */
using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>Explosions, debris, projectiles in flight and what bullets hit.</summary>
internal static class BlastSounds
{
    /// <summary>
    /// A larger size sounds duller and longer: it divides the main burst's starting cutoff and
    /// multiplies the decay times and the crackle count. At 1.8 the cutoff starts near 1944 Hz
    /// instead of 3500, tau is 0.324 s instead of 0.18, and 32.4 impulses are cut to 32.
    /// </summary>
    private static Canvas Explosion(SoundRandom rng, double seconds, double size)
    {
        var c = new Canvas(seconds, false);
        Noise(c, 0, 0.08, 9000, 2500, 0.0003, 0.01, 0.8, rng, Pass.High);
        Noise(c, 0, seconds, 3500 / size, 120, 0.002, 0.18 * size, 1.4, rng);
        Noise(c, 0.01, seconds, 600, 60, 0.01, 0.3 * size, 1.0, rng);
        Thump(c, 0, 90, 28, 0.2 * size, 1.4);
        Crackle(c, 0.05, seconds * 0.7, (int)(18 * size), 2600, 0.35, rng);
        c.AddReverb(new Reverb(0.55, 0.5, 1.3), 0.5);
        // Drive comes last so that the layers and their reverb saturate together. However high
        // they add up, SoftClip(2.2) is about 0.993, so the result stays within about 1.007 either
        // way.
        Drive(c, 2.2);
        return c;
    }

    public static Canvas ExplosionSmall(SoundRandom rng) => Explosion(rng, 0.85, 1.0);

    public static Canvas ExplosionLarge(SoundRandom rng) => Explosion(rng, 1.4, 1.8);

    public static Canvas ExplosionVehicle(SoundRandom rng)
    {
        // What is added from here on comes after the reverb and drive in Explosion, so it stays
        // dry and unsaturated on top of the blast.
        var c = Explosion(rng, 1.5, 1.7);
        // Torn metal and a fire taking hold.
        Ping(c, 0.02, 140, 0.3, 0.35, rng);
        Ping(c, 0.09, 210, 0.25, 0.25, rng);
        Crackle(c, 0.3, 1.2, 40, 1800, 0.3, rng);
        ShapedNoise(c, 0.2, 1.3, _ => 700, t => Env.Window(t, 0, 0.3, 1.3, 0.6) * 0.25, 0.7, Pass.Low, rng);
        return c;
    }

    public static Canvas ExplosionWater(SoundRandom rng)
    {
        var c = new Canvas(0.95, false);
        Thump(c, 0, 80, 30, 0.15, 1.3);
        Noise(c, 0, 0.9, 1200, 150, 0.004, 0.12, 1.0, rng);
        // The column of water falling back: a hiss that swells and dies.
        ShapedNoise(c, 0.08, 0.85, t => DMath.Glide(2500, 5000, t / 0.85), t => Env.Window(t, 0, 0.2, 0.85, 0.5) * 0.7,
            0.7, Pass.High, rng);
        for (int k = 0; k < 10; k++)
            Tone(c, 0.15 + 0.6 * rng.Next(), 0.05, 500 + 700 * rng.Next(), 1400 + 800 * rng.Next(), 0.002, 0.015, 0.15);
        return c;
    }

    private static Canvas Debris(SoundRandom rng, double hz)
    {
        var c = new Canvas(0.55, false);
        Crackle(c, 0, 0.5, 26, hz, 0.6, rng);
        // The pings are tuned to a fraction of hz, so the lower setting of Debris02 darkens both
        // crackle and pings.
        for (int k = 0; k < 4; k++) Ping(c, 0.05 + 0.4 * rng.Next(), hz * (0.15 + 0.1 * rng.Next()), 0.05, 0.2, rng);
        Noise(c, 0, 0.5, 1500, 400, 0.05, 0.15, 0.2, rng);
        return c;
    }

    public static Canvas Debris01(SoundRandom rng) => Debris(rng, 2400);

    public static Canvas Debris02(SoundRandom rng) => Debris(rng, 1700);

    public static Canvas RocketFly(SoundRandom rng)
    {
        var c = new Canvas(0.65, false);
        ShapedNoise(c, 0, 0.65, t => DMath.Glide(2600, 900, t / 0.65), t => Env.Window(t, 0, 0.15, 0.65, 0.3), 1.6,
            Pass.Band, rng);
        ShapedNoise(c, 0, 0.65, _ => 500, t => Env.Window(t, 0, 0.2, 0.65, 0.3) * 0.5, 0.7, Pass.Low, rng);
        return c;
    }

    private static Canvas Whistle(SoundRandom rng, double seconds, double hz0, double hz1)
    {
        var c = new Canvas(seconds, false);
        // The sine factor wobbles the falling pitch nine times a second by 0.4 percent, about 7.6
        // Hz either way at 1900 Hz. The rising 0.3 to 1 factor makes the whistle louder as it
        // nears.
        ShapedTone(c, 0, seconds, t => DMath.Glide(hz0, hz1, t / seconds) * (1 + 0.004 * DMath.SinCycles(9 * t)),
            t => Env.Window(t, 0, seconds * 0.6, seconds, 0.04) * (0.3 + 0.7 * t / seconds) * 0.5);
        // The noise band follows the same glide without the wobble, so the hiss stays around the
        // tone.
        ShapedNoise(c, 0, seconds, t => DMath.Glide(hz0, hz1, t / seconds), t => Env.Window(t, 0, seconds * 0.5, seconds, 0.04) * 0.5,
            6, Pass.Band, rng);
        return c;
    }

    public static Canvas ShellWhistle(SoundRandom rng) => Whistle(rng, 1.0, 1900, 700);

    public static Canvas BombFall(SoundRandom rng) => Whistle(rng, 0.85, 1300, 420);

    public static Canvas HitFlesh(SoundRandom rng)
    {
        var c = new Canvas(0.16, false);
        Noise(c, 0, 0.15, 900, 250, 0.0008, 0.025, 1.0, rng);
        Thump(c, 0, 130, 70, 0.03, 0.8);
        return c;
    }

    public static Canvas HitMetal(SoundRandom rng)
    {
        var c = new Canvas(0.3, false);
        Noise(c, 0, 0.04, 6000, 3000, 0.0003, 0.006, 0.7, rng, Pass.High);
        Ping(c, 0, 820 + 100 * rng.Next(), 0.08, 0.6, rng);
        return c;
    }

    public static Canvas HitGround(SoundRandom rng)
    {
        var c = new Canvas(0.22, false);
        Noise(c, 0, 0.2, 2500, 300, 0.0008, 0.03, 0.9, rng);
        Crackle(c, 0.01, 0.15, 8, 3000, 0.3, rng);
        Thump(c, 0, 110, 60, 0.025, 0.5);
        return c;
    }

    public static Canvas Ricochet(SoundRandom rng)
    {
        var c = new Canvas(0.38, false);
        Click(c, 0, 4000, 0.5, rng);
        // Here t counts from the layer's own start, 5 ms after the click, so dividing by its
        // length takes the glide exactly from 3400 to 1500 Hz. The noise below covers the same
        // range in 0.3 s and so runs slightly ahead of the tone.
        ShapedTone(c, 0.005, 0.36, t => DMath.Glide(3400, 1500, t / 0.36), t => Env.Perc(t, 0.004, 0.1) * 0.45);
        ShapedNoise(c, 0.005, 0.3, t => DMath.Glide(3400, 1500, t / 0.3), t => Env.Perc(t, 0.004, 0.07) * 0.5, 5,
            Pass.Band, rng);
        return c;
    }
}
