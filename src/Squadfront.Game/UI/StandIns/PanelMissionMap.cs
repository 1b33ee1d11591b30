using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the campaign map: opening it and the clear-test button (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelMissionMap : Component
{
    /// <summary>Set at a mission's first clear, cleared when the map next opens.</summary>
    public bool newClearMission;

    public void Open()
    {
        newClearMission = false;
        StandIn.Called("PanelMissionMap.Open");
    }

    /// <summary>STAND-IN: the clear sequence of the map's point.</summary>
    public void SetNewClear(bool isFirst, bool isImproved, Lobby.MissionUserInfo record)
    {
        if (isFirst) newClearMission = true;
        StandIn.Called("PanelMissionMap.SetNewClear " + record.id + " " + isFirst + " " + isImproved);
    }

    public void OnMissionClearTest() => StandIn.Called("PanelMissionMap.OnMissionClearTest");
}
