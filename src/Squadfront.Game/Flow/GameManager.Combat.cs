using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;

namespace Squadfront.Game.Flow;

// The battlefield queries the bullets use.
public partial class GameManager
{
    private const int FreeSpotTries = 5;

    // Walls of the path grid: the default layer of the map's colliders and the standing vehicles.
    private static readonly int pathWallMask = PhysicsLayers.Bit(0) | PhysicsLayers.Bit(ZQDefine.layerDynamicWall);

    /// <summary>A free point in the square ±<paramref name="areaSize"/> around <paramref name="pos"/>; the point itself when five tries find none.</summary>
    public Vector3 GetTargetPosition(Vector3 pos, float objectSize, float areaSize)
    {
        var random = World.Random;
        for (int i = 0; i < FreeSpotTries; i++)
        {
            var p = new Vector3(pos.X + random.Range(-areaSize, areaSize), pos.Y + random.Range(-areaSize, areaSize), pos.Z);
            if (CheckInMap(p) != p) continue;
            if (Physics2D.OverlapCircle(new Vector2(p.X, p.Y), objectSize, pathWallMask) == null) return p;
        }
        return pos;
    }
}
