namespace Squadfront.Game.Data;

/// <summary>How a placement is read: an area to sample, a fixed point, near the player, or a kind its user handles.</summary>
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
