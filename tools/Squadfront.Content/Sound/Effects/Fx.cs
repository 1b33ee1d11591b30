namespace Squadfront.Content.Sound.Effects;

/// <summary>The building blocks the effect recipes are made of; times are in seconds from the canvas start.</summary>
internal static class Fx
{
    private const double Sr = WavFile.SampleRate;

    /// <summary>Which output of the state-variable filter a noise burst takes.</summary>
    public enum Pass
    {
        Low,
        Band,
        High,
    }

    /// <summary>Filtered noise whose cutoff glides from <paramref name="hz0"/> to <paramref name="hz1"/> over the burst,
    /// shaped by a rise of <paramref name="attack"/> and a fall with time constant <paramref name="tau"/>.</summary>
    public static void Noise(Canvas c, double at, double dur, double hz0, double hz1, double attack, double tau,
        double gain, SoundRandom rng, Pass pass = Pass.Low, double q = 0.7)
    {
        var f = new Svf();
        Emit(c, at, dur, t =>
        {
            f.Process(rng.Noise(), DMath.Glide(hz0, hz1, t / dur), q);
            double v = pass switch { Pass.Low => f.Low, Pass.Band => f.Band, _ => f.High };
            return v * Env.Perc(t, attack, tau) * Tail(t, dur) * gain;
        });
    }

    /// <summary>Noise shaped by any envelope and cutoff curve, for swells, gusts and roars.</summary>
    public static void ShapedNoise(Canvas c, double at, double dur, Func<double, double> hz, Func<double, double> amp,
        double q, Pass pass, SoundRandom rng)
    {
        var f = new Svf();
        Emit(c, at, dur, t =>
        {
            f.Process(rng.Noise(), hz(t), q);
            double v = pass switch { Pass.Low => f.Low, Pass.Band => f.Band, _ => f.High };
            return v * amp(t);
        });
    }

    /// <summary>A tone gliding from <paramref name="hz0"/> to <paramref name="hz1"/>.</summary>
    public static void Tone(Canvas c, double at, double dur, double hz0, double hz1, double attack, double tau,
        double gain, Shape shape = Shape.Sine)
    {
        var osc = new Phasor(0);
        Emit(c, at, dur, t =>
        {
            double p = osc.Step(DMath.Glide(hz0, hz1, t / dur));
            return Shaped(shape, p, osc.Dt) * Env.Perc(t, attack, tau) * Tail(t, dur) * gain;
        });
    }

    /// <summary>A tone with any pitch and level curve.</summary>
    public static void ShapedTone(Canvas c, double at, double dur, Func<double, double> hz, Func<double, double> amp,
        Shape shape = Shape.Sine)
    {
        var osc = new Phasor(0);
        Emit(c, at, dur, t =>
        {
            double p = osc.Step(hz(t));
            return Shaped(shape, p, osc.Dt) * amp(t);
        });
    }

    public enum Shape
    {
        Sine,
        Saw,
        Square,
        Triangle,
    }

    private static double Shaped(Shape shape, double p, double dt) => shape switch
    {
        Shape.Sine => Wave.Sine(p),
        Shape.Saw => Wave.Saw(p, dt),
        Shape.Square => Wave.Pulse(p, dt, 0.5),
        _ => Wave.Triangle(p),
    };

    /// <summary>A low body hit: a sine falling in pitch.</summary>
    public static void Thump(Canvas c, double at, double hz0, double hz1, double tau, double gain) =>
        Tone(c, at, Math.Min(6 * tau, 2.0), hz0, hz1, 0.001, tau, gain);

    /// <summary>Struck metal: a few inharmonic partials ringing down.</summary>
    public static void Ping(Canvas c, double at, double hz, double tau, double gain, SoundRandom rng)
    {
        double[] ratios = [1.0, 2.76, 5.40, 8.93];
        double[] levels = [1.0, 0.6, 0.35, 0.2];
        for (int k = 0; k < ratios.Length; k++)
        {
            double detune = 1 + 0.01 * rng.Noise();
            Tone(c, at, Math.Min(5 * tau, 2.0), hz * ratios[k] * detune, hz * ratios[k] * detune, 0.0005,
                tau / (1 + 0.6 * k), gain * levels[k]);
        }
    }

    /// <summary>A mechanical click: a very short band-passed burst that rings at <paramref name="hz"/>.</summary>
    public static void Click(Canvas c, double at, double hz, double gain, SoundRandom rng, double tau = 0.004)
    {
        var ring = Biquad.BandPass(hz, 6);
        int start = Canvas.ToSamples(at);
        int n = Canvas.ToSamples(Math.Max(0.02, tau * 8));
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double x = t < 0.0015 ? rng.Noise() : 0;
            c.Add(start + i, (ring.Process(x) * 4 + x * 0.3 * DMath.Exp(-t / tau)) * gain);
        }
    }

    /// <summary>Random small impulses over a span, thinning out toward its end: debris, crackle, gravel.</summary>
    public static void Crackle(Canvas c, double at, double dur, int count, double hz, double gain, SoundRandom rng)
    {
        for (int k = 0; k < count; k++)
        {
            double u = rng.Next();
            double t = at + dur * u * u;
            double level = gain * (0.3 + 0.7 * rng.Next()) * (1 - 0.7 * u);
            Click(c, t, hz * (0.6 + 0.8 * rng.Next()), level, rng, 0.002 + 0.004 * rng.Next());
        }
    }

    /// <summary>Adds a low-passed, delayed copy of the canvas to itself (a slap back off a wall or a tree line).</summary>
    public static void Echo(Canvas c, double delay, double gain, double lowPassHz)
    {
        var copy = (float[])c.Data.Clone();
        var lp = Biquad.LowPass(lowPassHz, 0.7);
        int d = Canvas.ToSamples(delay);
        for (int i = 0; i < copy.Length; i++) c.Add(i + d, lp.Process(copy[i]) * gain);
    }

    /// <summary>Runs the canvas through a saturating curve with the given drive, for grit.</summary>
    public static void Drive(Canvas c, double drive)
    {
        double norm = 1.0 / DMath.SoftClip(drive);
        for (int i = 0; i < c.Length; i++) c.Data[i] = (float)(DMath.SoftClip(c.Data[i] * drive) * norm);
    }

    /// <summary>
    /// Adds <paramref name="sample"/>(t) over a span. A span that fills a whole looping canvas is drawn a little longer
    /// and its overshoot cross-faded into its start, so noise and filters run on across the loop point instead of
    /// starting cold there; the curves such spans use repeat with the loop.
    /// </summary>
    public static void Emit(Canvas c, double at, double dur, Func<double, double> sample)
    {
        int start = Canvas.ToSamples(at);
        int n = Canvas.ToSamples(dur);
        if (!(c.Loops && start == 0 && n >= c.Length))
        {
            for (int i = 0; i < n; i++) c.Add(start + i, sample(i / Sr));
            return;
        }
        int len = c.Length;
        int fade = Math.Min(len / 4, Canvas.ToSamples(0.05));
        var head = new double[fade];
        for (int i = 0; i < len; i++)
        {
            double v = sample(i / Sr);
            if (i < fade) head[i] = v;
            else c.Add(i, v);
        }
        for (int i = 0; i < fade; i++)
        {
            double v = sample((len + i) / Sr);
            double w = 0.5 * DMath.Pi * i / fade;
            c.Add(i, head[i] * DMath.Sin(w) + v * DMath.Cos(w));
        }
    }

    // The last 5 ms of every burst fade to zero so no burst ends on a step.
    private static double Tail(double t, double dur) => t < dur && dur - t < 0.005 ? (dur - t) / 0.005 : 1;
}
