using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the deployment and gear screen: its badges, the soldier profile and opening it (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelGear : Component
{
    public SceneObject? noticeShop;
    public SceneObject? noticeSupport;
    public SceneObject? panelUnitProfile;

    public void Open(bool isMissionMap, int missionID)
    {
        StandIn.Called("PanelGear.Open " + isMissionMap + " " + missionID.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
