using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

// The unit registers: units enter and leave the lists by side and kind only through here, which also places them
// under the stage's containers; a unit leaving its list stops being the other side's target.
public partial class GameManager
{
    public void AddPlayer(Player p)
    {
        var container = currentStage?.stageContainer?.playerContainer;
        if (container != null) p.Transform.SetParent(container, true);
        listPlayer.Add(p);
    }

    public void DelPlayer(Player p)
    {
        if (isDestroy) return;
        listPlayer.Remove(p);
    }

    /// <summary>
    /// Lists a computer-controlled unit by its side; scene-event and event units are not listed. A unit is listed
    /// once: spawners start re-used units again, and a second entry would outlive the unit's death.
    /// </summary>
    public void AddEnemy(Enemy e)
    {
        var stage = currentStage;
        if (stage == null) return;
        if (e.IsOption(ObjectBase.Option.SceneEvent | ObjectBase.Option.EventUnit)) return;
        if (IsListed(stage, e)) return;
        bool child = e.IsOption(ObjectBase.Option.Child);
        bool inVehicle = e.IsState(ObjectBase.State.InVehicle);
        var containers = stage.stageContainer;
        switch (e.legionType)
        {
            case LegionType.Player:
                if (child)
                {
                    stage.listChildAlly.Add(e);
                    break;
                }
                if (!inVehicle) Adopt(e, containers?.npcContainer);
                stage.listAlly.Add(e);
                break;
            case LegionType.NPC:
                if (!child) Adopt(e, containers?.npcContainer);
                stage.listNpc.Add(e);
                break;
            case LegionType.Animal:
                Adopt(e, containers?.npcContainer);
                stage.listAnimals.Add(e);
                break;
            default:
                if (child)
                {
                    stage.listChildEnemy.Add(e);
                    break;
                }
                if (!inVehicle) Adopt(e, containers?.enemyContainer);
                stage.listEnemy.Add(e);
                break;
        }
    }

    private static bool IsListed(Stage stage, Enemy e) =>
        stage.listEnemy.Contains(e) || stage.listChildEnemy.Contains(e) || stage.listAlly.Contains(e)
        || stage.listChildAlly.Contains(e) || stage.listNpc.Contains(e) || stage.listAnimals.Contains(e);

    /// <summary>Unlists a unit by its side; a unit that was never listed changes nothing.</summary>
    public void DelEnemy(Enemy e)
    {
        var stage = currentStage;
        if (stage == null) return;
        bool child = e.IsOption(ObjectBase.Option.Child);
        switch (e.legionType)
        {
            case LegionType.Player:
                if (child) stage.listChildAlly.Remove(e);
                else if (stage.listAlly.Remove(e)) stage.ClearTargetInEnemy(e);
                break;
            case LegionType.NPC:
                stage.listNpc.Remove(e);
                break;
            case LegionType.Animal:
                stage.listAnimals.Remove(e);
                break;
            default:
                if (child) stage.listChildEnemy.Remove(e);
                else if (stage.listEnemy.Remove(e)) CleartTargetInPlayer(e);
                break;
        }
    }

    public void AddAnimalLight(NpcLight critter) => currentStage?.listNpcLight.Add(critter);

    public void DelAnimalLight(NpcLight critter) => currentStage?.listNpcLight.Remove(critter);

    /// <summary>Every unit of the player's side forgets the unit as its target.</summary>
    public void CleartTargetInPlayer(Character u)
    {
        var cursor = searchPoint;
        if (cursor != null && cursor.CheckTargetClear(u))
        {
            cursor.SetTarget(null);
            gameOption?.OnShoot(false);
        }
        objectManager?.targetLock?.ClearTarget(u);
        var vehicles = currentStage?.listPlayerVehicle;
        if (vehicles != null)
            for (int i = 0; i < vehicles.Count; i++)
                if (vehicles[i].Exists()) vehicles[i].ClearTarget(u);
        for (int i = 0; i < listPlayer.Count; i++)
            if (listPlayer[i].Exists()) listPlayer[i].ClearTarget(u);
    }

    /// <summary>The cursor lets its target go and the automatic fire stops.</summary>
    public void ClearTarget()
    {
        searchPoint?.SetTarget(null);
        gameOption?.OnShoot(false);
    }

    /// <summary>Whether another unit of the kind may still be spawned under the mission's caps.</summary>
    public bool IsSpawnTypeCount(ObjectType type)
    {
        var stage = currentStage;
        var mission = stage?.missionData;
        switch (type)
        {
            case ObjectType.Player:
                return true;
            case ObjectType.Enemy:
                return stage != null && mission != null && stage.listEnemy.Count < mission.enemySoldierCount;
            case ObjectType.Vehicle:
                return stage != null && mission != null && stage.listEnemyVehicle.Count < mission.enemyArmoredCount;
            case ObjectType.Ally:
                return stage != null && mission != null && stage.listAlly.Count < mission.playerAICount;
            default:
                return false;
        }
    }

    private static void Adopt(Character unit, Transform? container)
    {
        if (container != null) unit.Transform.SetParent(container, true);
    }
}
