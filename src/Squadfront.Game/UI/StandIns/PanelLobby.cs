using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the lobby hub: the volunteer figures and counts (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelLobby : Component
{
    public int shownVolunteerCount;

    public void AddVolunteer(int count, bool isInit) { }

    public void UpdateVolunteerCount(int count) => shownVolunteerCount = count;

    public void UpdateDirection() { }

    public void UpdateUnitCount() { }

    /// <summary>STAND-IN: the grave marker of a newly fallen soldier.</summary>
    public void AddNewTomb(Lobby.SquadderDieInfo info) { }
}
