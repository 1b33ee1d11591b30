/*
 * Checks the fixed start of a PNG and reads its two dimensions, from a file or from bytes already
 * in memory.
 */
using System.Buffers.Binary;

namespace Squadfront.Engine.Rendering;

/// <summary>Reads a PNG's size from its header so the engine can work out texture coordinates without decoding it.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes reach exactly to the end of the height: signature 8, chunk length 4, chunk type
        // 4, width 4, height 4.
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        return TryReadSize(head, out width, out height);
    }

    public static bool TryReadSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        // A size with its top bit set reads as negative and is refused. The out values are then
        // still filled in, so callers must go by the result.
        return width > 0 && height > 0;
    }
}
