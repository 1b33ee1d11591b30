/*
 * Builds the short sounds of menus, radio and lobby by layering tones, clicks, thumps and noise on
 * a canvas. Each public method makes a new canvas of fixed length, adds layers at start times in
 * seconds, and returns it to the caller. Pitched cues go through Note and Chime, while the rest
 * call the Fx helpers directly. Nothing is kept between calls, but random values come from the rng
 * passed in, so adding or reordering a draw changes what later layers receive.
 */
using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>Buttons, popups, radio clicks, the typewriter and the lobby's building and map sounds.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// In MIDI numbering 69 is 440 Hz and 12 steps double the pitch, so 84 gives about 1046.5 Hz.
    /// </summary>
    private static double Note(int midi) => DMath.MidiToHz(midi);

    /// <summary>
    /// Stacks three partials whose higher members are quieter and die sooner, like a struck bell.
    /// 3.01 instead of 3 keeps the top one slightly out of tune. Lengths follow tau up to a 1.5 s
    /// cap: tau 0.25 makes the fundamental exactly 1.5 s, six time constants, by which an
    /// exponential decay is down to about 0.25 percent.
    /// </summary>
    private static void Chime(Canvas c, double at, double hz, double tau, double gain)
    {
        Tone(c, at, Math.Min(6 * tau, 1.5), hz, hz, 0.002, tau, gain);
        Tone(c, at, Math.Min(4 * tau, 1.5), hz * 2.0, hz * 2.0, 0.002, tau * 0.5, gain * 0.3);
        Tone(c, at, Math.Min(3 * tau, 1.5), hz * 3.01, hz * 3.01, 0.001, tau * 0.3, gain * 0.12);
    }

    public static Canvas UiButton(SoundRandom rng)
    {
        var c = new Canvas(0.1, false);
        Chime(c, 0, Note(84), 0.025, 0.6);
        Click(c, 0, 4000, 0.15, rng);
        return c;
    }

    public static Canvas UiCancel(SoundRandom rng)
    {
        var c = new Canvas(0.16, false);
        Chime(c, 0, Note(79), 0.025, 0.5);
        // Starts 0.06 s after the first note and seven semitones lower, so the pair falls.
        Chime(c, 0.06, Note(72), 0.035, 0.5);
        Click(c, 0, 3000, 0.12, rng);
        return c;
    }

    public static Canvas UiPopupOpen(SoundRandom rng)
    {
        var c = new Canvas(0.24, false);
        // The 0.12 s length appears in the span, the glide and the window; change all three
        // together or the pitch sweep and fade no longer end with the tone.
        ShapedTone(c, 0, 0.12, t => DMath.Glide(500, 1400, t / 0.12), t => Env.Window(t, 0, 0.01, 0.12, 0.04) * 0.3,
            Fx.Shape.Triangle);
        Chime(c, 0.1, Note(88), 0.04, 0.45);
        Noise(c, 0, 0.12, 2000, 6000, 0.04, 0.05, 0.12, rng, Pass.Band, 1.5);
        return c;
    }

    public static Canvas UiPopupClose(SoundRandom rng)
    {
        var c = new Canvas(0.2, false);
        ShapedTone(c, 0, 0.14, t => DMath.Glide(1300, 450, t / 0.14), t => Env.Window(t, 0, 0.005, 0.14, 0.06) * 0.35,
            Fx.Shape.Triangle);
        Noise(c, 0, 0.12, 5000, 1500, 0.01, 0.04, 0.12, rng, Pass.Band, 1.5);
        return c;
    }

    public static Canvas RadioStart(SoundRandom rng)
    {
        var c = new Canvas(0.2, false);
        Click(c, 0, 1800, 0.8, rng, 0.006);
        Noise(c, 0.005, 0.19, 2600, 2200, 0.002, 0.05, 0.5, rng, Pass.Band, 1.2);
        Tone(c, 0.02, 0.06, 1200, 1200, 0.002, 0.03, 0.2, Fx.Shape.Square);
        return c;
    }

    public static Canvas RadioEnd(SoundRandom rng)
    {
        var c = new Canvas(0.22, false);
        Noise(c, 0, 0.16, 2400, 1800, 0.002, 0.04, 0.55, rng, Pass.Band, 1.2);
        Tone(c, 0.03, 0.09, 1000, 1000, 0.003, 0.05, 0.3, Fx.Shape.Square);
        Click(c, 0.15, 1600, 0.7, rng, 0.006);
        return c;
    }

    public static Canvas Typing(SoundRandom rng)
    {
        // Eight keys in the loop at an uneven hand's pace.
        var c = new Canvas(1.0, true);
        double at = 0;
        for (int k = 0; k < 8; k++)
        {
            Click(c, at, 2500 + 1500 * rng.Next(), 0.6 + 0.3 * rng.Next(), rng, 0.004);
            Click(c, at + 0.012, 900 + 300 * rng.Next(), 0.3, rng, 0.006);
            Thump(c, at, 260, 140, 0.01, 0.25);
            // Steps are 0.11 to 0.14 s, so the eighth key starts between 0.77 and 0.98 s, still
            // inside the one-second loop.
            at += 0.125 + 0.03 * (rng.Next() - 0.5);
        }
        return c;
    }

    public static Canvas Construct(SoundRandom rng)
    {
        var c = new Canvas(0.85, false);
        double[] hits = [0, 0.26, 0.52];
        foreach (double at in hits)
        {
            Ping(c, at, 1150 + 120 * rng.Next(), 0.06, 0.6, rng);
            Thump(c, at, 200, 110, 0.02, 0.6);
            Noise(c, at, 0.05, 3000, 1000, 0.0005, 0.008, 0.4, rng);
        }
        Crackle(c, 0.6, 0.2, 6, 2000, 0.2, rng);
        return c;
    }

    public static Canvas BuildComplete(SoundRandom rng)
    {
        var c = new Canvas(0.75, false);
        int[] notes = [72, 76, 79, 84];
        // A rising major chord with onsets 0.08 s apart; the last note, at 0.24 s, gets about
        // twice the decay so the figure comes to rest on it.
        for (int k = 0; k < notes.Length; k++) Chime(c, k * 0.08, Note(notes[k]), k == 3 ? 0.25 : 0.12, 0.45);
        Noise(c, 0, 0.3, 6000, 8000, 0.01, 0.1, 0.06, rng, Pass.High);
        return c;
    }

    public static Canvas Flag(SoundRandom rng)
    {
        var c = new Canvas(0.7, false);
        // Cloth snapping in the wind, then a short bugle call.
        ShapedNoise(c, 0, 0.35, _ => 1200, t => Env.Window(t, 0, 0.02, 0.35, 0.1) * (0.5 + 0.5 * DMath.SinCycles(20 * t)),
            1.0, Pass.Band, rng);
        // The bugle is rendered on its own canvas so that Mix can raise it by 1.2 without touching
        // the cloth noise.
        var brass = new Canvas(0.7, false);
        Music.Voices.Play(brass, Music.Instrument.Brass, Canvas.ToSamples(0.2), 0.12, 67, 0.9, rng);
        Music.Voices.Play(brass, Music.Instrument.Brass, Canvas.ToSamples(0.34), 0.3, 72, 0.95, rng);
        c.Mix(brass, 0, 1.2);
        return c;
    }

    public static Canvas LandBattle(SoundRandom rng)
    {
        var c = new Canvas(1.25, false);
        // Far off: a few blasts and bursts of fire, softened by distance.
        for (int k = 0; k < 4; k++)
        {
            double at = 0.05 + 0.8 * rng.Next();
            Noise(c, at, 0.5, 700, 80, 0.004, 0.12, 0.8, rng);
            Thump(c, at, 70, 30, 0.15, 0.8);
        }
        // Jitter of up to 0.02 s is smaller than the 0.06 s spacing, so the ten bursts stay in
        // order, between 0.1 and 0.66 s.
        for (int k = 0; k < 10; k++)
            Noise(c, 0.1 + 0.06 * k + 0.02 * rng.Next(), 0.06, 2000, 600, 0.001, 0.012, 0.35, rng);
        // Comes last so that blasts and gunfire are both on the canvas when the reverb is applied.
        c.AddReverb(new Reverb(0.7, 0.6, 1.5), 0.7);
        return c;
    }
}
