/*
 * Turns a JSON index and the image it names into sprites that can be found by name or walked in
 * file order. Load and LoadFrom read the index text and hand it to Parse, which registers the
 * image with Textures, checks each entry against the image's size and fills the atlas. A bad index
 * or image gives null, while a bad entry is logged and skipped so the rest still load. Only Parse
 * adds sprites, so an atlas's contents stay fixed once it is returned.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>A PNG with a JSON index of named sprites, read from content/sprites/&lt;atlas&gt;.json.</summary>
public sealed class SpriteAtlas
{
    /// <summary>
    /// Holds the same sprites as the ordered list; Parse adds to both together, so lookup and
    /// listing agree.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> ordered = [];

    private SpriteAtlas(string name, int textureId, float pixelsPerUnit)
    {
        Name = name;
        TextureId = textureId;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int TextureId { get; }
    public float PixelsPerUnit { get; }
    public IReadOnlyList<Sprite> Sprites => ordered;

    public Sprite? Find(string spriteName) => sprites.GetValueOrDefault(spriteName);

    /// <summary>Loads resource "sprites/&lt;atlasName&gt;"; a missing or malformed index logs and gives null.</summary>
    public static SpriteAtlas? Load(string atlasName) => LoadFrom("sprites/" + atlasName + ".json");

    /// <summary>Loads an atlas index from any resource path ending in .json; its image is found beside it.</summary>
    public static SpriteAtlas? LoadFrom(string jsonResourcePath)
    {
        string? json = Resources.LoadText(jsonResourcePath);
        if (json == null) return null;
        return Parse(Path.GetFileNameWithoutExtension(jsonResourcePath), jsonResourcePath, json);
    }

    /// <summary>Reads an atlas index; <paramref name="registerImage"/> turns the image's resource path into a texture id.</summary>
    internal static SpriteAtlas? Parse(string atlasName, string path, string json, Func<string, int>? registerImage = null)
    {
        AtlasFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, AtlasJsonContext.Default.AtlasFile);
        }
        catch (JsonException e)
        {
            Log.Error("Sprite atlas " + path + ": " + e.Message);
            return null;
        }
        // The JSON literal null deserializes without an exception to a null file, so it is caught
        // here.
        if (file == null || string.IsNullOrEmpty(file.Image))
        {
            Log.Error("Sprite atlas " + path + ": no \"image\"");
            return null;
        }
        string dir = Path.GetDirectoryName(path) ?? "";
        // "ui.png" named in "sprites/ui.json" becomes "sprites/ui.png". Textures compares paths
        // ordinally, so mixed separators would give one image two ids.
        string imagePath = Path.Combine(dir, file.Image).Replace('\\', '/');
        int textureId = (registerImage ?? Textures.Register)(imagePath);
        if (textureId < 0) return null;

        float ppu = file.PixelsPerUnit > 0f ? file.PixelsPerUnit : 100f;
        var atlas = new SpriteAtlas(atlasName, textureId, ppu);
        // Get answers an unknown id with the 1 x 1 white texture, so registerImage must return an
        // id Textures holds, or the bounds check below rejects nearly every sprite.
        var tex = Textures.Get(textureId);
        foreach (var s in file.Sprites ?? [])
        {
            if (string.IsNullOrEmpty(s.Name) || s.W <= 0 || s.H <= 0)
            {
                Log.Error("Sprite atlas " + path + ": a sprite without a name or size");
                continue;
            }
            // The far edge may touch the image's edge: in a 64 pixel wide image, X 48 with W 16
            // passes and X 49 does not.
            if (s.X < 0 || s.Y < 0 || s.X + s.W > tex.Width || s.Y + s.H > tex.Height)
            {
                Log.Error("Sprite atlas " + path + ": sprite " + s.Name + " lies outside the image");
                continue;
            }
            if (atlas.sprites.ContainsKey(s.Name))
            {
                Log.Warning("Sprite atlas " + path + ": sprite " + s.Name + " is listed twice; the first is kept");
                continue;
            }
            // Any length but four counts as no border, and sliced drawing then stretches the whole
            // sprite.
            var border = s.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            // The pivot values are nullable so that an explicit 0 is kept; only a missing one
            // becomes the centre.
            var sprite = new Sprite(s.Name, textureId, new Rect(s.X, s.Y, s.W, s.H),
                new Vector2(s.PivotX ?? 0.5f, s.PivotY ?? 0.5f), ppu, border, atlas);
            atlas.sprites.Add(s.Name, sprite);
            atlas.ordered.Add(sprite);
        }
        return atlas;
    }

    internal sealed class AtlasFile
    {
        public string? Image { get; set; }
        public float PixelsPerUnit { get; set; }
        public List<AtlasSprite>? Sprites { get; set; }
    }

    /// <summary>
    /// Numbers left out read as 0: a missing X or Y means the left or top edge, but a missing W or
    /// H gets the sprite skipped.
    /// </summary>
    internal sealed class AtlasSprite
    {
        public string? Name { get; set; }
        public int X { get; set; }
        public int Y { get; set; }
        public int W { get; set; }
        public int H { get; set; }
        public float? PivotX { get; set; }
        public float? PivotY { get; set; }
        [JsonPropertyName("border")]
        public float[]? Border { get; set; }
    }
}

// Read through generated code rather than reflection: every start reads all the atlases before the first frame.
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SpriteAtlas.AtlasFile))]
internal sealed partial class AtlasJsonContext : JsonSerializerContext;
