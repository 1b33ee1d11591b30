using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// Way-point patrols. Skeleton bodies: the AI's own branch fills them.
public partial class Enemy
{
    public override bool IsOnWayPoint() => onWayPoint;

    public override void SetWayPoint(WayPoint? newWayPoint, State moveState) => wayPoint = newWayPoint;

    public override void RunWayPoint(State moveState) { }

    public override void ClearWayPoint() { }
}
