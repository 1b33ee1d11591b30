/*
 * Checks how a JSON index and its image become a SpriteAtlas, how sprites are then found by name,
 * and what is logged when the input is broken. Each test gets a fresh folder holding a header-only
 * units.png of 128 x 64 and a TestLog that collects what the engine reports. Parse feeds JSON to
 * SpriteAtlas.Parse with a callback that registers the image from that folder. Sprites and
 * Textures are reached statically, and the shared collection keeps these tests from running in
 * parallel with the others in it.
 */
using Squadfront.Engine.Tests.Storage;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public sealed class SpriteAtlasTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestLog log = new();

    public SpriteAtlasTests()
    {
        TestPng.WriteHeader(folder.File("units.png"), 128, 64);
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Only the file name of the image path is kept, so whatever folder the atlas puts before it,
    /// the file is looked up in the temporary folder. The index path is built from the name, and
    /// the broken-index test looks for it in the error.
    /// </summary>
    private SpriteAtlas? Parse(string name, string json) =>
        SpriteAtlas.Parse(name, "sprites/" + name + ".json", json, image => Textures.RegisterFile(folder.File(Path.GetFileName(image))));

    private List<string> Lines(LogLevel level) => log.Of(level);

    [Fact]
    public void AnAtlasGivesItsSpritesWithRectanglePivotBorderAndTexture()
    {
        var atlas = Parse("atlas_ok", """
            { "image": "units.png", "pixelsPerUnit": 100,
              "sprites": [ { "name": "atlas_ok_rifleman_0", "x": 32, "y": 16, "w": 32, "h": 48, "pivotX": 0.5, "pivotY": 0.1 },
                           { "name": "atlas_ok_button", "x": 0, "y": 0, "w": 32, "h": 16, "border": [8, 4, 8, 4] } ] }
            """);
        Assert.NotNull(atlas);
        Assert.Equal(2, atlas.Sprites.Count);
        var rifleman = atlas.Find("atlas_ok_rifleman_0")!;
        Assert.Equal(new Rect(32, 16, 32, 48), rifleman.Rect);
        Assert.Equal(new Vector2(0.5f, 0.1f), rifleman.Pivot);
        // Size is the rectangle over pixelsPerUnit: 32 / 100 and 48 / 100.
        Assert.Equal(new Vector2(0.32f, 0.48f), rifleman.Size);
        Assert.Same(atlas, rifleman.Atlas);
        Assert.Equal(atlas.TextureId, rifleman.TextureId);
        Assert.Equal((128, 64), (Textures.Get(atlas.TextureId).Width, Textures.Get(atlas.TextureId).Height));
        rifleman.GetUv(out var uv0, out var uv1);
        // Texture coordinates are the rectangle over the image size: 32 / 128 and 16 / 64 give
        // 0.25 each, and the far corner is 64 / 128 = 0.5 and 64 / 64 = 1.
        Assert.Equal(new Vector2(0.25f, 0.25f), uv0);
        Assert.Equal(new Vector2(0.5f, 1f), uv1);
        var button = atlas.Find("atlas_ok_button")!;
        Assert.Equal(new Vector4(8, 4, 8, 4), button.Border);
        // The button's entry has no pivot, so this is the default, the centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), button.Pivot);
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void NamesAreFoundAcrossAtlasesAndAMissingOneIsReportedOnce()
    {
        // The order of the two Index calls matters: atlas_x_one is in both atlases, and the one
        // indexed first must win, with one warning for the second.
        Sprites.Index(Parse("atlas_x", """{ "image": "units.png", "sprites": [ { "name": "atlas_x_one", "x": 0, "y": 0, "w": 8, "h": 8 } ] }""")!);
        Sprites.Index(Parse("atlas_y", """
            { "image": "units.png", "sprites": [ { "name": "atlas_y_two", "x": 8, "y": 0, "w": 8, "h": 8 },
                                                 { "name": "atlas_x_one", "x": 16, "y": 0, "w": 8, "h": 8 } ] }
            """)!);
        Assert.Equal("atlas_x", Sprites.Get("atlas_x_one")!.Atlas!.Name);
        Assert.Equal("atlas_y", Sprites.Get("atlas_y_two")!.Atlas!.Name);
        Assert.Single(Lines(LogLevel.Warning), w => w.Contains("atlas_x_one") && w.Contains("first is kept"));

        Assert.Null(Sprites.Get("atlas_missing_name"));
        // The repeated lookup must return null again without adding a second warning.
        Assert.Null(Sprites.Get("atlas_missing_name"));
        Assert.Single(Lines(LogLevel.Warning), w => w == "Sprite not found: atlas_missing_name");
    }

    /// <summary>
    /// The cases include JSON that ends mid-entry, an index with no image, a sprite reaching past
    /// the right edge (120 + 16 = 136 in an image 128 wide) and one of width 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"image\": \"units.png\", \"sprites\": [ { \"name\": ", "sprites/atlas_bad.json")]
    [InlineData("{ \"sprites\": [] }", "no \"image\"")]
    [InlineData("{ \"image\": \"units.png\", \"sprites\": [ { \"name\": \"atlas_bad_big\", \"x\": 120, \"y\": 0, \"w\": 16, \"h\": 8 } ] }", "atlas_bad_big lies outside the image")]
    [InlineData("{ \"image\": \"units.png\", \"sprites\": [ { \"name\": \"\", \"x\": 0, \"y\": 0, \"w\": 16, \"h\": 8 } ] }", "without a name or size")]
    [InlineData("{ \"image\": \"units.png\", \"sprites\": [ { \"name\": \"atlas_bad_flat\", \"x\": 0, \"y\": 0, \"w\": 0, \"h\": 8 } ] }", "without a name or size")]
    public void ABrokenIndexIsReportedWithItsFileAndSkipped(string json, string message)
    {
        var atlas = Parse("atlas_bad", json);
        // Either result is accepted, no atlas at all or an atlas with the bad sprite left out, but
        // never one that contains it.
        Assert.True(atlas == null || atlas.Sprites.Count == 0);
        var errors = Lines(LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains("sprites/atlas_bad.json", errors[0]);
        Assert.Contains(message, errors[0]);
    }

    [Fact]
    public void AMissingImageGivesNoAtlas()
    {
        // The JSON itself is well formed, so the null result comes from the image that does not
        // exist.
        var atlas = SpriteAtlas.Parse("atlas_noimage", "sprites/atlas_noimage.json",
            """{ "image": "nowhere.png", "sprites": [] }""", image => Textures.RegisterFile(folder.File("nowhere.png")));
        Assert.Null(atlas);
    }
}
