using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// Point goals, chase routes, path planning, going home and the chase timers. Skeleton bodies: the AI's own branch fills them.
public partial class Enemy
{
    public override void SetToMove(Vector3 pos, State moveState) { }

    public override void SetEscape(Vector3 pos) { }

    public override void SetToMoveLast(Vector3 pos) => toMoveLast = pos;

    public Vector3 GetMovePos() => target.Exists() ? target!.GetCenter() : toMovePos;

    public override void MoveStop() => isMove = false;

    public override void MovePlay() { }

    public void UpdateMove() { }

    public override void UpdatePath() { }

    public override void ReturnPosition() { }

    public override void RunTargetSearchChase() { }

    public void UpdateChasePlayer() { }

    public void UpdateChaseEnemy() { }

    public void UpdateKeepArea() { }

    public override bool IsInKeepArea(Vector3 pos) => animalEvent == null || animalEvent.IsInKeepArea(pos);

    /// <summary>Picks the approach route of a chase.</summary>
    public void SelectMoveType() => moveType = MoveType.Direct;
}
