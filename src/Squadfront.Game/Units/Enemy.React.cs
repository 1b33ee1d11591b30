using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// Reactions to sounds, grenades, a colleague's death and burrowing, and the death extras. Skeleton bodies: the AI's
// own branch fills them. The death drop (DropItem) lives with the death steps in Enemy.States.cs.
public partial class Enemy
{
    public override void SetSoundSearchTargetDelay(Character? eventCharacter, Gun? gun, Vector3 posSound, float rangeSound) { }

    public void CheckGrenade() { }

    public void RunSliding(Vector3 dir) { }

    public void RunBurrow() { }

    public void ClearBurrow() { }

    public override bool IsBurrow() => IsOption(Option.Burrow) || IsState2(State.BurrowUp, State.BurrowDown);

    public void EndState() { }

    /// <summary>A comrade died where this unit could see.</summary>
    public virtual void DetectColleague(Character dieCharacter) { }

    public void RunSiren() { }

    public override bool IsAerial() => moveAerial != null && moveAerial.IsOn;

    public override void DieAerial(Vector3 dir) { }

    public override void DieSpriteRandom() { }

    public override void DieSound() { }

    public void MoveAerialEvent(MoveAerial.Event e) { }
}
