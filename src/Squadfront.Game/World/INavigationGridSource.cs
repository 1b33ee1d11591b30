using System.Numerics;

namespace Squadfront.Game.World;

/// <summary>What the grid asks of the stage while it is built: whether a cell is blocked and what terrain lies under
/// it. The stage answers from its colliders; benches and tools can answer from plain arrays.</summary>
public interface INavigationGridSource
{
    /// <summary>A static obstacle overlaps the square of <paramref name="side"/> centred on the point.</summary>
    bool IsWall(Vector2 centre, float side);

    /// <summary>The tag of the terrain area under the circle ("WD", "StateField"), or null.</summary>
    string? TerrainTag(Vector2 centre, float radius);
}
