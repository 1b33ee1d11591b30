/*
 * Renders a Song layer by layer: lead, counter melody, pad, bass, arpeggio, then drums. Each layer
 * is drawn on its own canvas and mixed twice, into the dry result and into a send canvas that
 * feeds one reverb at the end. Text patterns pass through BarPattern and Marks, which turn them
 * into steps and lengths; melodies have their own token grid, read by Melody and Degree. All
 * layers share one random source, so reordering them, or adding a draw to one, changes the sound
 * of those after it. Malformed notes, marks or chords throw a FormatException.
 */
namespace Squadfront.Content.Sound.Music;

/// <summary>Plays a <see cref="Song"/> onto a looping canvas exactly one loop long.</summary>
internal static class SongRenderer
{
    /// <summary>
    /// Semitones above the tonic for degrees 1 to 7. Only melodies use these scales; chords carry
    /// their own accidentals.
    /// </summary>
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    public static Canvas Render(Song song, SoundRandom rng)
    {
        var sr = WavFile.SampleRate;
        // The canvas is one loop long, and notes near the end may ring past it, which is why the
        // layer canvases are created as looping too.
        var dry = new Canvas(Canvas.ToSamples(song.Seconds), loops: true);
        var send = new Canvas(dry.Length, loops: true);
        // Kept as a fraction and rounded only when a position is needed; rounding the step itself
        // would let the error grow with every step and pull the layers apart.
        double stepSamples = song.SecondsPerBeat / 4 * sr;
        Chord[] chords = song.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray();
        int StepAt(double step) => (int)Math.Round(step * stepSamples);
        Chord ChordAt(int step)
        {
            // Steps are sixteenths, so four make a beat. With four-beat chords, step 20 is beat 5
            // and falls in chord 1. The list repeats if it is shorter than the loop, and it must
            // hold at least one chord.
            int index = (int)(step / 4.0 / song.ChordBeats);
            return chords[index % chords.Length];
        }

        if (song.Lead is { } lead) Melody(song, lead, dry, send, stepSamples, rng);
        if (song.Counter is { } counter) Melody(song, counter, dry, send, stepSamples, rng);

        if (song.PadVoice != Instrument.None)
        {
            var pad = new Canvas(dry.Length, true);
            // Empty for the first chord, so that voicing is chosen by its distance from PadCenter
            // alone.
            int[] previous = [];
            foreach (var (step, length) in Strikes(song.Pad, song))
            {
                int[] voicing = Voice(ChordAt(step), song.Key, song.PadCenter, previous);
                previous = voicing;
                // The gate is given in seconds and stops slightly short of the next strike, so a
                // chord is released before the following one begins.
                double gate = length * stepSamples / sr * 0.97;
                foreach (int note in voicing)
                    Voices.Play(pad, song.PadVoice, StepAt(step), gate, note, 0.7, rng);
            }
            dry.Mix(pad, 0, song.PadGain);
            send.Mix(pad, 0, song.PadGain * 0.8);
        }

        if (song.BassVoice != Instrument.None && song.Bass.Length > 0)
        {
            var bass = new Canvas(dry.Length, true);
            foreach (var (step, length, mark) in Marks(song.Bass, song))
            {
                Chord chord = ChordAt(step);
                // Roots more than six semitones above the key drop an octave to keep the bass line
                // compact: V goes from 7 to -5, while IV stays at 5.
                int root = chord.Root > 6 ? chord.Root - 12 : chord.Root;
                // Marks pick positions in the chord, not fixed intervals: "3" on a sus4 chord
                // gives 5 semitones. "7" on a plain triad falls back to a minor seventh, 10.
                int offset = mark switch
                {
                    'R' => 0,
                    '3' => chord.Intervals[1],
                    '5' => chord.Intervals[2],
                    '7' => chord.Intervals.Length > 3 ? chord.Intervals[3] : 10,
                    '8' => 12,
                    'L' => chord.Intervals[2] - 12,
                    _ => throw new FormatException($"{song.Name}: bass mark '{mark}'"),
                };
                // Notes that start on a beat are played louder than those between beats.
                double vel = step % 4 == 0 ? 0.95 : 0.8;
                Voices.Play(bass, song.BassVoice, StepAt(step), length * stepSamples / sr * 0.9,
                    song.Key + root + offset, vel, rng);
            }
            dry.Mix(bass, 0, song.BassGain);
            send.Mix(bass, 0, song.BassGain * 0.1);
        }

        if (song.ArpVoice != Instrument.None && song.Arp.Length > 0)
        {
            var arp = new Canvas(dry.Length, true);
            foreach (var (step, length, mark) in Marks(song.Arp, song))
            {
                // Marks up to "6" are accepted because Tone carries on into the next octave; on a
                // triad "4" is the root an octave up.
                if (mark < '1' || mark > '6') throw new FormatException($"{song.Name}: arpeggio mark '{mark}'");
                Chord chord = ChordAt(step);
                int note = song.Key + song.ArpOctave + chord.Tone(mark - '1');
                double vel = 0.7 + 0.15 * rng.Next();
                Voices.Play(arp, song.ArpVoice, StepAt(step), length * stepSamples / sr * 0.9, note, vel, rng);
            }
            dry.Mix(arp, 0, song.ArpGain);
            send.Mix(arp, 0, song.ArpGain * 0.6);
        }

        // All percussion shares one canvas, so DrumGain and the reverb share apply to the kit as a
        // whole. The lambdas fit the different drum methods to the one signature DrumLine expects.
        var drums = new Canvas(dry.Length, true);
        DrumLine(song.Kick, song, drums, StepAt, (c, at, v) => Drums.Kick(c, at, v, rng));
        DrumLine(song.Snare, song, drums, StepAt, (c, at, v) => Drums.Snare(c, at, v, rng));
        DrumLine(song.Hat, song, drums, StepAt, (c, at, v) => Drums.Hat(c, at, v * (0.85 + 0.15 * rng.Next()), false, rng));
        DrumLine(song.OpenHat, song, drums, StepAt, (c, at, v) => Drums.Hat(c, at, v, true, rng));
        DrumLine(song.Crash, song, drums, StepAt, (c, at, v) => Drums.Crash(c, at, v, rng));
        DrumLine(song.Shaker, song, drums, StepAt, (c, at, v) => Drums.Shaker(c, at, v, rng));
        DrumLine(song.Rim, song, drums, StepAt, (c, at, v) => Drums.Rim(c, at, v, rng));
        TomLine(song, drums, StepAt, rng);
        TimpaniLine(song, drums, StepAt, ChordAt, rng);
        dry.Mix(drums, 0, song.DrumGain);
        send.Mix(drums, 0, song.DrumGain * 0.2);

        // This has to come after every layer has been mixed into the send canvas; a layer added
        // later would have no reverb.
        if (song.ReverbWet > 0)
            dry.Mix(send.ReverbOf(new Reverb(song.ReverbSize, 0.4)), 0, song.ReverbWet);
        return dry;
    }

    private static void Melody(Song song, Part part, Canvas dry, Canvas send, double stepSamples, SoundRandom rng)
    {
        // A bar line is dropped only when it stands as a token of its own; "1|" would reach Degree
        // and throw.
        string[] tokens = part.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        // Only the total is checked, so a "|" in the wrong place goes unnoticed. Four bars of four
        // beats at Grid 2 need 32 tokens.
        int expected = song.Bars * song.BeatsPerBar * part.Grid;
        if (tokens.Length != expected)
            throw new FormatException($"{song.Name}: a part has {tokens.Length} grid tokens, expected {expected}");
        int[] scale = song.Minor ? MinorScale : MajorScale;
        // A beat is four steps, so at Grid 2 one cell is two steps, an eighth note.
        double cellSamples = stepSamples * 4 / part.Grid;
        var canvas = new Canvas(dry.Length, true);
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            if (token == "-" || token == ".") continue;
            // Counts the note's own cell plus the "-" cells after it. A hold stops at the last
            // token and does not carry on to the start of the loop; a "-" after a rest stays
            // silent.
            int cells = 1;
            while (i + cells < tokens.Length && tokens[i + cells] == "-") cells++;
            int note = song.Key + part.Octave + Degree(token, scale, song.Name);
            bool downbeat = i % (part.Grid * song.BeatsPerBar) == 0;
            double vel = (downbeat ? 0.92 : 0.82) + 0.06 * rng.Next();
            // The 7% gap separates repeated notes. At 112 beats per minute, three cells of 0.268 s
            // give a gate of about 0.75 s.
            double gate = cells * cellSamples / WavFile.SampleRate * 0.93;
            Voices.Play(canvas, part.Voice, (int)Math.Round(i * cellSamples), gate, note, vel, rng);
        }
        dry.Mix(canvas, 0, part.Gain);
        send.Mix(canvas, 0, part.Gain * part.Reverb);
    }

    /// <summary>
    /// Reads accidentals, one digit and then octave marks, in that order. In minor, "#7," is 10 + 1
    /// - 12 = -1, and "b2'" is 2 - 1 + 12 = 13.
    /// </summary>
    private static int Degree(string token, int[] scale, string song)
    {
        int i = 0, shift = 0;
        while (i < token.Length && (token[i] == 'b' || token[i] == '#'))
        {
            shift += token[i] == 'b' ? -1 : 1;
            i++;
        }
        if (i >= token.Length || token[i] < '1' || token[i] > '7')
            throw new FormatException($"{song}: melody token '{token}'");
        int semis = scale[token[i] - '1'] + shift;
        for (i++; i < token.Length; i++)
        {
            if (token[i] == '\'') semis += 12;
            else if (token[i] == ',') semis -= 12;
            else throw new FormatException($"{song}: melody token '{token}'");
        }
        return semis;
    }

    /// <summary>The pattern of one bar, or of bar <paramref name="bar"/> when several are given.</summary>
    private static string BarPattern(string pattern, int bar, Song song)
    {
        string[] bars = pattern.Split('|');
        // Bars repeat in turn: two written bars in a four-bar song play as 0, 1, 0, 1.
        string p = bars[bar % bars.Length];
        // The exact length matters because Marks joins the bars and takes a character's index as
        // its step. The lone "x" is the pad shorthand, which Strikes handles itself.
        if (p.Length != song.StepsPerBar && !(p == "x" && bars.Length == 1))
            throw new FormatException($"{song.Name}: pattern bar '{p}' is not {song.StepsPerBar} steps");
        return p;
    }

    /// <summary>Each mark with its step and how many steps it lasts (up to the next mark or rest).</summary>
    private static List<(int Step, int Length, char Mark)> Marks(string pattern, Song song)
    {
        // The bars are joined before holds are counted, so a "-" at the start of a bar prolongs
        // the note from the bar before. "R-------5---R---" yields lengths 8, 4 and 4 at steps 0, 8
        // and 12.
        var line = new List<char>();
        for (int bar = 0; bar < song.Bars; bar++) line.AddRange(BarPattern(pattern, bar, song));
        var marks = new List<(int, int, char)>();
        for (int s = 0; s < line.Count; s++)
        {
            char m = line[s];
            if (m == '.' || m == '-') continue;
            int length = 1;
            while (s + length < line.Count && line[s + length] == '-') length++;
            marks.Add((s, length, m));
        }
        return marks;
    }

    /// <summary>Pad strikes: the marks of the pattern, or with the pattern "x" one strike per chord.</summary>
    private static List<(int Step, int Length)> Strikes(string pattern, Song song)
    {
        var strikes = new List<(int, int)>();
        if (pattern == "x")
        {
            // Four-beat chords give strikes at steps 0, 16, 32 and 48. The result must be at least
            // 1, since the loop advances by it.
            int chordSteps = (int)Math.Round(song.ChordBeats * 4);
            for (int s = 0; s < song.Bars * song.StepsPerBar; s += chordSteps) strikes.Add((s, chordSteps));
            return strikes;
        }
        // Only "-" lengthens a strike, so in "x.......x......." each one lasts a single step.
        foreach (var (step, length, _) in Marks(pattern, song)) strikes.Add((step, length));
        return strikes;
    }

    /// <summary>The chord's tones as close as they can be to <paramref name="center"/>, moving little from the last chord.</summary>
    private static int[] Voice(Chord chord, int key, int center, int[] previous)
    {
        // Tries each inversion over five octaves and keeps the cheapest. In C minor (key 36,
        // center 58) the first chord becomes 55, 60, 63 with mean 59.33 and cost 1.33; bVI then
        // becomes 56, 60, 63, where only one note moves, by a semitone.
        int tones = Math.Min(chord.Intervals.Length, 4);
        int[] best = [];
        double bestCost = double.MaxValue;
        for (int inversion = 0; inversion < tones; inversion++)
        {
            for (int octave = -2; octave <= 2; octave++)
            {
                var notes = new int[tones];
                for (int k = 0; k < tones; k++) notes[k] = key + 12 + chord.Tone(inversion + k) + 12 * octave;
                double mean = notes.Average();
                double cost = Math.Abs(mean - center);
                // Movement is counted only between chords with the same number of notes, since the
                // notes are compared pairwise.
                if (previous.Length == tones)
                    for (int k = 0; k < tones; k++) cost += 0.3 * Math.Abs(notes[k] - previous[k]);
                // The strict comparison lets the first candidate win a tie, which keeps the choice
                // repeatable.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = notes;
                }
            }
        }
        return best;
    }

    private static void DrumLine(string pattern, Song song, Canvas canvas, Func<double, int> stepAt,
        Action<Canvas, int, double> hit)
    {
        // An unused line must stop here, because an empty string would fail the bar length check.
        if (pattern.Length == 0) return;
        foreach (var (step, _, mark) in Marks(pattern, song))
        {
            switch (mark)
            {
                case 'X': hit(canvas, stepAt(step), 1.0); break;
                case 'x': hit(canvas, stepAt(step), 0.75); break;
                case 'g': hit(canvas, stepAt(step), 0.3); break;
                case 'r':
                    hit(canvas, stepAt(step), 0.5);
                    // The second stroke falls half a step later and slightly louder; this is why
                    // stepAt takes a double.
                    hit(canvas, stepAt(step + 0.5), 0.6);
                    break;
                default: throw new FormatException($"{song.Name}: drum mark '{mark}'");
            }
        }
    }

    private static void TomLine(Song song, Canvas canvas, Func<double, int> stepAt, SoundRandom rng)
    {
        if (song.Toms.Length == 0) return;
        foreach (var (step, _, mark) in Marks(song.Toms, song))
        {
            // Tom marks choose the pitch, not the loudness, so each hit has the same velocity.
            double hz = mark switch
            {
                'h' => 190,
                'm' => 140,
                'l' => 98,
                _ => throw new FormatException($"{song.Name}: tom mark '{mark}'"),
            };
            Drums.Tom(canvas, stepAt(step), hz, 0.8, rng);
        }
    }

    private static void TimpaniLine(Song song, Canvas canvas, Func<double, int> stepAt, Func<int, Chord> chordAt, SoundRandom rng)
    {
        if (song.Timpani.Length == 0) return;
        foreach (var (step, _, mark) in Marks(song.Timpani, song))
        {
            Chord chord = chordAt(step);
            // Folded like the bass root, so the drum follows the harmony in a narrow range: with
            // key 36, bVI gives note 36 + 12 - 4 = 44.
            int root = chord.Root > 6 ? chord.Root - 12 : chord.Root;
            double hz = DMath.MidiToHz(song.Key + 12 + root);
            switch (mark)
            {
                case 'X': Drums.Timpani(canvas, stepAt(step), hz, 1.0, rng); break;
                case 'x': Drums.Timpani(canvas, stepAt(step), hz, 0.7, rng); break;
                case 'r':
                    // Four strokes fill one step at quarter-step spacing and grow from 0.35 to
                    // 0.65, all at the pitch of the chord where the roll starts.
                    for (int k = 0; k < 4; k++) Drums.Timpani(canvas, stepAt(step + k * 0.25), hz, 0.35 + 0.1 * k, rng);
                    break;
                default: throw new FormatException($"{song.Name}: timpani mark '{mark}'");
            }
        }
    }
}
