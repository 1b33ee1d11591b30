/*
 * Makes cries, wordless speech and animal sounds, mostly by sending a buzz mixed with noise
 * through three resonances that glide between vowels. Say does this for one utterance; the public
 * methods give it pitch and level curves from Fall, Shape or a lambda and then colour the whole
 * canvas. Chatter strings random syllables together, and RadioBand narrows and distorts them. The
 * snake and bird sounds use the Fx noise and tone helpers instead of Say.
 */
using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>Voices made from a buzzing source through moving vowel resonances: cries, radio talk and animals.</summary>
internal static class VoiceSounds
{
    /// <summary>The first three resonances of a vowel, in Hz.</summary>
    private readonly record struct Vowel(double F1, double F2, double F3)
    {
        public static readonly Vowel A = new(730, 1090, 2440);
        public static readonly Vowel Uh = new(640, 1190, 2390);
        public static readonly Vowel O = new(570, 840, 2410);
        public static readonly Vowel U = new(300, 870, 2240);
        public static readonly Vowel E = new(530, 1840, 2480);
        public static readonly Vowel I = new(270, 2290, 3010);
        public static readonly Vowel M = new(250, 1000, 2200);

        /// <summary>
        /// Moves all three resonances by the same fraction: halfway from A to Uh is 685, 1140 and
        /// 2415 Hz.
        /// </summary>
        public static Vowel Lerp(Vowel a, Vowel b, double t) =>
            new(DMath.Lerp(a.F1, b.F1, t), DMath.Lerp(a.F2, b.F2, t), DMath.Lerp(a.F3, b.F3, t));
    }

    /// <summary>One voiced sound: pitch and level curves over the span, a vowel moving from
    /// <paramref name="from"/> to <paramref name="to"/>; <paramref name="breath"/> mixes in air, <paramref name="rough"/>
    /// shakes the pitch like a strained throat.</summary>
    private static void Say(Canvas c, double at, double dur, Func<double, double> pitch, Func<double, double> amp,
        Vowel from, Vowel to, double breath, double rough, SoundRandom rng, double formantScale = 1.0)
    {
        // Filters and oscillator are new for each utterance and keep state from sample to sample,
        // so no two utterances may share them.
        var f1 = new Svf();
        var f2 = new Svf();
        var f3 = new Svf();
        var jitter = new OnePole(30);
        var osc = new Phasor(0);
        Emit(c, at, dur, t =>
        {
            double u = DMath.Clamp01(t / dur);
            Vowel v = Vowel.Lerp(from, to, u);
            // Smoothed noise makes the pitch drift instead of hiss, and 3 makes up some of the
            // level lost in smoothing. A rough of 0 gives exactly 1, a steady pitch, though the
            // noise is still drawn.
            double shake = 1 + rough * jitter.Process(rng.Noise()) * 3;
            double p = osc.Step(pitch(t) * shake);
            // breath crossfades between buzz and air, so it belongs in 0 to 1: at 0.95 almost
            // nothing but whisper remains.
            double src = Wave.Saw(p, osc.Dt) * (1 - breath) + rng.Noise() * breath;
            // formantScale shifts all resonances without changing the pitch, as a smaller throat
            // would: 1.35 takes A's first resonance from 730 to about 986 Hz.
            f1.Process(src, v.F1 * formantScale, 6);
            f2.Process(src, v.F2 * formantScale, 8);
            f3.Process(src, v.F3 * formantScale, 10);
            return (f1.Band + 0.6 * f2.Band + 0.3 * f3.Band) * amp(t);
        });
    }

    /// <summary>
    /// Despite the name the pitch can also rise: Chatter may pass an hz1 up to a tenth above hz0.
    /// </summary>
    private static Func<double, double> Fall(double hz0, double hz1, double dur) => t => DMath.Glide(hz0, hz1, t / dur);

    private static Func<double, double> Shape(double dur, double rise, double fall) => t => Env.Window(t, 0, rise, dur, fall);

    public static Canvas Die01(SoundRandom rng)
    {
        var c = new Canvas(0.65, false);
        // The pitch starts at 260 Hz and decays towards 150, reaching about 190 Hz after 0.12 s.
        Say(c, 0, 0.62, t => 150 + 110 * DMath.Exp(-t / 0.12), Shape(0.62, 0.03, 0.3), Vowel.A, Vowel.Uh, 0.15, 0.02, rng);
        Fx.Drive(c, 1.8);
        return c;
    }

    public static Canvas Die02(SoundRandom rng)
    {
        var c = new Canvas(0.38, false);
        Say(c, 0, 0.36, Fall(140, 95, 0.36), Shape(0.36, 0.01, 0.15), Vowel.Uh, Vowel.U, 0.3, 0.03, rng);
        Fx.Drive(c, 2.5);
        return c;
    }

    public static Canvas Die03(SoundRandom rng)
    {
        var c = new Canvas(0.58, false);
        Say(c, 0, 0.56, t => 240 - 110 * t / 0.56, Shape(0.56, 0.02, 0.25), Vowel.A, Vowel.O, 0.2, 0.05, rng);
        Fx.Drive(c, 2.2);
        return c;
    }

    public static Canvas Die04(SoundRandom rng)
    {
        var c = new Canvas(0.52, false);
        Say(c, 0, 0.5, Fall(175, 115, 0.5), Shape(0.5, 0.04, 0.3), Vowel.O, Vowel.U, 0.35, 0.02, rng);
        return c;
    }

    public static Canvas DieKnife01(SoundRandom rng)
    {
        var c = new Canvas(0.42, false);
        // Nearly all air with no pitch shake, a gasp; the voiced groan below begins at 0.22 s,
        // just as this one ends.
        Say(c, 0, 0.22, Fall(180, 160, 0.22), Shape(0.22, 0.05, 0.1), Vowel.E, Vowel.A, 0.95, 0, rng);
        Say(c, 0.22, 0.18, Fall(130, 90, 0.18), Shape(0.18, 0.01, 0.12), Vowel.Uh, Vowel.U, 0.4, 0.06, rng);
        return c;
    }

    public static Canvas DieKnife02(SoundRandom rng)
    {
        var c = new Canvas(0.36, false);
        Say(c, 0, 0.34, Fall(150, 100, 0.34), Shape(0.34, 0.02, 0.2), Vowel.M, Vowel.M, 0.2, 0.04, rng);
        // Runs after Say so that the finished voice is muffled as a whole.
        c.Filter(Biquad.LowPass(900, 0.7).Process);
        return c;
    }

    /// <summary>
    /// Holds every vowel declared above except M, whose closed hum is kept out of speech.
    /// </summary>
    private static readonly Vowel[] Babble = [Vowel.A, Vowel.E, Vowel.I, Vowel.O, Vowel.U, Vowel.Uh];

    /// <summary>Syllables of speech with no words in them, through a radio's narrow band.</summary>
    private static void Chatter(Canvas c, double from, double span, int syllables, double hz, SoundRandom rng)
    {
        // Each syllable gets an equal slot and fills 55 to 90 percent of it. In Talk a slot is 1.2
        // / 6 = 0.2 s, so lengths are 0.11 to 0.18 s. syllables must be above zero.
        double slot = span / syllables;
        for (int k = 0; k < syllables; k++)
        {
            double len = slot * (0.55 + 0.35 * rng.Next());
            // The random shift is limited to the slot's spare time, so a syllable never runs into
            // the next slot.
            double at = from + k * slot + (slot - len) * rng.Next();
            double p0 = hz * (0.9 + 0.3 * rng.Next());
            double p1 = p0 * (0.8 + 0.3 * rng.Next());
            Vowel a = Babble[rng.Int(0, Babble.Length)];
            // Drawn separately from a, so both can be the same vowel, which is then held instead
            // of gliding.
            Vowel b = Babble[rng.Int(0, Babble.Length)];
            Say(c, at, len, Fall(p0, p1, len), Shape(len, 0.015, 0.04), a, b, 0.12, 0.01, rng);
            // About four syllables in ten get a noise burst that starts 0.015 s early and
            // straddles the onset, like a consonant.
            if (rng.Next() < 0.4) Noise(c, at - 0.015, 0.03, 3500, 3500, 0.002, 0.008, 0.15, rng, Pass.Band, 2);
        }
    }

    /// <summary>
    /// Keeps roughly 350 to 2800 Hz, then overdrives. The filters come first so that the distortion
    /// acts on the narrowed voice.
    /// </summary>
    private static void RadioBand(Canvas c)
    {
        c.Filter(Biquad.HighPass(350, 0.7).Process);
        c.Filter(Biquad.LowPass(2800, 0.9).Process);
        Fx.Drive(c, 2.5);
    }

    public static Canvas Talk(SoundRandom rng)
    {
        var c = new Canvas(1.2, true);
        Chatter(c, 0, 1.2, 6, 125, rng);
        RadioBand(c);
        return c;
    }

    public static Canvas RadioCall(SoundRandom rng)
    {
        var c = new Canvas(0.65, false);
        Chatter(c, 0.1, 0.45, 3, 120, rng);
        // Applied before the squelch noises and click are added, so those stay outside the band
        // filter and the drive.
        RadioBand(c);
        Noise(c, 0, 0.1, 3000, 2000, 0.001, 0.05, 0.3, rng, Pass.Band, 1.5);
        Noise(c, 0.55, 0.1, 3000, 2000, 0.001, 0.04, 0.3, rng, Pass.Band, 1.5);
        Click(c, 0, 2200, 0.4, rng);
        return c;
    }

    public static Canvas DogAttack(SoundRandom rng)
    {
        var c = new Canvas(0.45, false);
        for (int k = 0; k < 2; k++)
        {
            double at = k * 0.22;
            // The pitch drops from 480 to 363 Hz over the 0.13 s bark, and 0.09 s of silence
            // follows before the second one.
            Say(c, at, 0.13, t => 480 - 900 * t, Shape(0.13, 0.005, 0.07), Vowel.A, Vowel.Uh, 0.35, 0.04, rng, 1.35);
        }
        Fx.Drive(c, 3.0);
        return c;
    }

    public static Canvas DogDie(SoundRandom rng)
    {
        var c = new Canvas(0.62, false);
        // Half a sine cycle lifts the yelp from 900 to 1400 Hz at 0.15 s and brings it back.
        Say(c, 0, 0.3, t => 900 + 500 * DMath.Sin(DMath.Pi * t / 0.3), Shape(0.3, 0.01, 0.1), Vowel.I, Vowel.E, 0.1, 0.01,
            rng, 1.6);
        Say(c, 0.32, 0.28, Fall(700, 450, 0.28), Shape(0.28, 0.02, 0.2), Vowel.E, Vowel.U, 0.25, 0.02, rng, 1.6);
        return c;
    }

    public static Canvas SnakeAttack(SoundRandom rng)
    {
        var c = new Canvas(0.55, false);
        ShapedNoise(c, 0, 0.4, _ => 5500, Shape(0.4, 0.15, 0.1), 0.8, Pass.High, rng);
        // The strike lands 0.02 s before the hiss ends, so no gap opens between them.
        Thump(c, 0.38, 180, 90, 0.02, 0.6);
        Noise(c, 0.38, 0.15, 2500, 800, 0.001, 0.03, 0.5, rng);
        return c;
    }

    public static Canvas SnakeDie(SoundRandom rng)
    {
        var c = new Canvas(0.45, false);
        ShapedNoise(c, 0, 0.45, t => DMath.Glide(5000, 2500, t / 0.45),
            t => Env.Window(t, 0, 0.02, 0.45, 0.3) * (0.6 + 0.4 * DMath.SinCycles(14 * t)), 1.0, Pass.High, rng);
        return c;
    }

    public static Canvas BirdsFly(SoundRandom rng)
    {
        var c = new Canvas(0.62, false);
        for (int k = 0; k < 9; k++)
        {
            double at = k * 0.065 + 0.01 * rng.Next();
            // Wing beats fade as the birds leave, from a gain of 0.7 to about 0.23 on the ninth.
            Noise(c, at, 0.05, 1800, 600, 0.008, 0.015, 0.7 * (1 - k / 12.0), rng, Pass.Band, 1.2);
        }
        for (int k = 0; k < 2; k++)
        {
            double at = 0.05 + 0.3 * rng.Next();
            Tone(c, at, 0.07, 3000 + 600 * rng.Next(), 4300, 0.004, 0.03, 0.25);
        }
        return c;
    }
}
