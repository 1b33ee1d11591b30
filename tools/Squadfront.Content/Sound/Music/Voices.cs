/*
 * Synthesizes single notes sample by sample and adds them to a canvas. Play turns the MIDI pitch
 * into hertz and hands over to one method per timbre, with timpani going to Drums. The methods
 * here share a shape: build fresh oscillators and filters, take a sample count from Length, then
 * combine waveform, envelope and velocity for each sample. Nothing carries over between notes
 * except the canvas and the random generator, whose draws for one note shift what later notes
 * receive from it.
 */
namespace Squadfront.Content.Sound.Music;

/// <summary>Draws one note of a pitched voice onto a canvas.</summary>
internal static class Voices
{
    /// <summary>
    /// Kept as a double so that i / Sr gives fractional seconds; an integer division would hold t
    /// at 0 for the whole first second.
    /// </summary>
    private const double Sr = WavFile.SampleRate;

    /// <param name="start">first sample of the note</param>
    /// <param name="gate">seconds the note is held; the release rings on after it</param>
    /// <param name="midi">MIDI pitch</param>
    /// <param name="velocity">0..1</param>
    public static void Play(Canvas canvas, Instrument voice, int start, double gate, double midi, double velocity, SoundRandom rng)
    {
        double hz = DMath.MidiToHz(midi);
        // An instrument without a case draws nothing and raises no error, so a new one stays
        // silent until it gets a line here.
        switch (voice)
        {
            case Instrument.SquareLead: SquareLead(canvas, start, gate, hz, velocity); break;
            case Instrument.Brass: Brass(canvas, start, gate, hz, velocity); break;
            case Instrument.Strings: Strings(canvas, start, gate, hz, velocity, rng); break;
            case Instrument.Pluck: Pluck(canvas, start, gate, hz, velocity); break;
            case Instrument.Bell: Fm(canvas, start, gate, hz, velocity, 3.5, 2.5, 0.25, 1.1); break;
            case Instrument.EPiano: Fm(canvas, start, gate, hz, velocity, 1.0, 1.4, 0.35, 0.9); break;
            case Instrument.Flute: Flute(canvas, start, gate, hz, velocity, rng); break;
            case Instrument.Organ: Organ(canvas, start, gate, hz, velocity); break;
            case Instrument.Choir: Choir(canvas, start, gate, hz, velocity, rng); break;
            case Instrument.SubBass: SubBass(canvas, start, gate, hz, velocity); break;
            case Instrument.SynthBass: SynthBass(canvas, start, gate, hz, velocity); break;
            // The gate is not passed on, so holding a timpani note longer does not change it.
            case Instrument.Timpani: Drums.Timpani(canvas, start, hz, velocity, rng); break;
        }
    }

    /// <summary>
    /// Leaves five release times after the gate for the tail to die away: a gate of 0.5 s with a
    /// release of 0.06 s gives 0.8 s of samples. Each caller passes the release its envelope uses,
    /// and the two must change together or the tail is cut short.
    /// </summary>
    private static int Length(double gate, double release) => (int)((gate + release * 5) * Sr);

    /// <summary>
    /// Returns a factor for the frequency, exactly 1 until the delay has passed. The depth then
    /// grows from zero over 0.3 s, so the pitch does not jump when the wobble begins. With a delay
    /// of 0.18 and 0.18 semitones, the depth at t = 0.33 is 0.09 semitones.
    /// </summary>
    private static double Vibrato(double t, double delay, double rate, double semitones)
    {
        if (t < delay) return 1;
        double depth = Math.Min(1, (t - delay) / 0.3) * semitones;
        return DMath.Pow2(depth * DMath.SinCycles(rate * t) / 12.0);
    }

    private static void SquareLead(Canvas c, int start, double gate, double hz, double vel)
    {
        var osc = new Phasor(0);
        var filter = new Svf();
        int n = Length(gate, 0.06);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double f = hz * Vibrato(t, 0.18, 5.5, 0.18);
            // Step also sets Dt for the current frequency, so it has to run before Dt is read for
            // the pulse.
            double p = osc.Step(f);
            double width = 0.3 + 0.08 * DMath.SinCycles(0.7 * t);
            double v = Wave.Pulse(p, osc.Dt, width);
            double env = Env.Adsr(t, gate, 0.008, 0.2, 0.7, 0.06);
            // Envelope and velocity both open the filter, so soft notes are duller as well as
            // quieter: with both at 1 the cutoff is 3500, with velocity 0.5 it is 2200.
            v = filter.Process(v, 900 + 2600 * env * vel, 0.8);
            c.Add(start + i, v * env * vel * 0.5);
        }
    }

    private static void Brass(Canvas c, int start, double gate, double hz, double vel)
    {
        var a = new Phasor(0);
        var b = new Phasor(0.37);
        var filter = new Svf();
        int n = Length(gate, 0.1);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double vib = Vibrato(t, 0.25, 5.0, 0.12);
            // The two saws sit 0.7 percent apart, which at 440 Hz is about 3 Hz of slow beating;
            // the unequal start phases keep them from beginning in step.
            double pa = a.Step(hz * vib * 1.0035);
            double pb = b.Step(hz * vib * 0.9965);
            double v = Wave.Saw(pa, a.Dt) + Wave.Saw(pb, b.Dt);
            double env = Env.Adsr(t, gate, 0.045, 0.35, 0.78, 0.1);
            // The filter opens a little after the note starts, which is what makes it sound blown.
            double bloom = Env.Adsr(t, gate, 0.07, 0.25, 0.55, 0.1);
            v = filter.Process(v, 350 + (900 + 2400 * vel) * bloom, 0.9);
            c.Add(start + i, v * env * vel * 0.35);
        }
    }

    private static void Strings(Canvas c, int start, double gate, double hz, double vel, SoundRandom rng)
    {
        // Random start phases make repeated notes differ. These three draws happen once per note
        // whatever its length, so they move the shared generator by a fixed amount.
        var o1 = new Phasor(rng.Next());
        var o2 = new Phasor(rng.Next());
        var o3 = new Phasor(rng.Next());
        var filter = new Svf();
        int n = Length(gate, 0.3);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double vib = Vibrato(t, 0.1, 5.2, 0.08);
            double v = Wave.Saw(o1.Step(hz * vib * 0.994), o1.Dt)
                       + Wave.Saw(o2.Step(hz * vib), o2.Dt)
                       + Wave.Saw(o3.Step(hz * vib * 1.0052), o3.Dt);
            double env = Env.Adsr(t, gate, 0.16, 0.6, 0.85, 0.3);
            v = filter.Process(v, 1700 + 900 * vel, 0.6);
            c.Add(start + i, v * env * vel * 0.22);
        }
    }

    private static void Pluck(Canvas c, int start, double gate, double hz, double vel)
    {
        var saw = new Phasor(0);
        var sq = new Phasor(0.25);
        var filter = new Svf();
        // The sound decays by itself, so a long gate is capped at 0.6 s, which limits the note to
        // 1.85 s of samples.
        int n = Length(Math.Min(gate, 0.6), 0.25);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double v = Wave.Saw(saw.Step(hz), saw.Dt) * 0.7 + Wave.Pulse(sq.Step(hz * 2.0), sq.Dt, 0.5) * 0.3;
            double cutoff = 300 + 4200 * vel * DMath.Exp(-t / 0.09);
            v = filter.Process(v, cutoff, 1.1);
            // The second factor damps the note once the gate ends. It equals 1 at t = gate, so the
            // level falls from there without a step.
            double env = Env.Perc(t, 0.002, 0.35) * (t > gate ? DMath.Exp(-(t - gate) / 0.06) : 1);
            c.Add(start + i, v * env * vel * 0.9);
        }
    }

    /// <summary>Two-operator FM: bells (ratio 3.5) and an electric piano (ratio 1).</summary>
    private static void Fm(Canvas c, int start, double gate, double hz, double vel, double ratio, double index,
        double indexTau, double ampTau)
    {
        var car = new Phasor(0);
        var mod = new Phasor(0);
        int n = Length(Math.Min(gate, ampTau * 2), 0.3);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            // The modulation fades with its own time constant, so the tone grows purer as it
            // rings, and velocity scales it, so harder notes start brighter.
            double m = Wave.Sine(mod.Step(hz * ratio)) * index * vel * DMath.Exp(-t / indexTau);
            // The modulator is in radians while the carrier phase is in cycles, hence the
            // division: an index of 2.5 at full velocity swings the phase by up to about 0.4
            // cycle.
            double p = car.Step(hz) + m / DMath.TwoPi;
            double v = DMath.SinCycles(p);
            double env = Env.Perc(t, 0.003, ampTau) * (t > gate ? DMath.Exp(-(t - gate) / 0.3) : 1);
            c.Add(start + i, v * env * vel * 0.55);
        }
    }

    private static void Flute(Canvas c, int start, double gate, double hz, double vel, SoundRandom rng)
    {
        var osc = new Phasor(0);
        var breath = new Svf();
        int n = Length(gate, 0.08);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double p = osc.Step(hz * Vibrato(t, 0.2, 5.0, 0.14));
            double v = Wave.Sine(p) + 0.18 * Wave.Sine(2 * p) + 0.06 * Wave.Sine(3 * p);
            // The return value is dropped on purpose of reading Band below; the call advances the
            // filter. It takes one random draw per sample, so a longer flute note moves the shared
            // generator further.
            breath.Process(rng.Noise(), hz * 2, 2.0);
            double env = Env.Adsr(t, gate, 0.05, 0.3, 0.85, 0.08);
            c.Add(start + i, (v + breath.Band * 0.35) * env * vel * 0.45);
        }
    }

    private static void Organ(Canvas c, int start, double gate, double hz, double vel)
    {
        var osc = new Phasor(0);
        int n = Length(gate, 0.05);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double p = osc.Step(hz);
            // The phase wraps at 1, so only whole multiples of it stay continuous; a partial at
            // 2.5 would click at each wrap.
            double v = Wave.Sine(p) + 0.5 * Wave.Sine(2 * p) + 0.25 * Wave.Sine(3 * p) + 0.18 * Wave.Sine(4 * p);
            double trem = 1 + 0.08 * DMath.SinCycles(6.0 * t);
            double env = Env.Adsr(t, gate, 0.01, 0.2, 0.9, 0.05);
            c.Add(start + i, v * env * trem * vel * 0.25);
        }
    }

    private static void Choir(Canvas c, int start, double gate, double hz, double vel, SoundRandom rng)
    {
        var o1 = new Phasor(rng.Next());
        var o2 = new Phasor(rng.Next());
        // These bands stay put while the pitch moves, which gives every note the same vowel-like
        // colour.
        var f1 = Biquad.BandPass(700, 4);
        var f2 = Biquad.BandPass(1150, 5);
        var f3 = Biquad.BandPass(2700, 6);
        int n = Length(gate, 0.35);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double vib = Vibrato(t, 0.05, 4.6, 0.12);
            double src = Wave.Saw(o1.Step(hz * vib * 0.996), o1.Dt) + Wave.Saw(o2.Step(hz * vib * 1.004), o2.Dt);
            double v = f1.Process(src) + 0.6 * f2.Process(src) + 0.25 * f3.Process(src);
            double env = Env.Adsr(t, gate, 0.25, 0.6, 0.9, 0.35);
            c.Add(start + i, v * env * vel * 0.5);
        }
    }

    private static void SubBass(Canvas c, int start, double gate, double hz, double vel)
    {
        var osc = new Phasor(0);
        int n = Length(gate, 0.05);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double p = osc.Step(hz);
            // Clipping comes before the envelope, so the added harmonics stay the same while the
            // note fades; clipping afterwards would make the tone cleaner as it got quieter.
            double v = DMath.SoftClip(1.6 * (Wave.Sine(p) + 0.25 * Wave.Sine(2 * p)));
            double env = Env.Adsr(t, gate, 0.006, 0.3, 0.75, 0.05);
            c.Add(start + i, v * env * vel * 0.45);
        }
    }

    private static void SynthBass(Canvas c, int start, double gate, double hz, double vel)
    {
        var saw = new Phasor(0);
        var filter = new Svf();
        int n = Length(gate, 0.04);
        for (int i = 0; i < n; i++)
        {
            double t = i / Sr;
            double p = saw.Step(hz);
            double v = Wave.Saw(p, saw.Dt) * 0.6 + Wave.Sine(p) * 0.5;
            // At full velocity the cutoff starts at 1280 and has fallen to about 585 after 0.1 s,
            // giving the attack its bite before settling toward 180.
            double cutoff = 180 + 1100 * vel * DMath.Exp(-t / 0.1);
            v = filter.Process(v, cutoff, 1.2);
            double env = Env.Adsr(t, gate, 0.004, 0.25, 0.7, 0.04);
            c.Add(start + i, DMath.SoftClip(v * 2.0) * env * vel * 1.0);
        }
    }
}
