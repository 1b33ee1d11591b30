using Squadfront.Engine.Core;
using Squadfront.Game.UI;

namespace Squadfront.Game.World;

// The objective's links to the play panel's countdown and to the prisons of the map.
public partial class StageObjective
{
    private void ShowCountDown(bool on)
    {
        isCountDown = on;
        var panel = UIManager.instance?.panelPlay;
        if (panel == null) return;
        if (on) panel.TimeCountDownOn(fValue);
        else panel.TimeCountDownOff();
    }

    private static void OpenPrison(SceneObject prison) => prison.GetComponent<Prison>()?.Open();
}
