using System.Buffers.Binary;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// Looks at a font file's header and table directory before the rasterizer sees it: the rasterizer reads the file
/// through raw offsets and would read past the end of a cut-short or foreign file (an access violation that takes
/// the process down rather than an exception).
/// </summary>
public static class FontFileCheck
{
    private const int HeaderSize = 12, RecordSize = 16, MaxTables = 512;

    /// <summary>Tables the rasterizer reads, with the least length it reads from each.</summary>
    private static readonly (string Tag, int MinLength)[] Required = [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6)];

    /// <summary>Why the bytes cannot be used as a font, or null when the first font in them looks whole.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "the file is empty";
        if (data.Length < HeaderSize) return "the file is cut short (" + data.Length + " bytes)";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        int directory = 0;
        if (version == Tag("ttcf"))
        {
            uint collectionVersion = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
            if (collectionVersion != 0x00010000 && collectionVersion != 0x00020000) return "unknown font collection version";
            uint fonts = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
            if (fonts == 0 || data.Length < 16) return "the font collection holds no font";
            uint first = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            if (first > (uint)(data.Length - HeaderSize)) return "the font collection's first font lies past the end of the file";
            directory = (int)first;
            version = BinaryPrimitives.ReadUInt32BigEndian(data[directory..]);
        }
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO")) return "not a font file (unknown header)";

        int count = BinaryPrimitives.ReadUInt16BigEndian(data[(directory + 4)..]);
        if (count == 0 || count > MaxTables) return "implausible table count " + count;
        if ((long)directory + HeaderSize + (long)count * RecordSize > data.Length) return "the table directory is cut short";

        Span<int> found = stackalloc int[Required.Length];
        found.Fill(-1);
        bool loca = false, glyf = false, cff = false;
        int cmapOffset = 0, cmapLength = 0;
        for (int i = 0; i < count; i++)
        {
            var record = data.Slice(directory + HeaderSize + i * RecordSize, RecordSize);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) return "table '" + TagText(tag) + "' lies past the end of the file (cut short?)";
            for (int r = 0; r < Required.Length; r++)
            {
                if (tag != Tag(Required[r].Tag)) continue;
                if (length < Required[r].MinLength) return "table '" + Required[r].Tag + "' is too short";
                found[r] = i;
                if (r == 0) { cmapOffset = (int)offset; cmapLength = (int)length; }
            }
            if (tag == Tag("loca")) loca = true;
            else if (tag == Tag("glyf")) glyf = true;
            else if (tag == Tag("CFF ") || tag == Tag("CFF2")) cff = true;
        }
        for (int r = 0; r < Required.Length; r++)
            if (found[r] < 0) return "required table '" + Required[r].Tag + "' is missing";
        if (!(loca && glyf) && !cff) return "no outlines (neither 'loca' and 'glyf' nor 'CFF ')";
        return CmapProblem(data.Slice(cmapOffset, cmapLength));
    }

    // The rasterizer picks a character map from this list and follows its offset.
    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        int maps = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + maps * 8 > cmap.Length) return "the character map list is cut short";
        for (int i = 0; i < maps; i++)
        {
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + i * 8 + 4)..]);
            if ((ulong)offset + 4 > (ulong)cmap.Length) return "a character map lies outside its table";
        }
        return null;
    }

    private static uint Tag(string tag) => (uint)tag[0] << 24 | (uint)tag[1] << 16 | (uint)tag[2] << 8 | tag[3];

    private static string TagText(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = ch is >= ' ' and <= '~' ? ch : '?';
        }
        return new string(c);
    }
}
