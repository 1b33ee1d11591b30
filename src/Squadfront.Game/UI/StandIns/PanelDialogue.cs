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

    /// <summary>STAND-IN: the queue of dialogues played one after another.</summary>
    public void ClearList() => StandIn.Called("PanelDialogue.ClearList");

    public void AddList(int id) => StandIn.Called("PanelDialogue.AddList " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void RunList() => StandIn.Called("PanelDialogue.RunList");
}
