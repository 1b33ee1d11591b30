/*
 * Dispatches the event's action by eventType and carries out those that drive the mission.
 * RunAction offers the type to RunUnitAction, then to RunMissionAction, and leaves the rest to
 * RunWorldAction. A group returns true once the type is its own, even when nothing could be done,
 * so a handled type doesn't reach the next group. The objective actions find their targets in
 * objects through ObjectiveOf and skip entries that yield null.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.World;

// The actions that drive the mission itself: objectives, spawners, the mission's end.
public partial class PlayEvent
{
    private void RunAction()
    {
        if (RunUnitAction() || RunMissionAction()) return;
        RunWorldAction();
    }

    private bool RunMissionAction()
    {
        var gm = GameManager.instance;
        switch (eventType)
        {
            // Claimed here so that an event without an action doesn't fall through to
            // RunWorldAction.
            case Type.None:
                return true;
            case Type.RunObjective:
                for (int i = 0; i < objects.Length; i++)
                {
                    var o = ObjectiveOf(objects[i]);
                    if (o != null && !o.isOn) gm?.CreateObjective(o);
                }
                return true;
            case Type.SpawnRun:
                for (int i = 0; i < objects.Length; i++)
                {
                    var s = objects[i].IsAlive() ? objects[i]!.GetComponent<SpawnObject>() : null;
                    if (s == null || !s.GameObject.ActiveInHierarchy) continue;
                    // Spreads the starts at random between 0 and targetActionDelay, so spawners of
                    // one event need not begin together; without a delay their own begin time
                    // stays.
                    if (targetActionDelay > 0f) s.SetBeginTime(Rand.Range(0f, targetActionDelay));
                    s.Run();
                }
                return true;
            case Type.DieAllEnemies:
                gm?.DieAllEnemies();
                return true;
            case Type.ClearMission:
                gm?.MissionClear();
                return true;
            case Type.FailMission:
                gm?.GoState(GameState.Over);
                return true;
            case Type.CountObjective:
                for (int i = 0; i < objects.Length; i++)
                {
                    var o = ObjectiveOf(objects[i]);
                    if (o != null && o.GameObject.ActiveInHierarchy) o.ClearObjective(-1);
                }
                return true;
            case Type.CancelObjective:
                for (int i = 0; i < objects.Length; i++)
                {
                    var o = ObjectiveOf(objects[i]);
                    // Finished objectives stay finished. Inactive ones are cancelled too, unlike
                    // in CountObjective and ClearObjective.
                    if (o == null || o.isClear) continue;
                    o.Cancel();
                    gm?.uiManager?.panelStageObjective?.CancelObjective(o);
                }
                return true;
            case Type.ClearObjective:
                for (int i = 0; i < objects.Length; i++)
                {
                    var o = ObjectiveOf(objects[i]);
                    if (o == null || !o.GameObject.ActiveInHierarchy) continue;
                    // An objective that isn't on yet is created before it is cleared, so the event
                    // can complete one that was not started.
                    if (!o.isOn) gm?.CreateObjective(o);
                    gm?.ClearObjective(o);
                }
                return true;
            case Type.ClearObjectIndex:
                if (targetObject.IsAlive() && objects.Length > 0)
                {
                    // Only the first entry is used; targetObject is checked against it under the
                    // objective's own type.
                    var o = ObjectiveOf(objects[0]);
                    o?.CheckObjectiveIndexClear(o.objectiveType, targetObject!);
                }
                return true;
        }
        return false;
    }

    private static StageObjective? ObjectiveOf(SceneObject? obj) => obj.IsAlive() ? obj!.GetComponent<StageObjective>() : null;
}
