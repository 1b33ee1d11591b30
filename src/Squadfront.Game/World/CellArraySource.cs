using System.Numerics;

namespace Squadfront.Game.World;

/// <summary>Walls and terrain tags given cell by cell (row by row from the bottom, cell = y * width + x), for grids
/// built without a stage: benches, tools and generated maps.</summary>
public sealed class CellArraySource : INavigationGridSource
{
    private readonly int width, height;
    private readonly float tileSize;
    private readonly Vector2 start;
    private readonly bool[] walls;
    private readonly string?[]? tags;

    public CellArraySource(int width, int height, float tileSize, Vector2 tilemapStart, bool[] walls, string?[]? tags = null)
    {
        this.width = width;
        this.height = height;
        this.tileSize = tileSize;
        start = tilemapStart;
        this.walls = walls;
        this.tags = tags;
    }

    public bool IsWall(Vector2 centre, float side) => Cell(centre) is int i && walls[i];

    public string? TerrainTag(Vector2 centre, float radius) => tags != null && Cell(centre) is int i ? tags[i] : null;

    private int? Cell(Vector2 centre)
    {
        int x = (int)MathF.Floor(centre.X / tileSize - start.X), y = (int)MathF.Floor(centre.Y / tileSize - start.Y);
        return (uint)x < (uint)width && (uint)y < (uint)height ? y * width + x : null;
    }
}
