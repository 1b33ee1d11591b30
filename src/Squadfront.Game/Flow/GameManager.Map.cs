using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

/// <summary>The battlefield's geometry: the map limits, the line of sight over walls with floors, free points
/// around a position, and where the unit under control stands.</summary>
public partial class GameManager
{
    private const int FreePointTries = 5;

    // PERF: the floor-aware line of sight reads every hit; one list serves every call.
    private readonly List<RaycastHit2D> sightHits = new();

    /// <summary>In play, the position clamped into the stage's map limits; in any other state it passes unchanged,
    /// so cut-scenes may move units beyond the border.</summary>
    public Vector3 CheckInMap(Vector3 position)
    {
        if (!IsState(GameState.Play) || currentStage is not { } stage) return position;
        float t = stage.tileSize;
        position.X = Math.Clamp(position.X, stage.mapLimitStart.X * t, MathF.Max(stage.mapLimitStart.X * t, stage.mapLimitEnd.X * t));
        position.Y = Math.Clamp(position.Y, stage.mapLimitStart.Y * t, MathF.Max(stage.mapLimitStart.Y * t, stage.mapLimitEnd.Y * t));
        return position;
    }

    /// <summary>The position lies within the map limits widened by <paramref name="objectSize"/> on every side,
    /// borders included, whatever the game state. Without a stage nothing is in the map.</summary>
    public bool IsInMap(Vector3 position, float objectSize)
    {
        if (currentStage is not { } stage) return false;
        float t = stage.tileSize;
        return position.X >= stage.mapLimitStart.X * t - objectSize && position.X <= stage.mapLimitEnd.X * t + objectSize
            && position.Y >= stage.mapLimitStart.Y * t - objectSize && position.Y <= stage.mapLimitEnd.Y * t + objectSize;
    }

    /// <summary>
    /// True when sight walls block the line from start to target. A unit on a raised floor looks over walls lower than
    /// its floor; with a squared check radius above 0, a wall right at the target (its object within that radius)
    /// does not hide the target.
    /// </summary>
    public bool LinecastFloor(int floor, Vector3 start, Vector3 target, float sqrCcheckCircle)
    {
        int mask = gameOption?.highWallLayer ?? GameOption.instance?.highWallLayer ?? 0;
        var a = new Vector2(start.X, start.Y);
        var b = new Vector2(target.X, target.Y);
        if (floor <= 0 && sqrCcheckCircle <= 0f) return Physics2D.Linecast(a, b, mask);
        int n = Physics2D.LinecastAll(a, b, sightHits, mask);
        for (int i = 0; i < n; i++)
        {
            var hit = sightHits[i];
            if (floor > 0)
            {
                var wall = hit.GameObject!.GetComponent<FloorWall>();
                if (wall == null || wall.floor < floor) continue;
            }
            if (sqrCcheckCircle > 0f && Vector2.DistanceSquared(hit.Transform!.Position2, b) < sqrCcheckCircle) continue;
            sightHits.Clear();
            return true;
        }
        sightHits.Clear();
        return false;
    }

    /// <summary>The vehicle's position in vehicle control, else the controlled soldier's; zero without either.</summary>
    public Vector3 GetCurrentPosition()
    {
        bool vehicle = gameOption != null && gameOption.IsControlMode(ControlMode.Vehicle);
        Character? unit = vehicle ? currentVehicle : currentPlayer;
        return unit.Exists() ? unit!.Transform.Position : Vector3.Zero;
    }

    /// <summary>A random point within <paramref name="areaSize"/> of the position that lies in the map and where a
    /// circle of <paramref name="objectSize"/> meets no wall; after 5 failed tries the position itself.</summary>
    public Vector3 GetTargetPosition(Vector3 position, float objectSize, float areaSize) =>
        FreePoint(position, objectSize, areaSize, true);

    /// <summary>The same for air units, which ignore walls.</summary>
    public Vector3 GetTargetPositionAir(Vector3 position, float objectSize, float areaSize) =>
        FreePoint(position, objectSize, areaSize, false);

    private Vector3 FreePoint(Vector3 position, float objectSize, float areaSize, bool walls)
    {
        var nav = currentStage?.pathNavigation;
        for (int i = 0; i < FreePointTries; i++)
        {
            var q = position + new Vector3(World.Random.Range(-areaSize, areaSize), World.Random.Range(-areaSize, areaSize), 0f);
            if (!IsInMap(q, objectSize)) continue;
            if (walls && nav != null && nav.OverlapCircle(q, objectSize)) continue;
            return q;
        }
        return position;
    }

    /// <summary>A scripted order: every enemy and enemy vehicle still alive dies through its own state change, so
    /// the deaths count as usual. Child enemies, allies, NPCs and animals are left alone.</summary>
    public void DieAllEnemies()
    {
        if (currentStage is not { } stage) return;
        // Copies, in list order: a death may take the unit out of its list.
        foreach (var enemy in stage.listEnemy.ToArray())
            if (enemy.Exists() && !enemy.IsState(ObjectBase.State.Die)) enemy.GoState(ObjectBase.State.Die);
        foreach (var vehicle in stage.listEnemyVehicle.ToArray())
            if (vehicle.Exists() && !vehicle.IsState(ObjectBase.State.Die)) vehicle.GoState(ObjectBase.State.Die);
    }

    /// <summary>The play-field camera's view scale.</summary>
    public float GetViewScale() => gameCamera?.GetViewScale() ?? 1f;
}
