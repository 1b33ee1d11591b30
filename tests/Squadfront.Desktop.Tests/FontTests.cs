using System.Buffers.Binary;
using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class FontTests
{
    [Fact]
    public void AMissingFontIsReportedAndTheListFallsBack()
    {
        using var log = new TestLog();
        using var folder = new TempDir();
        string byFile = folder.Touch("Plain.ttf");
        string byFolder = folder.Touch("sub/DejaVuSans.ttf");
        string? Lookup(string family) => family == "Found Family" ? byFile : null;

        var files = FontLocator.Resolve("No Such Font; Found Family ;" + folder.Path + "/missing.ttf;DejaVu Sans;" + byFile,
            Lookup, [folder.Path]);

        Assert.Equal([byFile, byFolder], files);
        Assert.Single(log.Warnings("Font not found: No Such Font"));
        Assert.Single(log.Warnings("Font not found: " + folder.Path + "/missing.ttf"));
    }

    private static string DejaVu()
    {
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
    };

    private static byte[] Spoil(byte[] font, string how)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        byte[] copy = (byte[])font.Clone();
        switch (how)
        {
            case "empty": return [];
            case "not a font": return "<html><body>404 Not Found</body></html>\n"u8.ToArray();
            case "cut short in the header": return font[..7];
            case "cut short in the table directory": return font[..(12 + 16 * tables / 2)];
            case "truncated mid-table": return font[..(font.Length / 2)];
            case "a table's offset past the end":
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 16 * (tables - 1) + 8), (uint)font.Length - 2);
                return copy;
            case "no character map":
                for (int i = 0; i < tables; i++)
                    if (copy.AsSpan(12 + 16 * i, 4).SequenceEqual("cmap"u8)) "cmaq"u8.CopyTo(copy.AsSpan(12 + 16 * i));
                return copy;
            case "absurd table count":
                BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(4), 60000);
                return copy;
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>A one-font collection around the font: the same tables behind a 'ttcf' header.</summary>
    private static byte[] Collection(byte[] font)
    {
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
        Assert.Contains(reason, FontFileCheck.Problem(bad));

        using var folder = new TempDir();
        string file = Path.Combine(folder.Path, "Bad.ttf");
        File.WriteAllBytes(file, bad);
        using var log = new TestLog();
        using var fonts = FontService.FromFiles([file, dejaVu]);

        Assert.Equal([dejaVu], fonts.Files);
        Assert.Single(log.Warnings("Font not loaded: " + file + ": "));
        Assert.True(fonts.HasGlyph('A'));
        Assert.True(fonts.Measure("Ab", 16).X > 0);
    }

    [Fact]
    public void TheWindowStartsWhenTheFirstFontInTheSettingIsBad()
    {
        using var folder = new TempDir();
        string file = Path.Combine(folder.Path, "Cut.ttf");
        byte[] font = File.ReadAllBytes(DejaVu());
        File.WriteAllBytes(file, font[..(font.Length / 3)]);

        var run = DesktopRun.Start(new Dictionary<string, string> { [FontLocator.SettingName] = file + ";DejaVu Sans" }, "--frames", "3");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Font not loaded: " + file, run.Output);
        Assert.Contains("Fonts: DejaVuSans.ttf", run.Output);
    }

    [Fact]
    public void FontconfigsStandInForAnUnknownFamilyDoesNotCount()
    {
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
        Assert.Equal(2, log.Warnings("Glyph missing from every font").Count);
        Assert.Equal(['가', '나'], fonts.MissingGlyphs("Ab가나가").Select(c => (char)c));
    }
}

internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "squadfront-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Touch(string relative)
    {
        string full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, []);
        return full;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
