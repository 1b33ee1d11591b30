using System.Numerics;

namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for the battlefield's map bounds and camera zoom, which belong to the map and camera parts of the
/// game; the movers and followers call them already and the real ones replace these.
/// </summary>
public partial class GameManager
{
    /// <summary>STAND-IN: no map limits yet, so a position is let through unchanged.</summary>
    public Vector3 CheckInMap(Vector3 position) => position;

    /// <summary>STAND-IN: the play-field camera does not zoom yet.</summary>
    public float GetViewScale() => 1f;
}
