using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the lobby hub: the volunteer figures and counts (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelLobby : Component
{
    public int queuedVolunteers;
    public int shownVolunteerCount;
    public int directionResets;
    public int unitCountUpdates;

    public void AddVolunteer(int count, bool isInit) => queuedVolunteers += count;

    public void UpdateVolunteerCount(int count) => shownVolunteerCount = count;

    public void UpdateDirection() => directionResets++;

    public void UpdateUnitCount() => unitCountUpdates++;
}
