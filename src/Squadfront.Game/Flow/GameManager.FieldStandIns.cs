namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for the boarding operations the squads call; the boarding code replaces them.
/// </summary>
public partial class GameManager
{
    /// <summary>STAND-IN: withdraws the vehicle boarding offer.</summary>
    public void ClearWaitVehicle() => waitVehicle = null;

    /// <summary>STAND-IN: the waiting vehicle would take the squad of the soldier boarding it aboard.</summary>
    public void OnVehicleIn() => StandIns.StandIn.Called("GameManager.OnVehicleIn");
}
