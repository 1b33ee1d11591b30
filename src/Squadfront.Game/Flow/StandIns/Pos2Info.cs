using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the kinds of placement of points and spawn positions.</summary>
public enum PosType
{
    Rect = 0,
    Circle = 1,
    Point = 2,
    Player = 3,
    WayPoint = 4,
    PointInfo = 5,
    ParentAround = 6,
    Current = 7,
    TargetSearch = 8,
}

/// <summary>STAND-IN for one placement entry: a kind, an offset from its owner, a size and an optional point.</summary>
public class Pos2Info
{
    public PosType posType = PosType.Point;
    public Vector2 pos;
    public Vector2 size;
    public PointInfo? pInfo;
}

/// <summary>STAND-IN for a placement point: it gives its own position to every unit.</summary>
public class PointInfo : Component
{
    public Vector3 GetTypePosition(Character? unit) => Transform.Position;
}
