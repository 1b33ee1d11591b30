using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

/// <summary>STAND-INS for the squad bar's parts of the interface, which are not written yet.</summary>
public partial class UIManager
{
    /// <summary>STAND-IN: the squad bar's split selection; nothing is selected.</summary>
    public void ClearSelectSquad() { }

    /// <summary>STAND-IN: the waiting vehicle's field HP bar.</summary>
    public void UpdateWaitVehicleHP(Vehicle vehicle) { }

    /// <summary>STAND-IN: the vehicle button (and the field button) shown, the skill buttons and the cursor hidden.</summary>
    public void SetVehicleCheckButton(Vehicle vehicle, bool isFieldButton) { }

    /// <summary>STAND-IN: the vehicle buttons hidden, the skill buttons back, the waiting vehicle's bar hidden.</summary>
    public void ClearVehicleCheckUI() { }
}
