/*
 * Makes a unit trail the leader found along its parent chain. UpdateMoveSqaudder takes one step
 * per call and, when there is no reason to walk or the gap is small enough, hands over to
 * EndFollow. That ends the movement at once but leaves the standing animation to StopMoveMember
 * 0.1 seconds later, and a new step cancels that pending call.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

/// <summary>
/// A non-player character (hostage, escort, villager): a computer unit with the template's squad fields and a
/// squad-member step of its own that nothing drives today.
/// </summary>
public class Npc : Enemy
{
    private const string InvokeStopMoveMember = "StopMoveMember";

    public Character? followCharacter;
    public int squadIndex;

    private Action? stopMoveMember;

    /// <summary>Walks behind the first living parent that is not still joining, as a squad member does.</summary>
    public void UpdateMoveSqaudder()
    {
        moveResult = Vector3.Zero;
        if (parentCharacter == null) return;
        Character? parent = parentCharacter;
        // Climbs past parents that are gone, joining or dead; the limit of 64 ends the search if
        // the chain loops.
        for (int guard = 0; parent != null && guard < 64 && (!parent.Exists() || parent.IsState(State.SquadJoin) || parent.IsDie()); guard++)
            parent = parent.ParentCharacter;
        if (isUpdateAnimation) UpdateDirection(lookDir);
        var gm = GameManager.instance;
        if (parent != null && gm != null && (parent.IsMove || (gm.currentPlayer != null && gm.currentPlayer.IsMove))
            && !IsState(State.SquadJoin))
        {
            var d = parent.Transform.Position - Transform.Position;
            d.Z = 0f;
            float min = GameOption.instance?.followDisMin ?? 0.2f;
            // Inside the minimum gap the unit stands, which keeps it off its leader and, with the
            // default 0.2, keeps Normalize away from a zero vector.
            if (d.Length() >= min)
            {
                moveResult = Vector3.Normalize(d) * (World.Time.DeltaTime * GetStateMoveRate(parent.SquadSpeed));
                Transform.Position = gm.CheckInMap(Transform.Position + moveResult);
                MovePlay();
                UpdateFieldEffect(moveResult);
                // The unit turns to its walking direction only without a search target or touch,
                // and Near skips SetLookDir when the direction has hardly changed.
                bool aimed = gm.searchPoint != null && gm.searchPoint.IsTarget;
                if (!aimed && !gm.CheckTouch())
                {
                    var n = Vector3.Normalize(d);
                    if (!Near(lookDir.X, n.X) || !Near(lookDir.Y, n.Y) || !Near(lookDir.Z, n.Z)) SetLookDir(n);
                }
                // A stop still pending from a short halt would otherwise fire in the middle of the
                // walk.
                CancelInvoke(InvokeStopMoveMember);
                return;
            }
        }
        EndFollow();
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-5f;

    public void EndFollow()
    {
        if (isMove)
        {
            isMove = false;
            isStopDelay = true;
            if (IsCurrentCharacter()) SoundManager.instance?.StopStep();
        }
        if (IsState(State.SquadJoin)) GoState(State.Idle);
        // Cancelling first leaves at most one stop pending and restarts the 0.1 second wait.
        CancelInvoke(InvokeStopMoveMember);
        Invoke(InvokeStopMoveMember, 0.1f, stopMoveMember ??= StopMoveMember);
    }

    public void StopMoveMember()
    {
        // If the unit is walking again by now, its animation is left alone and only the delay flag
        // is cleared.
        if (!isMove)
        {
            if (CheckStopAnimation()) StopAnimation();
            else if (IsState(State.Idle))
            {
                SetTrigger(TriggerStop, "");
                SetFieldEffectTrigger(TriggerNormal, "");
            }
        }
        isStopDelay = false;
    }
}
