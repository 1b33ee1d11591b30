/*
 * Turns chord symbols into semitone offsets from a song's key. Parse splits a symbol into
 * accidentals, numeral and suffix, and Tone then reads the stored root and intervals, so callers
 * can ask for chord tones beyond the chord's own length.
 */
namespace Squadfront.Content.Sound.Music;

/// <summary>A chord written as a roman numeral relative to the key: "i", "bVI", "V7", "IVmaj7", "Vsus4", "viio".</summary>
internal readonly record struct Chord(int Root, int[] Intervals)
{
    private static readonly int[] DegreeSemitones = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Semitones above the key of every chord tone, root first.</summary>
    public int Tone(int index)
    {
        // Indexes past the last interval start again an octave up: on a triad, index 3 gives the
        // root plus 12. The index must not be negative.
        int octave = index / Intervals.Length;
        return Root + Intervals[index % Intervals.Length] + 12 * octave;
    }

    public static Chord Parse(string symbol)
    {
        int i = 0;
        int shift = 0;
        while (i < symbol.Length && (symbol[i] == 'b' || symbol[i] == '#'))
        {
            shift += symbol[i] == 'b' ? -1 : 1;
            i++;
        }
        int start = i;
        while (i < symbol.Length && "IViv".Contains(symbol[i])) i++;
        string numeral = symbol[start..i];
        string suffix = symbol[i..];
        // An empty or unknown numeral throws here, before numeral[0] is read.
        int degree = numeral.ToUpperInvariant() switch
        {
            "I" => 0, "II" => 1, "III" => 2, "IV" => 3, "V" => 4, "VI" => 5, "VII" => 6,
            _ => throw new FormatException("chord numeral: " + symbol),
        };
        // The first letter's case picks the third, which the sus and "o" suffixes ignore.
        bool minor = char.IsLower(numeral[0]);
        int third = minor ? 3 : 4;
        int[] intervals = suffix switch
        {
            "" => [0, third, 7],
            "7" => [0, third, 7, 10],
            "maj7" => [0, third, 7, 11],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "o" => [0, 3, 6],
            "add9" => [0, third, 7, 14],
            _ => throw new FormatException("chord suffix: " + symbol),
        };
        // Degrees count from the major scale even in minor songs, so "bVI" is 9 - 1 = 8.
        return new Chord(DegreeSemitones[degree] + shift, intervals);
    }
}
