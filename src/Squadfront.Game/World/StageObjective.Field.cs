/*
 * Clears objectives by where units stand. OnFixedStep looks for watched objects within posRadius
 * of the controlled unit, to pick up units or open prisons, while the area callbacks handle goals
 * and escorts that reach the objective's own trigger. Stepping and entering both need IsRunning,
 * and progress goes either to ClearObjective(i), which counts one object, or to the game manager's
 * ClearObjective, which takes the whole objective. For a whole-squad goal listGoalPlayer holds who
 * is inside; entering adds, leaving removes, and CheckClearTypeGoalPlayer compares it with the
 * squads.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

// The objective on the field: pick-ups near the controlled unit each fixed step, and its goal area.
public partial class StageObjective
{
    protected override void OnFixedStep()
    {
        var gm = GameManager.instance;
        if (gm == null || !IsRunning() || !gm.IsState(GameState.Play)) return;
        var current = gm.GetCurrentPlayCharacter();
        if (current == null) return;
        var here = current.Transform.Position;
        if (IsObjectiveType(ObjectiveType.Rescue) || IsObjectiveType(ObjectiveType.Escort)) PickUp(gm, current, here);
        else if (IsObjectiveType(ObjectiveType.RescuePrison))
            for (int i = 0; i < objects.Length; i++)
            {
                var o = objects[i];
                if (!o.IsAlive() || !o!.ActiveInHierarchy || IsClearObjects(i)) continue;
                // The bound itself is outside: an object exactly posRadius away is not reached,
                // and a radius of 0 reaches nothing.
                if (Distance2(o.Transform.Position, here) >= posRadius) continue;
                ClearObjective(i);
                OpenPrison(o);
            }
    }

    /// <summary>
    /// Plain distance, not squared, with Z left out: (0, 0, 5) to (3, 4, 0) gives 5.
    /// </summary>
    private static float Distance2(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    private void PickUp(GameManager gm, Character current, Vector3 here)
    {
        if (!current.IsFieldType(FieldType.Land)) return;
        if (gm.gameOption != null && gm.gameOption.IsControlMode(Data.ControlMode.Vehicle) && gm.currentVehicle.Exists()
            && !gm.currentVehicle!.CheckNumPassenger()) return;
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            if (!o.IsAlive() || !o!.ActiveInHierarchy || IsClearObjects(i)) continue;
            var unit = o.GetComponent<Character>();
            // A unit already in one of these states is passed over. Escorts and EventClear rescues
            // need this, since they are not checked off here and would otherwise be sent off again
            // on the next step.
            if (unit == null || unit.IsState3(ObjectBase.State.FollowPlayer, ObjectBase.State.EventMove, ObjectBase.State.ForceMove)) continue;
            if (Distance2(o.Transform.Position, here) >= posRadius) continue;
            unit.AddPlayOption(ObjectBase.PlayOption.RescueUnit);
            if (IsOption(Option.RunWayPoint)) unit.RunWayPoint(ObjectBase.State.Move);
            else unit.GoState(ObjectBase.State.FollowPlayer);
            // An escort counts only when it reaches the area in OnAreaEnter; with EventClear the
            // pick-up itself does not count either.
            if (!IsOption(Option.EventClear) && !IsObjectiveType(ObjectiveType.Escort)) ClearObjective(i);
            if (IsOption(Option.OffCollider))
            {
                colliders.Clear();
                o.GetComponents(colliders);
                for (int k = 0; k < colliders.Count; k++) SceneObject.Destroy(colliders[k]);
            }
        }
    }

    protected override void OnAreaEnter(Collider2D other) => OnAreaEnter(other.GameObject);

    protected override void OnAreaExit(Collider2D other) => OnAreaExit(other.GameObject);

    /// <summary>
    /// Takes the object that owns the collider, which may be a child of the unit; only the escort
    /// branch, with CheckParentCharacter, looks up to the parent.
    /// </summary>
    public void OnAreaEnter(SceneObject entering)
    {
        var gm = GameManager.instance;
        if (gm == null || !IsRunning()) return;
        if (IsObjectiveType(ObjectiveType.GoalListOne) || (IsObjectiveType(ObjectiveType.Goal) && !WholeSquadGoal))
        {
            var current = gm.GetCurrentPlayCharacter();
            if (current != null && ReferenceEquals(current.GameObject, entering)) gm.ClearObjective(this);
        }
        else if (WholeSquadGoal)
        {
            var unit = PlayerUnit(entering);
            if (unit == null) return;
            // A vehicle that has to drop its passengers is not listed as arrived; the one in use
            // goes through the game manager, others drop them directly.
            if (unit is Vehicle v && IsOption(Option.DropPassenger))
            {
                if (ReferenceEquals(gm.currentVehicle, v)) gm.OnVehicleGetOff();
                else v.DropPassenger();
                return;
            }
            // Keeps one entry per unit even if it enters twice, so a single Remove on exit is
            // enough.
            if (!listGoalPlayer.Contains(unit)) listGoalPlayer.Add(unit);
            CheckClearTypeGoalPlayer();
        }
        else if (IsObjectiveType(ObjectiveType.Escort))
        {
            Log.Info(LogEscortEnter + entering.Name);
            var obj = entering;
            if (IsOption(Option.CheckParentCharacter) && entering.GetComponentInParent<Character>() is { } found) obj = found.GameObject;
            for (int i = 0; i < objects.Length; i++)
            {
                if (!ReferenceEquals(objects[i], obj) || IsClearObjects(i)) continue;
                var unit = obj.GetComponent<Character>();
                if (unit != null)
                {
                    unit.RemoveOption(ObjectBase.Option.FollowPlayer);
                    unit.GoState(ObjectBase.State.Idle);
                }
                ClearObjective(i);
                break;
            }
        }
    }

    public void OnAreaExit(SceneObject leaving)
    {
        if (!WholeSquadGoal) return;
        var unit = PlayerUnit(leaving);
        if (unit != null) listGoalPlayer.Remove(unit);
    }

    // A soldier of the player, or a player-side vehicle driven by one.
    private static Character? PlayerUnit(SceneObject obj)
    {
        if (obj.GetComponent<Player>() is { } p) return p;
        if (obj.GetComponent<Vehicle>() is { } v && v.owner != null) return v;
        return null;
    }

    /// <summary>
    /// The whole-squad goal: every squad's vehicle, or every living member of a squad on foot, must be inside.
    /// Clears the objective when they are.
    /// </summary>
    public bool CheckClearTypeGoalPlayer()
    {
        if (!WholeSquadGoal) return false;
        var gm = GameManager.instance;
        if (gm == null) return false;
        // Guards against an empty match: with no vehicle and no living member nothing returns
        // false in the loop, and the goal must not clear.
        bool found = false;
        for (int s = 0; s < gm.listSquad.Length; s++)
        {
            var squad = gm.listSquad[s];
            if (squad == null) continue;
            if (squad.vehicle.Exists())
            {
                // A squad with a vehicle is judged by that alone; its members are not looked at.
                // On foot, three members with one dead need the two living ones listed.
                if (!listGoalPlayer.Contains(squad.vehicle!)) return false;
                found = true;
                continue;
            }
            for (int i = 0; i < squad.members.Count; i++)
            {
                var m = squad.members[i];
                if (!m.Exists() || m.IsDie()) continue;
                if (!listGoalPlayer.Contains(m)) return false;
                found = true;
            }
        }
        if (!found) return false;
        gm.ClearObjective(this);
        return true;
    }
}
