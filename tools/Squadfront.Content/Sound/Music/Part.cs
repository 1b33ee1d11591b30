namespace Squadfront.Content.Sound.Music;

/// <summary>
/// One melodic line of a song. <see cref="Notes"/> is a grid of space-separated tokens, <see cref="Grid"/> per beat:
/// a scale degree 1..7 (prefix b or # for accidentals, suffix ' per octave up and , per octave down), "-" holds the
/// previous note, "." rests; "|" between bars is ignored.
/// </summary>
internal sealed record Part(Instrument Voice, string Notes, int Grid = 2, int Octave = 12, double Gain = 1.0, double Reverb = 0.3);
