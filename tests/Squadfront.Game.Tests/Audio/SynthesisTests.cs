/*
 * Checks the building blocks of the sound generator one by one: its own maths functions, the chord
 * parser, the WAV reader and writer, and the canvas that samples are added to. The tests share no
 * state and use small inputs whose results can be worked out by hand.
 */
using Squadfront.Content.Sound;
using Squadfront.Content.Sound.Music;

namespace Squadfront.Game.Tests.Audio;

public sealed class SynthesisTests
{
    [Fact]
    public void TheGeneratorsOwnMathsAgreesWithTheLibrarys()
    {
        for (double x = -60; x <= 60; x += 0.0137)
        {
            Assert.Equal(Math.Sin(x), DMath.Sin(x), 1e-10);
            Assert.Equal(Math.Cos(x), DMath.Cos(x), 1e-10);
        }
        // The results run from about 1e-13 to 1e13, so the ratio is compared; one absolute
        // tolerance could not fit both ends.
        for (double x = -30; x <= 30; x += 0.0113)
            Assert.Equal(1.0, DMath.Exp(x) / Math.Exp(x), 1e-12);
        // Multiplying the step spreads the points evenly over twelve powers of ten.
        for (double x = 1e-6; x <= 1e6; x *= 1.37)
            Assert.Equal(Math.Log(x), DMath.Log(x), 1e-11);
        Assert.Equal(440.0, DMath.MidiToHz(69), 1e-9);
        Assert.Equal(261.6255653, DMath.MidiToHz(60), 1e-6);
    }

    [Theory]
    [InlineData("i", 0, new[] { 0, 3, 7 })]
    [InlineData("bVI", 8, new[] { 0, 4, 7 })]
    [InlineData("bVII", 10, new[] { 0, 4, 7 })]
    [InlineData("V7", 7, new[] { 0, 4, 7, 10 })]
    [InlineData("#iv", 6, new[] { 0, 3, 7 })]
    [InlineData("IVmaj7", 5, new[] { 0, 4, 7, 11 })]
    [InlineData("Vsus4", 7, new[] { 0, 5, 7 })]
    [InlineData("viio", 11, new[] { 0, 3, 6 })]
    public void ChordSymbolsGiveTheirRootAndTones(string symbol, int root, int[] intervals)
    {
        Chord chord = Chord.Parse(symbol);

        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
        // One index past the last tone wraps to the root an octave up: V7 has root 7 and four
        // tones, so Tone(4) is 19.
        Assert.Equal(root + 12, chord.Tone(intervals.Length));
    }

    [Fact]
    public void AWavRoundTripsAndDamagedFilesAreRefused()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f, 0.25f];
        byte[] bytes = WavFile.Encode(samples);

        Assert.True(WavFile.TryDecode(bytes, out WavInfo info, out short[] decoded, out _));
        Assert.Equal(new WavInfo(1, 1, 22050, 16, samples.Length), info);
        // Samples are scaled by 32767 and rounded, so 0.5 gives 16383.5 and then 16384; 2 and -2
        // are clamped to full scale.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 8192 }, decoded);
        Assert.Equal(44 + 2 * samples.Length, bytes.Length);

        // The whole file is 44 + 16 = 60 bytes, so 50 bytes cut the sample data short.
        Assert.False(WavFile.TryDecode(bytes.AsSpan(0, 50), out _, out _, out _));
        byte[] floatFormat = (byte[])bytes.Clone();
        // Byte 20 is the low byte of the WAV format tag, where 1 means PCM and 3 means floating
        // point.
        floatFormat[20] = 3;
        Assert.False(WavFile.TryDecode(floatFormat, out _, out _, out string error));
        Assert.Contains("not 16-bit PCM", error);
        Assert.False(WavFile.TryDecode("not a wav at all"u8, out _, out _, out _));
    }

    [Fact]
    public void ALoopingCanvasCarriesWhatRunsPastItsEndBackToItsStart()
    {
        var loop = new Canvas(100, loops: true);
        var once = new Canvas(100, loops: false);
        // On the looping canvas index 105 wraps to 5 and -1 to 99; the other one drops what falls
        // outside.
        loop.Add(105, 1.0);
        once.Add(105, 1.0);
        loop.Add(-1, 0.5);

        Assert.Equal(1f, loop.Data[5]);
        Assert.Equal(0.5f, loop.Data[99]);
        Assert.All(once.Data, v => Assert.Equal(0f, v));
    }
}
