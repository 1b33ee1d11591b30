using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the tactical map: opening and closing it (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelMap : Component
{
    public bool isOpen;

    public void Open(bool isOn) => isOpen = isOn;
}
