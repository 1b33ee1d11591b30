namespace Squadfront.Content.Sound.Music;

/// <summary>The pitched voices of the music synthesizer.</summary>
internal enum Instrument
{
    None,
    SquareLead,
    Brass,
    Strings,
    Pluck,
    Bell,
    EPiano,
    Flute,
    Organ,
    Choir,
    SubBass,
    SynthBass,
    Timpani,
}
