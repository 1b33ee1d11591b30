/*
 * Holds the game's music as data: one Song object per piece, named through SoundNames, with the
 * notes and rhythms written as strings. Nothing is parsed when the table is built; SongRenderer
 * reads the strings when it renders a song, so a mistyped token or a bar of the wrong length shows
 * up only then, as a FormatException. Settings left out fall back to the defaults in Song, such as
 * four bars, four beats to the bar and no voice for pad, bass or arpeggio. An instrument line
 * without a pattern stays silent.
 */
using Squadfront.Game.Audio;

namespace Squadfront.Content.Sound.Music;

/// <summary>The game's music: short loops, each with its tempo, chords, bass, drums and a tune.</summary>
internal static class SongBook
{
    /// <summary>
    /// The strings of an entry must agree with its metre. A melody needs Bars * BeatsPerBar * Grid
    /// tokens without the "|" marks: 4 * 4 * 2 = 32 in common time, but 4 * 3 * 2 = 24 for the
    /// piece with three beats to the bar. Rhythm patterns need BeatsPerBar * 4 characters per bar,
    /// so 16 or 12. The chord list should fill the loop, and with three beats to the bar ChordBeats
    /// is set to 3 as well, so that each chord still lasts one bar. Changing BeatsPerBar therefore
    /// means rewriting the melody and every pattern.
    /// </summary>
    public static readonly Song[] All =
    [
        // A slow, broad march in C minor: brass over strings and kettle drums.
        new Song
        {
            // At 112 beats per minute the 16 beats last about 8.57 s. With Key 36 and Octave 24
            // the lead's "1" is note 60, and "7," in minor is 36 + 24 + 10 - 12 = 58. Under bVI
            // the bass root 8 is folded down to -4, so "R" plays note 32 and "5" plays 39. The two
            // snare bars alternate, which puts the closing rolls in the second and fourth bars,
            // while the crash spells out four bars so that it sounds only once per loop.
            Name = SoundNames.BgmTitle, Bpm = 112, Key = 36, Minor = true,
            Chords = "i bVI bIII bVII",
            Lead = new Part(Instrument.Brass, "1 - - 1 5 - 3 - | 4 - 3 - 1 - - - | 5 - - 5 6 - 5 4 | 4 - 2 - 5, - 7, -", Octave: 24, Gain: 1.0),
            Counter = new Part(Instrument.Strings, "3 - - - - - - - | 1 - - - - - - - | 7, - - - - - 5, - | 2 - - - 4, - - -", Octave: 12, Gain: 0.6),
            PadVoice = Instrument.Strings, PadGain = 0.45, PadCenter = 58,
            BassVoice = Instrument.SubBass, Bass = "R-------5---R---", BassGain = 0.7,
            Kick = "X.......X.......",
            Snare = "....X..g....X...|....X..g....X.rr",
            Timpani = "X.......x...r...",
            Crash = "X...............|................|................|................",
            ReverbSize = 0.75, ReverbWet = 0.35,
        },

        // The memorial: a bugle call over strings in B flat, three beats to the bar.
        new Song
        {
            Name = SoundNames.BgmHero, Bpm = 90, BeatsPerBar = 3, Key = 34,
            Chords = "I vi IV V", ChordBeats = 3,
            Lead = new Part(Instrument.Brass, "5, - - 1 3 - | 3 - - 1 6, - | 4 - 3 - 2 1 | 2 - - - 7, -", Octave: 24, Gain: 0.9, Reverb: 0.5),
            PadVoice = Instrument.Strings, PadGain = 0.5, PadCenter = 58,
            BassVoice = Instrument.SubBass, Bass = "R-----------", BassGain = 0.55,
            ArpVoice = Instrument.Bell, Arp = "........3---", ArpGain = 0.4, ArpOctave = 36,
            Timpani = "x...........",
            Snare = "..........g.",
            DrumGain = 0.45, ReverbSize = 0.85, ReverbWet = 0.45,
        },

        // Mission cleared: a bright fanfare in B flat.
        new Song
        {
            Name = SoundNames.BgmMissionClear, Bpm = 120, Key = 34,
            Chords = "I IV I V",
            Lead = new Part(Instrument.Brass, "1 - 3 - 5 - 1' - | 6 - - 4 1' - 6 - | 5 - 3 - 1 - 3 5 | 7 - 2' - 5 - - -", Octave: 24),
            PadVoice = Instrument.Strings, PadGain = 0.35, PadCenter = 62,
            BassVoice = Instrument.SynthBass, Bass = "R...R...5...R.8.", BassGain = 0.6,
            ArpVoice = Instrument.Bell, Arp = "1.2.3.4.3.2.1.2.", ArpGain = 0.35, ArpOctave = 36,
            Kick = "X...x...X...x...",
            Snare = "....X.......X...|....X.......X.rr",
            Hat = "x.x.x.x.x.x.x.x.",
            Crash = "X...............|................|................|................",
            Timpani = "X.......x.......",
            ReverbSize = 0.6, ReverbWet = 0.3,
        },

        // Mission failed: a lonely flute over slow strings in D minor.
        new Song
        {
            Name = SoundNames.BgmMissionFail, Bpm = 120, Key = 38, Minor = true,
            Chords = "i iv bVI V",
            Lead = new Part(Instrument.Flute, "5 - - - 4 - 3 - | 6 - - - 5 - 4 - | 3 - - - 1 - 3 - | 2 - 1 - #7, - - -", Octave: 24, Reverb: 0.5),
            PadVoice = Instrument.Strings, PadGain = 0.5, PadCenter = 57,
            BassVoice = Instrument.SubBass, Bass = "R-------R-------", BassGain = 0.55,
            Timpani = "x...............",
            DrumGain = 0.5, ReverbSize = 0.85, ReverbWet = 0.4,
        },

        // Lobby, first front: easy-going, a plucked guitar and a flute in G.
        new Song
        {
            Name = SoundNames.BgmLobbyFront1, Bpm = 112, Key = 31,
            Chords = "I V vi IV",
            Lead = new Part(Instrument.Flute, "5 - 3 - 1 - 3 5 | 6 - 5 - 2 - - - | 3 - 5 - 6 - 5 3 | 6 - 4 - 3 - 2 -", Octave: 36, Gain: 0.8),
            ArpVoice = Instrument.Pluck, Arp = "1.3.2.3.4.3.2.3.", ArpGain = 0.45, ArpOctave = 24,
            PadVoice = Instrument.EPiano, Pad = "x.......x.......", PadGain = 0.25, PadCenter = 62,
            BassVoice = Instrument.SubBass, Bass = "R.....R.5...R...", BassGain = 0.6,
            Kick = "X.......x.x.....",
            Rim = "....x.......x...",
            Shaker = "x.x.x.x.x.x.x.x.",
            DrumGain = 0.45, ReverbSize = 0.5, ReverbWet = 0.25,
        },

        // Lobby, second front: steadier, organ and a square lead in E minor.
        new Song
        {
            Name = SoundNames.BgmLobbyFront2, Bpm = 112, Key = 40, Minor = true,
            Chords = "i bVII bVI bVII",
            Lead = new Part(Instrument.SquareLead, "1 - 5, - 1 2 3 - | 2 - - 4 2 - 7, - | 3 - - 1 6, - 1 3 | 2 - - - 4 - 2 -", Octave: 24, Gain: 0.7),
            PadVoice = Instrument.Organ, PadGain = 0.3, PadCenter = 62,
            BassVoice = Instrument.SynthBass, Bass = "R.R...R.R.R...R.", BassGain = 0.6,
            Kick = "X...X...X...X...",
            Snare = "....x.......x...",
            Hat = "..x...x...x...x.",
            DrumGain = 0.5, ReverbSize = 0.5, ReverbWet = 0.2,
        },

        // Lobby, last front: heavier, an electric piano over strings in C minor.
        new Song
        {
            Name = SoundNames.BgmLobbyFront3, Bpm = 108, Key = 36, Minor = true,
            Chords = "i bVI iv V",
            Lead = new Part(Instrument.EPiano, "5 - 3 - 1 - 2 3 | 3 - 1 - 6, - - - | 4 - 6 - 1' - 6 - | 5 - - 2 #7, - - -", Octave: 24, Gain: 0.9),
            PadVoice = Instrument.Strings, PadGain = 0.45, PadCenter = 60,
            BassVoice = Instrument.SubBass, Bass = "R-------R---5---", BassGain = 0.6,
            Kick = "X.......X.......",
            Snare = "............g...",
            Timpani = "x...............",
            DrumGain = 0.55, ReverbSize = 0.7, ReverbWet = 0.3,
        },

        // Missions of the first front: driving brass and toms in A minor.
        new Song
        {
            Name = SoundNames.BgmMissionFront1, Bpm = 120, Key = 33, Minor = true,
            Chords = "i i bVI bVII",
            Lead = new Part(Instrument.Brass, "1 . 1 1 5 - 4 3 | 2 - 1 - 7, - 5, - | 6, . 6, 6, 3 - 2 1 | 7, - 2 - 4 - 2 -", Octave: 24),
            PadVoice = Instrument.Strings, Pad = "x.......x.......", PadGain = 0.45, PadCenter = 60,
            BassVoice = Instrument.SynthBass, Bass = "RRR.RRR.RRR.R.8.", BassGain = 0.5,
            Kick = "X..x..x.X..x..x.",
            Snare = "....X.......X...|....X.......X.rr",
            Hat = "x.x.x.x.x.x.x.x.",
            Toms = "................|................|................|..........h.m.l.",
            Crash = "X...............|................|................|................",
            ReverbSize = 0.55, ReverbWet = 0.2,
        },

        // Missions of the second front: streets and sixteenth-note hats in D minor.
        new Song
        {
            Name = SoundNames.BgmMissionFront2, Bpm = 126, Key = 38, Minor = true,
            Chords = "i bIII bVII iv",
            Lead = new Part(Instrument.SquareLead, "5 - 3 - 5 - 6 5 | 7 - 5 - 3 - 5 - | 4 - 2 - 7, - 2 - | 6 - 4 - 1 - 2 -", Octave: 24, Gain: 0.75),
            ArpVoice = Instrument.Pluck, Arp = "1.3.4.3.1.3.4.3.", ArpGain = 0.4, ArpOctave = 24,
            PadVoice = Instrument.Strings, PadGain = 0.25, PadCenter = 62,
            BassVoice = Instrument.SynthBass, Bass = "R.R.R.R.R.R.R.R.", BassGain = 0.55,
            Kick = "X...X...X...X...",
            Snare = "....X.......X...",
            Hat = "xgxgxgxgxgxgxgxg",
            OpenHat = "..............x.",
            Crash = "X...............|................|................|................",
            ReverbSize = 0.45, ReverbWet = 0.18,
        },

        // Missions of the last front: choir, kettle drums and a dark bII in E minor.
        new Song
        {
            Name = SoundNames.BgmMissionFront3, Bpm = 132, Key = 40, Minor = true,
            Chords = "i bII bVI V",
            Lead = new Part(Instrument.Brass, "5 - - 5 5 - 3 1 | b2 - - 3 4 - 3 b2 | 6 - 5 - 3 - 1 - | 2 - - 5, #7, - 2 -", Octave: 24),
            PadVoice = Instrument.Choir, PadGain = 0.4, PadCenter = 62,
            BassVoice = Instrument.SynthBass, Bass = "R.RRR.RRR.RRR.RR", BassGain = 0.5,
            Kick = "X..x..X.X..x..X.",
            Snare = "....X.......X...|....X.......X.rr",
            Hat = ".x.x.x.x.x.x.x.x",
            Timpani = "X.......X...x.x.",
            Crash = "X...............|................|................|................",
            ReverbSize = 0.6, ReverbWet = 0.25,
        },

        // Story, opening: a flute over an electric-piano figure in D minor.
        new Song
        {
            Name = SoundNames.BgmStoryIntro, Bpm = 112, Key = 38, Minor = true,
            Chords = "i bVI bIII bVII",
            Lead = new Part(Instrument.Flute, "1 - 3 - 5 - - - | 6 - - 5 3 - 1 - | 3 - 5 - 7 - - 1' | 7 - 5 - 2 - - -", Octave: 24, Reverb: 0.5),
            ArpVoice = Instrument.EPiano, Arp = "1.2.3.2.1.2.3.2.", ArpGain = 0.5, ArpOctave = 24,
            PadVoice = Instrument.Strings, PadGain = 0.35, PadCenter = 57,
            BassVoice = Instrument.SubBass, Bass = "R-------5-------", BassGain = 0.5,
            Timpani = "x...............|................",
            DrumGain = 0.5, ReverbSize = 0.8, ReverbWet = 0.4,
        },

        // Story, ending: strings sing over bells in D major.
        new Song
        {
            Name = SoundNames.BgmStoryEnding, Bpm = 112, Key = 38,
            Chords = "I V vi IV",
            Lead = new Part(Instrument.Strings, "3 - - 2 1 - 5, - | 2 - - 3 2 - 7, - | 6, - 1 - 3 - 1 - | 4 - 3 - 2 - - -", Octave: 24, Gain: 1.3, Reverb: 0.5),
            ArpVoice = Instrument.Bell, Arp = "1...2...3...2...", ArpGain = 0.45, ArpOctave = 36,
            PadVoice = Instrument.Strings, PadGain = 0.3, PadCenter = 57,
            BassVoice = Instrument.SubBass, Bass = "R-------R---5---", BassGain = 0.5,
            Timpani = "x...............",
            DrumGain = 0.5, ReverbSize = 0.85, ReverbWet = 0.4,
        },

        // Scripted events: a low pulse and a slowly climbing line in E minor.
        new Song
        {
            Name = SoundNames.BgmEventTension, Bpm = 120, Key = 40, Minor = true,
            Chords = "i i bII i",
            Lead = new Part(Instrument.Strings, "1' - - - - - - - | b2' - - - 1' - - - | 3' - - - b2' - - - | 7 - - - 5 - - -", Octave: 12, Gain: 0.9),
            ArpVoice = Instrument.Pluck, Arp = "1.1.1.1.1.1.2.1.", ArpGain = 0.5, ArpOctave = 12,
            PadVoice = Instrument.Choir, PadGain = 0.25, PadCenter = 55,
            BassVoice = Instrument.SubBass, Bass = "R...R...R...R...", BassGain = 0.6,
            Kick = "X.......X.......",
            Hat = "..x...x...x...x.",
            Timpani = "X.......X.......",
            DrumGain = 0.45, ReverbSize = 0.7, ReverbWet = 0.3,
        },
    ];
}
