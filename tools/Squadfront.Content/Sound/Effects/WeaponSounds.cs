/*
 * Synthesises shots, firing loops, blades, reloads and weapon cues, each on a new canvas. Most
 * small arms go through Gunshot with different numbers, while launchers and heavy guns layer their
 * own noise and thumps. Reloads are timed sequences of Clack and Slide. Order matters where Echo,
 * Drive or Filter is used: these take the canvas as it stands, so layers added afterwards are left
 * untouched.
 */
using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>Shots, trigger loops, blades and reloads.</summary>
internal static class WeaponSounds
{
    /// <summary>A gunshot: the crack of the muzzle, the body of the blast, a low thump and an outdoor slap back.</summary>
    private static Canvas Gunshot(SoundRandom rng, double seconds, double crack, double bodyHz, double bodyTau,
        double thumpHz, double echo)
    {
        var c = new Canvas(seconds, false);
        // crack stretches the decay time of this layer, not its loudness: 1.8 gives 0.0108 s
        // instead of 0.006.
        Noise(c, 0, 0.05, 9000, 2500, 0.0003, 0.006 * crack, 1.0, rng, Pass.High);
        // The noise darkens as it fades, sweeping from three times bodyHz to 0.4 times it: 1800
        // runs from 5400 down to 720 Hz.
        Noise(c, 0, seconds, bodyHz * 3, bodyHz * 0.4, 0.0008, bodyTau, 1.1, rng);
        // The thump drops from 2.2 times thumpHz, so 70 starts at 154 Hz, and it decays a little
        // faster than the body.
        Thump(c, 0, thumpHz * 2.2, thumpHz, bodyTau * 0.8, 0.8);
        // With echo at 0 both repeats are skipped, and so are their two random draws, which shifts
        // the values that later code takes from rng.
        if (echo > 0)
        {
            // Delays vary slightly, 0.09 to 0.11 s here and 0.21 to 0.24 s below, so that shots
            // differ. The later repeat has half the level and a lower cutoff, as if from farther
            // away.
            Echo(c, 0.09 + 0.02 * rng.Next(), echo, 1800);
            Echo(c, 0.21 + 0.03 * rng.Next(), echo * 0.5, 1200);
        }
        // Comes after the echoes so that blast and repeats are saturated together.
        Drive(c, 1.6);
        return c;
    }

    /// <summary>
    /// The light guns differ just in these numbers: length, crack, body pitch and decay, thump
    /// pitch and echo level. The smaller SMG has a higher body and thump and the shortest decay.
    /// </summary>
    public static Canvas ShotRifle(SoundRandom rng) => Gunshot(rng, 0.42, 1.0, 1800, 0.05, 70, 0.35);

    public static Canvas ShotMg(SoundRandom rng) => Gunshot(rng, 0.3, 0.9, 1500, 0.04, 65, 0.25);

    public static Canvas ShotSr(SoundRandom rng)
    {
        // Gunshot has already applied echo and drive when it returns, so the extra crack added
        // below stays dry.
        var c = Gunshot(rng, 0.75, 1.6, 2200, 0.07, 55, 0.45);
        // The bullet's crack down range.
        Noise(c, 0.06, 0.08, 6000, 3000, 0.0005, 0.01, 0.35, rng, Pass.High);
        return c;
    }

    public static Canvas ShotSmg(SoundRandom rng) => Gunshot(rng, 0.26, 0.7, 2500, 0.03, 90, 0.2);

    public static Canvas ShotHeavyMg(SoundRandom rng) => Gunshot(rng, 0.4, 1.2, 1100, 0.06, 50, 0.3);

    /// <summary>
    /// Avoids Gunshot: dull noise that starts at 1400 Hz, no echo, and two clicks that let the
    /// gun's action be heard over the quiet blast.
    /// </summary>
    public static Canvas ShotSilencer(SoundRandom rng)
    {
        var c = new Canvas(0.22, false);
        Noise(c, 0, 0.12, 1400, 300, 0.0008, 0.018, 0.9, rng);
        Thump(c, 0, 160, 80, 0.02, 0.5);
        Click(c, 0.012, 3200, 0.35, rng);
        Click(c, 0.05, 2400, 0.25, rng);
        return c;
    }

    public static Canvas ShotTank(SoundRandom rng)
    {
        var c = new Canvas(1.0, false);
        Noise(c, 0, 0.08, 8000, 2000, 0.0005, 0.012, 0.9, rng, Pass.High);
        Noise(c, 0, 1.0, 1500, 90, 0.002, 0.22, 1.4, rng);
        Thump(c, 0, 90, 32, 0.25, 1.3);
        // The echoes have low cutoffs, 700 and then 500, so just the boom returns; they must
        // follow the three layers they repeat.
        Echo(c, 0.16, 0.4, 700);
        Echo(c, 0.37, 0.25, 500);
        Drive(c, 2.0);
        return c;
    }

    public static Canvas ShotRocket(SoundRandom rng)
    {
        var c = new Canvas(0.75, false);
        // The launch kick and blast sit at 0; the motor noise below starts at 0.01 s and lasts
        // 0.74 s, ending exactly with the canvas.
        Thump(c, 0, 120, 50, 0.06, 0.9);
        Noise(c, 0, 0.06, 5000, 1500, 0.0005, 0.01, 0.6, rng, Pass.High);
        // The motor's rush, rising as the rocket leaves.
        ShapedNoise(c, 0.01, 0.74, t => DMath.Glide(700, 2600, t / 0.5), t => Env.Window(t, 0, 0.03, 0.74, 0.35) * 0.9,
            1.4, Pass.Band, rng);
        return c;
    }

    public static Canvas ShotMissile(SoundRandom rng)
    {
        var c = new Canvas(0.85, false);
        Thump(c, 0, 100, 45, 0.07, 0.8);
        ShapedNoise(c, 0.0, 0.85, t => DMath.Glide(500, 3500, t / 0.7), t => Env.Window(t, 0, 0.08, 0.85, 0.3),
            1.2, Pass.Band, rng);
        // A quiet rising whine over the motor noise; it starts 0.05 s late and its 0.8 s span ends
        // with the canvas at 0.85.
        ShapedTone(c, 0.05, 0.8, t => DMath.Glide(900, 1400, t / 0.8), t => Env.Window(t, 0, 0.1, 0.8, 0.3) * 0.12,
            Shape.Saw);
        return c;
    }

    public static Canvas ShotSabot(SoundRandom rng)
    {
        var c = Gunshot(rng, 0.6, 1.8, 1300, 0.08, 48, 0.3);
        // Added after Gunshot returns, so this falling whistle is neither echoed nor driven.
        ShapedNoise(c, 0.02, 0.4, t => DMath.Glide(3000, 900, t / 0.4), t => Env.Window(t, 0, 0.02, 0.4, 0.3) * 0.4,
            1.5, Pass.Band, rng);
        return c;
    }

    public static Canvas ShotGrenade(SoundRandom rng)
    {
        var c = new Canvas(0.4, false);
        // Two small metal clicks stand in for a blast; the noise below fills the remaining 0.1 to
        // 0.4 s.
        Click(c, 0.0, 4200, 0.5, rng);
        Click(c, 0.035, 3000, 0.35, rng);
        // The swing of the arm.
        ShapedNoise(c, 0.1, 0.3, t => DMath.Glide(600, 1800, t / 0.3), t => Env.Window(t, 0, 0.1, 0.3, 0.15) * 0.7,
            1.8, Pass.Band, rng);
        return c;
    }

    public static Canvas ShotArtillery(SoundRandom rng)
    {
        var c = new Canvas(0.9, false);
        Noise(c, 0, 0.9, 900, 80, 0.004, 0.2, 1.2, rng);
        Thump(c, 0, 70, 30, 0.25, 1.0);
        Echo(c, 0.25, 0.35, 400);
        return c;
    }

    public static Canvas ShotFlare(SoundRandom rng)
    {
        var c = new Canvas(0.6, false);
        Thump(c, 0, 300, 120, 0.03, 0.7);
        Noise(c, 0, 0.05, 4000, 1500, 0.0005, 0.01, 0.5, rng, Pass.High);
        // The burning hiss keeps one pitch and just fades; 0.03 plus 0.57 s fills the canvas to
        // its end.
        ShapedNoise(c, 0.03, 0.57, _ => 5000, t => Env.Window(t, 0, 0.04, 0.57, 0.3) * 0.35, 0.8, Pass.High, rng);
        return c;
    }

    public static Canvas ShotFlameLoop(SoundRandom rng)
    {
        var c = new Canvas(1.0, true);
        // Roar with a flicker whose rates divide the loop evenly.
        ShapedNoise(c, 0, 1.0, t => 900 + 300 * DMath.SinCycles(3 * t), t => 0.8 + 0.2 * DMath.SinCycles(7 * t), 0.8,
            Pass.Low, rng);
        // The flicker rates 3, 7 and 11 are whole, so they close with the loop, and they share no
        // common factor, so their combined pattern does not repeat within it.
        ShapedNoise(c, 0, 1.0, _ => 3000, t => 0.25 + 0.1 * DMath.SinCycles(11 * t), 1.0, Pass.Band, rng);
        Crackle(c, 0, 1.0, 30, 2500, 0.25, rng);
        return c;
    }

    public static Canvas ShotGatlingLoop(SoundRandom rng)
    {
        // 24 rounds in the loop: 48 rounds a second.
        var c = new Canvas(0.5, true);
        for (int k = 0; k < 24; k++)
        {
            double at = k / 48.0;
            // Each burst lasts 0.06 s while rounds are about 0.021 s apart, so neighbours overlap
            // into a continuous roar.
            Noise(c, at, 0.06, 3500, 600, 0.0005, 0.012, 0.8, rng);
            Thump(c, at, 140, 70, 0.012, 0.5);
        }
        // 96 Hz gives two cycles per round and 48 in the half-second loop, so the hum stays locked
        // to the firing rate and closes at the seam.
        ShapedTone(c, 0, 0.5, _ => 96, _ => 0.15, Shape.Saw);
        return c;
    }

    public static Canvas Knife(SoundRandom rng)
    {
        var c = new Canvas(0.28, false);
        ShapedNoise(c, 0, 0.25, t => DMath.Glide(1500, 5000, t / 0.2), t => Env.Window(t, 0, 0.12, 0.25, 0.1), 3,
            Pass.Band, rng);
        // The light ring comes while the swish, which runs to 0.25 s, is already fading.
        Click(c, 0.18, 5200, 0.2, rng);
        return c;
    }

    public static Canvas Melee(SoundRandom rng)
    {
        var c = new Canvas(0.25, false);
        Noise(c, 0, 0.2, 900, 200, 0.001, 0.03, 1.0, rng);
        Thump(c, 0, 150, 70, 0.04, 0.9);
        return c;
    }

    public static Canvas VehicleBump(SoundRandom rng)
    {
        var c = new Canvas(0.45, false);
        Thump(c, 0, 110, 45, 0.08, 1.0);
        Noise(c, 0, 0.3, 1500, 200, 0.001, 0.05, 0.7, rng);
        // The metallic ring starts 5 ms after the impact, so the thump leads.
        Ping(c, 0.005, 310, 0.09, 0.35, rng);
        return c;
    }

    // Reloads are small sequences of handled metal: slides, clacks and latches.

    private static void Slide(Canvas c, double at, double dur, double hz, double gain, SoundRandom rng) =>
        ShapedNoise(c, at, dur, t => DMath.Glide(hz, hz * 1.5, t / dur), t => Env.Window(t, 0, dur * 0.3, dur, dur * 0.3) * gain,
            3, Pass.Band, rng);

    /// <summary>
    /// Two clicks 8 ms apart, the second lower and weaker, sound like two metal parts meeting; a
    /// small thump adds weight. gain scales all three, so callers can vary the force without
    /// changing the character.
    /// </summary>
    private static void Clack(Canvas c, double at, double hz, double gain, SoundRandom rng)
    {
        Click(c, at, hz, gain, rng, 0.006);
        Click(c, at + 0.008, hz * 0.7, gain * 0.6, rng, 0.005);
        Thump(c, at, 300, 150, 0.01, gain * 0.4);
    }

    /// <summary>
    /// Clacks mark the parts being released and seated, and slides fill the moves between them. The
    /// last slide ends at 0.49 s, just before the loudest clack at 0.5 closes the action.
    /// </summary>
    public static Canvas ReloadRifle(SoundRandom rng)
    {
        var c = new Canvas(0.65, false);
        Clack(c, 0.0, 2500, 0.6, rng);
        Slide(c, 0.05, 0.08, 1800, 0.3, rng);
        Clack(c, 0.26, 2000, 0.9, rng);
        Slide(c, 0.42, 0.07, 2600, 0.4, rng);
        Clack(c, 0.5, 3000, 1.0, rng);
        return c;
    }

    public static Canvas ReloadMg(SoundRandom rng)
    {
        var c = new Canvas(0.85, false);
        Clack(c, 0.0, 1800, 0.7, rng);
        // The crackle, from 0.15 to 0.4 s, rattles like a belt of rounds and ends before the next
        // clack at 0.45.
        Crackle(c, 0.15, 0.25, 12, 3500, 0.4, rng);
        Clack(c, 0.45, 1500, 1.0, rng);
        Slide(c, 0.6, 0.09, 2000, 0.4, rng);
        Clack(c, 0.7, 2600, 0.9, rng);
        return c;
    }

    public static Canvas ReloadSr(SoundRandom rng)
    {
        var c = new Canvas(0.62, false);
        Clack(c, 0.0, 3200, 0.6, rng);
        // Slide and clack come twice, the second pair a little higher in pitch, for a bolt pulled
        // back and pushed home.
        Slide(c, 0.06, 0.1, 2200, 0.45, rng);
        Clack(c, 0.2, 2800, 0.7, rng);
        Slide(c, 0.32, 0.09, 2600, 0.45, rng);
        Clack(c, 0.44, 3400, 0.9, rng);
        Clack(c, 0.52, 2400, 0.6, rng);
        return c;
    }

    public static Canvas ReloadSmg(SoundRandom rng)
    {
        var c = new Canvas(0.5, false);
        Clack(c, 0.0, 2800, 0.6, rng);
        Clack(c, 0.2, 2300, 0.9, rng);
        Slide(c, 0.32, 0.06, 3000, 0.35, rng);
        Clack(c, 0.39, 3300, 0.9, rng);
        return c;
    }

    public static Canvas ReloadRocket(SoundRandom rng)
    {
        var c = new Canvas(0.75, false);
        // One long low slide takes the place of a magazine change; the clack at 0.32 s follows its
        // end at 0.3.
        Slide(c, 0.0, 0.3, 700, 0.5, rng);
        Clack(c, 0.32, 1200, 0.9, rng);
        Ping(c, 0.33, 520, 0.08, 0.25, rng);
        Clack(c, 0.58, 2000, 0.7, rng);
        return c;
    }

    public static Canvas ReloadTank(SoundRandom rng)
    {
        var c = new Canvas(0.95, false);
        Clack(c, 0.0, 900, 0.8, rng);
        Ping(c, 0.0, 180, 0.15, 0.5, rng);
        Slide(c, 0.18, 0.35, 500, 0.6, rng);
        Clack(c, 0.58, 700, 1.0, rng);
        // Shares its time with the clack above to give the closing breech weight; the low ring
        // follows 0.02 s later.
        Thump(c, 0.58, 120, 60, 0.06, 0.7);
        Ping(c, 0.6, 240, 0.18, 0.45, rng);
        return c;
    }

    public static Canvas ReloadHelicopter(SoundRandom rng)
    {
        var c = new Canvas(0.7, false);
        // A motor whine climbs from 300 to 900 Hz and stops at 0.4 s, just before the clack that
        // locks the load.
        ShapedTone(c, 0.0, 0.4, t => DMath.Glide(300, 900, t / 0.4), t => Env.Window(t, 0, 0.05, 0.4, 0.1) * 0.25,
            Shape.Saw);
        Clack(c, 0.42, 1400, 1.0, rng);
        Ping(c, 0.43, 400, 0.1, 0.3, rng);
        Clack(c, 0.55, 2200, 0.5, rng);
        return c;
    }

    public static Canvas WeaponReady(SoundRandom rng)
    {
        var c = new Canvas(0.2, false);
        Tone(c, 0, 0.07, 1320, 1320, 0.002, 0.03, 0.5);
        // 1760 against 1320 Hz is a rise of a fourth, and it starts 0.01 s after the first tone
        // ends, so the two stay distinct.
        Tone(c, 0.08, 0.1, 1760, 1760, 0.002, 0.04, 0.5);
        Click(c, 0, 3000, 0.1, rng);
        return c;
    }

    public static Canvas LockOn(SoundRandom rng)
    {
        var c = new Canvas(0.32, false);
        // Three beeps of 0.06 s with 0.03 s gaps climb through 1900, 2100 and 2300 Hz.
        for (int k = 0; k < 3; k++)
            Tone(c, k * 0.09, 0.06, 1900 + 200 * k, 1900 + 200 * k, 0.002, 0.03, 0.5, Shape.Square);
        return c;
    }

    public static Canvas TurretRotate(SoundRandom rng)
    {
        var c = new Canvas(0.5, true);
        // In the half-second loop the wobble makes two whole cycles and the 220 Hz tone averages
        // 110, so both close; the 660 Hz tone below makes 330.
        ShapedTone(c, 0, 0.5, t => 220 + 6 * DMath.SinCycles(4 * t), _ => 0.3, Shape.Saw);
        ShapedTone(c, 0, 0.5, _ => 660, _ => 0.08, Shape.Sine);
        // Ten gear clicks 0.05 s apart divide the loop evenly, the last at 0.45 s.
        for (int k = 0; k < 10; k++) Click(c, k * 0.05, 2200, 0.25, rng, 0.003);
        // Runs last so that motor and clicks are dulled together.
        c.Filter(Biquad.LowPass(2500, 0.7).Process);
        return c;
    }
}
