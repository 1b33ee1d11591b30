using Microsoft.Xna.Framework.Audio;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.MonoGame.Audio;

/// <summary>
/// Mixes the engine's playing sources into one stereo stream through OpenAL. The sources keep their own state;
/// this only reads it. With no sound device it reports once and stays silent.
/// </summary>
public sealed class OpenAlAudioDevice : IAudioDevice, IDisposable
{
    private const int Rate = 22050;
    private const int ChunkFrames = 1024; // ~46 ms
    private readonly DynamicSoundEffectInstance? output;
    private readonly Dictionary<AudioSource, (double Frame, int Start)> cursors = new();
    private readonly List<AudioSource> stale = new();
    private readonly float[] mix = new float[ChunkFrames * 2];
    private readonly byte[] pcm = new byte[ChunkFrames * 4];

    private OpenAlAudioDevice(DynamicSoundEffectInstance output)
    {
        this.output = output;
        output.Play();
    }

    public string Name => "openal";

    /// <summary>The OpenAL device, or the silent one (with one warning) when the machine has no sound.</summary>
    public static IAudioDevice Create()
    {
        try
        {
            var instance = new DynamicSoundEffectInstance(Rate, AudioChannels.Stereo);
            return new OpenAlAudioDevice(instance);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Log.Warning("No sound device; the game runs silent (" + e.GetType().Name + ")");
            return SilentAudioDevice.Instance;
        }
    }

    public void Update(IReadOnlyList<AudioSource> playing)
    {
        if (output == null) return;
        // Keep about three chunks queued: enough to ride out a slow frame, little enough to stay in step.
        while (output.PendingBufferCount < 3) SubmitChunk(playing);
        stale.Clear();
        foreach (var s in cursors.Keys) if (!s.Exists() || !s.IsPlaying) stale.Add(s);
        foreach (var s in stale) cursors.Remove(s);
    }

    private void SubmitChunk(IReadOnlyList<AudioSource> playing)
    {
        Array.Clear(mix);
        for (int i = 0; i < playing.Count; i++)
        {
            var src = playing[i];
            var clip = src.Clip;
            if (clip == null || !src.IsPlaying) continue;
            float gain = src.EffectiveGain;
            double step = clip.SampleRate / (double)Rate * Math.Max(0f, src.Pitch); // no backwards play
            bool known = cursors.TryGetValue(src, out var cursor);
            (double pos, int start) = Follow(known, cursor, src);
            if (gain > 0f)
            {
                float pan = src.Pan;
                float left = gain * Math.Min(1f, 1f - pan), right = gain * Math.Min(1f, 1f + pan);
                int frames = clip.FrameCount, ch = clip.Channels;
                for (int f = 0; f < ChunkFrames; f++)
                {
                    long idx = (long)(pos + f * step);
                    if (idx >= frames)
                    {
                        if (!src.Loop || frames == 0) break;
                        idx %= frames;
                    }
                    float l = clip.Samples[idx * ch] / 32768f;
                    float r = ch > 1 ? clip.Samples[idx * ch + 1] / 32768f : l;
                    mix[f * 2] += l * left;
                    mix[f * 2 + 1] += r * right;
                }
            }
            cursors[src] = (pos + ChunkFrames * step, start);
        }
        for (int i = 0; i < mix.Length; i++)
        {
            short v = (short)(Math.Clamp(mix[i], -1f, 1f) * 32767f);
            pcm[i * 2] = (byte)v;
            pcm[i * 2 + 1] = (byte)(v >> 8);
        }
        output!.SubmitBuffer(pcm);
    }

    /// <summary>
    /// The clip frame to mix a source from: where the device got to, or the engine's position after a seek or a new
    /// Play (a restart of a short clip can land close to where the old playback was).
    /// </summary>
    internal static (double Frame, int Start) Follow(bool known, (double Frame, int Start) cursor, AudioSource src)
    {
        var clip = src.Clip!;
        double target = src.Time * clip.SampleRate;
        if (!known || cursor.Start != src.StartCount || Math.Abs(cursor.Frame - target) > clip.SampleRate * 0.25)
            return (target, src.StartCount);
        return cursor;
    }

    public void Dispose() => output?.Dispose();
}
