/*
 * Decides whether font bytes may be handed to the rasterizer, giving a reason as text or null;
 * FontService loads a font only on null and logs the reason otherwise. Problem reads the header
 * and table directory, then passes table slices to the metrics, character map and glyph checks,
 * stopping at the first complaint. The order matters: later steps read without bounds checks of
 * their own because earlier ones proved the lengths. Nothing is kept between calls, and numbers
 * are read big-endian, as font files store them.
 */
using System.Buffers.Binary;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// Looks at a font file's header, table directory and glyph tables before the rasterizer sees it: the rasterizer
/// reads the file through raw offsets and would read past the end of a cut-short, foreign or scrambled file (an
/// access violation that takes the process down rather than an exception). Every offset it follows is checked
/// here: the glyph locations against the outlines, each outline's points, the metrics and the character maps.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// A file header or font directory header takes 12 bytes and each table record 16. The table
    /// limit turns away a scrambled count before the directory is walked.
    /// </summary>
    private const int HeaderSize = 12, RecordSize = 16, MaxTables = 512;

    /// <summary>Tables the rasterizer reads, with the least length it reads from each.</summary>
    private static readonly (string Tag, int MinLength)[] Required = [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6)];

    /// <summary>Why the bytes cannot be used as a font, or null when the first font in them looks whole.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "the file is empty";
        // The fixed-position reads below, up to byte 12, rely on this length.
        if (data.Length < HeaderSize) return "the file is cut short (" + data.Length + " bytes)";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        int directory = 0;
        // A collection starts with its own header, so the directory start moves to the first
        // font's offset and the version is read again from there. Other fonts in the collection
        // are not looked at.
        if (version == Tag("ttcf"))
        {
            uint collectionVersion = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
            if (collectionVersion != 0x00010000 && collectionVersion != 0x00020000) return "unknown font collection version";
            uint fonts = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
            if (fonts == 0 || data.Length < 16) return "the font collection holds no font";
            uint first = BinaryPrimitives.ReadUInt32BigEndian(data[12..]);
            // The length is at least 16 here, so the subtraction cannot go below zero. It leaves
            // room for a whole font header at the offset and makes the cast to int fit.
            if (first > (uint)(data.Length - HeaderSize)) return "the font collection's first font lies past the end of the file";
            directory = (int)first;
            version = BinaryPrimitives.ReadUInt32BigEndian(data[directory..]);
        }
        if (version != 0x00010000 && version != Tag("true") && version != Tag("OTTO")) return "not a font file (unknown header)";

        int count = BinaryPrimitives.ReadUInt16BigEndian(data[(directory + 4)..]);
        if (count == 0 || count > MaxTables) return "implausible table count " + count;
        // Summed as long because an offset near the int limit plus the records could overflow.
        // With 10 tables at offset 0, the directory needs 12 + 160 = 172 bytes.
        if ((long)directory + HeaderSize + (long)count * RecordSize > data.Length) return "the table directory is cut short";

        // These three spans run parallel to Required, and the slices below pick tables by its
        // positions (0 is 'cmap', 4 is 'maxp'), so reordering Required means changing those
        // indices too.
        Span<int> found = stackalloc int[Required.Length];
        found.Fill(-1);
        bool cff = false;
        Span<int> tableOffset = stackalloc int[Required.Length];
        Span<int> tableLength = stackalloc int[Required.Length];
        int locaOffset = -1, locaLength = 0, glyfOffset = -1, glyfLength = 0;
        for (int i = 0; i < count; i++)
        {
            var record = data.Slice(directory + HeaderSize + i * RecordSize, RecordSize);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // The sum is made in 64 bits, as two large 32-bit values would wrap to a small one and
            // pass. Offsets count from the start of the file, in a collection too. Passing also
            // makes the int casts below fit.
            if ((ulong)offset + length > (ulong)data.Length) return "table '" + TagText(tag) + "' lies past the end of the file (cut short?)";
            for (int r = 0; r < Required.Length; r++)
            {
                if (tag != Tag(Required[r].Tag)) continue;
                if (length < Required[r].MinLength) return "table '" + Required[r].Tag + "' is too short";
                // When a tag is listed twice the later record replaces the earlier one, after
                // passing the same length test.
                found[r] = i;
                tableOffset[r] = (int)offset;
                tableLength[r] = (int)length;
            }
            if (tag == Tag("loca")) { locaOffset = (int)offset; locaLength = (int)length; }
            else if (tag == Tag("glyf")) { glyfOffset = (int)offset; glyfLength = (int)length; }
            else if (tag == Tag("CFF ") || tag == Tag("CFF2")) cff = true;
        }
        for (int r = 0; r < Required.Length; r++)
            if (found[r] < 0) return "required table '" + Required[r].Tag + "' is missing";
        bool outlines = locaOffset >= 0 && glyfOffset >= 0;
        if (!outlines && !cff) return "no outlines (neither 'loca' and 'glyf' nor 'CFF ')";

        var head = data.Slice(tableOffset[1], tableLength[1]);
        var hhea = data.Slice(tableOffset[2], tableLength[2]);
        var hmtx = data.Slice(tableOffset[3], tableLength[3]);
        var maxp = data.Slice(tableOffset[4], tableLength[4]);
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphs == 0) return "table 'maxp' gives no glyphs";
        // The character maps are looked at only when the metrics raise no problem.
        string? problem = MetricsProblem(hhea, hmtx, glyphs)
            ?? CmapProblem(data.Slice(tableOffset[0], tableLength[0]));
        // A font with only CFF outlines is finished here, since the remaining checks read 'loca'
        // and 'glyf'.
        if (problem != null || !outlines) return problem;
        int locFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        if (locFormat is not (0 or 1)) return "table 'head' gives an unknown glyph location format " + locFormat;
        return GlyphsProblem(data.Slice(locaOffset, locaLength), data.Slice(glyfOffset, glyfLength), glyphs, locFormat == 1);
    }

    // Advances and side bearings: one long metric per glyph up to the count in 'hhea', a bearing for each one after.
    private static string? MetricsProblem(ReadOnlySpan<byte> hhea, ReadOnlySpan<byte> hmtx, int glyphs)
    {
        int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (longMetrics == 0 || longMetrics > glyphs) return "table 'hhea' gives " + longMetrics + " metrics for " + glyphs + " glyphs";
        // A long metric takes 4 bytes and a lone bearing 2: 5 glyphs with 3 long metrics need 12 +
        // 4 = 16 bytes.
        if (4L * longMetrics + 2L * (glyphs - longMetrics) > hmtx.Length) return "table 'hmtx' is too short for its glyphs";
        return null;
    }

    // The rasterizer picks a character map from this list, follows its offset and reads the map by its own sizes.
    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        int maps = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + maps * 8 > cmap.Length) return "the character map list is cut short";
        for (int i = 0; i < maps; i++)
        {
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + i * 8 + 4)..]);
            // Map offsets count from the start of 'cmap'. The four bytes asked for here let
            // MapFits read the format without a test.
            if ((ulong)offset + 4 > (ulong)cmap.Length) return "a character map lies outside its table";
            if (!MapFits(cmap[(int)offset..])) return "a character map runs past the end of its table";
        }
        return null;
    }

    /// <summary>
    /// Compares the size a map's own counts imply with the bytes left in 'cmap' from its start; the
    /// length field stored in the map is not used.
    /// </summary>
    private static bool MapFits(ReadOnlySpan<byte> map)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(map);
        switch (format)
        {
            case 0: return map.Length >= 6 + 256;
            case 4:
            {
                if (map.Length < 14) return false;
                int segments2 = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
                // The field holds twice the segment count, so an odd value is refused. Four arrays
                // of that many bytes follow 14 header bytes, with 2 bytes of padding: 2 segments
                // give 4, needing 16 + 16 = 32 bytes.
                return segments2 % 2 == 0 && 16L + 4L * segments2 <= map.Length;
            }
            case 6:
            {
                if (map.Length < 10) return false;
                int entries = BinaryPrimitives.ReadUInt16BigEndian(map[8..]);
                return 10L + 2L * entries <= map.Length;
            }
            case 12:
            case 13:
            {
                if (map.Length < 16) return false;
                uint groups = BinaryPrimitives.ReadUInt32BigEndian(map[12..]);
                return 16L + 12L * groups <= map.Length;
            }
            // Formats the rasterizer does not read: it draws nothing from them.
            default: return true;
        }
    }

    // Glyph locations rise and stay inside the outlines; each outline's points and parts lie inside its own bytes.
    private static string? GlyphsProblem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets)
    {
        // There is one location more than glyphs, because a glyph ends where the next one starts.
        if ((long)(glyphs + 1) * (longOffsets ? 4 : 2) > loca.Length) return "table 'loca' is too short for " + glyphs + " glyphs";
        long previous = Location(loca, 0, longOffsets);
        for (int g = 0; g < glyphs; g++)
        {
            long next = Location(loca, g + 1, longOffsets);
            if (next < previous || next > glyf.Length) return "table 'loca' places glyph " + g + " outside table 'glyf' (scrambled?)";
            // Equal locations mean a glyph without an outline, such as a space, so there is
            // nothing to check.
            if (next > previous && !OutlineFits(glyf.Slice((int)previous, (int)(next - previous)), glyphs))
                return "glyph " + g + " runs past its own outline (damaged 'glyf')";
            previous = next;
        }
        // The rasterizer draws a composite's parts by calling itself: a part that leads back to its glyph never ends.
        var depth = new byte[glyphs];
        // Runs only after every outline has passed, since PartsDepth trusts part indices and
        // record sizes. The shared array lets a glyph used by many composites be worked out once.
        for (int g = 0; g < glyphs; g++)
            if (PartsDepth(loca, glyf, g, glyphs, longOffsets, depth, 0) < 0) return "glyph " + g + " is made of itself or nests too deep";
        return null;
    }

    private const int MaxPartsDepth = 16;
    /// <summary>
    /// Marks a glyph whose parts are still being followed; meeting it again means a loop.
    /// </summary>
    private const byte Visiting = 255;

    // How deep a glyph's parts nest (0 for an outline), or -1 for a loop or nesting past the limit.
    private static int PartsDepth(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int g, int glyphs, bool longOffsets, byte[] depth, int level)
    {
        // Tested before the stored result below, which would otherwise take the marker for a
        // finished depth. The level test bounds this method's own recursion.
        if (depth[g] == Visiting || level > MaxPartsDepth) return -1;
        if (depth[g] != 0) return depth[g] - 1;
        long start = Location(loca, g, longOffsets), end = Location(loca, g + 1, longOffsets);
        int deepest = 0;
        if (end > start && BinaryPrimitives.ReadInt16BigEndian(glyf[(int)start..]) < 0)
        {
            depth[g] = Visiting;
            var glyph = glyf.Slice((int)start, (int)(end - start));
            for (int at = 10; ;)
            {
                int flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
                int part = PartsDepth(loca, glyf, BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]), glyphs, longOffsets, depth, level + 1);
                if (part < 0) return -1;
                deepest = Math.Max(deepest, part + 1);
                if ((flags & 0x20) == 0) break;
                at += PartSize(flags);
            }
        }
        // Stored one higher so that 0 can mean not yet worked out: a plain outline stores 1, a
        // composite of plain outlines stores 2.
        depth[g] = (byte)(deepest + 1);
        return deepest;
    }

    /// <summary>
    /// Bytes in one part record: 4 for flags and glyph index, 4 or 2 for the offsets, then at most
    /// one transform, the first flag set winning. Flags 0x21 give 4 + 4 = 8 bytes.
    /// </summary>
    private static int PartSize(int flags) =>
        4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);

    /// <summary>
    /// Short locations are stored halved, so a stored 50 means byte 100. The result is long because
    /// a 32-bit location may exceed int.
    /// </summary>
    private static long Location(ReadOnlySpan<byte> loca, int index, bool longOffsets) =>
        longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca[(index * 4)..]) : 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(index * 2)..]);

    /// <summary>
    /// The first 10 bytes are the contour count and bounding box; a negative count marks a
    /// composite.
    /// </summary>
    private static bool OutlineFits(ReadOnlySpan<byte> glyph, int glyphs)
    {
        if (glyph.Length < 10) return false;
        int contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
        return contours >= 0 ? SimpleOutlineFits(glyph, contours) : CompositeFits(glyph, glyphs);
    }

    private static bool SimpleOutlineFits(ReadOnlySpan<byte> glyph, int contours)
    {
        int at = 10 + 2 * contours;
        if (at + 2 > glyph.Length) return false;
        // The last contour's end point is the highest point index, hence the plus one. With 2
        // contours it sits at byte 12, just before the instruction length at 14.
        int points = contours == 0 ? 0 : BinaryPrimitives.ReadUInt16BigEndian(glyph[(at - 2)..]) + 1;
        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
        long xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            if (at >= glyph.Length) return false;
            int flags = glyph[at++];
            int repeat = 1;
            if ((flags & 8) != 0)
            {
                if (at >= glyph.Length) return false;
                repeat += glyph[at++];
            }
            // A repeat count may reach past the last point; clipping it keeps coordinate bytes
            // from being counted for points that do not exist.
            repeat = Math.Min(repeat, points - p);
            // A short coordinate takes one byte, an unchanged one none, any other two. Four points
            // sharing a flag byte with none of these bits set add 8 bytes for x and 8 for y.
            xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
            p += repeat;
        }
        // Also catches an instruction length that runs past the end when there are no points to
        // loop over.
        return at + xBytes + yBytes <= glyph.Length;
    }

    // Parts of a composite glyph: flags, a glyph index, offsets of one or two bytes each, and an optional transform.
    private static bool CompositeFits(ReadOnlySpan<byte> glyph, int glyphs)
    {
        int at = 10;
        while (true)
        {
            if (at + 4 > glyph.Length) return false;
            int flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            // PartsDepth uses this index on the locations and its depth array without testing it
            // again.
            if (BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]) >= glyphs) return false;
            at += PartSize(flags);
            if (at > glyph.Length) return false;
            if ((flags & 0x20) == 0) return true;
        }
    }

    /// <summary>
    /// Packs four characters in file order, so the result compares directly with a big-endian read:
    /// "ttcf" gives 0x74746366. Shorter tags need padding, as in "CFF ".
    /// </summary>
    private static uint Tag(string tag) => (uint)tag[0] << 24 | (uint)tag[1] << 16 | (uint)tag[2] << 8 | tag[3];

    /// <summary>
    /// Unprintable bytes become '?', so a scrambled tag cannot put control characters into the
    /// logged message.
    /// </summary>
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
