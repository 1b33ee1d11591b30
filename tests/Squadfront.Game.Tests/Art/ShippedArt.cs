/*
 * Reads the committed atlases, animator controllers and tilesets as plain JSON, without the
 * engine's readers, for the art tests. Each method walks its folder in ordinal name order, so
 * results do not depend on the file system. Atlases returns a finished list, while Controllers and
 * Tilesets read one file at a time as the caller advances. A missing required property throws and
 * so fails the calling test.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Squadfront.Content.Art.Core;

namespace Squadfront.Game.Tests.Art;

/// <summary>The committed art as the game will read it: atlases, controllers and tilesets under content/.</summary>
internal static class ShippedArt
{
    /// <summary>
    /// Runs when the class is first used; if no root is found, the exception reaches the test
    /// wrapped in a TypeInitializationException.
    /// </summary>
    public static readonly string Content = Path.Combine(RepoRoot.Find() ?? throw new InvalidOperationException("repository root not found"), "content");

    /// <summary>
    /// Border is null when the JSON has no border property.
    /// </summary>
    public sealed record Sprite(string Atlas, string Name, int X, int Y, int W, int H, double PivotX, double PivotY, int[]? Border);

    public sealed record AtlasPage(string Name, int Width, int Height, int PixelsPerUnit, List<Sprite> Sprites);

    public static List<AtlasPage> Atlases()
    {
        var list = new List<AtlasPage>();
        foreach (var json in Directory.GetFiles(Path.Combine(Content, "sprites"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            var root = doc.RootElement;
            string name = Path.GetFileNameWithoutExtension(json);
            // The image name is relative to the atlas file's folder. Page size is taken from the
            // PNG itself, so sprites are later checked against the real picture.
            var (w, h) = PngSize(Path.Combine(Path.GetDirectoryName(json)!, root.GetProperty("image").GetString()!));
            // ToList reads the sprites now; a lazy sequence would touch the document after it has
            // been disposed.
            var sprites = root.GetProperty("sprites").EnumerateArray().Select(s => new Sprite(name,
                s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
                s.GetProperty("pivotX").GetDouble(), s.GetProperty("pivotY").GetDouble(),
                s.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(e => e.GetInt32()).ToArray() : null)).ToList();
            list.Add(new AtlasPage(name, w, h, root.GetProperty("pixelsPerUnit").GetInt32(), sprites));
        }
        return list;
    }

    public static (int Width, int Height) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so width is at offset 16 and height at 20, both big-endian. ReadExactly throws on
        // a file shorter than 24 bytes.
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    public static IEnumerable<(string File, JsonElement Root)> Controllers()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(Content, "animations"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // Clone detaches the element from the document, which is disposed when the iterator
            // moves on, so callers may keep the result.
            yield return (Path.GetFileName(path), doc.RootElement.Clone());
        }
    }

    public static IEnumerable<(string File, JsonElement Root)> Tilesets()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(Content, "stages", "tilesets"), "*.tsj").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // Gives the full path, where Controllers gives only the file name, because callers
            // load the tileset or find its image from it.
            yield return (path, doc.RootElement.Clone());
        }
    }
}
