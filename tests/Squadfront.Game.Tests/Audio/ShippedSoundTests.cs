/*
 * Checks the shipped WAV files against the list in SoundNames.All: format, length, loudness, clean
 * loop joins or ends, and total size. The theories run once per clip name, look up the clip's
 * entry for its kind and loop flag, and decode the file through Load, which fails the test if the
 * file is missing or unreadable.
 */
using Squadfront.Content.Sound;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Tests.Audio;

public sealed class ShippedSoundTests
{
    public static TheoryData<string> Clips => new(SoundNames.All.Select(c => c.Name));

    private static short[] Load(SoundClipName clip)
    {
        string file = Path.Combine(GeneratedSounds.ShippedDir, clip.Name + ".wav");
        Assert.True(File.Exists(file), "no file for " + clip.Name);
        Assert.True(WavFile.TryDecode(File.ReadAllBytes(file), out WavInfo info, out short[] samples, out string error), error);
        // The format is compared as a whole value, which fixes the rate at 22050; the length in
        // seconds below relies on that.
        Assert.Equal(new WavInfo(1, 1, 22050, 16, samples.Length), info);
        return samples;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void AClipIsAudibleUnclippedMonoPcmOfAFittingLength(string name)
    {
        SoundClipName clip = Array.Find(SoundNames.All, c => c.Name == name);
        short[] s = Load(clip);
        double seconds = s.Length / 22050.0;
        (double min, double max) = clip.Kind switch
        {
            SoundClipKind.Music => (6.0, 12.0),
            SoundClipKind.Ambience => (3.0, 7.0),
            _ => clip.Loops ? (0.3, 2.0) : (0.05, 1.6),
        };
        Assert.InRange(seconds, min, max);

        int peak = 0;
        double sum = 0;
        foreach (short v in s)
        {
            // Widening to int matters: Math.Abs on the short -32768 throws, while as an int it
            // gives 32768.
            peak = Math.Max(peak, Math.Abs((int)v));
            sum += (double)v * v;
        }
        // Root mean square relative to full scale. The -40 dB limit is a hundredth of it, a level
        // of about 328.
        double rmsDb = 20 * Math.Log10(Math.Sqrt(sum / s.Length) / 32767);
        Assert.True(rmsDb > -40, $"{name} is nearly silent ({rmsDb:0.0} dBFS)");
        Assert.True(peak < 32440, $"{name} reaches full scale ({peak})");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ALoopJoinsWithoutAStepAndAOneShotStartsAndEndsAtRest(string name)
    {
        SoundClipName clip = Array.Find(SoundNames.All, c => c.Name == name);
        short[] s = Load(clip);
        if (clip.Loops)
        {
            int largestInside = 0;
            for (int i = 1; i < s.Length; i++) largestInside = Math.Max(largestInside, Math.Abs(s[i] - s[i - 1]));
            // On repeat the last sample is followed by the first, so that jump is held to the
            // largest step the clip already contains.
            Assert.True(Math.Abs(s[0] - s[^1]) <= largestInside,
                $"{name}: the join ({Math.Abs(s[0] - s[^1])}) jumps more than any step inside the loop ({largestInside})");
        }
        else
        {
            // The start may be up to 400, about 1.2% of full scale; the end is held to 100, about
            // 0.3%.
            Assert.InRange(Math.Abs((int)s[0]), 0, 400);
            Assert.InRange(Math.Abs((int)s[^1]), 0, 100);
        }
    }

    [Fact]
    public void TheWholeSetStaysWithinItsSizeBudget()
    {
        long total = SoundNames.All.Sum(c => new FileInfo(Path.Combine(GeneratedSounds.ShippedDir, c.Name + ".wav")).Length);

        // The budget is 9,437,184 bytes, roughly 214 seconds of sound at 44,100 bytes per second.
        Assert.True(total <= 9L * 1024 * 1024, $"sounds take {total} bytes");
    }
}
