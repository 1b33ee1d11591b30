using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Flow;

// The mission's bookkeeping over its objectives, when the mission as a whole is won, and the counters the soldiers
// fill while playing (kills, destroyed map objects, points, picked-up currency and items).
public partial class GameManager
{
    public const string LogMissionClearAgain = "MissionClear: the mission has already ended";

    // A mission is won once: the first MissionClear and the Clear entry set these, the Play entry resets them.
    private bool isMissionEnded;
    private bool isClearEntered;
    private Action? clearSurvive;
    private UI.Common.FadeControl.CallBackFadeOutIn_BeginIn? missionClearAnimation;

    /// <summary>False (logged) for a Clear entry once the mission has been cleared; the first one marks it.</summary>
    private bool BeginClearEntry()
    {
        if (isClearEntered)
        {
            Log.Info(LogMissionClearAgain);
            return false;
        }
        isClearEntered = true;
        return true;
    }

    private void ResetMissionEnd() => isMissionEnded = isClearEntered = false;

    /// <summary>The mission has been won (from the first MissionClear until the next Play entry).</summary>
    public bool IsMissionWon => isMissionEnded;

    /// <summary>Starts an objective: it switches itself on, the HUD lists it, a survival timer starts.</summary>
    public void CreateObjective(StageObjective objective)
    {
        objective.Init();
        uiManager?.panelStageObjective?.CreateObjective(objective);
        if (objective.IsObjectiveType(StageObjective.ObjectiveType.SurviveTime))
        {
            CancelInvoke("ClearSurvive");
            Invoke("ClearSurvive", objective.fValue, clearSurvive ??= ClearSurvive);
            if (currentStage != null) currentStage.SurviveObjective = objective;
        }
    }

    /// <summary>Re-checks the running objectives of one type; the object is not used.</summary>
    public void CheckObjective(StageObjective.ObjectiveType type, SceneObject? obj)
    {
        if (isDestroy || !IsState(GameState.Play)) return;
        var stage = currentStage;
        if (stage == null || stage.IsClearType(Stage.ClearType.SurviveMode)) return;
        if (type == StageObjective.ObjectiveType.SurviveTime)
        {
            var survive = stage.SurviveObjective;
            if (survive != null)
            {
                stage.SurviveObjective = null;
                ClearObjective(survive);
            }
            return;
        }
        if (type != StageObjective.ObjectiveType.KillAllEnemies) return;
        var objectives = stage.stageObjectives;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (o == null || !o.Exists() || !o.IsObjectiveType(type) || !o.IsRunning()) continue;
            if (CheckKillAllEnemies()) ClearObjective(o);
        }
    }

    public void ClearSurvive() => CheckObjective(StageObjective.ObjectiveType.SurviveTime, null);

    /// <summary>An objective is done: hidden, and the mission moves on (or ends when every primary is finished).</summary>
    public void ClearObjective(StageObjective objective)
    {
        objective.SetClear(true);
        objective.GameObject.SetActive(false);
        if (CheckMissionClearAll()) return;
        var stage = currentStage;
        if (stage == null) return;
        var objectives = stage.stageObjectives;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (o == null || !o.Exists() || o.isOn || o.prevObjective.Length == 0) continue;
            if (PrerequisitesClear(o)) CreateObjective(o);
        }
    }

    private static bool PrerequisitesClear(StageObjective o)
    {
        var prev = o.prevObjective;
        for (int i = 0; i < prev.Length; i++)
        {
            var p = prev[i];
            if (p != null && p.Exists() && !p.isClear) return false;
        }
        return true;
    }

    /// <summary>Cleared objectives of one type whose condition no longer holds are set back; the object is not used.</summary>
    public void CheckObjectiveCancel(StageObjective.ObjectiveType type, SceneObject? obj)
    {
        if (isDestroy || type == StageObjective.ObjectiveType.SurviveTime || !IsState(GameState.Play)) return;
        var stage = currentStage;
        if (stage == null) return;
        var objectives = stage.stageObjectives;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (o == null || !o.Exists() || !o.IsObjectiveType(type) || !o.isClear || !o.isOn || o.isCancel || o.isFailed) continue;
            if (type == StageObjective.ObjectiveType.Rescue || type == StageObjective.ObjectiveType.RescuePrison)
            {
                var watched = o.objects;
                for (int k = 0; k < watched.Length; k++)
                {
                    var unit = watched[k] != null && watched[k]!.IsAlive() ? watched[k]!.GetComponent<Character>() : null;
                    if (unit == null || !unit.IsDie()) continue;
                    o.SetClear(false);
                    return;
                }
            }
            else if (type == StageObjective.ObjectiveType.KillAllEnemies)
            {
                if (!CheckKillAllEnemies()) o.SetClear(false);
            }
        }
    }

    public void UnClearMission(StageObjective objective) => objective.SetClear(false);

    /// <summary>
    /// Whether every primary objective is finished (clear, cancelled or failed); a stage cleared by its objectives
    /// is then won. A stage without objectives is never cleared here.
    /// </summary>
    public bool CheckMissionClearAll()
    {
        var stage = currentStage;
        if (stage == null) return false;
        var objectives = stage.stageObjectives;
        bool any = false;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (o == null || !o.Exists()) continue;
            any = true;
            if (o.IsOrderType(StageObjective.OrderType.Primary) && !o.isClear && !o.isCancel && !o.isFailed) return false;
        }
        if (!any) return false;
        if (stage.IsClearType(Stage.ClearType.Objective)) MissionClear();
        return true;
    }

    /// <summary>No enemy force is left; guerrillas and event units never hold the mission back.</summary>
    public bool CheckKillAllEnemies()
    {
        var stage = currentStage;
        if (stage == null) return true;
        if (HoldsBack(stage.listEnemy) || HoldsBack(stage.listChildEnemy)) return false;
        var vehicles = stage.listEnemyVehicle;
        for (int i = 0; i < vehicles.Count; i++)
            if (HoldsBack(vehicles[i])) return false;
        var spawns = stage.listEnemySpawn;
        for (int i = 0; i < spawns.Count; i++)
        {
            var s = spawns[i];
            if (s.Exists() && s.GameObject.ActiveInHierarchy && s.isOn && !s.IsOption(SpawnObject.Option.Guerrilla)) return false;
        }
        return true;
    }

    private static bool HoldsBack(List<Enemy> units)
    {
        for (int i = 0; i < units.Count; i++)
            if (HoldsBack(units[i])) return true;
        return false;
    }

    private static bool HoldsBack(Character u) =>
        u.Exists() && !u.IsDie() && u.GameObject.ActiveInHierarchy && !u.IsOption(ObjectBase.Option.EventUnit | ObjectBase.Option.Guerrilla);

    /// <summary>At the mission's clear, the running survival and counted objectives are settled.</summary>
    public void ObjectiveClearCheck()
    {
        var stage = mainStage;
        if (stage == null) return;
        var objectives = stage.stageObjectives;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (o == null || !o.Exists() || !o.IsRunning()) continue;
            bool clear = o.objectiveType switch
            {
                StageObjective.ObjectiveType.SurviveEndPlayer or StageObjective.ObjectiveType.SurviveEndAlly => true,
                StageObjective.ObjectiveType.SurviveEndPlayerAll => listStageDie.Count == 0,
                _ => o.IsOption(StageObjective.Option.ClearCheckCount) && o.checkObjectCount >= o.iValue,
            };
            if (clear) o.SetClear(true);
        }
    }

    /// <summary>
    /// The mission is won: at once without a clear animation, else through the loading screen's clear animation.
    /// A mission is won once: later calls (an objective that ends the mission by itself reaches here twice, and a
    /// survival objective settled inside the Clear entry once more) are ignored.
    /// </summary>
    public void MissionClear()
    {
        if (isMissionEnded || isClearEntered)
        {
            Log.Info(LogMissionClearAgain);
            return;
        }
        isMissionEnded = true;
        var stage = currentStage;
        var fade = uiManager != null ? uiManager.fadeControl : null;
        if (stage == null || stage.clearAnimationIndex < 0 || fade == null)
        {
            GoState(GameState.Clear);
            return;
        }
        fade.FadeOutIn(missionClearAnimation ??= StartClearAnimation, null);
    }

    private void StartClearAnimation()
    {
        var loading = uiManager != null ? uiManager.panelLoading : null;
        if (loading != null) loading.OnClearAnimation();
        else GoState(GameState.Clear);
    }

    public void OnTestMissionClear()
    {
        OnResume();
        MissionClear();
    }

    /// <summary>A kill by a player soldier, counted by the victim's class.</summary>
    public void AddKillCount(Character enemy)
    {
        if (!enemy.IsLegionType(LegionType.Enemy)) return;
        switch (enemy.mosType)
        {
            case MosType.TANK: killTank++; break;
            case MosType.JEEP: killJeep++; break;
            case MosType.HELICOPTER: killHelicoper++; break;
            default: killSoldier++; break;
        }
    }

    /// <summary>A destroyed map object, counted for the kinds the result shows.</summary>
    public void AddDestroyCount(MapObjectType type)
    {
        switch (type)
        {
            case MapObjectType.Bunker: killBunker++; break;
            case MapObjectType.Artillery: killArtillery++; break;
            case MapObjectType.Radar: killRadar++; break;
            case MapObjectType.Sam: killSAM++; break;
        }
    }

    public void AddKill(Character character)
    {
        if (!character.IsLegionType(LegionType.Enemy)) return;
        killCount++;
        CheckObjective(StageObjective.ObjectiveType.KillAllEnemies, null);
    }

    public void AddKillPoint(int exp)
    {
        if (mainStage == null) return;
        mainStage.killPoint += exp;
        uiManager?.panelPlay?.UpdateScore(mainStage.killPoint);
    }

    public void AddStageAquiredGold(int count) => stageAquiredGold += count;

    public void AddStageAquiredGem(int count) => stageAquiredGem += count;

    public void AddStageAquiredWeapon(FieldItem fieldItem) => listAquiredWeapon.Add(new FieldItemAquire(fieldItem));

    public void AddStageAquiredEquip(FieldItem fieldItem) => listAquiredEquip.Add(new FieldItemAquire(fieldItem));

    public void AddStageAquiredGunAcc(FieldItem fieldItem) => listAquiredGunAcc.Add(new FieldItemAquire(fieldItem));

    public int GetKillVehicle() => killJeep + killTank + killHelicoper;
}
