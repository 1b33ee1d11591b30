/*
 * Synthesises vehicle loops, the siren, mine cues, a cell door and repair and smoke sounds. Every
 * public method returns a canvas of its own; Engine and Rotor hold the recipes that several
 * vehicles share with different numbers. Continuous parts are computed sample by sample in lambdas
 * that capture oscillators and filters, so those objects carry state through one sound and must be
 * created anew for the next. In the looping sounds, rates have to fit whole cycles into the canvas
 * length.
 */
using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>
/// Engines, rotors, the siren, mines and the sapper's tools. The engine loops are one second long and every periodic
/// part of them repeats a whole number of times per second, so they loop without a seam.
/// </summary>
internal static class MachineSounds
{
    /// <summary>
    /// Mixes a saw at hz, a narrow pulse an octave below and a little noise, then low-passes the
    /// sum with a moving cutoff. On a one-second loop hz must be an even whole number, because the
    /// pulse runs at hz / 2: 32 gives 32 and 16 cycles. wobbleHz must be whole too. A cutoff of 420
    /// swings between 315 and 525.
    /// </summary>
    private static void Engine(Canvas c, double hz, double cutoff, double wobbleHz, double gain, SoundRandom rng)
    {
        var lp = new Svf();
        var sub = new Phasor(0);
        var saw = new Phasor(0);
        Emit(c, 0, c.Seconds, t =>
        {
            // Arguments are evaluated left to right, so Dt is read after Step has moved that
            // oscillator on. Keep this order.
            double v = Wave.Saw(saw.Step(hz), saw.Dt) + 0.8 * Wave.Pulse(sub.Step(hz / 2), sub.Dt, 0.3) + 0.2 * rng.Noise();
            lp.Process(v, cutoff * (1 + 0.25 * DMath.SinCycles(wobbleHz * t)), 1.2);
            return lp.Low * gain;
        });
    }

    public static Canvas TankMove(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        Engine(c, 32, 420, 2, 0.8, rng);
        // Track links hitting the wheels.
        for (int k = 0; k < 14; k++)
        {
            // Fourteen equal steps put the last hit at 13/14, about 0.929 s, so the gap across the
            // loop point equals the others.
            double at = k / 14.0;
            Click(c, at, 900 + 150 * rng.Next(), 0.25, rng, 0.01);
            Noise(c, at, 0.05, 2500, 800, 0.001, 0.01, 0.2, rng);
        }
        // The level makes one swing per loop, between 0.02 and 0.06, and 240 Hz completes whole
        // cycles in the second.
        ShapedTone(c, 0, 1.0, _ => 240, t => 0.04 + 0.02 * DMath.SinCycles(t), Shape.Triangle);
        return c;
    }

    public static Canvas TankIdle(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        Engine(c, 22, 260, 4, 0.8, rng);
        return c;
    }

    public static Canvas JeepMove(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        Engine(c, 58, 900, 3, 0.6, rng);
        ShapedNoise(c, 0, 1.0, _ => 600, t => 0.25 + 0.05 * DMath.SinCycles(2 * t), 0.7, Pass.Low, rng);
        return c;
    }

    public static Canvas JeepIdle(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        Engine(c, 26, 380, 2, 0.7, rng);
        return c;
    }

    /// <summary>
    /// Layers chopped low noise, one thump per chop, a thin whine and a steady 90 Hz saw. blades is
    /// the number of chops per second, so it must be whole, as must whineHz, for the one-second
    /// loop to close.
    /// </summary>
    private static Canvas Rotor(SoundRandom rng, int blades, double whineHz, double chopGain)
    {
        var c = new Canvas(1.0, true);
        ShapedNoise(c, 0, 1.0, _ => 700, t =>
        {
            double s = DMath.SinCycles(blades * t);
            // Using just the positive half gives one pulse per cycle instead of two, and the
            // fourth power narrows it to a sharp chop. The 0.15 below keeps some air sounding
            // between chops.
            double pulse = s > 0 ? s * s * s * s : 0;
            return (0.15 + pulse) * chopGain;
        }, 0.8, Pass.Low, rng);
        // The quarter offset places each thump on the sine's peak: with 12 blades the first falls
        // at 0.25 / 12, about 0.021 s.
        for (int k = 0; k < blades; k++) Thump(c, (k + 0.25) / blades, 90, 55, 0.02, 0.5 * chopGain);
        ShapedTone(c, 0, 1.0, _ => whineHz, t => 0.02 + 0.005 * DMath.SinCycles(t));
        ShapedTone(c, 0, 1.0, _ => 90, _ => 0.04, Shape.Saw);
        return c;
    }

    public static Canvas HeliMove(SoundRandom rng) => Rotor(rng, 18, 2400, 1.0);

    public static Canvas HeliIdle(SoundRandom rng) => Rotor(rng, 12, 1800, 0.7);

    public static Canvas JetMove(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        ShapedNoise(c, 0, 1.0, _ => 1400, t => 0.9 + 0.1 * DMath.SinCycles(t), 0.7, Pass.Low, rng);
        ShapedNoise(c, 0, 1.0, _ => 3200, _ => 0.35, 1.5, Pass.Band, rng);
        // The sweep of 40 Hz up and down averages out over the loop, leaving 3100 whole cycles.
        ShapedTone(c, 0, 1.0, t => 3100 + 40 * DMath.SinCycles(t), _ => 0.04);
        return c;
    }

    public static Canvas VehicleOn(SoundRandom rng)
    {
        var c = new Canvas(0.65, false);
        Ping(c, 0, 170, 0.12, 0.5, rng);
        Click(c, 0, 1200, 0.6, rng, 0.01);
        Thump(c, 0, 120, 60, 0.05, 0.7);
        var lp = new Svf();
        var saw = new Phasor(0);
        Emit(c, 0.15, 0.5, t =>
        {
            // The pitch is a 24 Hz floor plus an envelope, giving a brief rev that settles back. t
            // counts from the start of this span, 0.15 s into the canvas, not from the canvas
            // start.
            double hz = 24 + 30 * Env.Perc(t, 0.12, 0.15);
            lp.Process(Wave.Saw(saw.Step(hz), saw.Dt), 500, 1.0);
            return lp.Low * Env.Window(t, 0, 0.03, 0.5, 0.2) * 0.7;
        });
        return c;
    }

    public static Canvas Siren(SoundRandom rng)
    {
        // One rise and fall of the wail per loop.
        var c = new Canvas(2.0, true);
        var lp = new Svf();
        var a = new Phasor(0);
        var b = new Phasor(0.5);
        Emit(c, 0, 2.0, t =>
        {
            // The cosine takes two seconds per cycle, the loop's length: 440 Hz at the start, 960
            // Hz at one second, 440 Hz again at the end. The mean of 700 Hz makes 1400 whole
            // cycles, and the second voice at 1.5 times makes 2100, so both phases close.
            double hz = 700 - 260 * DMath.Cos(DMath.Pi * t);
            double v = Wave.Saw(a.Step(hz), a.Dt) + 0.6 * Wave.Pulse(b.Step(hz * 1.5), b.Dt, 0.5);
            lp.Process(v, 2600, 0.8);
            return lp.Low * (0.75 + 0.25 * DMath.SinCycles(2 * t)) * 0.5;
        });
        c.AddReverb(new Reverb(0.7, 0.4, 1.4), 0.6);
        return c;
    }

    public static Canvas MineDetect(SoundRandom rng)
    {
        var c = new Canvas(0.4, false);
        Tone(c, 0, 0.1, 1500, 1500, 0.003, 0.05, 0.5, Shape.Triangle);
        // The second pip keeps the pitch but lasts longer and decays more slowly, which ends the
        // pair.
        Tone(c, 0.15, 0.2, 1500, 1500, 0.003, 0.07, 0.5, Shape.Triangle);
        Click(c, 0, 3000, 0.15, rng);
        return c;
    }

    public static Canvas MineArm(SoundRandom rng)
    {
        var c = new Canvas(0.28, false);
        Click(c, 0, 2600, 0.7, rng, 0.006);
        Click(c, 0.04, 1800, 0.5, rng, 0.006);
        Tone(c, 0.1, 0.15, 900, 900, 0.003, 0.04, 0.3, Shape.Square);
        return c;
    }

    public static Canvas MineRemove(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        ShapedNoise(c, 0, 1.0, _ => 2400, t =>
        {
            double s = DMath.SinCycles(3 * t);
            // Squaring turns three sine cycles into six strokes per loop, with the level moving
            // between 0.1 and 0.45.
            return 0.1 + 0.35 * s * s;
        }, 2.5, Pass.Band, rng);
        // Each click is delayed by at most 0.05 s of its 0.2 s slot, so the rhythm is uneven but
        // the order holds.
        for (int k = 0; k < 5; k++) Click(c, k * 0.2 + 0.05 * rng.Next(), 3000 + 800 * rng.Next(), 0.35, rng);
        ShapedNoise(c, 0, 1.0, _ => 500, _ => 0.08, 0.7, Pass.Low, rng);
        return c;
    }

    /// <summary>A cell door: the bolt drawn, the hinge groaning as it swings, the bars striking the stop.</summary>
    public static Canvas PrisonOpen(SoundRandom rng)
    {
        var c = new Canvas(1.3, false);
        Click(c, 0, 2200, 0.6, rng, 0.01);
        Click(c, 0.06, 1400, 0.5, rng, 0.01);
        Tone(c, 0.15, 0.75, 330, 520, 0.05, 0.2, 0.22, Shape.Saw);
        // Shares start and length with the hinge tone above, so both end at 0.9 s, just before the
        // bars strike at 0.95. The level stays positive, 0.02 to 0.22, because the swing of 0.1 is
        // less than the base of 0.12.
        ShapedNoise(c, 0.15, 0.75, t => 1800 + 600 * t, t => 0.12 + 0.1 * DMath.SinCycles(5 * t), 4.0, Pass.Band, rng);
        Thump(c, 0.95, 180, 80, 0.04, 0.7);
        Ping(c, 0.95, 620, 0.12, 0.5, rng);
        Ping(c, 0.97, 940, 0.08, 0.3, rng);
        return c;
    }

    public static Canvas Repair(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        // Ratchet clicks run from 0 to 5/12, about 0.417 s, leaving a rest before the two hammer
        // blows at 0.6 and 0.82 s.
        for (int k = 0; k < 6; k++) Click(c, k / 12.0, 2600 + 200 * rng.Next(), 0.4, rng, 0.004);
        Ping(c, 0.6, 900, 0.05, 0.6, rng);
        Thump(c, 0.6, 200, 100, 0.02, 0.4);
        Ping(c, 0.82, 870, 0.05, 0.45, rng);
        Thump(c, 0.82, 200, 100, 0.02, 0.3);
        return c;
    }

    public static Canvas Smoke(SoundRandom rng)
    {
        var c = new Canvas(0.85, false);
        Thump(c, 0, 220, 90, 0.03, 0.8);
        Click(c, 0, 1500, 0.4, rng, 0.008);
        // Starting at 0.02 s and lasting 0.83 s, the hiss ends exactly with the canvas; its long
        // 0.5 s fall lets it fade out.
        ShapedNoise(c, 0.02, 0.83, t => DMath.Glide(4500, 2500, t / 0.83), t => Env.Window(t, 0, 0.05, 0.83, 0.5) * 0.45,
            0.7, Pass.High, rng);
        return c;
    }
}
