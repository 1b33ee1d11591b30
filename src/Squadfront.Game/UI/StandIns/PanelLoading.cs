using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the mission loading screen: opening it for a mission (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelLoading : Component
{
    public int missionID;

    public void OpenMissionLoading(int missionID)
    {
        this.missionID = missionID;
        StandIn.Called("PanelLoading.OpenMissionLoading " + missionID.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The clear animation; it ends by entering the Clear state.</summary>
    public void OnClearAnimation() => Flow.GameManager.instance?.GoState(Flow.GameState.Clear);
}
