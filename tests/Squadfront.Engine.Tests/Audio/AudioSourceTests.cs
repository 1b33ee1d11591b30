/*
 * Checks playback state, position, gain and pan of AudioSource, and the WAV reader of AudioClip,
 * without listening to any sound. Clips are made in memory, either straight from samples by Tone
 * or as file bytes by Wav. The position moves with the frames the host steps, while gain and pan
 * can be read right after a property changes.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Silent samples, 1000 to the second in one channel, so a clip's length in seconds is its
    /// sample count divided by 1000: Tone(0.25f) holds 250.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("tone", new short[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Writes the 44-byte header of a one-channel PCM file and then the samples. The RIFF size is
    /// 36 plus the data bytes, so four samples give 44. The bits value changes the header field
    /// alone; the samples are written as 16-bit either way.
    /// </summary>
    private static byte[] Wav(short[] samples, int rate = 22050, short bits = 16)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write(bits);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        return ms.ToArray();
    }

    [Fact]
    public void PauseResumePositionAndMuteOnTheSilentDevice()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.Clip = Tone(2f);
        src.Play();
        host.Step(5);
        Assert.InRange(src.Time, 0.49f, 0.51f);
        src.Pause();
        // Half a second passes while paused, and the position must stay at 0.5 s.
        host.Step(5);
        Assert.InRange(src.Time, 0.49f, 0.51f);
        Assert.False(src.IsPlaying);
        src.UnPause();
        src.Mute = true;
        // A muted source keeps running: the position goes on from 0.5 to 1.0 s while the gain is
        // zero.
        host.Step(5);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.99f, 1.01f);
        Assert.Equal(0f, src.EffectiveGain);
        src.Mute = false;
        src.Volume = 0.5f;
        Assert.Equal(0.5f, src.EffectiveGain, 3);
        // Eleven frames from 1.0 s pass the clip's end at 2 s, and without Loop the source stops
        // by itself.
        host.Step(11);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void LoopWrapsAndSwitchingTheObjectOffSilencesIt()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.Clip = Tone(0.25f);
        src.Loop = true;
        src.Play();
        // 0.6 s are two full turns of the 0.25 s clip and 0.1 s of the third.
        host.Step(6);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0f, 0.25f);
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        // Switching the object on again does not bring the sound back; it needs a new Play.
        src.GameObject.SetActive(true);
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(false);
        src.Play(); // an object switched off cannot play: it would count as playing yet never sound
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(true);
        src.Pitch = -2f;
        src.Play();
        host.Step(3);
        Assert.Equal(0f, src.Time); // a negative pitch holds the position, never runs it backwards
    }

    [Fact]
    public void PositionalGainAndPanFollowTheListener()
    {
        var host = new HeadlessHost();
        var ear = new SceneObject("ear").AddComponent<AudioListener>();
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.Clip = Tone(5f);
        src.SpatialBlend = 1f;
        src.MinDistance = 1f;
        src.MaxDistance = 11f;
        src.Play();
        src.Transform.Position = new Vector3(6, 0, 0);
        // The listener stands at the origin, 6 units away. The gain falls in a straight line from
        // MinDistance to MaxDistance: (11 - 6) / (11 - 1) = 0.5.
        Assert.Equal(0.5f, src.EffectiveGain, 3);
        Assert.True(src.Pan > 0);
        // Beyond MaxDistance the gain is zero, and a source straight to the left is panned fully
        // to that side.
        src.Transform.Position = new Vector3(-20, 0, 0);
        Assert.Equal(0f, src.EffectiveGain);
        Assert.Equal(-1f, src.Pan);
        Assert.NotNull(ear);
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(8, false)]
    public void WavReaderTakesOnly16BitPcm(short bits, bool ok)
    {
        var clip = AudioClip.FromWav("w", Wav([0, 1000, -1000, 32767], bits: bits), out var error);
        Assert.Equal(ok, clip != null);
        if (ok) { Assert.Equal(4, clip!.FrameCount); Assert.Equal(22050, clip.SampleRate); }
        else Assert.NotNull(error);
        // Three bytes are too short for a header; the reader answers null instead of throwing.
        Assert.Null(AudioClip.FromWav("junk", [1, 2, 3], out _));
    }
}
