using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the heroes and memorial screen: opening it (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelHero : Component
{

    public void Open()
    {
        StandIn.Called("PanelHero.Open");
    }
}
