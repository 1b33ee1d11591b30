/*
 * Synthesizes percussion hits sample by sample and adds them to a canvas, on top of what is
 * already there. Each method builds fresh oscillators and filters for its hit, runs a loop of
 * fixed duration, shapes the sound with decaying envelopes and scales it by the given velocity.
 * The caller's random source is shared between hits, so the number and order of draws in one hit
 * affect the noise of those that follow. Positions are not checked against the canvas length here;
 * start + i goes straight to Canvas.Add.
 */
namespace Squadfront.Content.Sound.Music;

/// <summary>The drum kit and orchestral percussion, each hit drawn at a sample position.</summary>
internal static class Drums
{
    /// <summary>
    /// Held as a double so that i / Sr gives fractional seconds; an integer division would stay at
    /// 0 for the whole first second.
    /// </summary>
    private const double Sr = WavFile.SampleRate;

    public static void Kick(Canvas c, int start, double vel, SoundRandom rng)
    {
        var osc = new Phasor(0);
        int n = (int)(0.45 * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            // The pitch drops from 46 + 110 = 156 Hz to about 86 Hz after 28 ms, and then settles
            // towards 46 Hz.
            double f = 46 + 110 * DMath.Exp(-t / 0.028);
            double v = Wave.Sine(osc.Step(f)) * DMath.Exp(-t / 0.22);
            // Noise is drawn only during the first 4 ms and fades linearly to nothing, which gives
            // the click of the attack.
            if (t < 0.004) v += rng.Noise() * 0.4 * (1 - t / 0.004);
            c.Add(start + i, DMath.SoftClip(v * 1.4) * vel * 0.7);
        }
    }

    public static void Snare(Canvas c, int start, double vel, SoundRandom rng)
    {
        var tone = new Phasor(0);
        var hp = Biquad.HighPass(1200, 0.7);
        var peak = Biquad.Peak(3200, 1.0, 6);
        var lp = Biquad.LowPass(8000, 0.7);
        int n = (int)(0.32 * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double body = Wave.Sine(tone.Step(190 - 20 * t)) * DMath.Exp(-t / 0.045) * 0.55;
            double rattle = lp.Process(peak.Process(hp.Process(rng.Noise()))) * DMath.Exp(-t / 0.08) * 0.7;
            // With a time constant of 10 s, Perc falls only about 3% over the hit, so it serves as
            // a 0.8 ms fade-in; body and rattle carry their own decays.
            c.Add(start + i, (body + rattle) * Env.Perc(t, 0.0008, 10) * vel * 0.6);
        }
    }

    public static void Hat(Canvas c, int start, double vel, bool open, SoundRandom rng)
    {
        var hp = Biquad.HighPass(7000, 0.8);
        var metal = new Phasor[6];
        double[] ratios = [2.0, 3.0, 4.16, 5.43, 6.79, 8.21];
        // Random start phases keep the six square waves from all switching together at the start
        // of each hit.
        for (int k = 0; k < metal.Length; k++) metal[k] = new Phasor(rng.Next());
        double tau = open ? 0.22 : 0.028;
        int n = (int)((open ? 0.7 : 0.12) * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double m = 0;
            for (int k = 0; k < metal.Length; k++)
            {
                double p = metal[k].Step(320 * ratios[k]);
                // The phase becomes a square wave, so m runs from -6 to 6 before the 0.15 scaling.
                m += p < 0.5 ? 1 : -1;
            }
            double v = hp.Process(m * 0.15 + rng.Noise() * 0.8);
            c.Add(start + i, v * Env.Perc(t, 0.0005, tau) * vel * 0.35);
        }
    }

    public static void Crash(Canvas c, int start, double vel, SoundRandom rng)
    {
        var hp = Biquad.HighPass(3500, 0.7);
        var bp = Biquad.Peak(6500, 0.8, 5);
        // The 1.8 s length is a little over three time constants of 0.55 s, by which point the
        // level is near 4%.
        int n = (int)(1.8 * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double v = bp.Process(hp.Process(rng.Noise()));
            c.Add(start + i, v * Env.Perc(t, 0.002, 0.55) * vel * 0.3);
        }
    }

    public static void Tom(Canvas c, int start, double hz, double vel, SoundRandom rng)
    {
        var osc = new Phasor(0);
        var lp = Biquad.LowPass(1500, 0.7);
        int n = (int)(0.5 * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            // The pitch starts at one and a half times hz and drops quickly: a 190 Hz tom begins
            // at 285 Hz.
            double f = hz * (1 + 0.5 * DMath.Exp(-t / 0.03));
            double v = Wave.Sine(osc.Step(f)) * DMath.Exp(-t / 0.2);
            v += lp.Process(rng.Noise()) * DMath.Exp(-t / 0.02) * 0.5;
            c.Add(start + i, v * vel * 0.8);
        }
    }

    /// <summary>A tuned kettle drum: a slightly inharmonic stack that settles onto its pitch.</summary>
    public static void Timpani(Canvas c, int start, double hz, double vel, SoundRandom rng)
    {
        var o1 = new Phasor(0);
        var o2 = new Phasor(0);
        var o3 = new Phasor(0);
        var lp = Biquad.LowPass(900, 0.7);
        int n = (int)(1.6 * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double f = hz * (1 + 0.04 * DMath.Exp(-t / 0.05));
            // The higher partials are quieter and die sooner (0.3 s and 0.2 s against 0.55 s), so
            // the tail is left mainly to the fundamental.
            double v = Wave.Sine(o1.Step(f)) * DMath.Exp(-t / 0.55)
                       + 0.5 * Wave.Sine(o2.Step(f * 1.504)) * DMath.Exp(-t / 0.3)
                       + 0.25 * Wave.Sine(o3.Step(f * 1.742)) * DMath.Exp(-t / 0.2);
            v += lp.Process(rng.Noise()) * DMath.Exp(-t / 0.015) * 0.8;
            c.Add(start + i, v * vel * 0.45);
        }
    }

    public static void Shaker(Canvas c, int start, double vel, SoundRandom rng)
    {
        var bp = Biquad.BandPass(6500, 1.2);
        int n = (int)(0.1 * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            // The 12 ms rise is much slower than that of the other hits, so the noise swells
            // instead of clicking.
            c.Add(start + i, bp.Process(rng.Noise()) * Env.Perc(t, 0.012, 0.03) * vel * 0.5);
        }
    }

    public static void Rim(Canvas c, int start, double vel, SoundRandom rng)
    {
        var bp = Biquad.BandPass(1900, 3);
        var tone = new Phasor(0);
        int n = (int)(0.08 * Sr);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double v = bp.Process(rng.Noise()) * 1.5 + Wave.Sine(tone.Step(820)) * 0.6;
            // Noise and tone share one 12 ms decay, which has almost vanished by the end of the 80
            // ms loop.
            c.Add(start + i, v * DMath.Exp(-t / 0.012) * vel * 0.6);
        }
    }
}
