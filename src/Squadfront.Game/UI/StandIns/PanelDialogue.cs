using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the dialogue player: opening and clearing a dialogue, and the action run when it closes (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelDialogue : Component
{
    public Action? eventCallBackDialogue;
    public int openedId;

    public void Open(int id, bool isRun, Action? callback)
    {
        openedId = id;
        eventCallBackDialogue = callback;
        StandIn.Called("PanelDialogue.Open " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + isRun);
    }

    public void Clear() => StandIn.Called("PanelDialogue.Clear");
}
