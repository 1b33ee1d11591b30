namespace Squadfront.Content.Sound.Music;

/// <summary>
/// A looping piece: tempo, key, chord progression and the parts that play over it. Rhythm patterns are per bar on a
/// sixteenth grid; several bars may be given separated by "|" and repeat in turn. Drum marks: "X" accent, "x" hit,
/// "g" ghost, "r" a two-stroke roll, "." nothing. Bass marks: "R" root, "3", "5", "7" chord tones, "8" octave,
/// "L" the fifth below, "-" hold, "." rest. Pad marks: "x" strike and hold until the next mark or ".".
/// Arpeggio marks: "1".."4" chord tones counted up from the root, "-" hold, "." rest.
/// </summary>
internal sealed class Song
{
    public required string Name { get; init; }
    public required double Bpm { get; init; }
    public int BeatsPerBar { get; init; } = 4;
    public int Bars { get; init; } = 4;

    /// <summary>MIDI note of the key's tonic in the bass octave (e.g. 36 = C2).</summary>
    public required int Key { get; init; }

    public bool Minor { get; init; }

    /// <summary>Roman-numeral chords separated by spaces, each lasting <see cref="ChordBeats"/> beats.</summary>
    public required string Chords { get; init; }

    public double ChordBeats { get; init; } = 4;

    public Part? Lead { get; init; }
    public Part? Counter { get; init; }

    public Instrument PadVoice { get; init; } = Instrument.None;
    public string Pad { get; init; } = "x";
    public double PadGain { get; init; } = 0.5;

    /// <summary>MIDI note around which the pad's voicing is kept, moving by the smallest steps.</summary>
    public int PadCenter { get; init; } = 60;

    public Instrument BassVoice { get; init; } = Instrument.None;
    public string Bass { get; init; } = "";
    public double BassGain { get; init; } = 0.8;

    public Instrument ArpVoice { get; init; } = Instrument.None;
    public string Arp { get; init; } = "";
    public double ArpGain { get; init; } = 0.35;
    public int ArpOctave { get; init; } = 24;

    public string Kick { get; init; } = "";
    public string Snare { get; init; } = "";
    public string Hat { get; init; } = "";
    public string OpenHat { get; init; } = "";
    public string Crash { get; init; } = "";
    public string Toms { get; init; } = "";
    public string Timpani { get; init; } = "";
    public string Shaker { get; init; } = "";
    public string Rim { get; init; } = "";
    public double DrumGain { get; init; } = 0.55;

    public double ReverbSize { get; init; } = 0.6;
    public double ReverbWet { get; init; } = 0.25;

    public double SecondsPerBeat => 60.0 / Bpm;
    public double Seconds => Bars * BeatsPerBar * SecondsPerBeat;
    public int StepsPerBar => BeatsPerBar * 4;
}
