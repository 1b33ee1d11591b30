/*
 * Holds the art generator to its promises: its output matches the committed files, repeats byte
 * for byte, survives PNG decoding and stays in its folders. The tests read one generator run from
 * the class fixture, and only the repeat test runs the generator again. The check command is
 * handed that same generator, so it is tested without another run.
 */
using Squadfront.Content.Art;
using Squadfront.Content.Art.Core;

namespace Squadfront.Game.Tests.Art;

public sealed class ArtGeneratorTests : IClassFixture<GeneratedArtFixture>
{
    private readonly GeneratedArtFixture art;

    public ArtGeneratorTests(GeneratedArtFixture art) => this.art = art;

    [Fact]
    public void CommittedArtIsWhatTheGeneratorMakes()
    {
        var problems = ArtCheck.Compare(art.Root, art.Files);
        Assert.True(problems.Count == 0, "run `dotnet run --project tools/Squadfront.Content -- art`:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void TwoRunsGiveIdenticalFiles()
    {
        // Must use the same withSheets value as the fixture, or the two file lists would not be
        // comparable.
        var second = ArtGenerator.Run(withSheets: false).Files;
        // Comparing the paths first proves equal count and order, which lets the loop below pair
        // files by index.
        Assert.Equal(art.Files.Select(f => f.Path), second.Select(f => f.Path));
        for (int i = 0; i < second.Count; i++)
            Assert.True(art.Files[i].Bytes.AsSpan().SequenceEqual(second[i].Bytes), second[i].Path + " differs between two runs");
    }

    [Fact]
    public void PicturesReadBackWithinTheToleranceOfTheCheck()
    {
        // Another machine's encoder may write other bytes; the check then compares decoded pixels, which must agree.
        foreach (var f in art.Files.Where(f => f.Image != null))
        {
            var decoded = PngCodec.Decode(f.Bytes);
            Assert.NotNull(decoded);
            // Null is the answer for pictures that agree; otherwise the result describes the
            // difference.
            Assert.Null(ArtCheck.PixelDifference(decoded, f.Image!));
        }
    }

    [Fact]
    public void EveryOutputStaysInTheArtFolders()
    {
        // The trailing slash makes the prefix match whole folder names, so a sibling folder whose
        // name merely starts the same way is not accepted.
        string[] folders = [ArtGenerator.SpritesDir + "/", ArtGenerator.AnimationsDir + "/", ArtGenerator.TilesetsDir + "/"];
        Assert.All(art.Files, f => Assert.Contains(folders, d => f.Path.StartsWith(d, StringComparison.Ordinal)));
        // Two outputs with one path would overwrite each other on disk, so the paths must be
        // distinct.
        Assert.Equal(art.Files.Count, art.Files.Select(f => f.Path).Distinct().Count());
    }

    [Fact]
    public void TheCheckCommandExitsNonZeroNamingEachMissingFile()
    {
        string empty = Path.Combine(Path.GetTempPath(), "sf-artcmd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            // The solution file is the only thing in the folder, so each generated file has to be
            // reported as missing.
            File.WriteAllText(Path.Combine(empty, "Squadfront.slnx"), "");
            var output = new StringWriter();
            var error = new StringWriter();
            int code = ArtCommand.Run(["--check", "--root", empty], output, error, art.Generator);
            Assert.Equal(1, code);
            foreach (var f in art.Files) Assert.Contains(f.Path + ": missing", error.ToString());

            // The same command on the real root must return 0. The writers still hold the text of
            // the first run, so only the exit code is looked at here.
            Assert.Equal(0, ArtCommand.Run(["--check", "--root", art.Root], output, error, art.Generator));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }
}
