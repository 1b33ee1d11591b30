using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the mission end banner: opening it (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelPlayEnd : Component
{
    public PlayEndType? openedType;

    public void Open(PlayEndType type)
    {
        openedType = type;
        StandIn.Called("PanelPlayEnd.Open " + type);
    }
}
