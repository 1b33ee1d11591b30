/*
 * Turns sound files into 16-bit samples held in memory. Load looks a name up in a shared cache,
 * and on a miss finds the file, reads it whole and hands the bytes to the OGG or WAV decoder by
 * file extension. Both decoders report bad content by logging and returning null, and they can be
 * called directly with bytes, which bypasses the cache.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Audio;

/// <summary>Decoded sound: 16-bit samples, mono or stereo. Loaded from WAV (PCM 16-bit) or OGG.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// A null value records a failed load, so a missing or broken file is logged once and not tried
    /// again under that name.
    /// </summary>
    private static readonly Dictionary<string, AudioClip?> Cache = new();

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>
    /// Samples interleaves the channels, so 88200 stereo samples are 44100 frames, which last one
    /// second at a rate of 44100.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>A clip from content/sounds by name ("bgm_title"), cached; missing or broken files log and give null.</summary>
    public static AudioClip? Load(string name)
    {
        // Held through reading and decoding, so threads asking for the same name decode it once; a
        // load of any other name waits too.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var cached)) return cached;
            AudioClip? clip = null;
            string? file = Resources.Find("sounds/" + name);
            if (file == null) Log.Warning("Resource not found: sounds/" + name);
            else
            {
                byte[]? bytes = null;
                try { bytes = File.ReadAllBytes(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Sound " + name + " not loaded: " + e.Message); }
                if (bytes != null)
                    clip = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? FromOgg(name, bytes) : FromWav(name, bytes, out _);
            }
            Cache[name] = clip;
            return clip;
        }
    }

    /// <summary>Parse a RIFF WAVE of 16-bit PCM; null with a reason when it is anything else.</summary>
    public static AudioClip? FromWav(string name, byte[] data, out string? error)
    {
        error = null;
        var span = data.AsSpan();
        // The length test comes first because the slices after it would throw on fewer than 12
        // bytes.
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail(name, "not a RIFF WAVE file", out error);
        int channels = 0, rate = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(pos + 4, 4));
            int body = pos + 8;
            // A chunk claiming more than the file holds is cut to what is left: 1000 claimed with
            // 600 bytes remaining becomes 600, so a truncated sound still plays its first part.
            if (size < 0 || body + size > span.Length) size = span.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(span.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // These values stay 0 until a format chunk is read, so data that comes before its
                // format is rejected here as well.
                if (format != 1 || bits != 16 || channels < 1 || channels > 2 || rate <= 0)
                    return Fail(name, "only 16-bit PCM mono or stereo is read", out error);
                // Halving drops an odd last byte: a size of 5 gives 2 samples and copies 4 bytes.
                var samples = new short[size / 2];
                var bytes = span.Slice(body, samples.Length * 2);
                // The file's order is the machine's on little-endian ones: one copy instead of a read per sample.
                if (BitConverter.IsLittleEndian) bytes.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
                else
                {
                    for (int i = 0; i < samples.Length; i++)
                        samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(i * 2, 2));
                }
                return new AudioClip(name, samples, channels, rate);
            }
            // RIFF pads chunks to an even length without counting the pad byte: a body at 20 with
            // size 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        return Fail(name, "no data chunk", out error);
    }

    private static AudioClip? Fail(string name, string reason, out string error)
    {
        error = reason;
        Log.Warning("Sound " + name + " not loaded: " + reason);
        return null;
    }

    public static AudioClip? FromOgg(string name, byte[] data)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(data), true);
            var floats = new List<float>();
            var buf = new float[4096];
            int n;
            while ((n = reader.ReadSamples(buf, 0, buf.Length)) > 0)
                for (int i = 0; i < n; i++) floats.Add(buf[i]);
            var samples = new short[floats.Count];
            // Full scale 1.0 becomes 32767. Louder values are clamped, since a bare cast to short
            // could wrap them to the opposite sign; 1.2 would be about 39320 and is stored as
            // 32767.
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)Math.Clamp(floats[i] * 32767f, -32768f, 32767f);
            return new AudioClip(name, samples, reader.Channels, reader.SampleRate);
        }
        catch (Exception e)
        {
            Log.Warning("Sound " + name + " not loaded: " + e.Message);
            return null;
        }
    }
}
