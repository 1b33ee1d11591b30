using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.Units;

// Following the squad and moving in a unit group. Skeleton bodies: the AI's own branch fills them.
public partial class Enemy
{
    public override bool IsLeader() => false;

    public override void SetUnitGroup(UnitGroup? group) => unitGroup = group;

    public override void SetGroup(UnitGroup? group) => unitGroup = group;

    public override float GetFollowDistance() => followDistance;

    public void UpdateFollowPlayer() { }

    public void UpdateGroupMove() { }
}
