/*
 * Tests ArtCheck.Compare, which sets generated files against those on disk and returns a list of
 * problem texts. The constructor writes a small picture and a JSON file under a temporary root,
 * each test compares in-memory versions with them, and Dispose deletes the root again.
 */
using Squadfront.Content.Art.Core;

namespace Squadfront.Game.Tests.Art;

public sealed class ArtCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, and the GUID gives each its own folder, so
    /// parallel runs do not collide.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sf-artcheck-" + Guid.NewGuid().ToString("N"));

    public ArtCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "content/sprites"));
        var committed = Picture(0);
        File.WriteAllBytes(Path.Combine(root, "content/sprites/a.png"), PngCodec.Encode(committed));
        File.WriteAllText(Path.Combine(root, "content/sprites/a.json"), "{ \"x\": 1 }\n");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    // A small picture with soft edges; the delta is added to one opaque pixel's red channel.
    private static ArtImage Picture(int delta)
    {
        var image = new ArtImage(8, 4);
        for (int i = 0; i < 32; i++)
        {
            // Alpha cycles through 255, 128 and 0, and the colours are scaled by it: alpha 255
            // gives red 127 and green 63, alpha 128 gives 64 and 32.
            int a = i % 3 == 0 ? 255 : i % 3 == 1 ? 128 : 0;
            image.Pixels[i * 4] = (byte)(a * 0.5);
            image.Pixels[i * 4 + 1] = (byte)(a * 0.25);
            image.Pixels[i * 4 + 3] = (byte)a;
        }
        // Pixel 0 has red 127, so the largest delta used, 40, gives 167 and does not wrap the
        // byte.
        image.Pixels[0] = (byte)(image.Pixels[0] + delta);
        return image;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(ArtCheck.Tolerance, true)]
    [InlineData(ArtCheck.Tolerance + 1, false)]
    [InlineData(40, false)]
    public void PicturesMatchWithinTheTolerance(int delta, bool matches)
    {
        var problems = ArtCheck.Compare(root, [ArtFile.Png("content/sprites/a.png", Picture(delta))]);
        Assert.Equal(matches, problems.Count == 0);
        if (!matches) Assert.StartsWith("content/sprites/a.png: pixel (0, 0)", problems[0]);
    }

    [Fact]
    public void MissingChangedAndResizedFilesAreEachNamed()
    {
        // Four entries give three problems, in the order passed in: the last one repeats the path
        // of the first but holds the committed text, so it adds nothing. The size message leads
        // with the 8x4 picture on disk, not the 4x4 one given.
        var problems = ArtCheck.Compare(root,
        [
            ArtFile.Text("content/sprites/a.json", "{ \"x\": 2 }\n"),
            ArtFile.Text("content/sprites/b.json", "{}\n"),
            ArtFile.Png("content/sprites/a.png", new ArtImage(4, 4)),
            ArtFile.Text("content/sprites/a.json", "{ \"x\": 1 }\n"),
        ]);
        Assert.Equal(3, problems.Count);
        Assert.StartsWith("content/sprites/a.json: differs", problems[0]);
        Assert.Equal("content/sprites/b.json: missing", problems[1]);
        Assert.StartsWith("content/sprites/a.png: size 8x4", problems[2]);
    }
}
