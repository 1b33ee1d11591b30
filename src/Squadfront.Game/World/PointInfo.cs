using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>A place on the map: the object's position, its local scale the area (x half-width or radius, y half-height).</summary>
public class PointInfo : Component
{
    public PosType posType = PosType.Point;

    /// <summary>A spot in the area where the unit fits; z is 0.</summary>
    public Vector3 GetTypePosition(Character? unit)
    {
        float r = unit != null ? unit.GetObjectSize() : 0f;
        var s = Transform.LocalScale;
        var p = Transform.Position2;
        switch (posType)
        {
            case PosType.Rect:
                return new Vector3(PointSampler.Rect(p, new Vector2(s.X, s.Y), r), 0f);
            case PosType.Circle:
                return new Vector3(PointSampler.Circle(p, s.X, r), 0f);
            case PosType.Point:
                return new Vector3(p, 0f);
            case PosType.Player:
            {
                var gm = GameManager.instance;
                if (unit == null || gm == null) return Vector3.Zero;
                return gm.GetTargetPosition(gm.GetCurrentPosition(), r, GameOption.instance?.targetMoveAreaSize ?? 0.5f);
            }
            default:
                return Vector3.Zero;
        }
    }
}
