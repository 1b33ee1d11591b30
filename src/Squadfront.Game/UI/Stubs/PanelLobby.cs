/*
 * Keeps plain tallies of what the lobby is told: AddVolunteer accumulates counts whatever isInit
 * says, UpdateVolunteerCount overwrites the shown number, and the other two updates count their
 * own calls.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Game.UI;

/// <summary>STUB of the lobby hub: the volunteer queue's counts.</summary>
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
