/*
 * Turns float samples into the bytes of a WAVE file and reads such bytes back. Encode writes a
 * fixed 44-byte header followed by the samples, with no other chunks. TryDecode instead walks the
 * chunks of a file in whatever order they come, needs a fmt chunk before the data chunk, and stops
 * at the first data chunk.
 */
using System.Buffers.Binary;

namespace Squadfront.Content.Sound;

/// <summary>The shipped sound format: RIFF WAVE, 16-bit PCM, mono, 22050 Hz.</summary>
internal static class WavFile
{
    public const int SampleRate = 22050;
    public const int BitsPerSample = 16;
    public const int Channels = 1;
    private const int HeaderSize = 44;

    /// <summary>Encodes samples in [-1, 1] (anything beyond is held at full scale) with rounding to nearest.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        Span<byte> b = bytes;
        WriteTag(b, 0, "RIFF");
        // The RIFF size leaves out the tag and the size field themselves, so it is the file length
        // less 8: one sample gives 46 bytes and a size of 38.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        WriteTag(b, 8, "WAVE");
        WriteTag(b, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], SampleRate * Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], BitsPerSample);
        WriteTag(b, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            double v = Math.Round(samples[i] * 32767.0, MidpointRounding.AwayFromZero);
            // Limiting before the cast keeps loud samples from wrapping round. Both ends stop at
            // 32767, so -32768 is not written for them; 0.5 gives 16383.5, which rounds to 16384.
            short s = v >= 32767 ? (short)32767 : v <= -32767 ? (short)-32767 : (short)v;
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderSize + 2 * i)..], s);
        }
        return bytes;
    }

    /// <summary>Reads any PCM WAVE file's format and 16-bit samples; false with a reason when it is not one.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out WavInfo info, out short[] samples, out string error)
    {
        info = default;
        samples = [];
        if (bytes.Length < 12 || !HasTag(bytes, 0, "RIFF") || !HasTag(bytes, 8, "WAVE"))
        {
            error = "not a RIFF WAVE file";
            return false;
        }
        bool haveFmt = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            // A size above the signed range reads as negative and is refused. The sum is made in
            // long so that a huge size cannot overflow and slip past the test.
            if (size < 0 || pos + 8 + (long)size > bytes.Length)
            {
                error = "chunk runs past the end of the file";
                return false;
            }
            ReadOnlySpan<byte> body = bytes.Slice(pos + 8, size);
            // A fmt chunk shorter than 16 bytes is skipped like an unknown one, so a data chunk
            // after it fails for want of a format.
            if (HasTag(bytes, pos, "fmt ") && size >= 16)
            {
                info = new WavInfo(
                    BinaryPrimitives.ReadInt16LittleEndian(body),
                    BinaryPrimitives.ReadInt16LittleEndian(body[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[4..]),
                    BinaryPrimitives.ReadInt16LittleEndian(body[14..]),
                    0);
                haveFmt = true;
            }
            else if (HasTag(bytes, pos, "data"))
            {
                if (!haveFmt)
                {
                    error = "data chunk before the fmt chunk";
                    return false;
                }
                if (info.Format != 1 || info.BitsPerSample != 16)
                {
                    error = $"format {info.Format} with {info.BitsPerSample} bits is not 16-bit PCM";
                    return false;
                }
                // An odd last byte is dropped.
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                // Samples of all channels lie interleaved, so 100 stereo samples are 50 frames.
                // The floor of 1 avoids dividing by zero when the header claims no channels.
                info = info with { FrameCount = samples.Length / Math.Max(1, (int)info.Channels) };
                error = "";
                return true;
            }
            // Chunks start on even offsets: one of 5 bytes is followed by a pad byte, so the next
            // lies 14 bytes on.
            pos += 8 + size + (size & 1);
        }
        error = haveFmt ? "no data chunk" : "no fmt chunk";
        return false;
    }

    private static void WriteTag(Span<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }

    private static bool HasTag(ReadOnlySpan<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
