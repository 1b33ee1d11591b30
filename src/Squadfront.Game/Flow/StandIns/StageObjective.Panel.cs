using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.World;

// STAND-IN: the play panel's countdown and the prisons of the map come later; the objective keeps its own
// countdown flag, and reaching a prison only logs.
public partial class StageObjective
{
    private void ShowCountDown(bool on)
    {
        isCountDown = on;
        StandIn.Called((on ? "PanelPlay.TimeCountDownOn " + fValue : "PanelPlay.TimeCountDownOff") + " for " + Name);
    }

    private static void OpenPrison(SceneObject prison) => StandIn.Called("Prison.Open " + prison.Name);
}
