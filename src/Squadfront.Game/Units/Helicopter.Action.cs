using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;

namespace Squadfront.Game.Units;

// Weapons: the gun follows the heading (the computer's driver pulls the trigger itself), the player's pads and
// cursor with the selected slot's fire, the skill gun, and the edge marker of an enemy helicopter out of view.
public partial class Helicopter
{
    private const float MarkerPull = 0.1f;

    public override void UpdateAction()
    {
        if (IsCurrentVehicle() && !IsPlayOption(PlayOption.PlayerAuto)) UpdateActionPlayer();
        else UpdateActionAI();
    }

    /// <summary>The gun points along the heading; a fixed-position gun first puts the look point ahead.</summary>
    public void UpdateActionAI()
    {
        var slot = GetCurrentGunInfo();
        if (nowWeapon == null || slot == null || baseWeapon == null) return;
        if (slot.IsOption(GunSystemOption.ShootNormal)) baseWeapon.UpdateAimDirection(lookDir, correctionHeight, true);
        else if (slot.IsOption(GunSystemOption.ShootFixedPos))
        {
            SetLookAim(true);
            baseWeapon.UpdateAimDirection(lookDir, correctionHeight, false);
        }
        else if (slot.IsOption(GunSystemOption.ShootTargetLock)) baseWeapon.UpdateAimDirection(lookDir, correctionHeight, true);
    }

    /// <summary>The player's helicopter: cursor, aim drift and the selected slot's fire.</summary>
    public void UpdateActionPlayer()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var shootPad = gm.touchPadShoot;
        var searchPad = gm.touchPadSearch;
        var cursor = gm.searchPoint;
        bool auto = IsPlayOption(PlayOption.PlayerAuto);
        var slot = GetCurrentGunInfo();
        bool fixedPos = slot != null && slot.IsOption(GunSystemOption.ShootFixedPos);

        bool padsIdle = (shootPad == null || shootPad.IsNoAction()) && (searchPad == null || searchPad.IsNoAction());
        if (padsIdle)
        {
            if (fixedPos)
            {
                cursor?.SetOn(true);
                cursor?.TouchDown(SwipeControl.ShootPadId);
            }
            else if (cursor != null && cursor.isOn && !(nowWeapon?.targetLock != null && nowWeapon.targetLock.isLocked)) cursor.SetOn(false);
            if (!isMove) SetLookAim(searchPad != null && searchPad.IsLastControl());
        }
        else if (cursor != null && !cursor.isOn) cursor.SetOn(true);

        bool shootHeld = shootPad != null && shootPad.isDown;
        bool shootBusy = shootPad != null && !shootPad.IsNoAction();
        if (!(shootBusy && !shootHeld && !auto) && !fixedPos)
        {
            if (isMove) gm.SetAimingMove(moveResult);
            else if (!(searchPad != null && searchPad.isDown) && !auto && gm.gameCamera != null) gm.SetAimingMove(gm.gameCamera.move);
        }

        if (!weaponEnable)
        {
            baseWeapon?.UpdateAimDirection(lookDir, correctionHeight, true);
            return;
        }
        if (slot == null) return;
        if (slot.IsOption(GunSystemOption.ShootNormal))
        {
            baseWeapon?.UpdateAimDirection(lookDir, correctionHeight, true);
            var gun = slot.gun;
            if (!shootHeld && (cursor == null || !cursor.IsButton()) && !auto)
            {
                gun?.ShootOff();
                return;
            }
            var option = GameOption.instance;
            if (gun != null && (option == null || option.isShoot) && (baseWeapon == null || baseWeapon.IsAimReady())) gun.ShootOn();
            else gun?.ShootOff();
        }
        else if (slot.IsOption(GunSystemOption.ShootTargetLock)) baseWeapon?.UpdateAimDirection(lookDir, correctionHeight, true);
    }

    public override void TouchDown(int id)
    {
        var slot = GetCurrentGunInfo();
        if (id == SwipeControl.ShootPadId && slot != null && slot.IsOption(GunSystemOption.ShootFixedPos)) SetLookAim(true);
    }

    public override void TouchUp(int id) { }

    /// <summary>The skill gun fires once; when it did, every enemy forgets this helicopter.</summary>
    public override bool RunSkill()
    {
        if (gunSkill == null || !gunSkill.ShootOn()) return false;
        base.RunSkill();
        GameManager.instance?.currentStage?.ClearTargetInEnemy(this);
        return true;
    }

    // ----- the edge marker -----

    /// <summary>An enemy helicopter out of view shows a marker at the view's edge while the player drives a tank or a helicopter.</summary>
    public void UpdateDirUI()
    {
        if (dirUI == null) return;
        var gm = GameManager.instance;
        var unit = gm?.GetCurrentPlayCharacter();
        if (gm == null || !gm.IsState(GameState.Play) || unit == null) return;
        var cam = gm.gameCamera;
        var c = GetCenter();
        bool show = cam != null && !cam.IsInCamera(c, 0f) && unit.IsEMosType(EMosType.Tank | EMosType.Helicopter)
            && !IsState2(State.InActive, State.InActiveAir);
        if (!show)
        {
            if (dirUI.ActiveSelf) dirUI.SetActive(false);
            return;
        }
        dirUI.Transform.Position = MarkerPosition(cam!.CheckInCamera(c), c);
        if (!dirUI.ActiveSelf) dirUI.SetActive(true);
    }

    /// <summary>The edge point pulled inwards, by at most a tenth of a unit on each axis.</summary>
    public static Vector3 MarkerPosition(Vector3 edge, Vector3 target)
    {
        var u = VectorMath.NormalizeOrZero(target - edge);
        return new Vector3(edge.X + Math.Clamp(-u.X, -MarkerPull, MarkerPull), edge.Y + Math.Clamp(-u.Y, -MarkerPull, MarkerPull), edge.Z + u.Z);
    }

    public override void ClearUI()
    {
        if (dirUI == null) return;
        ObjectManager.instance?.ReturnDirUI(dirUI);
        dirUI = null;
    }
}
