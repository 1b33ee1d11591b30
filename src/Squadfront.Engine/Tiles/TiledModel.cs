/*
 * Holds a loaded Tiled map as plain objects: a map owns its tilesets and a tree of layers, and a
 * layer owns its cells, its objects or its child layers. Scalars are set once at construction, but
 * the lists, arrays and dictionaries stay open to change. A cell is a global id with flip flags;
 * TiledMap.Resolve turns it into a tileset and a local id, which give the pixels through
 * SourceRect and the properties and animation through GetTile. Lookups by name or id that find
 * nothing answer null, 0 or the caller's fallback.
 */
using System.Numerics;

namespace Squadfront.Engine.Tiles;

public enum TiledPropertyType { String, Int, Float, Bool, Color, File, Object, Class }

/// <summary>A custom property of a map, layer, tile or object. Enums arrive as their string or int value.</summary>
public sealed class TiledProperty
{
    public string Name { get; init; } = "";
    public TiledPropertyType Type { get; init; }
    public string? PropertyType { get; init; }
    public string StringValue { get; init; } = "";
    public long IntValue { get; init; }
    public double FloatValue { get; init; }
    public bool BoolValue { get; init; }
    /// <summary>Members of a class property.</summary>
    public TiledProperties? Members { get; init; }
}

public sealed class TiledProperties
{
    private readonly Dictionary<string, TiledProperty> items = new(StringComparer.Ordinal);

    /// <summary>
    /// Shared by each element built without properties, so a property added here would appear on
    /// them all.
    /// </summary>
    public static readonly TiledProperties Empty = new();

    public int Count => items.Count;
    public IEnumerable<TiledProperty> All => items.Values;
    /// <summary>
    /// A repeated name replaces the earlier property.
    /// </summary>
    internal void Add(TiledProperty p) => items[p.Name] = p;
    public TiledProperty? Get(string name) => items.TryGetValue(name, out var p) ? p : null;
    public bool Has(string name) => items.ContainsKey(name);
    /// <summary>
    /// The fallback covers only a missing name: a property of another type still answers with its
    /// StringValue.
    /// </summary>
    public string GetString(string name, string fallback = "") => Get(name)?.StringValue ?? fallback;
    /// <summary>
    /// A float is cut toward zero, so 2.9 gives 2; the other types read IntValue.
    /// </summary>
    public int GetInt(string name, int fallback = 0) => Get(name) is { } p ? (int)(p.Type == TiledPropertyType.Float ? p.FloatValue : p.IntValue) : fallback;
    public float GetFloat(string name, float fallback = 0f) => Get(name) is { } p ? (float)(p.Type == TiledPropertyType.Int || p.Type == TiledPropertyType.Object ? p.IntValue : p.FloatValue) : fallback;
    public bool GetBool(string name, bool fallback = false) => Get(name)?.BoolValue ?? fallback;
    /// <summary>The id of the object an object property refers to (0 = none).</summary>
    public int GetObjectRef(string name) => Get(name) is { Type: TiledPropertyType.Object } p ? (int)p.IntValue : 0;
}

/// <summary>
/// TileId is local to the same tileset: TilemapRoot.ShownGid adds FirstGid to it, and counts a
/// duration below 1 as 1 ms.
/// </summary>
public readonly record struct TileFrame(int TileId, int DurationMs);

public sealed class TiledTile
{
    public int Id { get; init; }
    public string? Type { get; init; }
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
    public TileFrame[] Animation { get; init; } = [];
}

public sealed class TiledTileset
{
    public int FirstGid { get; init; }
    /// <summary>The full path of an external tileset file; null for one embedded in the map.</summary>
    public string? Source { get; init; }
    public string Name { get; init; } = "";
    public string? Image { get; init; }
    public int ImageWidth { get; init; }
    public int ImageHeight { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public int TileCount { get; init; }
    public int Columns { get; init; }
    public int Margin { get; init; }
    public int Spacing { get; init; }
    public Dictionary<int, TiledTile> Tiles { get; init; } = new();

    public TiledTile? GetTile(int localId) => Tiles.TryGetValue(localId, out var t) ? t : null;

    /// <summary>Pixel rectangle (x, y from the top left, w, h) of a tile in the tileset image.</summary>
    public (int X, int Y, int W, int H) SourceRect(int localId)
    {
        // At least one column, or the remainder and division below would fail on 0. With 8
        // columns, 32-pixel tiles, margin 1 and spacing 2, id 10 is column 2, row 1: x = 1 + 2 *
        // 34 = 69, y = 1 + 34 = 35.
        int cols = Math.Max(1, Columns);
        return (Margin + localId % cols * (TileWidth + Spacing), Margin + localId / cols * (TileHeight + Spacing), TileWidth, TileHeight);
    }
}

public enum TiledObjectShape { Rectangle, Ellipse, Point, Polyline, Polygon, Tile }

public sealed class TiledObject
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string Type { get; init; } = "";
    public TiledObjectShape Shape { get; init; }
    /// <summary>Tiled pixels, origin at the map's top left, y down.</summary>
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; }
    public float Height { get; init; }
    public float Rotation { get; init; }
    public bool Visible { get; init; } = true;
    public uint Gid { get; init; }
    /// <summary>The object template (.tj, full path) the object was made from, if any.</summary>
    public string? Template { get; init; }
    public Vector2[] Points { get; init; } = [];
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
}

public enum TiledLayerKind { Tiles, Objects, Group, Image }

public sealed class TiledLayer
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string? Class { get; init; }
    public TiledLayerKind Kind { get; init; }
    public bool Visible { get; init; } = true;
    public float Opacity { get; init; } = 1f;
    public int Width { get; init; }
    public int Height { get; init; }
    public float OffsetX { get; init; }
    public float OffsetY { get; init; }
    /// <summary>Global tile ids with flip flags, row by row from the top.</summary>
    public uint[] Data { get; init; } = [];
    public List<TiledObject> Objects { get; init; } = new();
    public List<TiledLayer> Layers { get; init; } = new();
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;

    /// <summary>
    /// The flags take the top four bits and the tile id the other 28: 0x80000005 is tile 5 flipped
    /// horizontally.
    /// </summary>
    public const uint FlipH = 0x80000000, FlipV = 0x40000000, FlipD = 0x20000000, Rotated = 0x10000000;
    public const uint GidMask = 0x0FFFFFFF;

    /// <summary>
    /// Cells outside read as 0, the empty cell. The test uses Width and Height, so Data must hold
    /// Width * Height ids; at width 10, cell (3, 2) is index 23.
    /// </summary>
    public uint GidAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : Data[y * Width + x];
}

public sealed class TiledMap
{
    public string Path { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    public int TileWidth { get; init; }
    public int TileHeight { get; init; }
    public string? Class { get; init; }
    public List<TiledTileset> Tilesets { get; init; } = new();
    public List<TiledLayer> Layers { get; init; } = new();
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;

    /// <summary>The tileset and local id of a global id (flags stripped), or null for an empty cell.</summary>
    public (TiledTileset Set, int LocalId)? Resolve(uint gid)
    {
        // A flag left on would make the id huge, and it could land in the wrong tileset.
        gid &= TiledLayer.GidMask;
        if (gid == 0) return null;
        // The highest FirstGid not above the id wins, so Tilesets may be in any order. With sets
        // starting at 1 and 101, id 130 is local 29 of the second.
        TiledTileset? found = null;
        foreach (var ts in Tilesets)
            if (ts.FirstGid <= gid && (found == null || ts.FirstGid > found.FirstGid)) found = ts;
        return found == null ? null : (found, (int)gid - found.FirstGid);
    }

    /// <summary>Every layer, groups walked depth first.</summary>
    public IEnumerable<TiledLayer> AllLayers()
    {
        var stack = new Stack<TiledLayer>();
        // Pushed last to first so that they pop in list order, a parent before its children: A,
        // G(B, C), D comes out as A, G, B, C, D.
        for (int i = Layers.Count - 1; i >= 0; i--) stack.Push(Layers[i]);
        while (stack.Count > 0)
        {
            var l = stack.Pop();
            yield return l;
            for (int i = l.Layers.Count - 1; i >= 0; i--) stack.Push(l.Layers[i]);
        }
    }

    /// <summary>
    /// The first match in walk order wins when names repeat, and a group can match as well as a
    /// tile layer.
    /// </summary>
    public TiledLayer? FindLayer(string name) => AllLayers().FirstOrDefault(l => l.Name == name);

    public TiledObject? FindObject(int id)
    {
        foreach (var l in AllLayers())
            foreach (var o in l.Objects)
                if (o.Id == id) return o;
        return null;
    }
}
