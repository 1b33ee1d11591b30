using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI;

/// <summary>STAND-INS for the squad bar's parts of the interface, which are not written yet.</summary>
public partial class UIManager
{
    /// <summary>STAND-IN: the squad bar's split selection; nothing is selected.</summary>
    public void ClearSelectSquad() { }

    /// <summary>STAND-IN: the waiting vehicle's field HP bar.</summary>
    public void UpdateWaitVehicleHP(Vehicle vehicle) { }
}
