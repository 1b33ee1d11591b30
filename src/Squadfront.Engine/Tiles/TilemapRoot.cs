using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Tiles;

/// <summary>Per-cell alpha for a layer (the wall see-through fades tiles near the units).</summary>
public interface ITileAlpha
{
    float AlphaAt(int cellX, int cellY);
}

/// <summary>
/// A loaded map placed in the world: its bottom-left corner at the object's position, y up, 100 pixels per unit.
/// Tile layers can be switched on and off at run time; animated tiles advance on scaled time.
/// </summary>
public sealed class TilemapRoot : Component
{
    private readonly Dictionary<string, bool> layerOn = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ITileAlpha> alphaHooks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> groupsAround = new(StringComparer.Ordinal);
    private float animationTime;
    private TiledMap? map;

    /// <summary>The map shown; another map starts from its own layers' visibility.</summary>
    public TiledMap? Map
    {
        get => map;
        set
        {
            if (value != map) { layerOn.Clear(); groupsAround.Clear(); }
            map = value;
        }
    }
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Sorting layer of the map's tile layers, by name; a layer's "sortingLayer" property overrides it.</summary>
    public string SortingLayer { get; set; } = "Default";

    public float TileWorldWidth => Map == null ? 0f : Map.TileWidth / PixelsPerUnit;
    public float TileWorldHeight => Map == null ? 0f : Map.TileHeight / PixelsPerUnit;
    public Vector2 WorldSize => Map == null ? Vector2.Zero : new Vector2(Map.Width * TileWorldWidth, Map.Height * TileWorldHeight);
    public float AnimationTime => animationTime;

    protected internal override void OnFrame() => animationTime += Core.Time.deltaTime;

    /// <summary>Drawn now: the layer is switched on and so is every group around it.</summary>
    public bool IsLayerActive(string name)
    {
        if (!IsLayerActiveSelf(name)) return false;
        var groups = GroupsAround(name);
        for (int i = 0; i < groups.Length; i++)
            if (!IsLayerActiveSelf(groups[i])) return false;
        return true;
    }

    private bool IsLayerActiveSelf(string name)
    {
        if (layerOn.TryGetValue(name, out bool on)) return on;
        var layer = Map?.FindLayer(name);
        if (layer == null) return false;
        // PERF: renderers ask every frame; the map's layer walk allocates, so keep the answer.
        layerOn[name] = layer.Visible;
        return layer.Visible;
    }

    // PERF: the groups enclosing a layer, found once per name (renderers ask every frame).
    private string[] GroupsAround(string name)
    {
        if (groupsAround.TryGetValue(name, out var known)) return known;
        var path = new List<string>();
        var found = map != null && FindPath(map.Layers, name, path) ? path.ToArray() : [];
        groupsAround[name] = found;
        return found;
    }

    private static bool FindPath(List<TiledLayer> layers, string name, List<string> path)
    {
        foreach (var l in layers)
        {
            if (l.Name == name) return true;
            if (l.Kind != TiledLayerKind.Group) continue;
            path.Add(l.Name);
            if (FindPath(l.Layers, name, path)) return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }

    public void SetLayerActive(string name, bool on)
    {
        if (Map?.FindLayer(name) == null) { Log.Warning("Map layer not found: " + name); return; }
        layerOn[name] = on;
    }

    public void SetAlphaHook(string layerName, ITileAlpha? hook)
    {
        if (hook == null) alphaHooks.Remove(layerName);
        else alphaHooks[layerName] = hook;
    }

    public float CellAlpha(TiledLayer layer, int cellX, int cellY) =>
        alphaHooks.TryGetValue(layer.Name, out var hook) ? hook.AlphaAt(cellX, cellY) * layer.Opacity : layer.Opacity;

    /// <summary>Cell (x right, y up from the bottom row) to the Tiled row-major index.</summary>
    public uint GidAtCell(TiledLayer layer, int cellX, int cellY) => layer.GidAt(cellX, layer.Height - 1 - cellY);

    /// <summary>The global id shown now for a cell's id, following the tile's animation; flags are kept.</summary>
    public uint ShownGid(uint gid)
    {
        if (Map == null) return gid;
        var resolved = Map.Resolve(gid);
        if (resolved == null) return gid;
        var (set, local) = resolved.Value;
        var tile = set.GetTile(local);
        if (tile == null || tile.Animation.Length == 0) return gid;
        int total = 0;
        foreach (var f in tile.Animation) total += Math.Max(1, f.DurationMs);
        int t = (int)(animationTime * 1000f) % total;
        foreach (var f in tile.Animation)
        {
            t -= Math.Max(1, f.DurationMs);
            if (t < 0) return (gid & ~TiledLayer.GidMask) | (uint)(set.FirstGid + f.TileId);
        }
        return gid;
    }

    /// <summary>World centre of a cell.</summary>
    public Vector2 CellCenter(int cellX, int cellY)
    {
        var o = Transform.Position2;
        return new Vector2(o.X + (cellX + 0.5f) * TileWorldWidth, o.Y + (cellY + 0.5f) * TileWorldHeight);
    }

    public (int X, int Y) WorldToCell(Vector2 world)
    {
        var o = Transform.Position2;
        return ((int)MathF.Floor((world.X - o.X) / TileWorldWidth), (int)MathF.Floor((world.Y - o.Y) / TileWorldHeight));
    }

    /// <summary>A Tiled pixel position (origin top left, y down) in the world.</summary>
    public Vector2 MapToWorld(float x, float y)
    {
        var o = Transform.Position2;
        float heightPx = Map == null ? 0f : Map.Height * Map.TileHeight;
        return new Vector2(o.X + x / PixelsPerUnit, o.Y + (heightPx - y) / PixelsPerUnit);
    }

    /// <summary>The centre of an object in the world (rectangles and ellipses by their box; points where they are).</summary>
    public Vector2 ObjectCenter(TiledObject obj) =>
        obj.Shape is TiledObjectShape.Point or TiledObjectShape.Polyline or TiledObjectShape.Polygon
            ? MapToWorld(obj.X, obj.Y)
            : MapToWorld(obj.X + obj.Width / 2f, obj.Y + obj.Height / 2f);

    /// <summary>The custom property "terrain" of the tile in a cell of a layer, or "".</summary>
    public string TerrainAt(TiledLayer layer, int cellX, int cellY)
    {
        if (Map == null) return "";
        var r = Map.Resolve(GidAtCell(layer, cellX, cellY));
        return r == null ? "" : r.Value.Set.GetTile(r.Value.LocalId)?.Properties.GetString("terrain") ?? "";
    }
}
