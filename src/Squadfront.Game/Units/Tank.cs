using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

/// <summary>
/// The ground vehicle (a jeep is one too, told apart by its class): its state entries for parking, boarding,
/// leaving, death, air transport and wreckage, the turret that follows the player's search point or the driver's
/// target, the player's fire, and the smoke screen as its skill.
/// </summary>
public class Tank : Vehicle
{
    public const string SortingLayerAir = "CharacterAir";

    /// <summary>The smoke screen laid by the skill; its root carries the <see cref="FieldFog"/>.</summary>
    public Template? skillFog;

    public override ETargetType GetTargetType() => ETargetType.Vehicle;

    public override bool IsTargetType(ETargetType type) => (type & ETargetType.Vehicle) != 0;

    public override bool IsVehicleType(VehicleType type) => type == VehicleType.Tank;

    public override void GoState(State newState)
    {
        var gm = GameManager.instance;
        switch (newState)
        {
            case State.InActive:
                MoveStop();
                idleSound?.Stop();
                if (fieldCollider != null && !fieldCollider.ActiveSelf) fieldCollider.SetActive(true);
                break;
            case State.Die:
                // Still in its old state here, so one that never woke up can vanish unseen.
                SetDie();
                break;
            case State.GetOn:
                if (sndOn != null && (gm == null || !gm.isPlayInit)) SoundManager.instance?.PlayClip3D(sndOn, Transform.Position);
                GoState(State.Idle);
                Init();
                newState = State.Idle;
                break;
            case State.GetOff:
                gm?.OnVehicleGetOff();
                // A get-off that found no free side leaves the squad aboard and the tank driven.
                if (owner != null) return;
                newState = State.InActive;
                break;
            case State.Transport:
                SetSortingLayer(SortingLayerAir);
                fieldCollider?.SetActive(false);
                moveSound?.Stop();
                idleSound?.Stop();
                break;
            case State.Wreckage:
                if (owner != null) return;
                if (IsLegionType(LegionType.Enemy)) gm?.CleartTargetInPlayer(this);
                else if (IsLegionType(LegionType.Player)) gm?.currentStage?.ClearTargetInEnemy(this);
                if (pfWreckage != null) PlaceOnStage(pfWreckage);
                Destroy(GameObject);
                break;
        }
        UpdateLamp(newState);
        state = newState;
    }

    public override void UpdateAction()
    {
        if (IsCurrentVehicle() && !IsPlayOption(PlayOption.PlayerAuto)) UpdateActionPlayer();
        else if (vehicleAI != null) UpdateActionAI();
    }

    /// <summary>The player's tank: cursor, aim drift, the turret on the search point, and the selected gun's fire.</summary>
    public void UpdateActionPlayer()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (isMove) gm.currentStage?.CheckInFogs(this);

        var shootPad = gm.touchPadShoot;
        var searchPad = gm.touchPadSearch;
        bool searchLast = searchPad != null && searchPad.IsLastControl();
        bool padsIdle = (shootPad == null || shootPad.IsNoAction()) && (searchPad == null || searchPad.IsNoAction());
        var cursor = gm.searchPoint;
        if (padsIdle)
        {
            if (cursor != null && cursor.isOn) cursor.SetOn(false);
            if (!isMove) SetLookAim(searchLast);
        }
        else if (cursor != null && !cursor.isOn) cursor.SetOn(true);

        var slot = GetCurrentGunInfo();
        if ((shootPad == null || shootPad.IsNoAction() || shootPad.isDown) && (slot == null || !slot.IsOption(GunSystemOption.ShootFixedPos)))
            gm.SetAimingMove(isMove ? moveResult : gm.gameCamera != null ? gm.gameCamera.move : Vector3.Zero);

        if (!searchLast && baseWeapon != null)
            baseWeapon.UpdateAimRotation(gm.GetSearchPos() - Transform.Position, rotationSpeed);

        if (!weaponEnable || slot == null || GetTarget() != null || !slot.IsOption(GunSystemOption.ShootNormal)) return;
        var gun = slot.gun;
        bool held = shootPad != null && shootPad.isDown;
        if (!held)
        {
            gun?.ShootOff();
            return;
        }
        // The held pad is the player holding fire: the fire switch is only turned on by picking a target, and a pick
        // hands the tank to its automatic attack, so gating on it would leave a bare-point hold firing nothing.
        if (gun != null && (baseWeapon == null || baseWeapon.IsAimReady())) gun.ShootOn();
        else gun?.ShootOff();
    }

    /// <summary>The computer's tank, or the player's in automatic attack: the turret follows the target or the heading.</summary>
    public void UpdateActionAI()
    {
        if (baseWeapon == null || vehicleAI == null) return;
        if (vehicleAI.IsTarget())
        {
            if (isMove) vehicleAI.SetAimMove(moveResult);
            baseWeapon.UpdateAimRotation(vehicleAI.GetTargetPos() - Transform.Position, rotationSpeed);
        }
        else baseWeapon.UpdateAimRotation(lookDir, rotationSpeed);
    }

    /// <summary>The smoke screen: always the player's side, and every enemy forgets the tank at once.</summary>
    public override bool RunSkill()
    {
        base.RunSkill();
        var stage = GameManager.instance?.currentStage;
        if (skillFog != null)
        {
            var obj = Instantiate(skillFog, GetCenter(), 0f, null);
            obj.SetActive(true);
            var fog = obj.GetComponent<FieldFog>();
            if (fog != null)
            {
                fog.SetLegionType(LegionType.Player);
                stage?.AddFieldFog(fog, LegionType.Player);
            }
        }
        stage?.ClearTargetInEnemy(this);
        return true;
    }
}
