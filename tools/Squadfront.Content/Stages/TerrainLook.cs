namespace Squadfront.Content.Stages;

/// <summary>What a cell of a drafted stage is: its ground look, or the terrain that also makes an area or a wall.</summary>
public enum Cell : byte
{
    Grass, Ground, Sand, Road, Forest, Swamp, Shallow, Deep, Wall, HighWall, Snow, Pavement, Bridge, Trench,
}

/// <summary>
/// The tiles of a cell kind in the shipped terrain tileset (global ids of a map that lists it first); variants are
/// picked by cell so a field does not repeat one tile.
/// </summary>
public static class TerrainLook
{
    public const string TerrainSet = "tilesets/terrain.tsj";
    public const int TerrainFirst = 1;
    private const int FieldFirst = TerrainFirst;

    private const int Ground0 = 1, Grass0 = 19, Sand0 = 37, Road0 = 55, Forest0 = 61, Swamp0 = 79, Shallow0 = 97, Deep0 = 157;
    private const int WallTop0 = 217, WallFace = 220, HighTop0 = 221, HighFaceUpper = 224, HighFaceLower = 225;

    /// <summary>The ground tile of a cell; walls stand on the ground of <paramref name="under"/>.</summary>
    public static int GroundTile(Cell kind, Cell under, int x, int y, bool surf = false)
    {
        int v = Variant(x, y);
        switch (kind)
        {
            case Cell.Grass: return Grass0 + v;
            case Cell.Ground: return Ground0 + v;
            case Cell.Sand: return Sand0 + v;
            case Cell.Road: return Road0 + v;
            case Cell.Forest: return Forest0 + v;
            case Cell.Swamp: return Swamp0 + v;
            case Cell.Shallow: return surf ? FieldFirst + FieldTiles.Surf0 : Shallow0;
            case Cell.Deep: return Deep0;
            case Cell.Snow: return FieldFirst + FieldTiles.Snow0 + v;
            case Cell.Pavement: return FieldFirst + FieldTiles.Pavement0 + v;
            case Cell.Bridge: return FieldFirst + FieldTiles.Bridge0 + (x + y) % 2;
            case Cell.Trench: return FieldFirst + FieldTiles.Trench0 + v % 2;
            default: return GroundTile(under is Cell.Wall or Cell.HighWall ? Cell.Ground : under, Cell.Ground, x, y);
        }
    }

    /// <summary>
    /// The soft kinds from the lowest up: each lays its edges over the cells of the kinds below it. Kinds without
    /// edge tiles (water, roads, paving, bridges, trenches, walls) are never laid over.
    /// </summary>
    public static readonly Cell[] Blending = [Cell.Sand, Cell.Grass, Cell.Forest, Cell.Swamp];

    /// <summary>The rank of a kind under the blending ones; -1: a kind that is never laid over.</summary>
    public static int Rank(Cell kind) => kind switch
    {
        Cell.Snow or Cell.Pavement or Cell.Ground => 0,
        Cell.Sand => 1,
        Cell.Grass => 2,
        Cell.Forest or Cell.Swamp => 3,
        _ => -1,
    };

    /// <summary>The edge tile of a soft kind with its corner bits (1 north-west, 2 north-east, 4 south-west, 8 south-east).</summary>
    public static int EdgeTile(Cell kind, int corners) => kind switch
    {
        // Four variants, then the fourteen edges.
        Cell.Sand => Sand0 + 3 + corners,
        Cell.Grass => Grass0 + 3 + corners,
        Cell.Forest => Forest0 + 3 + corners,
        Cell.Swamp => Swamp0 + 3 + corners,
        // Water is animated: its one tile and each edge come as four frames, the first of them shown in the map.
        Cell.Shallow => Shallow0 + 4 * corners,
        Cell.Deep => Deep0 + 4 * corners,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no edge tiles"),
    };

    /// <summary>The wall tile of a wall cell: its face where the cell below is not the same wall, its top elsewhere.</summary>
    public static int WallTile(Cell kind, bool belowSame, bool twoBelowSame, int x, int y, bool city)
    {
        int v = Variant(x, y) % 3;
        if (kind == Cell.Wall)
        {
            if (city) return FieldFirst + (belowSame ? FieldTiles.BrickTop0 + v % 2 : FieldTiles.BrickFace);
            return belowSame ? WallTop0 + v : WallFace;
        }
        if (kind != Cell.HighWall) return 0;
        if (city)
        {
            if (!belowSame) return FieldFirst + FieldTiles.BuildingFaceLower;
            if (!twoBelowSame) return FieldFirst + FieldTiles.BuildingFaceUpper;
            return FieldFirst + FieldTiles.RoofTop0 + v;
        }
        if (!belowSame) return HighFaceLower;
        if (!twoBelowSame) return HighFaceUpper;
        return HighTop0 + v;
    }

    private static int Variant(int x, int y) => (int)(((uint)(x * 73856093) ^ (uint)(y * 19349663)) % 4);
}
