/*
 * Checks how fonts are found, vetted and loaded, from a setting's list of names down to single
 * glyphs. The damaged fonts are made from the installed DejaVu Sans: Spoil breaks one thing in its
 * bytes, using Table and Outlines to find the spot, and BadFonts pairs each kind of damage with a
 * word the refusal must contain. The same bytes then go through FontFileCheck, FontService and,
 * for two kinds, the whole desktop program. Most of these tests therefore need DejaVu Sans on the
 * machine and fail without it.
 */
using System.Buffers.Binary;
using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

public class FontTests
{
    [Fact]
    public void AMissingFontIsReportedAndTheListFallsBack()
    {
        using var log = new TestLog();
        using var folder = new TempDir();
        string byFile = folder.Touch("Plain.ttf");
        string byFolder = folder.Touch("sub/DejaVuSans.ttf");
        // A lookup that knows one family keeps the result independent of the fonts installed here.
        string? Lookup(string family) => family == "Found Family" ? byFile : null;

        var files = FontLocator.Resolve("No Such Font; Found Family ;" + folder.Path + "/missing.ttf;DejaVu Sans;" + byFile,
            Lookup, [folder.Path]);

        // Five entries give two files, in list order: the padded family name is trimmed, "DejaVu
        // Sans" is found as DejaVuSans.ttf in a subfolder, and the last entry repeats the first
        // file and is dropped.
        Assert.Equal([byFile, byFolder], files);
        Assert.Single(log.Warnings("Font not found: No Such Font"));
        Assert.Single(log.Warnings("Font not found: " + folder.Path + "/missing.ttf"));
    }

    private static string DejaVu()
    {
        // Asks fontconfig first and searches the default folders only when that gives null.
        string? dejaVu = FontLocator.FcMatch("DejaVu Sans") ?? FontLocator.FindInFolders("DejaVu Sans", FontLocator.DefaultFolders);
        Assert.True(dejaVu != null, "DejaVu Sans is installed (fonts-dejavu-core)");
        return dejaVu;
    }

    /// <summary>The font's bytes spoilt one way, and a word the check's reason carries.</summary>
    public static TheoryData<string, string> BadFonts => new()
    {
        { "empty", "empty" },
        { "not a font", "not a font" },
        { "cut short in the header", "cut short" },
        { "cut short in the table directory", "directory" },
        { "truncated mid-table", "past the end" },
        { "a table's offset past the end", "past the end" },
        { "no character map", "'cmap'" },
        { "absurd table count", "table count" },
        { "scrambled loca", "'loca'" },
        { "more glyphs than the tables hold", "too short" },
        { "unknown glyph location format", "location format" },
        { "no metrics", "'hhea'" },
        { "a character map past its table", "character map" },
        { "a glyph's points past its outline", "past its own outline" },
        { "a glyph made of itself", "made of itself" },
    };

    /// <summary>
    /// Finds a table through the directory: a 12-byte header with the count at byte 4, then 16-byte
    /// records holding tag, checksum, offset and length. Offsets count from the start of the file.
    /// Works on a plain font only, as a collection has its own header in front.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            if (record[..4].SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        throw new ArgumentException("no table " + tag);
    }

    // Where each glyph's outline starts in 'glyf', and its length, as the font's own 'loca' gives them.
    private static IEnumerable<(int Glyph, int Start, int Length)> Outlines(byte[] font)
    {
        var (loca, _) = Table(font, "loca");
        var (head, _) = Table(font, "head");
        var (maxp, _) = Table(font, "maxp");
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) == 1;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(maxp + 4));
        // Short entries store half the byte offset, so a stored 150 means byte 300. The table has
        // one entry more than there are glyphs, which makes At(g + 1) valid for the last glyph
        // too.
        long At(int g) => longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g)) : 2L * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g));
        int glyf = Table(font, "glyf").Offset;
        // Two equal entries mean a glyph without an outline, such as a space; it is skipped, as
        // there are no bytes to read or spoil.
        for (int g = 0; g < glyphs; g++)
            if (At(g + 1) > At(g)) yield return (g, glyf + (int)At(g), (int)(At(g + 1) - At(g)));
    }

    /// <summary>
    /// An outline opens with its contour count: positive for a simple glyph, negative for one
    /// composed of other glyphs. Throws if the font has none of the wanted kind.
    /// </summary>
    private static (int Glyph, int Start, int Length) FirstOutline(byte[] font, bool composite) =>
        Outlines(font).First(o => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(o.Start)) is var c && (composite ? c < 0 : c > 0));

    /// <summary>
    /// Places are read from the untouched font and written to the clone, so the caller's bytes stay
    /// whole. The names must match the rows of BadFonts; an unknown one throws rather than passing
    /// a good font off as bad.
    /// </summary>
    private static byte[] Spoil(byte[] font, string how)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        byte[] copy = (byte[])font.Clone();
        switch (how)
        {
            case "empty": return [];
            case "not a font": return "<html><body>404 Not Found</body></html>\n"u8.ToArray();
            case "cut short in the header": return font[..7];
            // Keeps the header and half the records: with 20 tables, 172 bytes of the 332 that the
            // directory needs.
            case "cut short in the table directory": return font[..(12 + 16 * tables / 2)];
            case "truncated mid-table": return font[..(font.Length / 2)];
            case "a table's offset past the end":
                // Leaves the last listed table only two bytes before the end of the file, so its
                // unchanged length runs over.
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 16 * (tables - 1) + 8), (uint)font.Length - 2);
                return copy;
            case "no character map":
                // Renames the table in the directory only; its data stays, but a search by tag no
                // longer finds it.
                for (int i = 0; i < tables; i++)
                    if (copy.AsSpan(12 + 16 * i, 4).SequenceEqual("cmap"u8)) "cmaq"u8.CopyTo(copy.AsSpan(12 + 16 * i));
                return copy;
            case "absurd table count":
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(4), 60000);
                return copy;
            case "scrambled loca":
            {
                var (offset, length) = Table(font, "loca");
                // The fixed seed gives the same garbage on every run, so a failure can be
                // repeated.
                new Random(7).NextBytes(copy.AsSpan(offset, length));
                return copy;
            }
            case "more glyphs than the tables hold":
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(Table(font, "maxp").Offset + 4), ushort.MaxValue);
                return copy;
            case "unknown glyph location format":
                BinaryPrimitives.WriteInt16BigEndian(copy.AsSpan(Table(font, "head").Offset + 50), 7);
                return copy;
            case "no metrics":
                // Sets the count of horizontal metrics to zero, which leaves no glyph an advance
                // width.
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(Table(font, "hhea").Offset + 34), 0);
                return copy;
            case "a character map past its table":
            {
                var (cmap, _) = Table(font, "cmap");
                int maps = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
                for (int i = 0; i < maps; i++)
                {
                    int map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4));
                    // In a format 4 map these two bytes hold twice the segment count. 0xFFFE
                    // claims 32,767 segments of 8 bytes each, more than the map's own 16-bit
                    // length can express.
                    if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(map)) == 4) BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(map + 6), 0xFFFE);
                }
                return copy;
            }
            case "a glyph's points past its outline":
            {
                var (_, start, _) = FirstOutline(font, composite: false);
                // At least 1, because a simple outline was asked for, so the index of the last
                // contour below cannot go negative.
                int contours = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(start));
                // The last contour's end point: far more points than the outline's bytes can hold.
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(start + 10 + 2 * (contours - 1)), 60000);
                return copy;
            }
            case "a glyph made of itself":
            {
                var (glyph, start, _) = FirstOutline(font, composite: true);
                // The first component's glyph number follows the 10-byte outline header and 2
                // bytes of flags. Pointing it back at its own glyph makes a loop that following
                // components would never leave.
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(start + 12), (ushort)glyph);
                return copy;
            }
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>A one-font collection around the font: the same tables behind a 'ttcf' header.</summary>
    private static byte[] Collection(byte[] font)
    {
        // Tag, version, font count and the one font's offset, 4 bytes each.
        const int Shift = 16;
        byte[] ttc = new byte[font.Length + Shift];
        "ttcf"u8.CopyTo(ttc);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), Shift);
        font.CopyTo(ttc, Shift);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Table offsets count from the start of the file even inside a collection, so each
            // must grow by the header put in front: a table at 1000 is now at 1016.
            var offset = ttc.AsSpan(Shift + 12 + 16 * i + 8, 4);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + Shift);
        }
        return ttc;
    }

    [Fact]
    public void WholeFontsAndCollectionsPassTheCheck()
    {
        byte[] font = File.ReadAllBytes(DejaVu());
        Assert.Null(FontFileCheck.Problem(font));
        Assert.Null(FontFileCheck.Problem(Collection(font)));
        using var folder = new TempDir();
        string ttc = Path.Combine(folder.Path, "Collection.ttc");
        File.WriteAllBytes(ttc, Collection(font));
        // The rasterizer reads only plain font files: a collection is refused by it, caught, and the next font draws.
        using var fonts = FontService.FromFiles([ttc, DejaVu()]);
        Assert.True(fonts.HasGlyph('A'));
    }

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void ABadFontFileIsRefusedWithAWarningAndTheNextFontDraws(string how, string reason)
    {
        string dejaVu = DejaVu();
        byte[] bad = Spoil(File.ReadAllBytes(dejaVu), how);
        // A whole font gives null here, so damage that goes unnoticed fails at this line, before
        // any loading.
        Assert.Contains(reason, FontFileCheck.Problem(bad));

        using var folder = new TempDir();
        string file = Path.Combine(folder.Path, "Bad.ttf");
        File.WriteAllBytes(file, bad);
        // Opened before the fonts are loaded, as the warning is raised during loading.
        using var log = new TestLog();
        using var fonts = FontService.FromFiles([file, dejaVu]);

        Assert.Equal([dejaVu], fonts.Files);
        Assert.Single(log.Warnings("Font not loaded: " + file + ": "));
        Assert.True(fonts.HasGlyph('A'));
        Assert.True(fonts.Measure("Ab", 16).X > 0);
    }

    [Theory]
    [InlineData("truncated mid-table")]
    [InlineData("scrambled loca")]
    public void TheWindowStartsWhenTheFirstFontInTheSettingIsBad(string how)
    {
        using var folder = new TempDir();
        string file = Path.Combine(folder.Path, "Bad.ttf");
        File.WriteAllBytes(file, Spoil(File.ReadAllBytes(DejaVu()), how));

        // The setting names the bad file by path and the good font by family, so both ways of
        // naming pass through the real start-up; three frames are enough to show that the window
        // runs.
        var run = DesktopRun.Start(new Dictionary<string, string> { [FontLocator.SettingName] = file + ";DejaVu Sans" }, "--frames", "3");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Font not loaded: " + file, run.Output);
        Assert.Contains("Fonts: DejaVuSans.ttf", run.Output);
    }

    [Fact]
    public void FontconfigsStandInForAnUnknownFamilyDoesNotCount()
    {
        // Fontconfig answers any name with its closest font, so the family it returns has to be
        // compared with the one asked for.
        Assert.Null(FontLocator.FcMatch("Squadfront No Such Family 12345"));
    }

    [Fact]
    public void AGlyphNoFontHasIsLoggedOnceAndNeverSilently()
    {
        string? dejaVu = FontLocator.FcMatch("DejaVu Sans") ?? FontLocator.FindInFolders("DejaVu Sans", FontLocator.DefaultFolders);
        Assert.True(dejaVu != null, "DejaVu Sans is installed (fonts-dejavu-core)");
        using var fonts = FontService.FromFiles([dejaVu]);
        using var log = new TestLog();

        fonts.CheckGlyphs("Ab 가나가");
        fonts.CheckGlyphs("나 Ab");

        Assert.True(fonts.HasGlyph('A'));
        Assert.False(fonts.HasGlyph('가'));
        // Two warnings for four missing characters: the second '가' repeats within one call and the
        // second '나' across calls, so what was logged is remembered between calls.
        Assert.Equal(2, log.Warnings("Glyph missing from every font").Count);
        // Asking directly still lists both after they were logged, each once and in order of first
        // appearance. The cast to char holds because both characters fit in one UTF-16 unit.
        Assert.Equal(['가', '나'], fonts.MissingGlyphs("Ab가나가").Select(c => (char)c));
    }
}
