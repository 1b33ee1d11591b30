using System.Globalization;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI;

// The vehicle half of the display: the vehicle panel, its weapon change and skill buttons, the weapon toggles.
public partial class PanelPlay
{
    public void OnVehicleMode(Vehicle vehicle)
    {
        panelCharacter?.SetActive(false);
        panelVehicle?.SetActive(true);
        btnWeaponChange?.SetActive(UIManager.instance is { } ui && ui.GetVehicleWeaponCount() > 1);
        UpdateVehicleSkillCount(vehicleSkillCount);
    }

    /// <summary>Uses left of the vehicle's skill, as the vehicle reports them.</summary>
    public int vehicleSkillCount;

    public void UpdateVehicleSkillCount(int skillCount)
    {
        vehicleSkillCount = skillCount;
        if (skillCount <= 0)
        {
            btnVehicleSkill?.SetActive(false);
            return;
        }
        btnVehicleSkill?.SetActive(true);
        if (textVehicleSkillCount != null) textVehicleSkillCount.Value = skillCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Raised by the vehicle skill button in vehicle control; the vehicle runs its skill and reports the count.</summary>
    public event Action<Vehicle>? VehicleSkill;

    /// <summary>Raised by the weapon change button in vehicle control; the vehicle selects its next weapon.</summary>
    public event Action<Vehicle>? VehicleChangeWeapon;

    /// <summary>Raised when a weapon toggle picks a slot; the vehicle selects that weapon.</summary>
    public event Action<Vehicle, int>? VehicleSelectWeapon;

    public void OnVehicleSkill()
    {
        var v = ControlledVehicle();
        if (v != null) VehicleSkill?.Invoke(v);
    }

    public void OnVehicleChangeWeapon()
    {
        var v = ControlledVehicle();
        if (v != null) VehicleChangeWeapon?.Invoke(v);
    }

    /// <summary>A toggle switched on picks its slot, when the vehicle has more than one weapon and may change now.</summary>
    public void ToggleVehicleWeapon(UIVehicleWeapon uiWeapon)
    {
        var ui = UIManager.instance;
        var v = ControlledVehicle();
        if (uiWeapon.toggle == null || !uiWeapon.toggle.IsOn || v == null || ui == null) return;
        if (ui.GetVehicleWeaponCount() <= 1 || !ui.isWeaponChangeEnabled) return;
        if (GameOption.instance is { } option && option.IsPlayOption(GameOption.PlayOption.PlayerAuto)) v.ClearCursorTarget();
        VehicleSelectWeapon?.Invoke(v, uiWeapon.ID);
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
