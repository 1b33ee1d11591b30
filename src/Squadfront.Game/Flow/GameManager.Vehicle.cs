using System.Collections;
using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

// The player's vehicles: the stage's four registers, the boarding offer, the walk to the vehicle and the squad
// climbing in, getting off, two vehicles giving way to each other, and where something may land.
public partial class GameManager
{
    public const string CheckVehicleInName = "CheckVehicleIn";
    private const float BoardingSlack = 0.01f;

    public void AddPlayerVehicle(Vehicle v)
    {
        var stage = currentStage;
        if (stage == null) return;
        stage.listWaitVehicle.Remove(v);
        if (!stage.listPlayerVehicle.Contains(v)) stage.listPlayerVehicle.Add(v);
        ParentTo(v, stage.stageContainer?.vehicleContainer);
    }

    public void AddWaitVehicle(Vehicle v)
    {
        var stage = currentStage;
        if (stage == null) return;
        stage.listPlayerVehicle.Remove(v);
        if (!stage.listWaitVehicle.Contains(v)) stage.listWaitVehicle.Add(v);
        ParentTo(v, stage.stageContainer?.vehicleContainer);
    }

    public void AddNPCVehicle(Vehicle v)
    {
        var stage = currentStage;
        if (stage == null) return;
        // A vehicle set up again stays listed once, so one removal unlists it.
        if (!stage.listNPCVehicle.Contains(v)) stage.listNPCVehicle.Add(v);
        ParentTo(v, stage.stageContainer?.npcContainer);
    }

    public void AddEnemyVehicle(Vehicle v)
    {
        var stage = currentStage;
        if (stage == null) return;
        if (!v.IsOption(ObjectBase.Option.Child)) ParentTo(v, stage.stageContainer?.enemyContainer);
        if (!stage.listEnemyVehicle.Contains(v)) stage.listEnemyVehicle.Add(v);
    }

    public bool RemovePlayerVehicle(Vehicle v) => currentStage != null && currentStage.listPlayerVehicle.Remove(v);

    public bool RemoveWaitVehicle(Vehicle v) => currentStage != null && currentStage.listWaitVehicle.Remove(v);

    public bool RemoveNPCVehicle(Vehicle v) => currentStage != null && currentStage.listNPCVehicle.Remove(v);

    public void RemoveEnemyVehicle(Vehicle v)
    {
        if (currentStage == null) return;
        currentStage.listEnemyVehicle.Remove(v);
        CleartTargetInPlayer(v);
    }

    private static void ParentTo(Vehicle v, Transform? parent)
    {
        if (parent != null) v.Transform.SetParent(parent, true);
    }

    /// <summary>Offers a waiting vehicle for boarding: the vehicle button (and the field button) come up.</summary>
    public void SetWaitVehicle(Vehicle v, bool isFieldButton)
    {
        waitVehicle = v;
        uiManager?.SetVehicleCheckButton(v, isFieldButton);
    }

    /// <summary>Offers the first waiting vehicle in reach of the search cursor.</summary>
    public bool CheckVehicle(Vector2 pt)
    {
        ClearWaitVehicle();
        var stage = currentStage;
        if (stage == null || searchPoint == null) return false;
        var c = searchPoint.Transform.Position;
        for (int i = 0; i < stage.listWaitVehicle.Count; i++)
        {
            var v = stage.listWaitVehicle[i];
            if (!v.Exists()) continue;
            var p = v.Transform.Position;
            // The squared distance against the plain reach: the default reach of 0.35 takes in 0.6.
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Y), new Vector2(c.X, c.Y)) <= v.checkSize + BoardingSlack)
            {
                SetWaitVehicle(v, true);
                return true;
            }
        }
        return false;
    }

    public void ClearWaitVehicle()
    {
        waitVehicle = null;
        if (gameOption == null || gameOption.IsControlMode(ControlMode.Character)) uiManager?.ClearVehicleCheckUI();
    }

    /// <summary>The vehicle button: walk to the offered vehicle, or, steering one, get off.</summary>
    public void OnVehicle()
    {
        bool vehicleMode = gameOption != null && gameOption.IsControlMode(ControlMode.Vehicle);
        if (!vehicleMode)
        {
            var v = waitVehicle;
            if (v == null || currentPlayer == null) return;
            if (v.CheckPlayEvent(PlayEvent.RunType.BoardingAttempt, v.GameObject)) return;
            ClearSquadMerge();
            currentPlayer.SetToMove(v.Transform.Position, ObjectBase.State.Chase);
            playerToVehicle = currentPlayer;
            StartSequence(CheckVehicleInName, CheckVehicleIn());
            return;
        }
        var cv = currentVehicle;
        if (cv == null) return;
        switch (cv.GetState())
        {
            case ObjectBase.State.Idle:
            case ObjectBase.State.Move:
            case ObjectBase.State.Chase:
            case ObjectBase.State.Attack:
            case ObjectBase.State.TakeOff:
            case ObjectBase.State.LandIdle:
                cv.GoState(ObjectBase.State.GetOff);
                break;
        }
    }

    /// <summary>Once a frame: boards when the walking soldier is in reach; ends when soldier or vehicle is gone.</summary>
    public IEnumerator CheckVehicleIn()
    {
        while (true)
        {
            var p = playerToVehicle;
            var v = waitVehicle;
            if (!p.Exists() || !v.Exists() || p!.IsDie()) break;
            float reach = v!.checkSize + p.GetObjectSize() + BoardingSlack;
            if (Vector3.Distance(p.Transform.Position, v.Transform.Position) <= reach)
            {
                OnVehicleIn();
                break;
            }
            yield return null;
        }
        playerToVehicle = null;
        ClearWaitVehicle();
    }

    /// <summary>The squad of the walking soldier climbs into the offered vehicle and the player steers it.</summary>
    public void OnVehicleIn()
    {
        var v = waitVehicle;
        var soldier = playerToVehicle;
        if (v == null || soldier == null || v.owner != null)
        {
            playerToVehicle = null;
            ClearWaitVehicle();
            return;
        }
        soldier.MoveStop();
        ClearTarget();
        if (!v.isStartInit) v.StartInit();

        var squad = soldier.squad;
        if (squad != null)
            for (int i = 0; i < squad.members.Count; i++) v.AddPassenger(squad.members[i]);
        else v.AddPassenger(soldier);

        v.Enabled = true;
        touchPadShoot?.RemoveHold();
        currentVehicle = v;
        v.owner = soldier;
        v.UpdateLamp(ObjectBase.State.Idle);
        if (squad != null) squad.vehicle = v;
        AddPlayerVehicle(v);

        v.SetLookAim(true);
        gameOption?.SetControlMode(ControlMode.Vehicle, v, soldier);
        v.GoState(ObjectBase.State.GetOn);
        v.SetLookAim(true);
        searchPoint?.SetOn(false);
        if (touchPadSearch != null) touchPadSearch.isOnHideShowObject = true;
        if (touchPadShoot != null) touchPadShoot.isOnHideShowObject = true;
        if (isPlayInit && gameCamera != null) gameCamera.attachObjectPos[0] = v.GameObject;

        playerToVehicle = null;
        ClearWaitVehicle();
        v.CheckPlayEvent(PlayEvent.RunType.OnBoardVehicle, v.GameObject);
    }

    /// <summary>The passengers are set down and the vehicle waits, empty, to be boarded again.</summary>
    public void OnVehicleGetOff()
    {
        if (gameOption == null || !gameOption.IsControlMode(ControlMode.Vehicle)) return;
        var v = currentVehicle;
        // With no free side the squad could not be set down: the get-off is refused and everybody stays aboard.
        if (v != null && v.CheckDropEnable() == ZQGlobal.DirType.Unknown) return;
        ClearTarget();
        v?.ClearTarget();
        touchPadSearch?.ClearNoAction();
        touchPadShoot?.ClearNoAction();

        if (v != null)
        {
            v.dropInfo = null;
            v.DropPassenger();
        }
        if (currentPlayer != null) SetSearchPos(currentPlayer.Transform.Position + new Vector3(0f, -1f, 0f));

        gameOption.SetControlMode(ControlMode.Character, v, currentPlayer);
        if (v != null) currentStage?.ClearTargetInEnemy(v);
        if (touchPadSearch != null) touchPadSearch.isOnHideShowObject = false;
        if (touchPadShoot != null) touchPadShoot.isOnHideShowObject = false;

        if (v != null)
        {
            v.GoState(ObjectBase.State.InActive);
            v.owner = null;
            AddWaitVehicle(v);
        }
        currentVehicle = null;
        if (currentPlayer?.squad != null) currentPlayer.squad.vehicle = null;
        currentPlayer?.mosBase?.Select();
    }

    public bool IsVehicle(int squadIndex) =>
        squadIndex >= 0 && squadIndex < listSquad.Length && listSquad[squadIndex] != null && listSquad[squadIndex].vehicle.Exists();

    /// <summary>Two vehicles blocking each other: the one nearer its goal goes on, the other gives way.</summary>
    public void CheckVehicleHold(Vehicle v)
    {
        var stage = currentStage;
        if (stage == null) return;
        var list = stage.listEnemyVehicle;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Exists() || ReferenceEquals(e, v)) continue;
            if (Vector3.Distance(e.Transform.Position, v.Transform.Position) > v.GetObjectSize()) continue;
            if (!e.IsMove || !e.IsState(ObjectBase.State.Idle)) continue;
            if (v.GetMoveDistanceSqr() < e.GetMoveDistanceSqr()) e.SetHold();
        }
    }

    public void CheckVehicleBackward(Vehicle v) { }

    /// <summary>Nothing that forbids landing lies within the circle.</summary>
    public bool CheckVehicleLandingArea(Vector3 pos, float size)
    {
        int mask = gameOption?.layerLandingLock ?? ZQDefine.maskPathWall | ZQDefine.maskDeepWater;
        return Physics2D.OverlapCircle(new Vector2(pos.X, pos.Y), size, mask) == null;
    }
}
