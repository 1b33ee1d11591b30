using System.Numerics;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the stage's navigation grid; until the grid exists, <see cref="isBlocked"/> says where walls are.</summary>
public class Navigation4Tilemap
{
    public Func<Vector3, Vector3, bool> isBlocked = static (_, _) => false;

    /// <summary>True when a wall of the grid lies between the two points.</summary>
    public bool Linecast(Vector3 from, Vector3 to) => isBlocked(from, to);

    /// <summary>Shows or hides the wall marks.</summary>
    public void ToggleWallTile(bool isWall) { }

    /// <summary>Builds the grid again from the stage's colliders.</summary>
    public void initNavigationMap() { }
}
