using System.Globalization;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

// The vehicle half of the display: the vehicle panel, its weapon change and skill buttons, the weapon toggles.
public partial class PanelPlay
{
    public void OnVehicleMode(Vehicle vehicle)
    {
        panelCharacter?.SetActive(false);
        panelVehicle?.SetActive(true);
        btnWeaponChange?.SetActive(vehicle.GetWeaponCount() > 1);
        UpdateVehicleSkillCount(vehicle);
    }

    public void UpdateVehicleSkillCount(Vehicle vehicle)
    {
        if (vehicle.skillCount <= 0)
        {
            btnVehicleSkill?.SetActive(false);
            return;
        }
        btnVehicleSkill?.SetActive(true);
        if (textVehicleSkillCount != null) textVehicleSkillCount.Value = vehicle.skillCount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnVehicleSkill()
    {
        var v = ControlledVehicle();
        if (v == null) return;
        v.RunSkill();
        UpdateVehicleSkillCount(v);
    }

    public void OnVehicleChangeWeapon() => ControlledVehicle()?.NextWeapon();

    /// <summary>A toggle switched on picks its slot, when the vehicle has more than one weapon and its weapon is ready.</summary>
    public void ToggleVehicleWeapon(UIVehicleWeapon uiWeapon)
    {
        var v = ControlledVehicle();
        if (uiWeapon.toggle == null || v == null) return;
        if (!uiWeapon.toggle.IsOn)
        {
            // The selected slot stays selected: a tap on it again is no way to have no weapon.
            if (uiWeapon.ID == v.weaponIndex) uiWeapon.toggle.SetIsOnWithoutNotify(true);
            return;
        }
        if (v.GetWeaponCount() <= 1 || !v.IsWeaponEnable()) return;
        if (v.IsPlayOption(ObjectBase.PlayOption.PlayerAuto)) v.ClearCursorTarget();
        v.SetCurrentWeapon(uiWeapon.ID);
        var sound = SoundManager.instance;
        if (sound == null) return;
        if (v.IsMosType(MosType.TANK)) sound.PlayAudioSource(sound.se2DReloadTank);
        else if (v.IsMosType(MosType.HELICOPTER)) sound.PlayAudioSource(sound.se2DReloadHelicopter);
    }

    private static Vehicle? ControlledVehicle()
    {
        var gm = GameManager.instance;
        if (gm == null || GameOption.instance is not { } option || !option.IsControlMode(ControlMode.Vehicle)) return null;
        return gm.currentVehicle;
    }
}
