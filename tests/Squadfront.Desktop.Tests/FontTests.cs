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
