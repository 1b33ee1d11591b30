using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

/// <summary>
/// STAND-INS for the vehicle's part of the HUD (weapon toggles, ready slider, HP bar, skill and get-off buttons).
/// They keep what was shown so the real panel can take over; the weapon toggle's handler is here too.
/// </summary>
public partial class UIManager
{
    public readonly GunSystemInfo?[] vehicleWeaponPlaces = new GunSystemInfo?[3];
    public int vehicleWeaponOn = -1;
    public bool vehicleWeaponChangeEnabled = true;
    public float vehicleWeaponReady;
    public float vehicleHP;
    public float vehicleHPMax;
    public bool vehicleLandingButton;

    /// <summary>STAND-IN: one of the three weapon toggles shows a slot, or is hidden for none.</summary>
    public void SetUIVehicleWeapon(int place, GunSystemInfo? info)
    {
        if (place >= 0 && place < vehicleWeaponPlaces.Length) vehicleWeaponPlaces[place] = info;
    }

    /// <summary>STAND-IN: no slot has a gun, so the ready slider is hidden.</summary>
    public void SetUIVehicleWeaponNothing() => vehicleWeaponReady = 0f;

    /// <summary>STAND-IN: switches a weapon toggle on; a change runs the toggle's handler as the real toggle does.</summary>
    public void SetVehicleWeapon(int index)
    {
        if (vehicleWeaponOn == index) return;
        vehicleWeaponOn = index;
        ToggleVehicleWeapon(index);
    }

    /// <summary>STAND-IN: the weapon toggle's handler: only a vehicle with a choice, while its weapon is ready.</summary>
    public void ToggleVehicleWeapon(int index)
    {
        var gm = GameManager.instance;
        var v = gm?.currentVehicle;
        if (v == null || v.GetWeaponCount() <= 1 || !v.IsWeaponEnable()) return;
        if (gm!.gameOption == null || !gm.gameOption.IsControlMode(ControlMode.Vehicle)) return;
        if (v.IsPlayOption(ObjectBase.PlayOption.PlayerAuto)) v.ClearCursorTarget();
        v.SetCurrentWeapon(index);
    }

    /// <summary>STAND-IN: locks or unlocks the weapon toggles; a lock shows the ready slider over the toggle.</summary>
    public void SetEnableWeaponChange(bool enable, int index) => vehicleWeaponChangeEnabled = enable;

    /// <summary>STAND-IN: the ready slider's value, 0 to 1.</summary>
    public void SetVehicleWeaponReady(float rate) => vehicleWeaponReady = rate;

    public void SetVehicleHP(float hp) => vehicleHP = hp;

    public void SetVehicleHPMax(float max) => vehicleHPMax = max;

    /// <summary>STAND-IN: the vehicle skill button's image.</summary>
    public void SetVehicleUI(Sprite? skillImage) { }

    /// <summary>STAND-IN: the vehicle button becomes the get-off button.</summary>
    public void SetVehicleOutButton() { }

    /// <summary>STAND-IN: the get-off button shown (a free side) and the skill button the other way.</summary>
    public void SetVehicleLandingButton(bool on) => vehicleLandingButton = on;
}
