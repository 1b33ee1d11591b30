using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the lobby tutorial screen: opening a tutorial (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelTutorial : Component
{
    public int openedId;

    public void Open(int id)
    {
        openedId = id;
        StandIn.Called("PanelTutorial.Open " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
