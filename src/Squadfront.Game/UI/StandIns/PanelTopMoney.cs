using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the currency bar: its place and refresh (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelTopMoney : Component
{
    public int position = -1;

    public void SetPosition(int id) => position = id;

    public void UpdateUI() { }
}
