namespace Squadfront.Content.Stages;

/// <summary>What a cell of a drafted stage is: its ground look, or the terrain that also makes an area or a wall.</summary>
public enum Cell : byte
{
    Grass, Ground, Sand, Road, Forest, Swamp, Shallow, Deep, Wall, HighWall, Snow, Pavement, Bridge, Trench,
}

/// <summary>
/// The tiles of a cell kind in the shipped tilesets (global ids of a map that lists the terrain set first and the
/// second set after it); variants are picked by cell so a field does not repeat one tile.
/// </summary>
public static class TerrainLook
{
    public const string TerrainSet = "tilesets/terrain.tsj";
    public const string FieldSet = "tilesets/field.tsj";
    public const int TerrainFirst = 1;
    public const int TerrainCount = 241;
    public const int FieldFirst = TerrainFirst + TerrainCount;

    private const int Ground0 = 1, Grass0 = 19, Sand0 = 37, Road0 = 55, Forest0 = 61, Swamp0 = 79, Shallow0 = 97, Deep0 = 157;
    private const int WallTop0 = 217, WallFace = 220, HighTop0 = 221, HighFaceUpper = 224, HighFaceLower = 225;

    /// <summary>The ground tile of a cell; walls stand on the ground of <paramref name="under"/>.</summary>
    public static int GroundTile(Cell kind, Cell under, int x, int y)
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
            case Cell.Shallow: return Shallow0;
            case Cell.Deep: return Deep0;
            case Cell.Snow: return UseFieldSet ? FieldFirst + FieldTiles.Snow0 + v : Sand0 + v;
            case Cell.Pavement: return UseFieldSet ? FieldFirst + FieldTiles.Pavement0 + v : Ground0 + v;
            case Cell.Bridge: return UseFieldSet ? FieldFirst + FieldTiles.Bridge0 + (x + y) % 2 : Road0 + v;
            case Cell.Trench: return UseFieldSet ? FieldFirst + FieldTiles.Trench0 + v % 2 : Ground0 + v;
            default: return GroundTile(under is Cell.Wall or Cell.HighWall ? Cell.Ground : under, Cell.Ground, x, y);
        }
    }

    /// <summary>The wall tile of a wall cell: its face where the cell below is not the same wall, its top elsewhere.</summary>
    public static int WallTile(Cell kind, bool belowSame, bool twoBelowSame, int x, int y, bool city)
    {
        city &= UseFieldSet;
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

    /// <summary>The second tileset's looks are drawn by the art tool; until a map lists it, the terrain set stands in.</summary>
    public static bool UseFieldSet = false;

    private static int Variant(int x, int y) => (int)(((uint)(x * 73856093) ^ (uint)(y * 19349663)) % 4);
}
