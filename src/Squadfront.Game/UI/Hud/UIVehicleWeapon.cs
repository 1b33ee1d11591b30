using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Hud;

/// <summary>One weapon slot of the driven vehicle: its selector, its name and its reload bar.</summary>
public class UIVehicleWeapon : Component
{
    public int id;
    public Toggle? toggle;
    public Text? textName;
    public Slider? sliderLoading;

    public int ID => id;

    /// <summary>The toggle's change handler (the scene binds it).</summary>
    public void OnToggle(bool on) => UIManager.instance?.panelPlay?.ToggleVehicleWeapon(this);
}
