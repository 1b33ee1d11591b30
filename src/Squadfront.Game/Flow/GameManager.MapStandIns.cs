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

    /// <summary>STAND-IN: the map limits widened by the size, borders included; nothing without a stage.</summary>
    public bool IsInMap(Vector3 position, float objectSize)
    {
        if (currentStage is not { } stage) return false;
        float t = stage.tileSize;
        return position.X >= stage.mapLimitStart.X * t - objectSize && position.X <= stage.mapLimitEnd.X * t + objectSize
            && position.Y >= stage.mapLimitStart.Y * t - objectSize && position.Y <= stage.mapLimitEnd.Y * t + objectSize;
    }

    /// <summary>STAND-IN: high walls on the sight layers block the line; floors are not read yet.</summary>
    public bool LinecastFloor(int floor, Vector3 start, Vector3 target, float sqrCheckCircle)
    {
        int mask = gameOption?.highWallLayer ?? 0;
        return mask != 0 && Squadfront.Engine.Physics.Physics2D.Linecast(new Vector2(start.X, start.Y), new Vector2(target.X, target.Y), mask);
    }

    /// <summary>STAND-IN: the play-field camera does not zoom yet.</summary>
    public float GetViewScale() => 1f;
}
